using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// A ball joint between the body on this object and <see cref="ConnectedBody"/> (or a fixed point in
/// the world), with a cone limit on how far the twist axis may swing away from where it started.
/// Ragdoll limbs joined this way collapse as one figure. The joined bodies do not collide with each
/// other unless <see cref="EnableCollision"/> is set.
/// </summary>
public sealed class CharacterJoint : Component
{
    const float CorrectionRate = 0.2f;

    Rigidbody? connectedBody;

    /// <summary>The other body, or null to pin this one to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Configured = false;
            Owner?.World.Physics.RelinkJoints();
        }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Largest angle in degrees between the twist axis and its starting direction; 180 for none.</summary>
    public float SwingLimit { get; set; } = 60f;

    public bool EnableCollision { get; set; }

    protected internal override void OnEnable() => GameObject.World.Physics.Add(this);

    protected internal override void OnDisable() => GameObject.World.Physics.Remove(this);

    internal Rigidbody? Body;
    internal bool Configured;
    Vector3 anchorInA, anchorInB, axisInA, axisInB;
    Vector3 armA, armB, drift, pointImpulse, swingDirection;
    int slotA, slotB;
    Matrix3 pointMass;
    float swingMass, swingBias, swingImpulse;
    bool swingActive;

    /// <summary>The body slots of this step's constraint, as <see cref="TakesPart"/> found them (0 for the fixed world).</summary>
    internal int SlotA => slotA;
    internal int SlotB => slotB;

    /// <summary>The connected body while it takes part in physics.</summary>
    internal Rigidbody? Connected => connectedBody is { Owner: not null, Live: true } connected ? connected : null;

    internal bool Connects(Rigidbody a, Rigidbody b) =>
        (ReferenceEquals(Body, a) && ReferenceEquals(connectedBody, b)) || (ReferenceEquals(Body, b) && ReferenceEquals(connectedBody, a));

    /// <summary>Remembers the anchor and axis in both bodies' frames as they stand now.</summary>
    void Configure(Rigidbody body)
    {
        Vector3 worldAnchor = Transform.TransformPoint(Anchor);
        Vector3 worldAxis = MathUtil.NormalizedOrZero(Transform.TransformDirection(Axis));
        if (worldAxis == Vector3.Zero) worldAxis = Transform.Right;
        Quaternion inverseA = Quaternion.Inverse(body.Transform.Rotation);
        anchorInA = Vector3.Transform(worldAnchor - body.Transform.Position, inverseA);
        axisInA = Vector3.Transform(worldAxis, inverseA);
        if (connectedBody is { } other)
        {
            Quaternion inverseB = Quaternion.Inverse(other.Transform.Rotation);
            anchorInB = Vector3.Transform(worldAnchor - other.Transform.Position, inverseB);
            axisInB = Vector3.Transform(worldAxis, inverseB);
        }
        else
        {
            anchorInB = worldAnchor;
            axisInB = worldAxis;
        }
        pointImpulse = Vector3.Zero;
        swingImpulse = 0f;
        Configured = true;
    }

    /// <summary>
    /// Whether the joint takes part in this step, a side of it moving under the solver; finds its
    /// bodies' slots and, the first time, remembers its anchors (reading the transforms, which the
    /// solve that follows does not).
    /// </summary>
    internal bool TakesPart(BodyTable bodies)
    {
        if (Body is not { } a) return false;
        Rigidbody? b = Connected;
        slotA = ContactSolver.SlotOf(a);
        slotB = ContactSolver.SlotOf(b);
        if (!bodies.Simulated(slotA) && (b is null || !bodies.Simulated(slotB))) return false;
        if (!Configured) Configure(a);
        return true;
    }

    /// <summary>Sets up this step's constraint on the solver's bodies, for a joint that <see cref="TakesPart"/>.</summary>
    internal void Prepare(BodyTable bodies, float dt)
    {
        Rigidbody? b = Connected;
        ref BodyState stateA = ref bodies.State(slotA);
        ref BodyState stateB = ref bodies.State(slotB);
        ref SolverBody bodyA = ref bodies.Solved(slotA);
        ref SolverBody bodyB = ref bodies.Solved(slotB);

        armA = Vector3.Transform(anchorInA - stateA.LocalCenterOfMass, stateA.Orientation);
        Vector3 pointA = bodyA.Center + armA;
        Vector3 pointB;
        if (b is null)
        {
            armB = Vector3.Zero;
            pointB = anchorInB;
        }
        else
        {
            armB = Vector3.Transform(anchorInB - stateB.LocalCenterOfMass, stateB.Orientation);
            pointB = bodyB.Center + armB;
        }
        pointMass = (PointResistance(bodyA, armA) + PointResistance(bodyB, armB)).Inverse();
        drift = (pointB - pointA) * (CorrectionRate / dt);

        Vector3 axisA = Vector3.Transform(axisInA, stateA.Orientation);
        Vector3 axisB = b is null ? axisInB : Vector3.Transform(axisInB, stateB.Orientation);
        float angle = MathF.Acos(MathUtil.Clamp(Vector3.Dot(axisA, axisB), -1f, 1f));
        float limit = SwingLimit * MathUtil.Deg2Rad;
        swingActive = angle > limit && SwingLimit < 180f;
        if (swingActive)
        {
            swingDirection = MathUtil.NormalizedOrZero(Vector3.Cross(axisB, axisA));
            float resistance = Vector3.Dot(swingDirection, bodyA.InverseInertia * swingDirection) + Vector3.Dot(swingDirection, bodyB.InverseInertia * swingDirection);
            swingActive = swingDirection != Vector3.Zero && resistance > 1e-12f;
            swingMass = swingActive ? 1f / resistance : 0f;
            swingBias = CorrectionRate * (angle - limit) / dt;
        }
        if (!swingActive) swingImpulse = 0f;

        bodyA.Apply(-pointImpulse, armA);
        // A joint to a fixed point leaves the static world's zeros alone (see ContactSolver.SolveRow).
        if (slotB != 0) bodyB.Apply(pointImpulse, armB);
        if (swingActive) TurnApart(ref bodyA, ref bodyB, swingDirection * swingImpulse, slotB != 0);
    }

    internal void Solve(Span<SolverBody> bodies)
    {
        ref SolverBody a = ref bodies[slotA];
        ref SolverBody b = ref bodies[slotB];
        Vector3 separating = b.VelocityAt(armB) - a.VelocityAt(armA);
        Vector3 impulse = pointMass * -(separating + drift);
        pointImpulse += impulse;
        a.Apply(-impulse, armA);
        if (slotB != 0) b.Apply(impulse, armB);

        if (!swingActive) return;
        float opening = Vector3.Dot(a.AngularVelocity - b.AngularVelocity, swingDirection);
        float old = swingImpulse;
        swingImpulse = MathF.Max(old + (opening + swingBias) * swingMass, 0f);
        TurnApart(ref a, ref b, swingDirection * (swingImpulse - old), slotB != 0);
    }

    /// <summary>Turns A back and B forward about the swing direction (B only when it is a body).</summary>
    static void TurnApart(ref SolverBody a, ref SolverBody b, Vector3 angularImpulse, bool turnB)
    {
        a.ApplyAngular(-angularImpulse);
        if (turnB) b.ApplyAngular(angularImpulse);
    }

    static Matrix3 PointResistance(in SolverBody body, Vector3 arm)
    {
        Matrix3 cross = Matrix3.Cross(arm);
        return Matrix3.Diagonal(body.InverseMass) - cross * body.InverseInertia * cross;
    }
}

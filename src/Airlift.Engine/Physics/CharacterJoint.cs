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
    public Rigidbody? ConnectedBody { get => connectedBody; set { connectedBody = value; Configured = false; } }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Largest angle in degrees between the twist axis and its starting direction; 180 for none.</summary>
    public float SwingLimit { get; set; } = 60f;

    public bool EnableCollision { get; set; }

    protected internal override void OnEnable() => GameObject.Engine.Physics.Add(this);

    protected internal override void OnDisable() => GameObject.Engine.Physics.Remove(this);

    internal Rigidbody? Body;
    internal bool Configured;
    Vector3 anchorInA, anchorInB, axisInA, axisInB;
    Vector3 armA, armB, error, pointImpulse, swingDirection;
    Matrix3 pointMass;
    float swingMass, swingBias, swingImpulse;
    bool swingActive;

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

    /// <summary>Sets up this step's constraint; false when neither side moves under the solver.</summary>
    internal bool Prepare(float dt)
    {
        if (Body is not { } a) return false;
        Rigidbody? b = connectedBody is { Owner: not null } connected && connected.Live ? connected : null;
        if (!a.Simulated && (b is null || !b.Simulated)) return false;
        if (!Configured) Configure(a);

        armA = Vector3.Transform(anchorInA - a.LocalCenterOfMass, a.Orientation);
        Vector3 pointA = a.CenterOfMass + armA;
        Vector3 pointB;
        if (b is null)
        {
            armB = Vector3.Zero;
            pointB = anchorInB;
        }
        else
        {
            armB = Vector3.Transform(anchorInB - b.LocalCenterOfMass, b.Orientation);
            pointB = b.CenterOfMass + armB;
        }
        error = pointB - pointA;
        pointMass = (PointResistance(a, armA) + PointResistance(b, armB)).Inverse();

        Vector3 axisA = Vector3.Transform(axisInA, a.Orientation);
        Vector3 axisB = b is null ? axisInB : Vector3.Transform(axisInB, b.Orientation);
        float angle = MathF.Acos(MathUtil.Clamp(Vector3.Dot(axisA, axisB), -1f, 1f));
        float limit = SwingLimit * MathUtil.Deg2Rad;
        swingActive = angle > limit && SwingLimit < 180f;
        if (swingActive)
        {
            swingDirection = MathUtil.NormalizedOrZero(Vector3.Cross(axisB, axisA));
            float resistance = AngularResistance(a, swingDirection) + AngularResistance(b, swingDirection);
            swingActive = swingDirection != Vector3.Zero && resistance > 1e-12f;
            swingMass = swingActive ? 1f / resistance : 0f;
            swingBias = CorrectionRate * (angle - limit) / dt;
        }
        else swingImpulse = 0f;

        ContactSolver.Apply(a, -pointImpulse, armA);
        ContactSolver.Apply(b, pointImpulse, armB);
        if (swingActive) ApplyAngular(a, b, swingDirection * swingImpulse);
        error *= CorrectionRate / dt;
        return true;
    }

    internal void Solve()
    {
        Rigidbody a = Body!;
        Rigidbody? b = connectedBody is { Owner: not null } connected && connected.Live ? connected : null;
        Vector3 drift = ContactSolver.VelocityAt(b, armB) - ContactSolver.VelocityAt(a, armA);
        Vector3 impulse = pointMass * -(drift + error);
        pointImpulse += impulse;
        ContactSolver.Apply(a, -impulse, armA);
        ContactSolver.Apply(b, impulse, armB);

        if (!swingActive) return;
        float opening = Vector3.Dot(a.SolverAngularVelocity - (b?.SolverAngularVelocity ?? Vector3.Zero), swingDirection);
        float old = swingImpulse;
        swingImpulse = MathF.Max(old + (opening + swingBias) * swingMass, 0f);
        ApplyAngular(a, b, swingDirection * (swingImpulse - old));
    }

    /// <summary>Turns A back and B forward about the swing direction.</summary>
    static void ApplyAngular(Rigidbody a, Rigidbody? b, Vector3 angularImpulse)
    {
        if (a.Simulated) a.SolverAngularVelocity -= a.InverseInertiaWorld * angularImpulse;
        if (b is { Simulated: true }) b.SolverAngularVelocity += b.InverseInertiaWorld * angularImpulse;
    }

    static Matrix3 PointResistance(Rigidbody? body, Vector3 arm)
    {
        if (body is null || !body.Simulated) return Matrix3.Zero;
        Matrix3 cross = Matrix3.Cross(arm);
        return Matrix3.Diagonal(body.InverseMassAxes) - cross * body.InverseInertiaWorld * cross;
    }

    static float AngularResistance(Rigidbody? body, Vector3 direction) =>
        body is null || !body.Simulated ? 0f : Vector3.Dot(direction, body.InverseInertiaWorld * direction);
}

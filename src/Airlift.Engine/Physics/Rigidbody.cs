using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Puts an object under physics. Dynamic bodies move by forces, gravity and contacts and write
/// their pose back to the transform each step; kinematic bodies move by their transform (or
/// <see cref="MovePosition"/>) and push dynamic ones. The body's shape is every collider on its
/// object and on children that have no body of their own.
/// </summary>
public sealed class Rigidbody : Component
{
    const float MinimumMass = 1e-4f;

    float mass = 1f;
    bool isKinematic;
    Vector3 velocity;
    Vector3 angularVelocity;
    RigidbodyConstraints constraints;
    bool useGravity = true;
    bool isSleeping;

    /// <summary>Mass in kilograms, spread over the colliders by volume.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, MinimumMass);
            if (Slot > 0) State.MassDirty = true;
        }
    }

    /// <summary>Linear damping per second: 0 for none.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Switching gravity back on wakes a body resting in mid-air.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            WakeUp();
        }
    }

    /// <summary>Angular speed cap in radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    /// <summary>Kinematic bodies follow their transform; switching back hands the body to gravity and contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Slot > 0)
            {
                ref BodyState state = ref State;
                state.HasCachedPose = false;
                state.GhostLinks = 0;
                Bodies.Kinematic(Slot) = value;
                Bodies.RestChanges++;
            }
            WakeUp();
        }
    }

    /// <summary>Metres per second, world space. Setting a new value wakes the body; setting the same one leaves a sleeper asleep.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (velocity == value) return;
            velocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            if (angularVelocity == value) return;
            angularVelocity = value;
            WakeUp();
        }
    }

    public RigidbodyConstraints Constraints { get => constraints; set { constraints = value; WakeUp(); } }

    /// <summary>Locks rotation on all three axes (a character standing upright).</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Centre of mass in world space, from the colliders as they stand; a disabled body's is its position.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            Vector3 local = Owner is { } owner ? owner.World.Physics.LocalCenterOfMass(this) : Vector3.Zero;
            return Transform.Position + Vector3.Transform(local, Transform.Rotation);
        }
    }

    public bool IsSleeping
    {
        get => isSleeping;
        internal set
        {
            if (isSleeping == value) return;
            isSleeping = value;
            if (Slot <= 0) return;
            BodyTable bodies = Bodies;
            bodies.Sleeping(Slot) = value;
            bodies.RestChanges++;
        }
    }

    /// <summary>Puts the body to rest until something wakes it.</summary>
    public void Sleep()
    {
        if (isKinematic) return;
        IsSleeping = true;
        if (Slot > 0) Bodies.SleepTimer(Slot) = PhysicsWorld.TimeToSleep;
        velocity = angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Wakes the body, and a sleeper the bodies jointed to it: a sleeping partner holds a joint fast,
    /// so a push on one limb of a figure at rest would otherwise be lost against the others.
    /// </summary>
    public void WakeUp()
    {
        bool wasSleeping = IsSleeping;
        IsSleeping = false;
        if (Slot <= 0) return;
        BodyTable bodies = Bodies;
        bodies.SleepTimer(Slot) = 0f;
        if (!wasSleeping) return;
        foreach (CharacterJoint joint in bodies.State(Slot).Joints)
            (ReferenceEquals(joint.Body, this) ? joint.Connected : joint.Body)?.WakeUp();
    }

    /// <summary>A push for the next step; a disabled body takes none.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        if (Slot > 0)
        {
            BodyTable bodies = Bodies;
            bodies.HasForces(Slot) = true;
            ref BodyState state = ref bodies.State(Slot);
            switch (mode)
            {
                case ForceMode.Force: state.Force += force; break;
                case ForceMode.Acceleration: state.Acceleration += force; break;
                case ForceMode.Impulse: state.Impulse += force; break;
                default: state.VelocityChange += force; break;
            }
        }
        WakeUp();
    }

    /// <summary>A torque about world axes (newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        if (Slot > 0)
        {
            BodyTable bodies = Bodies;
            bodies.HasForces(Slot) = true;
            ref BodyState state = ref bodies.State(Slot);
            switch (mode)
            {
                case ForceMode.Force: state.Torque += torque; break;
                case ForceMode.Acceleration: state.AngularAcceleration += torque; break;
                case ForceMode.Impulse: state.AngularImpulse += torque; break;
                default: state.AngularVelocityChange += torque; break;
            }
        }
        WakeUp();
    }

    /// <summary>A force applied at a world point, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, applied at the body's nearest point and
    /// falling off linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 pushes at
    /// full strength at any distance). The upward modifier lowers the apparent centre of the blast so
    /// that bodies are thrown upwards too.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || Owner is not { } owner) return;
        Vector3 center = WorldCenterOfMass;
        Vector3 point = owner.World.Physics.ClosestPointOnBody(this, explosionPosition, center);
        float distance = Vector3.Distance(point, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        Vector3 origin = explosionPosition - Vector3.UnitY * upwardsModifier;
        Vector3 direction = MathUtil.NormalizedOrZero(point - origin);
        if (direction == Vector3.Zero) direction = MathUtil.NormalizedOrZero(center - origin);
        if (direction == Vector3.Zero) direction = Vector3.UnitY;
        AddForceAtPosition(direction * (explosionForce * falloff), point, mode);
    }

    /// <summary>Moves the body to a position during the next step; a kinematic body pushes what is in its way. A disabled body stays put.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Slot > 0)
        {
            ref BodyState state = ref State;
            state.MoveTargetPosition = position;
            state.HasMovePosition = true;
        }
        WakeUp();
    }

    /// <summary>Turns the body to a rotation during the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Slot > 0)
        {
            ref BodyState state = ref State;
            state.MoveTargetRotation = Quaternion.Normalize(rotation);
            state.HasMoveRotation = true;
        }
        WakeUp();
    }

    protected internal override void OnEnable() => GameObject.World.Physics.Add(this);

    protected internal override void OnDisable() => GameObject.World.Physics.Remove(this);

    internal ref Vector3 VelocityRef => ref velocity;
    internal ref Vector3 AngularVelocityRef => ref angularVelocity;

    /// <summary>The body's place in its world's tables while it is enabled; 0 otherwise.</summary>
    internal int Slot;

    /// <summary>What the world keeps for this body; only while <see cref="Slot"/> is set.</summary>
    ref BodyState State => ref Bodies.State(Slot);

    BodyTable Bodies => GameObject.World.Physics.Bodies;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

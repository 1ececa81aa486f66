using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.CharacterController;

/// <summary>
/// Moves the hero's rigid body from its <see cref="HeroInputHandler"/>: walking and running on the
/// ground, jumping, steering in the air and, while the <see cref="FlightAbility"/> is active, flying
/// level or gliding down. The body stays upright and turns to face where it goes.
/// </summary>
/// <remarks>
/// Needs a <see cref="Rigidbody"/> and a <see cref="CapsuleCollider"/> standing on the object's
/// origin (its bottom at the feet). A hit from <see cref="HeroHealth"/> takes the controls away for
/// a moment so the knock-back shows.
/// </remarks>
public sealed class HeroLocomotion : Behaviour
{
    const float groundSkin = 0.12f;
    const float maxGroundSlopeCos = 0.6f;
    const float turnThreshold = 0.05f;

    Rigidbody body = null!;
    CapsuleCollider capsule = null!;
    HeroInputHandler input = null!;
    FlightAbility? flight;
    HeroHealth? health;

    public float WalkSpeed { get; set; } = 4.5f;
    public float RunSpeed { get; set; } = 9f;
    public float JumpSpeed { get; set; } = 7f;

    /// <summary>How fast the speed follows the stick on the ground and in flight, in m/s².</summary>
    public float GroundAcceleration { get; set; } = 40f;

    /// <summary>Steering while falling or jumping, in m/s².</summary>
    public float AirAcceleration { get; set; } = 12f;

    /// <summary>Degrees per second the hero turns towards its direction of travel.</summary>
    public float TurnSpeed { get; set; } = 720f;

    public bool IsGrounded { get; private set; }

    /// <summary>Speed over the ground in m/s, for the model's animation.</summary>
    public float HorizontalSpeed { get; private set; }

    public bool IsRunning => input.RunHeld && HorizontalSpeed > WalkSpeed * 0.5f;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"HeroLocomotion on \"{Name}\" needs a Rigidbody");
        capsule = GetComponent<CapsuleCollider>() ?? throw new InvalidOperationException($"HeroLocomotion on \"{Name}\" needs a CapsuleCollider");
        input = GetComponent<HeroInputHandler>() ?? throw new InvalidOperationException($"HeroLocomotion on \"{Name}\" needs a HeroInputHandler");
        flight = GetComponent<FlightAbility>();
        health = GetComponent<HeroHealth>();
        body.FreezeRotation = true;
        // The locomotion sets the speed itself; friction would only make the hero stick to walls.
        capsule.Friction = 0f;
    }

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        IsGrounded = ProbeGround();
        bool flying = flight is { IsFlying: true };
        Vector3 velocity = body.Velocity;
        bool jump = input.ConsumeJump();

        if (health is not { IsStaggered: true })
        {
            float speed = flying
                ? (input.RunHeld ? flight!.FastFlySpeed : flight!.FlySpeed)
                : (input.RunHeld ? RunSpeed : WalkSpeed);
            Vector3 wanted = input.MoveDirection * speed;
            float acceleration = IsGrounded || flying ? GroundAcceleration : AirAcceleration;
            Vector2 horizontal = MoveTowards(new Vector2(velocity.X, velocity.Z), new Vector2(wanted.X, wanted.Z), acceleration * step);
            velocity.X = horizontal.X;
            velocity.Z = horizontal.Y;
            if (flying) velocity.Y = flight!.VerticalSpeed;
            else if (jump && IsGrounded) velocity.Y = JumpSpeed;
            Face(wanted, step);
        }

        if (!IsGrounded && velocity.Y < 0) velocity.Y = LandingSpeed(velocity.Y, step);
        body.Velocity = velocity;
        HorizontalSpeed = new Vector2(velocity.X, velocity.Z).Length();
    }

    bool ProbeGround()
    {
        float radius = capsule.Radius * 0.9f;
        // From the centre of the capsule's lower sphere; the cast skips the hero's own capsule.
        Vector3 origin = Transform.TransformPoint(capsule.Center) - Vector3.UnitY * (capsule.Height * 0.5f - capsule.Radius);
        float reach = capsule.Radius - radius + groundSkin;
        return Physics.SphereCast(origin, radius, -Vector3.UnitY, out RaycastHit hit, reach, Layers.AllMask, includeTriggers: false)
            && hit.Normal.Y >= maxGroundSlopeCos && !hit.Transform.IsChildOf(Transform);
    }

    /// <summary>
    /// A fall from high up covers more than a sidewalk's thickness in one step and would pass through
    /// it: the downward speed is cut so that this step ends on the ground below, not under it.
    /// </summary>
    float LandingSpeed(float fallSpeed, float step)
    {
        float gravity = body.UseGravity ? Physics.Gravity.Y * step : 0f;
        float drop = -(fallSpeed + gravity) * step;
        float radius = capsule.Radius * 0.9f;
        float skin = capsule.Radius - radius;
        Vector3 origin = Transform.TransformPoint(capsule.Center) - Vector3.UnitY * (capsule.Height * 0.5f - capsule.Radius);
        if (drop <= skin + groundSkin
            || !Physics.SphereCast(origin, radius, -Vector3.UnitY, out RaycastHit hit, drop + skin, Layers.AllMask, includeTriggers: false)
            || hit.Transform.IsChildOf(Transform))
            return fallSpeed;
        float gap = MathF.Max(hit.Distance - skin, 0f);
        return MathF.Max(fallSpeed, -gap / step - gravity);
    }

    void Face(Vector3 direction, float step)
    {
        if (direction.LengthSquared() < turnThreshold * turnThreshold) return;
        Quaternion wanted = Rotations.LookRotation(new Vector3(direction.X, 0, direction.Z));
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, wanted, TurnSpeed * step);
    }

    static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 delta = target - current;
        float length = delta.Length();
        return length <= maxDelta || length < 1e-6f ? target : current + delta / length * maxDelta;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Airlift.Engine;

namespace Airlift.Packages.Vehicles;

/// <summary>
/// What every drivable vehicle's controller does besides its own handling: takes the player's input
/// only while its <see cref="TrafficVehicleAI"/> says the player drives, tells the
/// <see cref="DrivingControl"/> when the player takes and leaves it, carries the "Player" tag
/// meanwhile (so traffic reacts to the vehicle as to the player), runs its engine sound at a pitch that
/// follows the speed, keeps inside the drive area, and puts itself back on its wheels when it has lain
/// on its side or roof for a while.
/// </summary>
/// <remarks>
/// On the vehicle's root, beside a <see cref="Rigidbody"/>, a <see cref="TrafficVehicleAI"/> and the
/// vehicle's parts. Drivers read <see cref="Speed"/> for the speedometer and the trace.
/// </remarks>
public abstract class VehicleController : Behaviour
{
    public const string PlayerTag = "Player";
    /// <summary>Seconds on its side or roof before the vehicle rights itself.</summary>
    public const float RightingSeconds = 3f;

    /// <summary>Seconds a parked vehicle stands still before it sleeps, and the speed (m/s, rad/s) under which it counts as still.</summary>
    const float ParkedSleepSeconds = 1f;
    const float ParkedSpeed = 0.05f;

    string ownTag = GameObject.Untagged;
    float stillSeconds;
    bool takenByPlayer;
    float tippedSeconds;
    Vector3 lastSafePosition;
    Quaternion lastSafeRotation;
    bool posedParked;
    Matrix4x4 posedAt;

    protected Rigidbody Body { get; private set; } = null!;
    protected TrafficVehicleAI Status { get; private set; } = null!;
    protected VehicleParts Parts { get; private set; } = null!;

    /// <summary>The engine's loop, played while the engine runs.</summary>
    public AudioSource? EngineSound { get; set; }

    /// <summary>Top speed forwards, m/s.</summary>
    public float TopSpeed { get; set; } = 24f;

    /// <summary>The ground area the vehicle may drive on (x and z, world metres); leaving it stops the vehicle at its edge.</summary>
    public Vector2 AreaMin { get; set; } = new(-1000f);
    public Vector2 AreaMax { get; set; } = new(1000f);

    /// <summary>A vehicle that sinks below this height (into water, off an edge) is put back where it last stood.</summary>
    public float LowestHeight { get; set; } = -4f;

    /// <summary>Forward speed in m/s, negative when reversing.</summary>
    public float Speed => Vector3.Dot(Body.Velocity, Transform.Forward);

    /// <summary>What the driver asks: throttle −1..1, steering −1..1, handbrake.</summary>
    protected (float Throttle, float Steering, bool Handbrake) Controls { get; private set; }

    protected override void Awake()
    {
        Body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" needs a Rigidbody");
        Status = GetComponent<TrafficVehicleAI>() ?? throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" needs a TrafficVehicleAI");
        Parts = GetComponent<VehicleParts>() ?? throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" needs its parts");
        ownTag = GameObject.Tag;
        lastSafePosition = Transform.Position;
        lastSafeRotation = Transform.Rotation;
    }

    protected override void OnDisable()
    {
        posedParked = false;
        if (takenByPlayer) Release();
        EngineSound?.Stop();
    }

    protected override void FixedUpdate()
    {
        FollowStatus();
        DrivingControl? control = DrivingControl.Instance;
        Controls = takenByPlayer && control is not null
            ? (control.Throttle, control.Steering, control.HandbrakeHeld)
            // Nobody at the wheel: parked, handbrake on.
            : (0f, 0f, true);
        // Parked and asleep on its wheels: nothing to hold up until something knocks it or the player gets in.
        if (!takenByPlayer && Body.IsSleeping) return;
        float step = Time.DeltaTime;
        Drive(step);
        KeepInArea();
        RightIfTipped(step);
        if (!takenByPlayer) SleepWhenParked(step);
    }

    /// <summary>
    /// A parked vehicle's springs push it every step, which would keep it awake for good: once it has
    /// stood still on its wheels for a moment it is put to sleep, as any body at rest is.
    /// </summary>
    void SleepWhenParked(float step)
    {
        bool still = Grounded && Transform.Up.Y > 0.9f
            && Body.Velocity.LengthSquared() < ParkedSpeed * ParkedSpeed && Body.AngularVelocity.LengthSquared() < ParkedSpeed * ParkedSpeed;
        stillSeconds = still ? stillSeconds + step : 0f;
        if (stillSeconds < ParkedSleepSeconds) return;
        stillSeconds = 0f;
        Body.Sleep();
    }

    protected override void Update()
    {
        if (EngineSound is not { } engine) return;
        if (!Status.EngineRunning)
        {
            if (engine.IsPlaying) engine.Stop();
            return;
        }
        if (!engine.IsPlaying)
        {
            engine.Loop = true;
            engine.Play();
        }
        float revs = MathUtil.Clamp01(MathF.Abs(Speed) / TopSpeed);
        engine.Pitch = 0.75f + 1.25f * revs;
        engine.Volume = 0.35f + 0.35f * MathF.Max(Controls.Throttle, revs);
    }

    /// <summary>One physics step of the vehicle's own handling, from <see cref="Controls"/>.</summary>
    protected abstract void Drive(float step);

    /// <summary>
    /// Whether the wheels (and a bike's frame) already stand where posing them again would put them:
    /// posed last time parked and asleep, the vehicle has not been driven since, so nothing that
    /// places them has changed, and nobody has moved it. Asked once per pose, from LateUpdate.
    /// </summary>
    protected bool PoseStands()
    {
        bool parked = !takenByPlayer && Body.IsSleeping;
        Matrix4x4 at = Transform.LocalToWorldMatrix;
        bool stands = parked && posedParked && SameBits(at, posedAt);
        posedParked = parked;
        posedAt = at;
        return stands;
    }

    static bool SameBits(Matrix4x4 a, Matrix4x4 b) =>
        MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref a, 1)).SequenceEqual(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref b, 1)));

    /// <summary>True while at least one wheel touches the ground.</summary>
    protected abstract bool Grounded { get; }

    void FollowStatus()
    {
        bool driven = Status.DrivenByPlayer;
        if (driven == takenByPlayer) return;
        if (driven)
        {
            takenByPlayer = true;
            Parts.Driving = true;
            GameObject.Tag = PlayerTag;
            DrivingControl.Instance?.VehicleTaken(Parts);
        }
        else Release();
    }

    void Release()
    {
        takenByPlayer = false;
        Parts.Driving = false;
        GameObject.Tag = ownTag;
        DrivingControl.Instance?.VehicleLeft(Parts);
    }

    void KeepInArea()
    {
        Vector3 position = Transform.Position;
        if (position.Y < LowestHeight)
        {
            Transform.SetPositionAndRotation(lastSafePosition, lastSafeRotation);
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
            return;
        }
        Vector3 velocity = Body.Velocity;
        bool outside = false;
        if (position.X < AreaMin.X || position.X > AreaMax.X)
        {
            position.X = MathUtil.Clamp(position.X, AreaMin.X, AreaMax.X);
            velocity.X = 0f;
            outside = true;
        }
        if (position.Z < AreaMin.Y || position.Z > AreaMax.Y)
        {
            position.Z = MathUtil.Clamp(position.Z, AreaMin.Y, AreaMax.Y);
            velocity.Z = 0f;
            outside = true;
        }
        if (outside)
        {
            Transform.Position = position;
            Body.Velocity = velocity;
        }
        else if (Grounded && Transform.Up.Y > 0.9f)
        {
            lastSafePosition = position;
            lastSafeRotation = Transform.Rotation;
        }
    }

    void RightIfTipped(float step)
    {
        tippedSeconds = Transform.Up.Y < 0.3f ? tippedSeconds + step : 0f;
        if (tippedSeconds < RightingSeconds) return;
        tippedSeconds = 0f;
        Vector3 forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        Transform.SetPositionAndRotation(Transform.Position + new Vector3(0f, 1.2f, 0f), Rotations.Euler(0f, yaw, 0f));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }
}

using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.Vehicles;

/// <summary>
/// Arcade car handling on four raycast wheels: each wheel's spring and damper hold the body up,
/// its tyre pushes it along (engine, brakes, reverse) and sideways (grip, which a hard turn or the
/// handbrake can overcome, so the car slides a little), and its model turns with the steering and
/// spins with the speed. Steering narrows as the speed rises. Also the door sounds.
/// </summary>
/// <remarks>
/// <see cref="Wheels"/> are the wheel pivots, front left, front right, rear left, rear right, placed
/// at the wheels' centres as modelled; the wheel models hang under them.
/// </remarks>
public sealed class CarDriveController : VehicleController
{
    const int WheelCount = 4;
    const float steerRate = 140f;
    // Lateral tyre forces act this far up towards the centre of mass, so a hard turn leans the body instead of rolling it over.
    const float rollCompensation = 0.75f;
    static readonly int groundMask = ~(1 << 2);

    readonly Vector3[] mounts = new Vector3[WheelCount];
    readonly float[] spin = new float[WheelCount];
    readonly float[] suspension = new float[WheelCount];
    readonly bool[] touching = new bool[WheelCount];
    float steerAngle;
    int groundedWheels;

    public AudioSource OpenDoorSound { get; set; } = null!;
    public AudioSource CloseDoorSound { get; set; } = null!;

    public Transform[] Wheels { get; set; } = [];
    public float WheelRadius { get; set; } = 0.36f;
    /// <summary>How far each wheel can travel on its spring, metres.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;
    public float SpringRate { get; set; } = 30000f;
    public float Damping { get; set; } = 3200f;
    /// <summary>Engine force at standstill, newtons, spread over all four wheels.</summary>
    public float EngineForce { get; set; } = 9000f;
    public float ReverseSpeed { get; set; } = 7f;
    public float BrakeForce { get; set; } = 14000f;
    public float MaxSteerAngle { get; set; } = 34f;
    /// <summary>What is left of the steering at top speed.</summary>
    public float TopSpeedSteerAngle { get; set; } = 8f;
    /// <summary>Tyre friction coefficient; the handbrake lowers the rear's to <see cref="HandbrakeGrip"/>.</summary>
    public float Grip { get; set; } = 1.15f;
    public float HandbrakeGrip { get; set; } = 0.5f;

    /// <summary>The front wheels' angle now, degrees.</summary>
    public float SteerAngle => steerAngle;

    protected override bool Grounded => groundedWheels > 0;

    protected override void Awake()
    {
        base.Awake();
        if (Wheels.Length != WheelCount) throw new InvalidOperationException($"CarDriveController on \"{Name}\" needs four wheels");
        // Each wheel's spring starts half its travel above the modelled wheel centre.
        for (int i = 0; i < WheelCount; i++)
            mounts[i] = Transform.InverseTransformPoint(Wheels[i].Position) + new Vector3(0f, SuspensionTravel * 0.5f, 0f);
    }

    protected override void Drive(float step)
    {
        (float throttle, float steering, bool handbrake) = Controls;
        float speed = Speed;
        float speedShare = MathUtil.Clamp01(MathF.Abs(speed) / TopSpeed);
        float steerLimit = MathUtil.Lerp(MaxSteerAngle, TopSpeedSteerAngle, speedShare);
        steerAngle = MathUtil.MoveTowards(steerAngle, steering * steerLimit, steerRate * step);

        Vector3 up = Transform.Up;
        Vector3 centre = Body.WorldCenterOfMass;
        float wheelMass = Body.Mass / WheelCount;
        float reach = SuspensionTravel + WheelRadius;
        groundedWheels = 0;
        for (int i = 0; i < WheelCount; i++)
        {
            Vector3 mount = Transform.TransformPoint(mounts[i]);
            touching[i] = GameObject.World.Physics.Raycast(mount, -up, out RaycastHit hit, reach, groundMask, includeTriggers: false)
                && !hit.Transform.IsChildOf(Transform);
            if (!touching[i])
            {
                suspension[i] = SuspensionTravel;
                continue;
            }
            groundedWheels++;
            suspension[i] = hit.Distance - WheelRadius;
            Vector3 contact = hit.Point;
            Vector3 pointVelocity = Body.Velocity + Vector3.Cross(Body.AngularVelocity, contact - centre);
            float compression = SuspensionTravel - suspension[i];
            float load = MathF.Max(0f, SpringRate * compression - Damping * Vector3.Dot(pointVelocity, up));
            Body.AddForceAtPosition(up * load, mount);

            bool front = i < 2, rear = !front;
            Vector3 normal = hit.Normal;
            Vector3 heading = front ? Vector3.Transform(Transform.Forward, Rotations.AngleAxis(steerAngle, up)) : Transform.Forward;
            Vector3 along = MathUtil.NormalizedOrZero(heading - normal * Vector3.Dot(heading, normal));
            Vector3 across = Vector3.Cross(normal, along);
            float alongSpeed = Vector3.Dot(pointVelocity, along);
            float acrossSpeed = Vector3.Dot(pointVelocity, across);

            float friction = (rear && handbrake ? HandbrakeGrip : Grip) * load;
            float sideways = -acrossSpeed * wheelMass / step;
            float forwards = Traction(throttle, speed, alongSpeed, handbrake && rear, wheelMass, step, friction);
            // The tyre's grip is a circle: pushing hard forwards leaves less to hold the car sideways.
            float total = MathF.Sqrt(sideways * sideways + forwards * forwards);
            if (total > friction && total > 0f)
            {
                sideways *= friction / total;
                forwards *= friction / total;
            }
            Vector3 lifted = contact + up * (Vector3.Dot(centre - contact, up) * rollCompensation);
            Body.AddForceAtPosition(across * sideways + along * forwards, lifted);
            spin[i] += alongSpeed / WheelRadius * step * MathUtil.Rad2Deg;
        }
        if (groundedWheels == 0)
        {
            // In the air: keep the wheels turning and ease the body level, so it lands on its wheels.
            Vector3 tilt = Vector3.Cross(up, Vector3.UnitY);
            Body.AddTorque(tilt * (Body.Mass * 6f), ForceMode.Force);
        }
    }

    float Traction(float throttle, float speed, float alongSpeed, bool locked, float wheelMass, float step, float friction)
    {
        float holdStill = -alongSpeed * wheelMass / step;
        if (locked) return holdStill;
        if (throttle > 0f)
        {
            if (speed < -0.5f) return BrakeForce / WheelCount * throttle * MathF.Sign(-alongSpeed);
            float power = 1f - MathUtil.Clamp01(speed / TopSpeed);
            return EngineForce / WheelCount * throttle * power * (2f - power);
        }
        if (throttle < 0f)
        {
            if (speed > 0.5f) return BrakeForce / WheelCount * throttle * MathF.Sign(alongSpeed);
            float power = 1f - MathUtil.Clamp01(-speed / ReverseSpeed);
            return EngineForce * 0.6f / WheelCount * throttle * power;
        }
        // Coasting: the engine's drag slows the car, and at walking pace the brakes hold it.
        if (MathF.Abs(speed) < 0.6f) return MathUtil.Clamp(holdStill, -friction, friction);
        return -MathF.Sign(alongSpeed) * MathF.Min(friction, 0.04f * friction + 150f);
    }

    protected override void LateUpdate()
    {
        if (PoseStands()) return;
        for (int i = 0; i < WheelCount; i++)
        {
            Transform wheel = Wheels[i];
            Vector3 mount = mounts[i];
            wheel.LocalPosition = new Vector3(mount.X, mount.Y - suspension[i], mount.Z);
            float yaw = i < 2 ? steerAngle : 0f;
            wheel.LocalRotation = Rotations.Euler(spin[i] % 360f, yaw, 0f);
        }
    }
}

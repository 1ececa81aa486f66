using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.Vehicles;

/// <summary>
/// Arcade bike handling: two raycast wheels on springs hold the bike up, the rear one drives and
/// both brake, the bars turn it as a bicycle turns (tighter when slow), and its frame leans into
/// every turn by the speed and the turn's sharpness. The body itself only turns about the vertical,
/// so the bike never falls over.
/// </summary>
/// <remarks>
/// <see cref="Wheels"/> are the front and rear wheel pivots at the wheels' centres, children of
/// <see cref="LeanPivot"/>, which holds the whole model and the seat so the rider leans with it.
/// </remarks>
public sealed class BikeDriveController : VehicleController
{
    const int WheelCount = 2;
    const float steerRate = 160f;
    const float maxLean = 38f;
    static readonly int groundMask = ~(1 << 2);

    readonly Vector3[] mounts = new Vector3[WheelCount];
    readonly float[] spin = new float[WheelCount];
    readonly float[] suspension = new float[WheelCount];
    float steerAngle;
    float lean;
    int groundedWheels;
    Quaternion leanRest;

    public Transform LeanPivot { get; set; } = null!;
    public Transform[] Wheels { get; set; } = [];
    public float WheelRadius { get; set; } = 0.33f;
    public float SuspensionTravel { get; set; } = 0.25f;
    public float SpringRate { get; set; } = 9000f;
    public float Damping { get; set; } = 900f;
    public float EngineForce { get; set; } = 2600f;
    public float ReverseSpeed { get; set; } = 3f;
    public float BrakeForce { get; set; } = 3500f;
    public float MaxSteerAngle { get; set; } = 30f;
    public float TopSpeedSteerAngle { get; set; } = 6f;
    /// <summary>Sideways grip in m/s² the tyres can give before the bike slides.</summary>
    public float SideGrip { get; set; } = 14f;

    /// <summary>How far the frame leans now, degrees, positive to the right.</summary>
    public float Lean => lean;

    protected override bool Grounded => groundedWheels > 0;

    protected override void Awake()
    {
        base.Awake();
        if (Wheels.Length != WheelCount) throw new InvalidOperationException($"BikeDriveController on \"{Name}\" needs two wheels");
        for (int i = 0; i < WheelCount; i++)
            mounts[i] = Transform.InverseTransformPoint(Wheels[i].Position) + new Vector3(0f, SuspensionTravel * 0.5f, 0f);
        leanRest = LeanPivot.LocalRotation;
        Body.Constraints |= RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    protected override void Drive(float step)
    {
        (float throttle, float steering, bool handbrake) = Controls;
        float speed = Speed;
        float speedShare = MathUtil.Clamp01(MathF.Abs(speed) / TopSpeed);
        steerAngle = MathUtil.MoveTowards(steerAngle, steering * MathUtil.Lerp(MaxSteerAngle, TopSpeedSteerAngle, speedShare), steerRate * step);

        float reach = SuspensionTravel + WheelRadius;
        float lift = 0f;
        groundedWheels = 0;
        for (int i = 0; i < WheelCount; i++)
        {
            Vector3 mount = Transform.TransformPoint(mounts[i]);
            bool touches = GameObject.World.Physics.Raycast(mount, -Vector3.UnitY, out RaycastHit hit, reach, groundMask, includeTriggers: false)
                && !hit.Transform.IsChildOf(Transform);
            suspension[i] = touches ? hit.Distance - WheelRadius : SuspensionTravel;
            if (!touches) continue;
            groundedWheels++;
            lift += MathF.Max(0f, SpringRate * (SuspensionTravel - suspension[i]) - Damping * Body.Velocity.Y);
            spin[i] += speed / WheelRadius * step * MathUtil.Rad2Deg;
        }
        Body.AddForce(new Vector3(0f, lift, 0f));
        if (groundedWheels == 0) return;

        Vector3 forward = Transform.Forward;
        Vector3 right = Transform.Right;
        Vector3 velocity = Body.Velocity;
        float wheelbase = MathF.Max(0.5f, Vector3.Distance(mounts[0], mounts[1]));
        // A bicycle turns about a point beside its rear wheel: yaw rate = speed × tan(steer) / wheelbase.
        float yawRate = speed * MathF.Tan(steerAngle * MathUtil.Deg2Rad) / wheelbase;
        Body.AngularVelocity = new Vector3(0f, yawRate, 0f);

        float sideways = Vector3.Dot(velocity, right);
        float grip = MathF.Min(MathF.Abs(sideways) / step, SideGrip) * MathF.Sign(sideways);
        Body.AddForce(-right * grip, ForceMode.Acceleration);
        Body.AddForce(forward * Traction(throttle, speed, handbrake, step));

        float wantedLean = MathF.Atan(speed * yawRate / 9.81f) * MathUtil.Rad2Deg;
        lean = MathUtil.MoveTowards(lean, MathUtil.Clamp(wantedLean, -maxLean, maxLean), 90f * step);
    }

    float Traction(float throttle, float speed, bool handbrake, float step)
    {
        float holdStill = -speed * Body.Mass / step;
        if (handbrake) return MathUtil.Clamp(holdStill, -BrakeForce, BrakeForce);
        if (throttle > 0f)
        {
            if (speed < -0.3f) return BrakeForce * throttle;
            float power = 1f - MathUtil.Clamp01(speed / TopSpeed);
            return EngineForce * throttle * power * (2f - power);
        }
        if (throttle < 0f)
        {
            if (speed > 0.3f) return BrakeForce * throttle;
            return EngineForce * 0.4f * throttle * (1f - MathUtil.Clamp01(-speed / ReverseSpeed));
        }
        if (MathF.Abs(speed) < 0.5f) return MathUtil.Clamp(holdStill, -BrakeForce, BrakeForce);
        return -MathF.Sign(speed) * 0.06f * EngineForce;
    }

    protected override void LateUpdate()
    {
        if (PoseStands()) return;
        LeanPivot.LocalRotation = leanRest * Rotations.Euler(0f, 0f, -lean);
        for (int i = 0; i < WheelCount; i++)
        {
            Transform wheel = Wheels[i];
            Vector3 mount = mounts[i];
            Vector3 centre = LeanPivot.InverseTransformPoint(Transform.TransformPoint(new Vector3(mount.X, mount.Y - suspension[i], mount.Z)));
            wheel.LocalPosition = centre;
            wheel.LocalRotation = Rotations.Euler(spin[i] % 360f, i == 0 ? steerAngle * 0.5f : 0f, 0f);
        }
    }
}

using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.Paths;

/// <summary>
/// Turns a wheel about its axle while enabled: at a fixed rate, or rolling with the speed of the
/// <see cref="PathMover"/> that carries it, so a wheel standing in a queue stands still too, and
/// only as often as that mover moves.
/// </summary>
public sealed class WheelSpinner : Behaviour
{
    Quaternion rest = Quaternion.Identity;
    float angle;
    float timeGathered;
    int framesGathered;

    /// <summary>The axle in the wheel's own frame at rest.</summary>
    public Vector3 Axle { get; set; } = Vector3.UnitX;

    /// <summary>The turning rate when no mover drives it.</summary>
    public float DegreesPerSecond { get; set; } = 360f;

    /// <summary>When set, the wheel rolls along at this mover's speed instead of the fixed rate.</summary>
    public PathMover? RollWith { get; set; }

    /// <summary>The wheel's radius, for rolling with a mover.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Degrees turned so far, 0 to 360.</summary>
    public float Angle => angle;

    protected override void Awake() => rest = Transform.LocalRotation;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // A wheel on a far traveller that moves every few frames turns with it, by the time gathered meanwhile.
        if (RollWith is { FrameStride: > 1 } far)
        {
            timeGathered += dt;
            if (++framesGathered < far.FrameStride) return;
            dt = timeGathered;
            framesGathered = 0;
            timeGathered = 0f;
        }
        float rate = RollWith is { } mover ? mover.CurrentSpeed / Radius * MathUtil.Rad2Deg : DegreesPerSecond;
        if (rate == 0f) return;
        angle = MathUtil.Repeat(angle + rate * dt, 360f);
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Axle, angle * MathUtil.Deg2Rad);
    }
}

using System.Numerics;
using System.Runtime.Intrinsics;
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
        PathMover? mover = RollWith;
        // A wheel on a far traveller that moves every few frames turns with it, by the time gathered meanwhile.
        if (mover is { FrameStride: > 1 })
        {
            timeGathered += dt;
            if (++framesGathered < mover.FrameStride) return;
            dt = timeGathered;
            framesGathered = 0;
            timeGathered = 0f;
        }
        if (mover is null)
        {
            if (DegreesPerSecond == 0f) return;
            angle = MathUtil.Repeat(angle + DegreesPerSecond * dt, 360f);
            Transform.LocalRotation = Turned();
            return;
        }
        Roll(ref mover.WheelTurn, dt, mover.CurrentSpeed);
    }

    // The wheels rolling with one mover turn alike: the first works the turn out, and the others,
    // finding the same angle, speed and time, take its result instead of working it out again.
    void Roll(ref WheelTurn last, float dt, float speed)
    {
        var key = Vector128.Create(angle, speed, dt, Radius).AsInt32();
        var axle = new Vector4(Axle, 0f).AsVector128().AsInt32();
        if (last.Known && key == last.Key && axle == last.Axle && rest.AsVector128().AsInt32() == last.Rest)
        {
            if (!last.Turns) return;
            angle = last.Angle;
            Transform.SetNormalizedLocalRotation(last.Rotation);
            return;
        }
        last.Known = true;
        last.Key = key;
        last.Axle = axle;
        last.Rest = rest.AsVector128().AsInt32();
        float rate = speed / Radius * MathUtil.Rad2Deg;
        last.Turns = rate != 0f;
        if (!last.Turns) return;
        angle = MathUtil.Repeat(angle + rate * dt, 360f);
        Quaternion rotation = Quaternion.Normalize(Turned());
        last.Angle = angle;
        last.Rotation = rotation;
        if (IsFinite(rotation)) Transform.SetNormalizedLocalRotation(rotation);
        else
        {
            // Not kept by the transform (which says so in the log): no other wheel may take it.
            last.Known = false;
            Transform.LocalRotation = rotation;
        }
    }

    Quaternion Turned() => rest * Quaternion.CreateFromAxisAngle(Axle, angle * MathUtil.Deg2Rad);

    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}

/// <summary>The last turn a wheel rolling with a mover worked out, for the other wheels on it (bit patterns, so that only an exact match counts).</summary>
internal struct WheelTurn
{
    public Vector128<int> Key, Axle, Rest;
    public bool Known, Turns;
    public float Angle;
    public Quaternion Rotation;
}

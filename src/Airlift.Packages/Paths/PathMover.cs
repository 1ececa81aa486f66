using System.Numerics;
using System.Runtime.Intrinsics;
using Airlift.Engine;

namespace Airlift.Packages.Paths;

/// <summary>
/// Moves its object along a <see cref="WaypointPath"/> at a cruising speed, facing the way it goes.
/// It keeps its distance from the traveller ahead on the same path: closing in, it brakes and stops
/// a gap behind, and it waits there for as long as the one ahead stands. It can be paused (for a
/// while, or until resumed), resumed from where it stopped, and stopped for good.
/// </summary>
public sealed class PathMover : Behaviour
{
    const float facingReach = 1f;
    const float settleRoom = 0.05f;

    WaypointPath? path;
    float distance;
    float pauseLeft;
    bool joined;
    int frameStride = 1;
    int framesGathered;
    float timeGathered;
    // The path's leg it was last placed on, where the next placing starts looking.
    int leg;
    // The last turn of a wheel rolling with this mover, which its other wheels take.
    internal WheelTurn WheelTurn;
    // The facing last set (as bits): the unit direction, the parent's rotation and the local rotation it gave.
    bool facedKnown;
    Vector128<int> facedAlong, facedParent, faced;

    /// <summary>The path followed; the mover joins it while enabled.</summary>
    public WaypointPath? Path
    {
        get => path;
        set
        {
            if (ReferenceEquals(path, value)) return;
            LeavePath();
            path = value;
            if (IsActiveAndEnabled) JoinPath();
        }
    }

    /// <summary>Metres along the path.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            distance = path?.Wrap(value) ?? value;
            Place();
        }
    }

    /// <summary>Cruising speed in metres per second.</summary>
    public float Speed { get; set; } = 8f;

    /// <summary>Speed gained per second when the road is free, in m/s².</summary>
    public float Acceleration { get; set; } = 4f;

    /// <summary>The firmest braking used to stop behind the traveller ahead, in m/s².</summary>
    public float Braking { get; set; } = 8f;

    /// <summary>How much of the path the object takes up, bumper to bumper.</summary>
    public float Length { get; set; } = 4.5f;

    /// <summary>Free road kept to the traveller ahead when standing behind it.</summary>
    public float Gap { get; set; } = 1.5f;

    /// <summary>An open path is travelled round and round (back to its start) rather than once.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Turns the object to face the way it goes.</summary>
    public bool FaceAlong { get; set; } = true;

    /// <summary>
    /// Moves on only every this many frames, by the time gathered meanwhile: for travellers far from
    /// the player, where a step of a few frames does not show and saves the work of the frames between.
    /// </summary>
    public int FrameStride
    {
        get => frameStride;
        set
        {
            int stride = Math.Max(value, 1);
            if (stride == frameStride) return;
            frameStride = stride;
            // Spread the movers that share a stride over its frames.
            framesGathered = (int)distance % stride;
        }
    }

    /// <summary>The speed this frame, after pauses and the traveller ahead.</summary>
    public float CurrentSpeed { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Stopped for good: nothing moves it along the path again.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>An open path travelled once has reached its end.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Halts where it is; after <paramref name="seconds"/> of game time it drives on by itself, or, for 0, when resumed.</summary>
    public void Pause(float seconds)
    {
        if (IsStopped) return;
        IsPaused = true;
        pauseLeft = MathF.Max(seconds, 0f);
        CurrentSpeed = 0f;
    }

    /// <summary>Drives on along the same path from where it halted.</summary>
    public void Resume()
    {
        if (IsStopped) return;
        IsPaused = false;
        pauseLeft = 0f;
    }

    /// <summary>Ends the movement for good; the object stays where it is and still holds its place on the path.</summary>
    public void Stop()
    {
        IsStopped = true;
        IsPaused = false;
        CurrentSpeed = 0f;
    }

    protected override void OnEnable()
    {
        JoinPath();
        Place();
    }

    protected override void OnDisable() => LeavePath();

    protected override void Update()
    {
        if (path is null || IsStopped || IsFinished) return;
        float dt = Time.DeltaTime;
        if (frameStride > 1)
        {
            timeGathered += dt;
            if (++framesGathered < frameStride) return;
            dt = timeGathered;
            framesGathered = 0;
            timeGathered = 0f;
        }
        if (IsPaused)
        {
            if (pauseLeft <= 0f || (pauseLeft -= dt) > 0f) return;
            Resume();
        }

        float target = Speed;
        float room = float.MaxValue;
        if (path.TryFindAhead(this, out _, out float freeRoad))
        {
            room = MathF.Max(freeRoad - Gap, 0f);
            // The fastest speed from which braking still stops in the room left; the last few
            // centimetres are not worth creeping up.
            target = room < settleRoom ? 0f : MathF.Min(target, MathF.Sqrt(2f * Braking * room));
        }
        CurrentSpeed = MathF.Min(CurrentSpeed + Acceleration * dt, target);
        float step = MathF.Min(CurrentSpeed * dt, room);
        if (step <= 0f) return;

        float next = distance + step;
        if (!path.Closed && next >= path.Length)
        {
            if (Loop) next -= path.Length;
            else
            {
                next = path.Length;
                IsFinished = true;
                CurrentSpeed = 0f;
            }
        }
        distance = path.Wrap(next);
        Place();
    }

    void Place()
    {
        if (path is null) return;
        if (!FaceAlong)
        {
            path.Sample(distance, out Vector3 point, out _);
            Transform.Position = point;
            return;
        }
        // Facing the chord across the point turns the object gradually through a corner, not leg by leg.
        path.SampleAround(distance, facingReach, ref leg, out Vector3 position, out Vector3 direction, out Vector3 behind, out Vector3 ahead);
        Vector3 chord = ahead - behind;
        Vector3 facing = chord.LengthSquared() > 1e-6f ? chord : direction;
        Transform.Position = position;
        Face(facing);
    }

    // Turns to face along a direction. On a straight leg the direction, brought to unit length as the
    // look rotation does first, keeps the same bits from frame to frame: then so would the rotation, and
    // the transform already holds it.
    void Face(Vector3 facing)
    {
        Transform transform = Transform;
        var along = new Vector4(UnitAlong(facing), 0f).AsVector128().AsInt32();
        var parent = (transform.Parent?.Rotation ?? Quaternion.Identity).AsVector128().AsInt32();
        if (facedKnown && along == facedAlong && parent == facedParent && transform.LocalRotation.AsVector128().AsInt32() == faced) return;
        transform.Rotation = Rotations.LookRotation(facing);
        facedKnown = true;
        facedAlong = along;
        facedParent = parent;
        faced = transform.LocalRotation.AsVector128().AsInt32();
    }

    // MathUtil.NormalizedOrZero, bit for bit. A direction along the X or the Z axis (a street's) comes out as
    // that axis, its zeros keeping their signs, without the square root (the root of a square is exact there:
    // checked for every such length in range).
    static Vector3 UnitAlong(Vector3 direction)
    {
        const float longest = 1e18f;
        if (direction.X == 0f && direction.Y == 0f && MathF.Abs(direction.Z) is > MathUtil.Epsilon and < longest)
            return new Vector3(direction.X, direction.Y, MathF.CopySign(1f, direction.Z));
        if (direction.Y == 0f && direction.Z == 0f && MathF.Abs(direction.X) is > MathUtil.Epsilon and < longest)
            return new Vector3(MathF.CopySign(1f, direction.X), direction.Y, direction.Z);
        return MathUtil.NormalizedOrZero(direction);
    }

    void JoinPath()
    {
        if (path is null || joined) return;
        path.Join(this);
        joined = true;
    }

    void LeavePath()
    {
        if (path is null || !joined) return;
        path.Leave(this);
        joined = false;
    }
}

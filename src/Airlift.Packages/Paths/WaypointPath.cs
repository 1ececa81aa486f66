using System.Numerics;
using System.Runtime.CompilerServices;

namespace Airlift.Packages.Paths;

/// <summary>
/// A route through waypoints, open or closed, with its corners rounded off so that whatever follows
/// it turns smoothly. It also knows who is travelling on it, so each traveller can keep its distance
/// from the one ahead.
/// </summary>
public sealed class WaypointPath
{
    const int cornerSegments = 6;

    readonly Vector3[] points;
    readonly float[] distances;
    readonly List<PathMover> travellers = [];

    /// <param name="waypoints">At least two points, in driving order.</param>
    /// <param name="closed">The last point leads back to the first.</param>
    /// <param name="cornerRadius">How far before and after each waypoint the turn begins and ends, at most half of each leg.</param>
    public WaypointPath(string name, IReadOnlyList<Vector3> waypoints, bool closed, float cornerRadius = 0f)
    {
        if (waypoints.Count < 2) throw new ArgumentException($"The path \"{name}\" needs at least two waypoints", nameof(waypoints));
        Name = name;
        Closed = closed;
        points = Rounded(waypoints, closed, MathF.Max(cornerRadius, 0f));
        distances = new float[points.Length];
        for (int i = 1; i < points.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        Length = distances[^1];
        if (Length <= 0f) throw new ArgumentException($"The path \"{name}\" has no length", nameof(waypoints));
    }

    public string Name { get; }
    public bool Closed { get; }
    public float Length { get; }

    /// <summary>The movers on this path now, in the order they joined it.</summary>
    public IReadOnlyList<PathMover> Travellers => travellers;

    /// <summary>A distance brought into 0..Length: wrapped round on a closed path, held at the ends of an open one.</summary>
    // Most distances are on the path already: that test is inlined into the callers, the rest kept out of line.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Wrap(float distance) => distance >= 0f && distance < Length ? distance : WrapOnto(distance);

    float WrapOnto(float distance)
    {
        if (!Closed) return Math.Clamp(distance, 0f, Length);
        float wrapped = distance % Length;
        return wrapped < 0f ? wrapped + Length : wrapped;
    }

    /// <summary>The point and the direction of travel at a distance along the path.</summary>
    public void Sample(float distance, out Vector3 position, out Vector3 direction)
    {
        distance = Wrap(distance);
        SampleOn(SegmentAt(distance), distance, out position, out direction);
    }

    /// <summary>
    /// <see cref="Sample"/> at a distance, and the points <paramref name="reach"/> behind and ahead of it as
    /// <see cref="PointAt"/> gives them. Their legs are found by stepping from <paramref name="leg"/> (the
    /// caller's leg from last time, which it keeps), not searched for: a traveller moves on by a leg at most.
    /// </summary>
    internal void SampleAround(float distance, float reach, ref int leg, out Vector3 position, out Vector3 direction, out Vector3 behind, out Vector3 ahead)
    {
        float at = Wrap(distance);
        int start = (uint)leg <= (uint)(distances.Length - 2) ? leg : 0;
        // A distance that is not a number compares with nothing, and takes the search as in Sample.
        leg = distances[start] <= at ? SegmentAfter(start, at) : distances[start] > at ? SegmentBefore(start, at) : SegmentAt(at);
        SampleOn(leg, at, out position, out direction);
        float after = Wrap(distance + reach);
        SampleOn(after >= at ? SegmentAfter(leg, after) : SegmentAt(after), after, out ahead, out _);
        float before = Wrap(distance - reach);
        SampleOn(before <= at ? SegmentBefore(leg, before) : SegmentAt(before), before, out behind, out _);
    }

    void SampleOn(int segment, float distance, out Vector3 position, out Vector3 direction)
    {
        Vector3 from = points[segment], to = points[segment + 1];
        float span = distances[segment + 1] - distances[segment];
        float t = span > 0f ? (distance - distances[segment]) / span : 0f;
        position = Vector3.Lerp(from, to, t);
        direction = span > 0f ? (to - from) / span : Vector3.UnitZ;
    }

    public Vector3 PointAt(float distance)
    {
        Sample(distance, out Vector3 position, out _);
        return position;
    }

    /// <summary>The distance along the path of the path's point nearest to <paramref name="point"/>.</summary>
    public float DistanceOf(Vector3 point)
    {
        float best = 0f, bestSquared = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector3 from = points[i], leg = points[i + 1] - from;
            float legSquared = leg.LengthSquared();
            float t = legSquared > 0f ? Math.Clamp(Vector3.Dot(point - from, leg) / legSquared, 0f, 1f) : 0f;
            float squared = Vector3.DistanceSquared(point, from + leg * t);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = distances[i] + t * (distances[i + 1] - distances[i]);
            }
        }
        return Wrap(best);
    }

    /// <summary>The path among <paramref name="paths"/> whose line passes nearest to <paramref name="point"/>.</summary>
    public static WaypointPath Nearest(IReadOnlyList<WaypointPath> paths, Vector3 point)
    {
        WaypointPath best = paths[0];
        float bestSquared = float.MaxValue;
        foreach (WaypointPath path in paths)
        {
            float squared = Vector3.DistanceSquared(path.PointAt(path.DistanceOf(point)), point);
            if (squared >= bestSquared) continue;
            bestSquared = squared;
            best = path;
        }
        return best;
    }

    /// <summary>
    /// The nearest other traveller ahead of <paramref name="mover"/> and the free road between them
    /// (bumper to bumper); false when nobody is ahead.
    /// </summary>
    public bool TryFindAhead(PathMover mover, out PathMover ahead, out float freeRoad)
    {
        ahead = null!;
        freeRoad = float.MaxValue;
        float best = float.MaxValue;
        float at = mover.Distance;
        int own = -1;
        for (int i = 0; i < travellers.Count; i++)
        {
            PathMover other = travellers[i];
            if (ReferenceEquals(other, mover)) continue;
            float along = other.Distance - at;
            if (Closed && along < 0f) along += Length;
            if (along < 0f) continue;
            // Two travellers at the same spot: the one that joined first counts as ahead, so exactly one of them waits.
            if (along == 0f)
            {
                if (own < 0) own = travellers.IndexOf(mover);
                if (i > own) continue;
            }
            if (along >= best) continue;
            best = along;
            ahead = other;
        }
        if (ahead is null) return false;
        freeRoad = best - (mover.Length + ahead.Length) / 2f;
        return true;
    }

    /// <summary>Whether a traveller of <paramref name="length"/> fits at <paramref name="distance"/> with <paramref name="gap"/> to spare on both sides.</summary>
    public bool IsClear(float distance, float length, float gap)
    {
        for (int i = 0; i < travellers.Count; i++)
        {
            PathMover other = travellers[i];
            float apart = MathF.Abs(other.Distance - Wrap(distance));
            if (Closed) apart = MathF.Min(apart, Length - apart);
            if (apart < (length + other.Length) / 2f + gap) return false;
        }
        return true;
    }

    internal void Join(PathMover mover)
    {
        if (!travellers.Contains(mover)) travellers.Add(mover);
    }

    internal void Leave(PathMover mover) => travellers.Remove(mover);

    public override string ToString() => Name;

    // The leg SegmentAt finds, for a distance at or past the start of leg `from`: walking forwards.
    int SegmentAfter(int from, float distance)
    {
        while (from < distances.Length - 2 && distances[from + 1] <= distance) from++;
        return from;
    }

    // The leg SegmentAt finds, for a distance before the end of leg `from`: walking back, at the latest to the first leg (which starts at 0).
    int SegmentBefore(int from, float distance)
    {
        while (from > 0 && distances[from] > distance) from--;
        return from;
    }

    // The last leg that starts at or before the distance.
    int SegmentAt(float distance)
    {
        int low = 0, high = distances.Length - 2;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (distances[middle] <= distance) low = middle;
            else high = middle - 1;
        }
        return low;
    }

    /// <summary>The waypoints with each corner replaced by a short curve (a quadratic Bézier through the corner's tangent points).</summary>
    static Vector3[] Rounded(IReadOnlyList<Vector3> waypoints, bool closed, float radius)
    {
        int count = waypoints.Count;
        var result = new List<Vector3>(count * (cornerSegments + 1) + 1);
        for (int i = 0; i < count; i++)
        {
            Vector3 corner = waypoints[i];
            bool end = !closed && (i == 0 || i == count - 1);
            if (end || radius <= 0f)
            {
                result.Add(corner);
                continue;
            }
            Vector3 before = waypoints[(i - 1 + count) % count], after = waypoints[(i + 1) % count];
            Vector3 inLeg = corner - before, outLeg = after - corner;
            float cut = MathF.Min(radius, MathF.Min(inLeg.Length(), outLeg.Length()) / 2f);
            if (cut <= 0f || Vector3.Dot(Vector3.Normalize(inLeg), Vector3.Normalize(outLeg)) > 0.9999f)
            {
                result.Add(corner);
                continue;
            }
            Vector3 entry = corner - Vector3.Normalize(inLeg) * cut, exit = corner + Vector3.Normalize(outLeg) * cut;
            for (int s = 0; s <= cornerSegments; s++)
            {
                float t = s / (float)cornerSegments, u = 1f - t;
                result.Add(u * u * entry + 2f * u * t * corner + t * t * exit);
            }
        }
        if (closed) result.Add(result[0]);
        return [.. result];
    }
}

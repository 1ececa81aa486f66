/*
 * Finds nearest points, overlaps and cast hits for one shape at a time, treating a round shape as
 * a segment with a radius and a box as half extents in its own frame. The closest-point routine
 * carries the overlap test, which in turn rejects sphere casts that start in contact. Both casts
 * reduce to a ray against a capsule or a box, grown by the sphere's radius when a sphere is swept.
 * Nothing is stored between calls, and a cast's out values describe a hit only when it returns
 * true.
 */
using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Ray, swept-sphere and overlap tests against one shape. A cast that starts inside (or, for a
/// sphere, overlapping) a shape does not report it, so a query from inside a character skips
/// the character itself.
/// </summary>
internal static class ShapeQueries
{
    /// <summary>
    /// A point inside the shape comes back unchanged, so its distance to the result is zero.
    /// </summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        if (shape.IsRound)
        {
            Vector3 a = shape.SegmentStart, b = shape.SegmentEnd;
            Vector3 onSegment = Vector3.Lerp(a, b, Geometry.ClosestOnSegment(a, b, point));
            Vector3 offset = point - onSegment;
            float distance = offset.Length();
            // The comparison also keeps a point lying on the segment, at distance 0, away from the
            // division.
            return distance <= shape.Radius ? point : onSegment + offset * (shape.Radius / distance);
        }
        Vector3 local = Vector3.Clamp(shape.ToLocal(point), -shape.HalfExtents, shape.HalfExtents);
        return shape.ToWorld(local);
    }

    /// <summary>
    /// Exact touching counts as overlap.
    /// </summary>
    public static bool OverlapsSphere(in WorldShape shape, Vector3 center, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(shape, center), center) <= radius * radius;

    /// <summary>
    /// Distances are multiples of the direction's length, so they are world lengths only for a unit
    /// direction.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (shape.IsRound)
        {
            Vector3 a = shape.SegmentStart, b = shape.SegmentEnd;
            // An origin exactly on the surface counts as inside and misses too.
            if (Vector3.DistanceSquared(Vector3.Lerp(a, b, Geometry.ClosestOnSegment(a, b, origin)), origin) <= shape.Radius * shape.Radius)
            {
                distance = 0f;
                normal = Vector3.Zero;
                return false;
            }
            return Geometry.RayCapsule(origin, direction, a, b, shape.Radius, out distance, out normal) && distance <= maxDistance;
        }
        Vector3 localOrigin = shape.ToLocal(origin);
        Vector3 localDirection = shape.DirectionToLocal(direction);
        normal = Vector3.Zero;
        if (!Geometry.RayBoxLocal(localOrigin, localDirection, shape.HalfExtents, out distance, out int axis, out float sign) || distance > maxDistance)
            return false;
        normal = shape.Axis(axis) * sign;
        return true;
    }

    /// <summary>
    /// Sweeps a sphere; <paramref name="distance"/> is how far its centre travels before touching,
    /// <paramref name="point"/> where it touches the shape.
    /// </summary>
    public static bool SphereCast(in WorldShape shape, Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        point = Vector3.Zero;
        if (OverlapsSphere(shape, origin, radius))
        {
            distance = 0f;
            normal = Vector3.Zero;
            return false;
        }
        // Growing the shape by the sphere's radius lets its centre travel as a plain ray: radius
        // 0.5 against a capsule of 0.3 is a ray against one of 0.8.
        bool hit = shape.IsRound
            ? Geometry.RayCapsule(origin, direction, shape.SegmentStart, shape.SegmentEnd, shape.Radius + radius, out distance, out normal)
            : SphereCastBox(shape, origin, radius, direction, out distance, out normal);
        if (!hit || distance > maxDistance) return false;
        // The normal points back at the sphere, so one radius against it leads from the stopped
        // centre to the surface.
        point = origin + direction * distance - normal * radius;
        return true;
    }

    /// <summary>A ray against the box grown by the radius, with rounded edges and corners.</summary>
    static bool SphereCastBox(in WorldShape box, Vector3 origin, float radius, Vector3 direction, out float distance, out Vector3 normal)
    {
        Vector3 o = box.ToLocal(origin), d = box.DirectionToLocal(direction), h = box.HalfExtents;
        normal = Vector3.Zero;
        if (!Geometry.RayBoxLocal(o, d, h + new Vector3(radius), out distance, out int axis, out float sign)) return false;
        Vector3 p = o + d * distance;
        int outside = 0;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(Geometry.Component(p, i)) > Geometry.Component(h, i) + 1e-5f) outside++;
        // Over a face the grown box and the rounded one coincide. With half extents 1 and radius
        // 0.5, entry at (1.5, 0.2, 0) is beyond one axis and exact; (1.5, 1.2, 0) is beyond two,
        // where the square corner overhangs the rounding.
        if (outside <= 1)
        {
            normal = box.Axis(axis) * sign;
            return true;
        }
        // Near an edge or corner: the swept sphere meets one of the twelve edge capsules.
        bool hit = false;
        float best = float.MaxValue;
        Vector3 bestNormal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3, k = (i + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                // Edges run along i; the two bits of corner pick the signs on j and k, so 2 gives
                // -1 and +1.
                float sj = (corner & 1) == 0 ? -1f : 1f, sk = (corner & 2) == 0 ? -1f : 1f;
                Vector3 across = Geometry.WithComponent(Geometry.WithComponent(Vector3.Zero, j, sj * Geometry.Component(h, j)), k, sk * Geometry.Component(h, k));
                Vector3 a = Geometry.WithComponent(across, i, -Geometry.Component(h, i));
                Vector3 b = Geometry.WithComponent(across, i, Geometry.Component(h, i));
                if (Geometry.RayCapsule(o, d, a, b, radius, out float t, out Vector3 n) && t < best)
                {
                    best = t;
                    bestNormal = n;
                    hit = true;
                }
            }
        }
        // The ray only clipped the square corner. It cannot reach a face from there without first
        // crossing an edge capsule.
        if (!hit) return false;
        distance = best;
        normal = box.DirectionToWorld(bestNormal);
        return true;
    }
}

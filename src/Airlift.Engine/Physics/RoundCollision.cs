using System.Numerics;

namespace Airlift.Engine;

/// <summary>Contacts of spheres and capsules with each other and with boxes.</summary>
internal static class RoundCollision
{
    public static void RoundRound(in WorldShape a, in WorldShape b, float margin, ref ContactManifold manifold)
    {
        Vector3 a0 = a.SegmentStart, a1 = a.SegmentEnd, b0 = b.SegmentStart, b1 = b.SegmentEnd;
        Geometry.ClosestBetweenSegments(a0, a1, b0, b1, out float s, out float t);
        Vector3 pa = Vector3.Lerp(a0, a1, s), pb = Vector3.Lerp(b0, b1, t);
        Vector3 offset = pb - pa;
        float distance = offset.Length();
        float radii = a.Radius + b.Radius;
        if (distance > radii + margin) return;
        Vector3 normal = distance > 1e-6f ? offset / distance : FallbackNormal(a, b);
        manifold.Normal = normal;

        // Two capsules lying side by side touch along a line: keep both ends of the shared stretch.
        if (a.HalfLength > 0f && b.HalfLength > 0f && MathF.Abs(Vector3.Dot(a.AxisY, b.AxisY)) > 0.995f)
        {
            float length = 2f * a.HalfLength;
            float sb0 = Vector3.Dot(b0 - a0, a.AxisY) / length, sb1 = Vector3.Dot(b1 - a0, a.AxisY) / length;
            float from = MathUtil.Clamp01(MathF.Min(sb0, sb1)), to = MathUtil.Clamp01(MathF.Max(sb0, sb1));
            if ((to - from) * length > 0.01f)
            {
                AddSegmentPoint(a0, a1, b0, b1, from, normal, a.Radius, radii, margin, ref manifold);
                AddSegmentPoint(a0, a1, b0, b1, to, normal, a.Radius, radii, margin, ref manifold);
                if (manifold.Count > 0) return;
            }
        }
        float depth = radii - distance;
        manifold.Add(pa + normal * (a.Radius - depth * 0.5f), depth);
    }

    static void AddSegmentPoint(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, float s, Vector3 normal, float radiusA, float radii, float margin, ref ContactManifold manifold)
    {
        Vector3 pa = Vector3.Lerp(a0, a1, s);
        Vector3 pb = Vector3.Lerp(b0, b1, Geometry.ClosestOnSegment(b0, b1, pa));
        float depth = radii - Vector3.Dot(pb - pa, normal);
        if (depth < -margin) return;
        manifold.Add(pa + normal * (radiusA - depth * 0.5f), depth);
    }

    static Vector3 FallbackNormal(in WorldShape a, in WorldShape b)
    {
        Vector3 centers = b.Center - a.Center;
        if (centers.LengthSquared() > 1e-12f) return Vector3.Normalize(centers);
        return Vector3.UnitY;
    }

    /// <summary>A box against a sphere or capsule; the normal points from the box to the round shape.</summary>
    public static void BoxRound(in WorldShape box, in WorldShape round, float margin, ref ContactManifold manifold, Vector3 hint)
    {
        Vector3 localHint = box.DirectionToLocal(hint);
        Vector3 p0 = box.ToLocal(round.SegmentStart), p1 = box.ToLocal(round.SegmentEnd);
        Vector3 h = box.HalfExtents;
        float radius = round.Radius;
        // Every point of the segment lies beyond a face by at least the gap along that face's axis: a clear
        // miss needs no search (the allowance covers rounding in the exact test's points).
        Vector3 low = Vector3.Min(p0, p1), high = Vector3.Max(p0, p1);
        Vector3 gaps = Vector3.Max(low - h, -h - high);
        if (MathF.Max(gaps.X, MathF.Max(gaps.Y, gaps.Z)) > radius + margin + 1e-3f) return;

        // The segment's deepest point (signed distance to a box is convex along a line), then its two ends.
        Span<float> candidates = stackalloc float[3];
        int candidateCount = 1;
        candidates[0] = 0f;
        if (round.HalfLength > 0f)
        {
            candidates[0] = DeepestAlong(p0, p1, h);
            candidates[candidateCount++] = 0f;
            candidates[candidateCount++] = 1f;
        }

        int deepest = -1;
        float deepestSeparation = float.MaxValue;
        Vector3 deepestNormal = Vector3.Zero;
        for (int i = 0; i < candidateCount; i++)
        {
            float separation = Separation(Vector3.Lerp(p0, p1, candidates[i]), h, localHint, out Vector3 normal) - radius;
            if (separation < deepestSeparation)
            {
                deepestSeparation = separation;
                deepestNormal = normal;
                deepest = i;
            }
        }
        if (deepest < 0 || deepestSeparation > margin) return;
        Vector3 localNormal = deepestNormal;
        manifold.Normal = box.DirectionToWorld(localNormal);

        for (int i = 0; i < candidateCount; i++)
        {
            float t = candidates[i];
            if (i != deepest && MathF.Abs(t - candidates[deepest]) * round.HalfLength * 2f < 0.05f) continue;
            Vector3 q = Vector3.Lerp(p0, p1, t);
            Vector3 surface = Vector3.Clamp(q, -h, h);
            if (surface == q) surface = q - localNormal * (Vector3.Dot(q, localNormal) - FaceOffset(localNormal, h));
            float separation = Vector3.Dot(q - surface, localNormal) - radius;
            if (separation > margin) continue;
            Vector3 roundSurface = q - localNormal * radius;
            manifold.Add(box.ToWorld((surface + roundSurface) * 0.5f), -separation);
        }
    }

    /// <summary>Half-extent of the box along a face normal of its frame.</summary>
    static float FaceOffset(Vector3 localNormal, Vector3 h) => MathF.Abs(localNormal.X) * h.X + MathF.Abs(localNormal.Y) * h.Y + MathF.Abs(localNormal.Z) * h.Z;

    /// <summary>
    /// Signed distance of a local point to the box, with the outward direction that increases it
    /// fastest; inside, through the face the hint points at, or else the nearest face.
    /// </summary>
    static float Separation(Vector3 p, Vector3 h, Vector3 hint, out Vector3 normal)
    {
        Vector3 clamped = Vector3.Clamp(p, -h, h);
        Vector3 offset = p - clamped;
        float outside = offset.Length();
        if (outside > 1e-7f)
        {
            normal = offset / outside;
            return outside;
        }
        if (hint != Vector3.Zero)
        {
            Vector3 magnitude = Vector3.Abs(hint);
            int axis = magnitude.X >= magnitude.Y && magnitude.X >= magnitude.Z ? 0 : magnitude.Y >= magnitude.Z ? 1 : 2;
            float side = Geometry.Component(hint, axis) < 0f ? -1f : 1f;
            normal = Geometry.UnitAxis(axis) * side;
            return -(Geometry.Component(h, axis) - Geometry.Component(p, axis) * side);
        }
        // Inside: leave through the nearest face.
        float best = float.MaxValue;
        normal = Vector3.UnitY;
        for (int axis = 0; axis < 3; axis++)
        {
            float c = Geometry.Component(p, axis);
            float penetration = Geometry.Component(h, axis) - MathF.Abs(c);
            if (penetration < best)
            {
                best = penetration;
                normal = Geometry.UnitAxis(axis) * (c < 0f ? -1f : 1f);
            }
        }
        return -best;
    }

    static float SignedDistance(Vector3 p, Vector3 h)
    {
        Vector3 q = Vector3.Abs(p) - h;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    static float DeepestAlong(Vector3 p0, Vector3 p1, Vector3 h) => DeepestAlong(p0, p1, h, FaceBeyond(p0, p1, h));

    /// <summary>
    /// A ternary search for the segment's deepest point. With <paramref name="face"/> an axis the whole
    /// segment lies beyond (see <see cref="FaceBeyond"/>), the signed distance is the distance past that
    /// face alone, worked out without the root: the same bits, since the root of a square is the number itself.
    /// </summary>
    internal static float DeepestAlong(Vector3 p0, Vector3 p1, Vector3 h, int face)
    {
        float low = 0f, high = 1f;
        for (int i = 0; i < 24; i++)
        {
            float third = (high - low) / 3f;
            float m1 = low + third, m2 = high - third;
            Vector3 a = Vector3.Lerp(p0, p1, m1), b = Vector3.Lerp(p0, p1, m2);
            bool nearer = face >= 0 ? PastFace(a, h, face) <= PastFace(b, h, face) : SignedDistance(a, h) <= SignedDistance(b, h);
            if (nearer) high = m2;
            else low = m1;
        }
        return (low + high) * 0.5f;
    }

    /// <summary>
    /// The axis whose face both ends lie beyond, on the same side and clear of it, while they stay well
    /// inside along the other two (a capsule standing on a slab); -1 when there is none. Every point
    /// between the ends is then outside that face alone.
    /// </summary>
    internal static int FaceBeyond(Vector3 p0, Vector3 p1, Vector3 h)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float a = Geometry.Component(p0, axis), b = Geometry.Component(p1, axis), half = Geometry.Component(h, axis);
            if (!(MathF.Abs(a) > half + FaceClearance && MathF.Abs(b) > half + FaceClearance && (a > 0f) == (b > 0f))) continue;
            return WellInside(p0, h, axis) && WellInside(p1, h, axis) ? axis : -1;
        }
        return -1;
    }

    const float FaceClearance = 1e-3f;

    static bool WellInside(Vector3 p, Vector3 h, int skipped)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            if (axis == skipped) continue;
            float half = Geometry.Component(h, axis);
            if (!(MathF.Abs(Geometry.Component(p, axis)) < half * 0.999f - FaceClearance)) return false;
        }
        return true;
    }

    static float PastFace(Vector3 p, Vector3 h, int face) => MathF.Abs(Geometry.Component(p, face)) - Geometry.Component(h, face);
}

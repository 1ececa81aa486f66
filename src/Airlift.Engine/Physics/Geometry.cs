/*
 * Answers closest-point, tangent and ray queries with functions that keep no state, so they can be
 * called in any order. The contact solver takes its friction directions from Tangents, and the
 * mass computation uses it for the axes of round shapes. RayCapsule tries the cylinder's side
 * first and leaves the ends to RaySphere, while RayBoxLocal clips the ray axis by axis. Ray
 * directions must be of unit length, because the formulas leave out the direction's squared
 * length.
 */
using System.Numerics;

namespace Airlift.Engine;

/// <summary>Closest-point helpers on segments, shared by the contact tests and the queries.</summary>
internal static class Geometry
{
    /// <summary>Parameter in [0, 1] of the point of segment a→b nearest to p.</summary>
    public static float ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // A segment shorter than 1e-6 counts as a point, which avoids dividing by zero. For a =
        // (0,0,0), b = (4,0,0), p = (1,3,0) the result is 4 / 16 = 0.25.
        if (lengthSquared < 1e-12f) return 0f;
        return MathUtil.Clamp01(Vector3.Dot(p - a, ab) / lengthSquared);
    }

    /// <summary>Parameters s on p1→q1 and t on p2→q2 of the nearest pair of points of two segments.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        if (a < 1e-12f && e < 1e-12f) { s = t = 0f; return; }
        if (a < 1e-12f)
        {
            s = 0f;
            t = MathUtil.Clamp01(f / e);
            return;
        }
        float c = Vector3.Dot(d1, r);
        if (e < 1e-12f)
        {
            t = 0f;
            s = MathUtil.Clamp01(-c / a);
            return;
        }
        float b = Vector3.Dot(d1, d2);
        float denominator = a * e - b * b;
        // The denominator goes to zero for parallel segments, where no single s is best, so s
        // starts at 0 and t follows from it.
        s = denominator > 1e-10f ? MathUtil.Clamp01((b * f - c * e) / denominator) : 0f;
        t = (b * s + f) / e;
        // A t outside [0, 1] is pinned to its end and s is solved again for that fixed point. With
        // p1 = (0,0,0), q1 = (2,0,0), p2 = (3,1,0), q2 = (3,5,0), t comes out as -0.25, so t
        // becomes 0 and s = 1.5 clamps to 1.
        if (t < 0f)
        {
            t = 0f;
            s = MathUtil.Clamp01(-c / a);
        }
        else if (t > 1f)
        {
            t = 1f;
            s = MathUtil.Clamp01((b - c) / a);
        }
    }

    /// <summary>Two unit vectors perpendicular to a unit normal and to each other.</summary>
    public static void Tangents(Vector3 normal, out Vector3 tangent1, out Vector3 tangent2)
    {
        // The threshold is 1/√3: above it X alone gives the vector length, below it Y and Z do, so
        // neither branch normalizes a vector near zero. Equal normals give equal tangents, which
        // the solver's carried-over tangent impulses rely on.
        tangent1 = MathF.Abs(normal.X) > 0.57735f
            ? Vector3.Normalize(new Vector3(normal.Y, -normal.X, 0f))
            : Vector3.Normalize(new Vector3(0f, normal.Z, -normal.Y));
        tangent2 = Vector3.Cross(normal, tangent1);
    }

    /// <summary>Distance along a unit ray to a capsule's surface, from outside; false on a miss.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 ba = b - a, oa = origin - a;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, direction), baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(direction, oa), oaoa = oa.LengthSquared();
            // This nears zero when the ray runs along the axis; it can then only enter through a
            // cap.
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - radius * radius * baba;
            float h = qb * qb - qa * qc;
            if (qa > 1e-9f && h >= 0f)
            {
                float t = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + t * bard;
                // y is the hit's position along the axis times the axis length, so 0 to baba spans
                // the cylinder without its caps.
                if (y > 0f && y < baba && t >= 0f)
                {
                    distance = t;
                    normal = Vector3.Normalize(oa + direction * t - ba * (y / baba));
                    return true;
                }
            }
        }
        // The caps: whichever sphere the ray meets first.
        bool hit = false;
        float best = float.MaxValue;
        if (RaySphere(origin, direction, a, radius, out float ta) && ta < best) { best = ta; normal = Vector3.Normalize(origin + direction * ta - a); hit = true; }
        // A capsule of no length is a single sphere, already tested above.
        if (baba > 1e-12f && RaySphere(origin, direction, b, radius, out float tb) && tb < best) { best = tb; normal = Vector3.Normalize(origin + direction * tb - b); hit = true; }
        // On a miss this is float.MaxValue, so callers must go by the return value.
        distance = best;
        return hit;
    }

    /// <summary>Distance along a unit ray to a sphere's surface, from outside.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        Vector3 oc = origin - center;
        float b = Vector3.Dot(oc, direction);
        float c = oc.LengthSquared() - radius * radius;
        if (c > 0f && b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        // A start inside the sphere makes the near root negative and reports a hit at distance 0.
        distance = MathF.Max(-b - MathF.Sqrt(discriminant), 0f);
        return true;
    }

    /// <summary>Entry distance of a unit ray into a box centred on the origin of its frame, with the axis it enters through.</summary>
    public static bool RayBoxLocal(Vector3 origin, Vector3 direction, Vector3 half, out float distance, out int axis, out float sign)
    {
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        axis = 0;
        sign = 1f;
        distance = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = Component(origin, i), d = Component(direction, i), h = Component(half, i);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            float faceSign = -1f;
            // A ray heading down the axis meets the positive face first, so the two crossings and
            // the sign swap.
            if (t1 > t2) { (t1, t2) = (t2, t1); faceSign = 1f; }
            if (t1 > enter) { enter = t1; axis = i; sign = faceSign; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        // A start inside the box is a miss here, unlike in RaySphere. From (-3,0,0) along +X with
        // half extents of 1, enter is 2, axis 0 and sign -1.
        if (exit < 0f || enter < 0f) return false;
        distance = enter;
        return true;
    }

    /// <summary>
    /// Any index other than 0 or 1 means Z, here and in the two methods below.
    /// </summary>
    public static float Component(Vector3 v, int index) => index switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    public static Vector3 WithComponent(Vector3 v, int index, float value) => index switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };

    public static Vector3 UnitAxis(int index) => index switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}

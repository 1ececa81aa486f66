/*
 * Scalar, angle and vector arithmetic as pure functions, with no state and no order of calls. The
 * angle helpers build on one another: MoveTowardsAngle gets its turn from DeltaAngle, which wraps
 * with Repeat, then steps with the scalar MoveTowards. Rotations relies on the degree constants,
 * Epsilon and NormalizedOrZero.
 */
using System.Numerics;

namespace Airlift.Engine;

/// <summary>Scalar helpers in the engine's conventions (degrees at the API).</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        // One cycle is up and back, twice the length: with length 5, t = 7 stays 7 and reads 5 -
        // |7 - 5| = 3.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10, Repeat(-340, 360) gives 20; from 10 to 350 it gives 340, which becomes
        // -20.
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        // Steps along the short way without wrapping the result: 350 towards 30 by 15 gives 365.
        return MoveTowards(current, current + delta, maxDelta);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // Flattens the slope at both ends: 0.25 becomes 0.0625 * 2.5 = 0.15625.
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        // The Epsilon test keeps a negative maxDistance from dividing by a zero distance.
        if (distance <= maxDistance || distance < Epsilon) return target;
        return current + delta / distance * maxDistance;
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float length = vector.Length();
        return length > maxLength && length > 0f ? vector * (maxLength / length) : vector;
    }

    /// <summary>
    /// The zero result is exact, so LookRotation can compare against it to detect a missing
    /// direction.
    /// </summary>
    public static Vector3 NormalizedOrZero(Vector3 vector)
    {
        float length = vector.Length();
        return length > Epsilon ? vector / length : Vector3.Zero;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < Epsilon) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        return MathF.Acos(Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * Rad2Deg;
    }
}

/*
 * Keeps a world box as its centre and full edge lengths and derives the corners on each read, so
 * the two stored values cannot disagree with them; the constructor takes absolute sizes, which
 * keeps Min at or below Max.
 */
using System.Numerics;

namespace Airlift.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = Vector3.Abs(size);
    }

    public Vector3 Center { get; }
    public Vector3 Size { get; }
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The amount goes on every side, so each edge grows by twice that: size 2 expanded by 0.5
    /// becomes 3.
    /// </summary>
    public Bounds Expand(float amount) => new(Center, Size + new Vector3(amount * 2f));
}

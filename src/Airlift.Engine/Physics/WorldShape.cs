using System.Numerics;

namespace Airlift.Engine;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider's shape placed in the world for one step. A sphere is a capsule with a segment of
/// length zero, so the round shapes share their tests; a box keeps its three unit axes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Box axes; for a capsule <see cref="AxisY"/> is the direction of its segment.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    /// <summary>Half the length of a capsule's segment (0 for a sphere).</summary>
    public float HalfLength;

    public readonly bool IsRound => Kind != ShapeKind.Box;
    public readonly Vector3 SegmentStart => Center - AxisY * HalfLength;
    public readonly Vector3 SegmentEnd => Center + AxisY * HalfLength;

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Sphere, Center = center, AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ, Radius = radius };

    public static WorldShape Capsule(Vector3 center, Vector3 axis, float halfLength, float radius) =>
        new() { Kind = halfLength > 0f ? ShapeKind.Capsule : ShapeKind.Sphere, Center = center, AxisY = axis, HalfLength = halfLength, Radius = radius };

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents) =>
        new() { Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, HalfExtents = halfExtents };

    /// <summary>Whether two shapes are the same to the bit: same kind, place, axes and size.</summary>
    public static bool Same(in WorldShape a, in WorldShape b) =>
        a.Kind == b.Kind && a.Center == b.Center && a.AxisX == b.AxisX && a.AxisY == b.AxisY && a.AxisZ == b.AxisZ
        && a.HalfExtents == b.HalfExtents && a.Radius == b.Radius && a.HalfLength == b.HalfLength;

    /// <summary>Half size of the world-aligned box around the shape.</summary>
    public readonly Vector3 AabbExtents
    {
        get
        {
            if (Kind == ShapeKind.Box)
                return Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            return Vector3.Abs(AxisY) * HalfLength + new Vector3(Radius);
        }
    }

    public readonly float Volume => Kind switch
    {
        ShapeKind.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        _ => MathF.PI * Radius * Radius * (4f / 3f * Radius + 2f * HalfLength),
    };

    /// <summary>A point in the box's frame, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        Vector3 d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 world) => new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int index) => index switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public readonly float HalfExtent(int index) => index switch { 0 => HalfExtents.X, 1 => HalfExtents.Y, _ => HalfExtents.Z };
}

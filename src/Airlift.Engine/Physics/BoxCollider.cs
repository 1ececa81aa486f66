/*
 * Turns a box given in local space into the world-space shape, and calls ShapeChanged whenever
 * Size is assigned.
 */
using System.Numerics;

namespace Airlift.Engine;

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space, before its scale.</summary>
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); ShapeChanged(); } }

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld)
    {
        Decompose(localToWorld, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale);
        // The shape takes half extents: edge 2 at scale 3 gives 3.
        return WorldShape.Box(Vector3.Transform(Center, localToWorld), x, y, z, size * scale * 0.5f);
    }
}

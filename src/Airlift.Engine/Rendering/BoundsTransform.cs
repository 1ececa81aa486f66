using System.Numerics;

namespace Airlift.Engine;

/// <summary>World bounds of local boxes, for culling.</summary>
public static class BoundsTransform
{
    /// <summary>The axis-aligned box around a box after a transform.</summary>
    public static Bounds Transformed(this Bounds bounds, in Matrix4x4 matrix)
    {
        Vector3 center = Vector3.Transform(bounds.Center, matrix);
        Vector3 extents = bounds.Extents;
        // Each world half-size is the sum of the absolute matrix entries times the local half-sizes.
        var worldExtents = new Vector3(
            MathF.Abs(matrix.M11) * extents.X + MathF.Abs(matrix.M21) * extents.Y + MathF.Abs(matrix.M31) * extents.Z,
            MathF.Abs(matrix.M12) * extents.X + MathF.Abs(matrix.M22) * extents.Y + MathF.Abs(matrix.M32) * extents.Z,
            MathF.Abs(matrix.M13) * extents.X + MathF.Abs(matrix.M23) * extents.Y + MathF.Abs(matrix.M33) * extents.Z);
        return new Bounds(center, worldExtents * 2f);
    }
}

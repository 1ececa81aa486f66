using System.Numerics;

namespace Airlift.Engine;

/// <summary>The six planes of a camera's view volume, for culling boxes that cannot be seen.</summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>
    /// Planes of a world-to-clip matrix in the engine's conventions (row vectors, clip depth 0..1),
    /// each pointing inwards.
    /// </summary>
    public Frustum(in Matrix4x4 worldToClip)
    {
        var column1 = new Vector4(worldToClip.M11, worldToClip.M21, worldToClip.M31, worldToClip.M41);
        var column2 = new Vector4(worldToClip.M12, worldToClip.M22, worldToClip.M32, worldToClip.M42);
        var column3 = new Vector4(worldToClip.M13, worldToClip.M23, worldToClip.M33, worldToClip.M43);
        var column4 = new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44);
        left = column4 + column1;
        right = column4 - column1;
        bottom = column4 + column2;
        top = column4 - column2;
        near = column3;
        far = column4 - column3;
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds bounds) =>
        Inside(left, bounds) && Inside(right, bounds) && Inside(bottom, bounds) &&
        Inside(top, bounds) && Inside(near, bounds) && Inside(far, bounds);

    static bool Inside(Vector4 plane, in Bounds bounds)
    {
        Vector3 normal = new(plane.X, plane.Y, plane.Z);
        Vector3 extents = bounds.Extents;
        float reach = MathF.Abs(normal.X) * extents.X + MathF.Abs(normal.Y) * extents.Y + MathF.Abs(normal.Z) * extents.Z;
        return Vector3.Dot(normal, bounds.Center) + plane.W + reach >= 0f;
    }
}

using System.Numerics;

namespace Airlift.Desktop;

/// <summary>
/// The one place that knows the engine's world is left-handed (+Z forward) and Raylib's is
/// right-handed: every point, model and view goes through S = diag(1, 1, −1), as S·M·S for
/// matrices, and meshes are uploaded mirrored with their triangles turned round. The matrices
/// come out in Raylib's layout (column vectors), the transpose of System.Numerics' row vectors.
/// </summary>
internal static class ZMirror
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 point) => new(point.X, point.Y, -point.Z);

    /// <summary>A renderer's model matrix, for mesh data uploaded mirrored.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror * localToWorld * Mirror);

    /// <summary>A camera's view matrix, from its engine world-to-camera matrix (camera looks down −Z after mirroring).</summary>
    public static Matrix4x4 View(in Matrix4x4 worldToCamera) => Matrix4x4.Transpose(Mirror * worldToCamera * Mirror);
}

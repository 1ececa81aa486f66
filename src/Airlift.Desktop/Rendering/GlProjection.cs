using System.Numerics;
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>A camera's OpenGL projection (clip depth −1..1, eye looking down −Z), in Raylib's layout.</summary>
internal static class GlProjection
{
    public static Matrix4x4 Of(Camera camera)
    {
        float near = camera.NearClipPlane, far = camera.FarClipPlane, aspect = camera.Aspect;
        if (camera.Orthographic)
        {
            float halfHeight = MathF.Max(camera.OrthographicSize, 1e-4f);
            return Orthographic(halfHeight * aspect, halfHeight, near, far);
        }
        float focal = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>A box <paramref name="halfWidth"/> × <paramref name="halfHeight"/> across, from <paramref name="near"/> to <paramref name="far"/> in front of the eye.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, -2f / (far - near), -(far + near) / (far - near),
        0f, 0f, 0f, 1f);
}

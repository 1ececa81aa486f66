using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// A view of the world from its object: looking along the object's forward (+Z) with +Y up.
/// Cameras draw in <see cref="Depth"/> order into their <see cref="Rect"/> of the screen, or into a
/// <see cref="TargetTexture"/>. Viewport points run 0..1 from the bottom-left of the camera's
/// rect; screen points are pixels from the bottom-left; z is the depth in front of the camera in
/// metres in both.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Looks along parallel lines instead of in perspective (a map from above, say).</summary>
    public bool Orthographic { get; set; }
    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The part of the screen (or target texture) drawn into, as fractions 0..1 from the bottom-left.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Layers drawn, as bits of <see cref="Layers"/>.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>Cameras with a lower depth draw first; later ones draw over them.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", or else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            IReadOnlyList<Camera> cameras = RenderWorld.Current.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The drawn area in pixels from the bottom-left of the screen or the target texture.</summary>
    public Rect PixelRect
    {
        get
        {
            float width = TargetTexture?.Width ?? Screen.Width;
            float height = TargetTexture?.Height ?? Screen.Height;
            Rect r = ClampedRect;
            return new Rect(r.X * width, r.Y * height, r.Width * width, r.Height * height);
        }
    }

    public float Aspect
    {
        get
        {
            Rect pixels = PixelRect;
            return pixels.Height > 0f ? pixels.Width / pixels.Height : 1f;
        }
    }

    /// <summary>World to the camera's frame: x right, y up, z forward (no scale).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out Matrix4x4 worldToCamera);
            return worldToCamera;
        }
    }

    /// <summary>
    /// The camera's frame to clip space: x and y −1..1 across the view after dividing by w, depth
    /// 0 at the near plane to 1 at the far plane (row vectors, as System.Numerics multiplies).
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = NearClipPlane, far = FarClipPlane, aspect = Aspect;
            float depthScale = far / (far - near);
            if (Orthographic)
            {
                float halfHeight = MathF.Max(OrthographicSize, 1e-4f);
                return new Matrix4x4(
                    1f / (halfHeight * aspect), 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, 1f / (far - near), 0f,
                    0f, 0f, -near / (far - near), 1f);
            }
            float focal = FocalLength;
            return new Matrix4x4(
                focal / aspect, 0f, 0f, 0f,
                0f, focal, 0f, 0f,
                0f, 0f, depthScale, 1f,
                0f, 0f, -near * depthScale, 0f);
        }
    }

    /// <summary>The view volume's planes in world space, for culling.</summary>
    public Frustum Frustum => new(WorldToCameraMatrix * ProjectionMatrix);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world, WorldToCameraMatrix);
        return CameraToViewport(local);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect pixels = PixelRect;
        return new Vector3(pixels.X + viewport.X * pixels.Width, pixels.Y + viewport.Y * pixels.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect pixels = PixelRect;
        return new Vector3(
            pixels.Width > 0f ? (screen.X - pixels.X) / pixels.Width : 0f,
            pixels.Height > 0f ? (screen.Y - pixels.Y) / pixels.Height : 0f,
            screen.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float x = viewport.X * 2f - 1f, y = viewport.Y * 2f - 1f;
        Vector3 origin, direction;
        if (Orthographic)
        {
            float halfHeight = OrthographicSize;
            origin = new Vector3(x * halfHeight * Aspect, y * halfHeight, NearClipPlane);
            direction = Vector3.UnitZ;
        }
        else
        {
            direction = new Vector3(x * Aspect / FocalLength, y / FocalLength, 1f);
            origin = direction * NearClipPlane;
        }
        Quaternion rotation = Transform.Rotation;
        return new Ray(Transform.Position + Vector3.Transform(origin, rotation), Vector3.Transform(direction, rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    protected internal override void OnEnable() => GameObject.World.Render.Add(this);
    protected internal override void OnDisable() => GameObject.World.Render.Remove(this);

    float FocalLength => 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad * 0.5f);

    Rect ClampedRect
    {
        get
        {
            float x = MathUtil.Clamp01(Rect.X), y = MathUtil.Clamp01(Rect.Y);
            return new Rect(x, y, MathUtil.Clamp(Rect.Width, 0f, 1f - x), MathUtil.Clamp(Rect.Height, 0f, 1f - y));
        }
    }

    Vector3 CameraToViewport(Vector3 local)
    {
        if (Orthographic)
        {
            float halfHeight = MathF.Max(OrthographicSize, 1e-4f);
            return new Vector3(0.5f + 0.5f * local.X / (halfHeight * Aspect), 0.5f + 0.5f * local.Y / halfHeight, local.Z);
        }
        // A point level with the camera has no projection; a hair of depth keeps the numbers finite.
        float depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float focal = FocalLength;
        return new Vector3(0.5f + 0.5f * local.X * focal / (Aspect * depth), 0.5f + 0.5f * local.Y * focal / depth, local.Z);
    }
}

public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,
    SolidColor,
    /// <summary>Keeps what earlier cameras drew and clears only depth: draws over them.</summary>
    DepthOnly,
}

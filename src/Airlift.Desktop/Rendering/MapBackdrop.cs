using System.Numerics;
using Airlift.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Airlift.Engine.Color;
using RlMatrixMode = Raylib_cs.MatrixMode;
using RlTexture = Raylib_cs.Texture2D;

namespace Airlift.Desktop;

/// <summary>
/// The static world seen from straight above, lit but without fog, drawn once into a large colour
/// (half floats: a lit colour may pass 1 before fog dims it) and depth texture at the texel size of a top-down orthographic camera drawing into a texture
/// (the minimap). Each time that camera draws, its window of the backdrop is copied in (see
/// <see cref="BackdropShader"/>) and only what is not batched is drawn over it: the camera would
/// otherwise send the whole city in its square again, as many triangles as the player's view.
/// A view from straight above moved by whole texels is the same picture moved, so the camera
/// draws from the texel corner nearest its place, under half a texel away.
/// </summary>
internal sealed unsafe class MapBackdrop : IDisposable
{
    /// <summary>Texels along a side at most: 1536 at the minimap's 0.7 m a texel cover 1.1 km, the town and most of the hills round it (28 MB).</summary>
    const int MaxTexels = 1536;
    /// <summary>The backdrop's eye stands this far over the highest static surface.</summary>
    const float Headroom = 1f;

    readonly BackdropShader shader = new();
    uint framebuffer, colour, depth;
    int width, height;
    // The ground covered, in texels from the world's origin (its south-west corner), and the static world's heights.
    int left, bottom;
    float texel, lowest, highest;
    int windowLeft, windowBottom;
    Key builtFor;
    bool covers;

    /// <summary>What the backdrop's picture depends on: the static batches, what the camera sees of them, and the light.</summary>
    public readonly record struct Key(int Batches, int CullingMask, float Texel, Vector3 SunDirection, Color SunColor, float SunIntensity, Color AmbientSky, Color AmbientGround);

    /// <summary>The size of a texel on the ground, in metres.</summary>
    public float Texel => texel;

    /// <summary>The frame the backdrop was last drawn from, so it can be freed once no camera uses it.</summary>
    public int LastUsed { get; private set; } = -1;

    /// <summary>A camera whose view the backdrop can stand for: orthographic, into a texture, cleared to a colour, looking straight down with north up.</summary>
    public static bool IsTopDown(Camera camera)
    {
        if (!camera.Orthographic || camera.TargetTexture is null || camera.ClearFlags != CameraClearFlags.SolidColor) return false;
        Vector3 forward = camera.Transform.Forward, up = camera.Transform.Up;
        const float Tolerance = 1e-5f;
        return forward.Y < -1f + Tolerance && up.Z > 1f - Tolerance;
    }

    public static Key KeyFor(Camera camera, int batches, RenderWorld world)
    {
        Light? sun = world.Sun;
        RenderSettings settings = world.Settings;
        return new Key(batches, camera.CullingMask, 2f * camera.OrthographicSize / camera.PixelRect.Height,
            sun?.Direction ?? Vector3.Zero, sun?.Color ?? default, sun?.Intensity ?? 0f, settings.AmbientSkyColor, settings.AmbientGroundColor);
    }

    public bool IsBuiltFor(in Key key) => builtFor == key && LastUsed >= 0;

    /// <summary>
    /// Starts drawing the backdrop of <paramref name="extent"/> (the static world's bounds, or null when
    /// there is none) into its texture; false when there is nothing to draw. The caller draws the static
    /// batches with the matrices and eye given out, then calls <see cref="EndBuild"/>.
    /// </summary>
    public bool BeginBuild(in Key key, Bounds? extent, out Matrix4x4 projection, out Matrix4x4 view, out Vector3 eye)
    {
        builtFor = key;
        LastUsed = 0;
        covers = false;
        projection = view = Matrix4x4.Identity;
        eye = Vector3.Zero;
        if (extent is not { } bounds || !(key.Texel > 0f)) return false;
        texel = key.Texel;
        lowest = bounds.Min.Y;
        highest = bounds.Max.Y;
        Vector3 middle = bounds.Center;
        int columns = Math.Min(MaxTexels, (int)MathF.Ceiling(bounds.Size.X / texel) + 2);
        int rows = Math.Min(MaxTexels, (int)MathF.Ceiling(bounds.Size.Z / texel) + 2);
        left = (int)MathF.Floor(middle.X / texel) - columns / 2;
        bottom = (int)MathF.Floor(middle.Z / texel) - rows / 2;
        if (!Allocate(columns, rows)) return false;
        covers = true;

        float halfWidth = columns * texel * 0.5f, halfHeight = rows * texel * 0.5f;
        eye = new Vector3(left * texel + halfWidth, highest + Headroom, bottom * texel + halfHeight);
        projection = GlProjection.Orthographic(halfWidth, halfHeight, Headroom * 0.5f, DepthRange);
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Rotations.Euler(90f, 0f, 0f)) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(cameraToWorld, out Matrix4x4 worldToCamera);
        view = ZMirror.View(worldToCamera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, columns, rows);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        return true;
    }

    public void EndBuild(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>Depth from the backdrop's near plane to a hair under the lowest static surface.</summary>
    float DepthRange => highest - lowest + Headroom * 2f;

    /// <summary>
    /// Where <paramref name="camera"/> draws from when its view comes from the backdrop: the texel corner
    /// nearest <paramref name="eye"/>; false when the backdrop cannot give its view (the view reaches past
    /// the backdrop, the near plane would cut static surfaces, or fog would hide some of them wholly).
    /// </summary>
    public bool TrySnap(Camera camera, float fogReach, int frame, ref Vector3 eye)
    {
        if (!covers) return false;
        Rect pixels = camera.PixelRect;
        float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * camera.Aspect;
        int columns = (int)MathF.Round(pixels.Width), rows = (int)MathF.Round(pixels.Height);
        int fromLeft = (int)MathF.Round((eye.X - halfWidth) / texel) - left;
        int fromBottom = (int)MathF.Round((eye.Z - halfHeight) / texel) - bottom;
        if (fromLeft < 0 || fromBottom < 0 || fromLeft + columns > width || fromBottom + rows > height) return false;
        if (eye.Y - camera.NearClipPlane <= highest) return false;
        float farthest = (eye.Y - lowest) * (eye.Y - lowest) + halfWidth * halfWidth + halfHeight * halfHeight;
        if (farthest > fogReach * fogReach) return false;
        windowLeft = fromLeft;
        windowBottom = fromBottom;
        eye = new Vector3((left + fromLeft) * texel + halfWidth, eye.Y, (bottom + fromBottom) * texel + halfHeight);
        LastUsed = frame;
        return true;
    }

    /// <summary>Copies the window <see cref="TrySnap"/> chose into the camera's viewport (bound, cleared, depth test on), from <paramref name="eye"/>.</summary>
    public void Composite(Camera camera, RenderSettings settings, Vector3 eye, int viewWidth, int viewHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(RlMatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, viewWidth, 0, viewHeight, -1, 1);
        Rlgl.MatrixMode(RlMatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();

        BeginShaderMode(shader.Shader);
        SetShaderValue(shader.Shader, shader.Ground, new Vector4(left * texel, bottom * texel, width * texel, height * texel), ShaderUniformDataType.Vec4);
        SetShaderValue(shader.Shader, shader.BackdropDepth, new Vector3(highest + Headroom, Headroom * 0.5f, DepthRange - Headroom * 0.5f), ShaderUniformDataType.Vec3);
        SetShaderValue(shader.Shader, shader.ViewPosition, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader.Shader, shader.ClipPlanes, new Vector2(camera.NearClipPlane, camera.FarClipPlane), ShaderUniformDataType.Vec2);
        SetShaderValue(shader.Shader, shader.FogColor, new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B), ShaderUniformDataType.Vec3);
        FogKind fog = LitVariant.FogOf(settings);
        SetShaderValue(shader.Shader, shader.FogParameters, new Vector4((float)fog, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity), ShaderUniformDataType.Vec4);
        SetShaderValueTexture(shader.Shader, shader.DepthMap, new RlTexture { Id = depth, Width = width, Height = height, Mipmaps = 1 });

        float u0 = (float)windowLeft / width, v0 = (float)windowBottom / height;
        float u1 = (float)(windowLeft + viewWidth) / width, v1 = (float)(windowBottom + viewHeight) / height;
        Rlgl.SetTexture(colour);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(0f, 0f, u0, v0);
        Corner(viewWidth, 0f, u1, v0);
        Corner(viewWidth, viewHeight, u1, v1);
        Corner(0f, viewHeight, u0, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>Makes the framebuffer <paramref name="columns"/> × <paramref name="rows"/>, keeping the one there when it is that size.</summary>
    bool Allocate(int columns, int rows)
    {
        if (framebuffer != 0 && columns == width && rows == height) return true;
        Free();
        framebuffer = Rlgl.LoadFramebuffer();
        colour = Rlgl.LoadTexture(null, columns, rows, PixelFormat.UncompressedR16G16B16A16, 1);
        depth = Rlgl.LoadTextureDepth(columns, rows, false);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        (width, height) = (columns, rows);
        if (Rlgl.FramebufferComplete(framebuffer)) return true;
        Free();
        return false;
    }

    /// <summary>Lets go of the textures; the next camera that needs them draws them again.</summary>
    public void Free()
    {
        // Raylib's unloading of a framebuffer deletes its depth texture with it.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (colour != 0) Rlgl.UnloadTexture(colour);
        framebuffer = colour = depth = 0;
        width = height = 0;
        covers = false;
        LastUsed = -1;
    }

    public void Dispose()
    {
        Free();
        shader.Dispose();
    }
}

using System.Numerics;
using Airlift.Engine;
using static Raylib_cs.Raylib;
using DrawMode = Raylib_cs.DrawMode;
using RlShader = Raylib_cs.Shader;
using Rlgl = Raylib_cs.Rlgl;

namespace Airlift.Desktop;

/// <summary>
/// The sky behind a camera's view: a gradient from the colour overhead down to the horizon, where
/// the horizon really is for the camera's pitch, and a band below it towards the ground colour.
/// Drawn in 2D, in the camera's viewport, after the opaque world and behind all of it, so only the
/// pixels left uncovered are painted, with a shader that only blends the corner colours (Raylib's
/// own would sample its white texture for every pixel).
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    readonly RlShader shader;

    public SkyPainter()
    {
        shader = ShaderCompiler.Compile(VertexSource, FragmentSource, "The sky's shader");
    }

    /// <summary>
    /// The far end of the orthographic depth range the sky is drawn in: its quads, one unit away,
    /// land a hair in front of the cleared depth (about 4e-6 of the range), so they pass where
    /// nothing was drawn and fail wherever anything was, bar what lies within a whisker of the far
    /// plane, which fog hides anyway.
    /// </summary>
    public const double FarDepth = 1.0 + 1.0 / (1 << 18);

    public void Draw(Camera camera, RenderSettings settings, int width, int height)
    {
        BeginShaderMode(shader);
        Paint(camera, settings, width, height);
        EndShaderMode();
    }

    public void Dispose() => UnloadShader(shader);

    static void Paint(Camera camera, RenderSettings settings, int width, int height)
    {
        Vector3 forward = camera.Transform.Forward;
        Vector3 level = new(forward.X, 0f, forward.Z);
        float horizon; // viewport height of the horizon, 0 at the bottom
        if (level.LengthSquared() < 1e-8f) horizon = forward.Y < 0f ? 2f : -1f;
        else horizon = camera.WorldToViewportPoint(camera.Transform.Position + Vector3.Normalize(level) * 100000f).Y;
        float topElevation = MathF.Asin(Math.Clamp(camera.ViewportPointToRay(new Vector3(0.5f, 1f, 0f)).Direction.Y, -1f, 1f));
        float bottomElevation = MathF.Asin(Math.Clamp(camera.ViewportPointToRay(new Vector3(0.5f, 0f, 0f)).Direction.Y, -1f, 1f));
        float horizonRow = (1f - horizon) * height; // window rows run down from the top
        Color top = SkyAt(settings, topElevation);
        Color bottom = SkyAt(settings, bottomElevation);
        Color atHorizon = settings.SkyHorizonColor;
        if (horizonRow <= 0f) Band(0f, height, top, bottom, width);
        else if (horizonRow >= height) Band(0f, height, top, bottom, width);
        else
        {
            Band(0f, horizonRow, top, atHorizon, width);
            Band(horizonRow, height, atHorizon, bottom, width);
        }
    }

    static Color SkyAt(RenderSettings settings, float elevation)
    {
        if (elevation >= 0f) return Color.Lerp(settings.SkyHorizonColor, settings.SkyTopColor, MathF.Sqrt(MathUtil.Clamp01(elevation / (MathF.PI * 0.4f))));
        return Color.Lerp(settings.SkyHorizonColor, settings.SkyGroundColor, MathUtil.Clamp01(-elevation / (MathF.PI * 0.08f)));
    }

    static void Band(float fromRow, float toRow, Color upper, Color lower, int width)
    {
        Rlgl.Begin(DrawMode.Quads);
        Vertex(0f, fromRow, upper);
        Vertex(0f, toRow, lower);
        Vertex(width, toRow, lower);
        Vertex(width, fromRow, upper);
        Rlgl.End();
    }

    static void Vertex(float x, float y, Color color)
    {
        Rlgl.Color4f(color.R, color.G, color.B, 1f);
        Rlgl.Vertex3f(x, y, -1f);
    }
}

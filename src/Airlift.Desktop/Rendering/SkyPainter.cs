using System.Numerics;
using Airlift.Engine;
using DrawMode = Raylib_cs.DrawMode;
using Rlgl = Raylib_cs.Rlgl;

namespace Airlift.Desktop;

/// <summary>
/// The sky behind a camera's view: a gradient from the colour overhead down to the horizon, where
/// the horizon really is for the camera's pitch, and a band below it towards the ground colour.
/// Drawn in 2D, in the camera's viewport, before the world.
/// </summary>
internal static class SkyPainter
{
    public static void Draw(Camera camera, RenderSettings settings, int width, int height)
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
        Rlgl.Vertex2f(x, y);
    }
}

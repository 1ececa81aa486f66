using System.Numerics;
using Airlift.Engine;
using Raylib_cs;
using Color = Airlift.Engine.Color;

namespace Airlift.Desktop;

/// <summary>A point of UI geometry in an element's local space (y up) with a coverage factor for soft edges.</summary>
internal readonly record struct UiVertex(Vector2 Position, float Coverage = 1f)
{
    public static UiVertex Lerp(UiVertex a, UiVertex b, float t) =>
        new(Vector2.Lerp(a.Position, b.Position, t), a.Coverage + (b.Coverage - a.Coverage) * t);
}

/// <summary>
/// Sends an element's geometry to Raylib's batcher: maps local points (canvas units, y up) to
/// window pixels (y down) and derives texture coordinates from the element's rect.
/// </summary>
internal sealed class UiBatch
{
    const float EdgeInset = 0.0005f;

    Matrix3x2 toWindow;
    Rect uvRect;
    Vector2 uvOrigin;
    Vector2 uvSpan = Vector2.One;
    byte r, g, b, a;

    /// <summary>Window pixels per local unit, for sizing curves and one-pixel soft edges.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>Whether the element is neither turned nor mirrored, so text can snap to whole pixels.</summary>
    public bool AxisAligned { get; private set; }

    public void SetTransform(Matrix4x4 localToScreen, float screenHeight)
    {
        // Screen space has y up from the bottom-left; the window has y down from the top-left.
        toWindow = new Matrix3x2(localToScreen.M11, -localToScreen.M12, localToScreen.M21, -localToScreen.M22, localToScreen.M41, screenHeight - localToScreen.M42);
        PixelsPerUnit = MathF.Sqrt(MathF.Abs(toWindow.GetDeterminant()));
        AxisAligned = MathF.Abs(toWindow.M12) < 1e-4f && MathF.Abs(toWindow.M21) < 1e-4f && toWindow.M11 > 0f && toWindow.M22 < 0f;
    }

    public Vector2 ToWindow(Vector2 local) => Vector2.Transform(local, toWindow);

    /// <summary>
    /// Starts geometry textured by <paramref name="textureId"/>, stretched over <paramref name="rect"/>
    /// until <see cref="MapTexture"/> says otherwise. Consecutive geometry with the same texture
    /// joins one draw call.
    /// </summary>
    public void Begin(uint textureId, Rect rect, Color color)
    {
        MapTexture(rect, Vector2.Zero, Vector2.One);
        r = ToByte(color.R);
        g = ToByte(color.G);
        b = ToByte(color.B);
        a = ToByte(color.A);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    /// <summary>
    /// From now on, texture coordinates follow the position linearly: the top-left corner of
    /// <paramref name="rect"/> samples <paramref name="uvTopLeft"/>, its bottom-right corner <paramref name="uvBottomRight"/>.
    /// </summary>
    public void MapTexture(Rect rect, Vector2 uvTopLeft, Vector2 uvBottomRight)
    {
        uvRect = rect;
        uvOrigin = uvTopLeft;
        uvSpan = uvBottomRight - uvTopLeft;
    }

    public void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A filled convex polygon as a fan of quads.</summary>
    public void Fan(ReadOnlySpan<UiVertex> polygon)
    {
        if (polygon.Length < 3) return;
        int i = 1;
        for (; i + 2 < polygon.Length; i += 2) Quad(polygon[0], polygon[i], polygon[i + 1], polygon[i + 2]);
        if (i + 1 < polygon.Length) Quad(polygon[0], polygon[i], polygon[i + 1], polygon[i + 1]);
    }

    public void Quad(UiVertex p0, UiVertex p1, UiVertex p2, UiVertex p3)
    {
        Vertex(p0);
        Vertex(p1);
        Vertex(p2);
        Vertex(p3);
    }

    /// <summary>A quad with explicit texture coordinates (glyphs), corners in drawing order.</summary>
    public void TexturedQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        TexturedVertex(p0, uv0);
        TexturedVertex(p1, uv1);
        TexturedVertex(p2, uv2);
        TexturedVertex(p3, uv3);
    }

    void Vertex(UiVertex vertex)
    {
        Vector2 p = vertex.Position;
        // Held just inside the rect, so the soft edge outside it does not sample a repeating picture's far side.
        float u = uvOrigin.X + Math.Clamp(uvRect.Width > 0f ? (p.X - uvRect.X) / uvRect.Width : 0f, EdgeInset, 1f - EdgeInset) * uvSpan.X;
        float v = uvOrigin.Y + Math.Clamp(uvRect.Height > 0f ? (uvRect.YMax - p.Y) / uvRect.Height : 0f, EdgeInset, 1f - EdgeInset) * uvSpan.Y;
        Rlgl.Color4ub(r, g, b, (byte)(a * Math.Clamp(vertex.Coverage, 0f, 1f)));
        Rlgl.TexCoord2f(u, v);
        Vector2 w = Vector2.Transform(p, toWindow);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    void TexturedVertex(Vector2 p, Vector2 uv)
    {
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Vector2 w = Vector2.Transform(p, toWindow);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    /// <summary>Channels above 1 saturate, as a colour written past full does on screen.</summary>
    static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}

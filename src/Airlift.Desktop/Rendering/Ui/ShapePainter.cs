using System.Numerics;
using Airlift.Engine;
using Color = Airlift.Engine.Color;

namespace Airlift.Desktop;

/// <summary>How much of a shape a partial fill shows.</summary>
internal readonly record struct FillSpec(FillMethod Method, float Amount, FillOrigin Origin, bool Clockwise)
{
    public static readonly FillSpec Full = new(FillMethod.Horizontal, 1f, FillOrigin.Left, true);

    public static FillSpec Of(Image image) =>
        image.Type == ImageType.Filled ? new FillSpec(image.FillMethod, image.FillAmount, image.FillOrigin, image.FillClockwise) : Full;
}

/// <summary>
/// Draws rectangles (sharp or rounded), ellipses, borders and rings, solid or partly filled, with
/// a one-pixel fading strip along their outlines in place of multisampling. Plain shapes sample
/// the white patch of the UI atlas, so they batch with the text around them. Reuses its buffers,
/// so painting allocates nothing.
/// </summary>
internal sealed class ShapePainter(UiAtlas atlas)
{
    readonly Vector2[] outer = new Vector2[ShapeContour.MaxPoints];
    readonly Vector2[] outerNormals = new Vector2[ShapeContour.MaxPoints];
    readonly Vector2[] inner = new Vector2[ShapeContour.MaxPoints];
    readonly Vector2[] innerNormals = new Vector2[ShapeContour.MaxPoints];
    readonly UiVertex[] polygon = new UiVertex[ShapeContour.MaxPoints];
    readonly ConvexClipper clipper = new();

    /// <summary>Paints a plain shape in the batch's current transform.</summary>
    public void Paint(UiBatch batch, Rect rect, ImageShape shape, float cornerRadius, float border, Color color, FillSpec fill) =>
        Paint(batch, atlas.ShapeTexture.Id, rect, atlas.ShapeUv, atlas.ShapeUv, shape, cornerRadius, border, color, fill);

    /// <summary>
    /// Paints a shape with a texture whose <paramref name="uvTopLeft"/> and <paramref name="uvBottomRight"/>
    /// land on the corners of <paramref name="rect"/> (the two are swapped in y for pictures stored bottom row first).
    /// </summary>
    public void Paint(UiBatch batch, uint textureId, Rect rect, Vector2 uvTopLeft, Vector2 uvBottomRight, ImageShape shape, float cornerRadius, float border,
        Color color, FillSpec fill)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f || fill.Amount <= 0f) return;
        float pixel = 1f / batch.PixelsPerUnit;
        int segments = ShapeContour.SegmentsFor(shape, rect, cornerRadius, batch.PixelsPerUnit);
        int count = ShapeContour.Build(outer, outerNormals, shape, rect, cornerRadius, segments);
        bool ring = border > 0f && border * 2f < MathF.Min(rect.Width, rect.Height);
        if (ring)
        {
            Rect insetRect = new(rect.X + border, rect.Y + border, rect.Width - 2f * border, rect.Height - 2f * border);
            float insetRadius = MathF.Max(ShapeContour.ClampRadius(rect, cornerRadius) - border, 0f);
            ShapeContour.Build(inner, innerNormals, shape, insetRect, insetRadius, segments);
        }

        batch.Begin(textureId, rect, color);
        batch.MapTexture(rect, uvTopLeft, uvBottomRight);
        int pieces = FillPieces(fill);
        for (int piece = 0; piece < pieces; piece++)
        {
            SetPlanes(fill, piece, rect);
            if (ring) PaintRing(batch, count, pixel);
            else PaintSolid(batch, rect, shape, ShapeContour.ClampRadius(rect, cornerRadius), segments, count, pixel);
        }
        batch.End();
    }

    /// <summary>
    /// A solid shape in small convex pieces rather than one fan: long thin triangles across a
    /// panel are what software rasterisers are slowest at. Rounded rects are three quads and four
    /// corner fans, ellipses four quarter fans around the centre.
    /// </summary>
    void PaintSolid(UiBatch batch, Rect rect, ImageShape shape, float radius, int segments, int count, float pixel)
    {
        if (shape == ImageShape.Ellipse)
        {
            int quarter = count / 4;
            for (int k = 0; k < 4; k++) PaintWedge(batch, rect.Center, k * quarter, quarter + 1, count);
        }
        else if (radius > 0f && segments > 0)
        {
            PaintPiece(batch, new Rect(rect.XMin + radius, rect.YMin, rect.Width - 2f * radius, rect.Height));
            PaintPiece(batch, new Rect(rect.XMin, rect.YMin + radius, radius, rect.Height - 2f * radius));
            PaintPiece(batch, new Rect(rect.XMax - radius, rect.YMin + radius, radius, rect.Height - 2f * radius));
            int corner = segments + 1;
            // Corners in the outline's order: bottom-right, top-right, top-left, bottom-left.
            PaintWedge(batch, new Vector2(rect.XMax - radius, rect.YMin + radius), 0, corner, count);
            PaintWedge(batch, new Vector2(rect.XMax - radius, rect.YMax - radius), corner, corner, count);
            PaintWedge(batch, new Vector2(rect.XMin + radius, rect.YMax - radius), 2 * corner, corner, count);
            PaintWedge(batch, new Vector2(rect.XMin + radius, rect.YMin + radius), 3 * corner, corner, count);
        }
        else
        {
            for (int i = 0; i < count; i++) polygon[i] = new UiVertex(outer[i]);
            batch.Fan(clipper.Clip(polygon.AsSpan(0, count)));
        }
        Fringe(batch, outer, outerNormals, count, pixel);
    }

    /// <summary>A fan from <paramref name="centre"/> over <paramref name="length"/> outline points from <paramref name="start"/> (wrapping).</summary>
    void PaintWedge(UiBatch batch, Vector2 centre, int start, int length, int count)
    {
        polygon[0] = new UiVertex(centre);
        for (int i = 0; i < length; i++) polygon[i + 1] = new UiVertex(outer[(start + i) % count]);
        batch.Fan(clipper.Clip(polygon.AsSpan(0, length + 1)));
    }

    void PaintPiece(UiBatch batch, Rect piece)
    {
        if (piece.Width <= 0f || piece.Height <= 0f) return;
        Span<UiVertex> quad = polygon.AsSpan(0, 4);
        quad[0] = new UiVertex(piece.Min);
        quad[1] = new UiVertex(new Vector2(piece.XMax, piece.YMin));
        quad[2] = new UiVertex(piece.Max);
        quad[3] = new UiVertex(new Vector2(piece.XMin, piece.YMax));
        batch.Fan(clipper.Clip(quad));
    }

    void PaintRing(UiBatch batch, int count, float pixel)
    {
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            Span<UiVertex> quad = polygon.AsSpan(0, 4);
            quad[0] = new UiVertex(outer[i]);
            quad[1] = new UiVertex(outer[j]);
            quad[2] = new UiVertex(inner[j]);
            quad[3] = new UiVertex(inner[i]);
            batch.Fan(clipper.Clip(quad));
        }
        Fringe(batch, outer, outerNormals, count, pixel);
        Fringe(batch, inner, innerNormals, count, -pixel);
    }

    /// <summary>A strip one pixel wide along the outline that fades to nothing, in place of multisampling.</summary>
    void Fringe(UiBatch batch, Vector2[] points, Vector2[] normals, int count, float width)
    {
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            Span<UiVertex> quad = polygon.AsSpan(0, 4);
            quad[0] = new UiVertex(points[i]);
            quad[1] = new UiVertex(points[j]);
            quad[2] = new UiVertex(points[j] + normals[j] * width, 0f);
            quad[3] = new UiVertex(points[i] + normals[i] * width, 0f);
            batch.Fan(clipper.Clip(quad));
        }
    }

    /// <summary>A radial fill past half a turn is drawn as two wedges of at most half a turn, each the meeting of two half-planes.</summary>
    static int FillPieces(FillSpec fill) => fill.Method == FillMethod.Radial360 && fill.Amount > 0.5f && fill.Amount < 1f ? 2 : 1;

    void SetPlanes(FillSpec fill, int piece, Rect rect)
    {
        clipper.ClearPlanes();
        if (fill.Amount >= 1f) return;
        float amount = fill.Amount;
        switch (fill.Method)
        {
            case FillMethod.Horizontal when fill.Origin == FillOrigin.Right:
                clipper.AddPlane(Vector2.UnitX, rect.XMax - amount * rect.Width);
                break;
            case FillMethod.Horizontal:
                clipper.AddPlane(-Vector2.UnitX, -(rect.XMin + amount * rect.Width));
                break;
            case FillMethod.Vertical when fill.Origin == FillOrigin.Top:
                clipper.AddPlane(Vector2.UnitY, rect.YMax - amount * rect.Height);
                break;
            case FillMethod.Vertical:
                clipper.AddPlane(-Vector2.UnitY, -(rect.YMin + amount * rect.Height));
                break;
            case FillMethod.Radial360:
                SetWedge(fill, piece, rect);
                break;
        }
    }

    void SetWedge(FillSpec fill, int piece, Rect rect)
    {
        float start = fill.Origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = fill.Amount * 360f;
        // Counter-clockwise angles (y up); a clockwise fill covers the same span ending at the origin.
        float from = fill.Clockwise ? start - sweep : start;
        float to = from + sweep;
        float pieceFrom = from + piece * 180f;
        float pieceTo = MathF.Min(pieceFrom + 180f, to);
        // Angles are measured on the unit square, so a quarter fill of any rect reaches its corner.
        Vector2 centre = rect.Center;
        Vector2 scale = rect.Size;
        clipper.AddLeftOf(centre, Direction(pieceFrom) * scale);
        clipper.AddLeftOf(centre, -Direction(pieceTo) * scale);
    }

    static Vector2 Direction(float degrees)
    {
        (float sin, float cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cos, sin);
    }
}

/*
 * Turns a text element into textured glyph quads. Paint picks the face and atlas size, brings the
 * TextLayout kept on the element up to date, then runs PaintLines for the outline copies and last
 * for the fill, so the fill lies on top. PaintLines places glyphs in the element's local space, y
 * up, and UiBatch maps them to window pixels, so the batch must already hold this element's
 * transform.
 */
using System.Numerics;
using Airlift.Engine;
using Raylib_cs;
using Color = Airlift.Engine.Color;

namespace Airlift.Desktop;

/// <summary>Draws text elements glyph by glyph from the font atlases, aligned in their rects, with an optional outline.</summary>
internal sealed unsafe class TextPainter(UiFont regular, UiFont bold)
{
    /// <summary>Line height as a multiple of the font size.</summary>
    const float LineSpacing = 1.18f;

    // Four diagonal copies make a contour as even as eight for the thin outlines the UI uses, at half the cost.
    static readonly Vector2[] OutlineDirections = [new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f)];

    public void Paint(UiBatch batch, Text text)
    {
        string value = text.Value;
        if (value.Length == 0 || text.FontSize <= 0f) return;
        Color color = text.DrawColor;
        if (color.A <= 0f) return;
        UiFont face = text.Bold ? bold : regular;
        // The atlas is picked by size in window pixels: 20 units at 1.5 pixels per unit need 30,
        // which takes the 36 among the TrueType sizes.
        int atlasIndex = face.PickAtlas(text.FontSize * batch.PixelsPerUnit);
        Rect rect = text.RectTransform.Rect;
        // The layout lives on the element, so unchanged text is not measured again on the next
        // paint; any other object found here is replaced.
        if (text.RendererData is not TextLayout layout)
        {
            layout = new TextLayout();
            text.RendererData = layout;
        }
        layout.Update(value, text.FontSize, face, atlasIndex, text.Wrap ? rect.Width : float.PositiveInfinity);

        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            // Multiplied by the text's own alpha so both fade together: 0.8 on text at 0.5 gives
            // 0.4.
            Color outline = text.OutlineColor with { A = text.OutlineColor.A * color.A };
            foreach (Vector2 direction in OutlineDirections)
                PaintLines(batch, text, value, layout, face, atlasIndex, rect, outline, direction * text.OutlineWidth);
        }
        PaintLines(batch, text, value, layout, face, atlasIndex, rect, color, Vector2.Zero);
    }

    void PaintLines(UiBatch batch, Text text, string value, TextLayout layout, UiFont face, int atlasIndex, Rect rect, Color color, Vector2 offset)
    {
        ref readonly Font atlas = ref face.Atlas(atlasIndex);
        float size = text.FontSize;
        // Must match the scale TextLayout.Update measured with, or the pen would drift from the
        // stored line widths that alignment relies on.
        float unitsPerPixel = size / atlas.BaseSize;
        float lineHeight = size * LineSpacing;
        IReadOnlyList<TextLayout.Line> lines = layout.Lines;
        float blockHeight = lines.Count * lineHeight;
        // Top edge of the whole block, y up. Three lines at size 20 make 70.8 units, so middle
        // alignment starts 35.4 above the centre.
        float top = Vertical(text.Alignment) switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.YMin + blockHeight,
        };

        batch.Begin(face.Texture.Id, rect, color);
        Vector2 sheet = face.TextureSize;
        float padding = atlas.GlyphPadding;
        for (int l = 0; l < lines.Count; l++)
        {
            TextLayout.Line line = lines[l];
            float x = Horizontal(text.Alignment) switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            // The glyph box is one font size tall, centred in its line.
            var origin = new Vector2(x, top - l * lineHeight - (lineHeight - size) * 0.5f) + offset;
            origin = Snap(batch, origin);
            float pen = 0f;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = value[i];
                int index = face.GlyphIndex(c);
                // A space emits no quad but still moves the pen below.
                if (c != ' ')
                {
                    GlyphInfo glyph = atlas.Glyphs[index];
                    Rectangle source = atlas.Recs[index];
                    float left = origin.X + pen + (glyph.OffsetX - padding) * unitsPerPixel;
                    // OffsetY counts down from the top of the glyph box, hence the subtraction.
                    // Padding grows the quad and its source rectangle equally, so the glyph keeps
                    // its scale while its filtered edge has room.
                    float upper = origin.Y - (glyph.OffsetY - padding) * unitsPerPixel;
                    float width = (source.Width + 2f * padding) * unitsPerPixel;
                    float height = (source.Height + 2f * padding) * unitsPerPixel;
                    float u0 = (source.X - padding) / sheet.X;
                    float v0 = (source.Y - padding) / sheet.Y;
                    float u1 = (source.X + source.Width + padding) / sheet.X;
                    float v1 = (source.Y + source.Height + padding) / sheet.Y;
                    batch.TexturedQuad(
                        new Vector2(left, upper), new Vector2(left, upper - height),
                        new Vector2(left + width, upper - height), new Vector2(left + width, upper),
                        new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
                }
                pen += TextLayout.Advance(face, atlas, c, unitsPerPixel);
            }
        }
        batch.End();
    }

    /// <summary>Unturned text starts on a whole window pixel, so glyphs sample their atlas crisply.</summary>
    static Vector2 Snap(UiBatch batch, Vector2 local)
    {
        if (!batch.AxisAligned) return local;
        Vector2 window = batch.ToWindow(local);
        Vector2 snapped = new(MathF.Round(window.X), MathF.Round(window.Y));
        // Window y runs down and local y up, so the y difference is reversed. At 2 pixels per
        // unit, window (10.3, 20.6) rounds to (10, 21) and shifts local by (-0.15, -0.2).
        return local + new Vector2(snapped.X - window.X, window.Y - snapped.Y) / batch.PixelsPerUnit;
    }

    /// <summary>
    /// Both helpers need anchors numbered row by row from the top left: 5 gives column 2 and row 1,
    /// the right edge at middle height.
    /// </summary>
    static int Horizontal(TextAnchor anchor) => (int)anchor % 3;
    static int Vertical(TextAnchor anchor) => (int)anchor / 3;
}

using Raylib_cs;

namespace Airlift.Desktop;

/// <summary>
/// The lines of one text element, measured once and kept until its string, size, face or wrap
/// width changes, so that drawing an unchanged text measures nothing.
/// </summary>
internal sealed unsafe class TextLayout
{
    readonly List<Line> lines = [];
    string? source;
    float fontSize = -1f;
    float wrapWidth = -1f;
    UiFont? font;
    int atlasIndex = -1;

    public readonly record struct Line(int Start, int Length, float Width);

    public IReadOnlyList<Line> Lines => lines;

    /// <summary>Width of the widest line, in canvas units.</summary>
    public float Width { get; private set; }

    /// <summary>Brings the layout up to date; cheap when nothing changed. A wrap width of infinity never wraps.</summary>
    public void Update(string text, float size, UiFont face, int atlas, float wrap)
    {
        if (ReferenceEquals(text, source) && size == fontSize && face == font && atlas == atlasIndex && wrap == wrapWidth) return;
        source = text;
        fontSize = size;
        font = face;
        atlasIndex = atlas;
        wrapWidth = wrap;
        Measure(text, face, atlas, size / face.Atlas(atlas).BaseSize, wrap);
    }

    /// <summary>Advance of one character in canvas units.</summary>
    public static float Advance(UiFont face, in Font atlas, char c, float unitsPerPixel)
    {
        int index = face.GlyphIndex(c);
        float advance = atlas.Glyphs[index].AdvanceX;
        if (advance == 0f) advance = atlas.Recs[index].Width;
        return (advance + face.Spacing) * unitsPerPixel;
    }

    void Measure(string text, UiFont face, int atlasIndex, float unitsPerPixel, float wrap)
    {
        lines.Clear();
        Width = 0f;
        ref readonly Font atlas = ref face.Atlas(atlasIndex);
        int lineStart = 0;
        float lineWidth = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddLine(lineStart, i - lineStart, lineWidth);
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = Advance(face, atlas, c, unitsPerPixel);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            else if (lineWidth + advance > wrap && lastSpace > lineStart)
            {
                // Break at the last space: the words after it start the next line.
                AddLine(lineStart, lastSpace - lineStart, widthAtSpace);
                lineWidth -= widthAtSpace + Advance(face, atlas, ' ', unitsPerPixel);
                lineStart = lastSpace + 1;
                lastSpace = -1;
            }
            lineWidth += advance;
        }
        AddLine(lineStart, text.Length - lineStart, lineWidth);
    }

    void AddLine(int start, int length, float width)
    {
        lines.Add(new Line(start, length, width));
        Width = MathF.Max(Width, width);
    }
}

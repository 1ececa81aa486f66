using System.Numerics;
using Raylib_cs;

namespace Airlift.Desktop;

/// <summary>
/// One typeface rasterised at a few sizes, so text of any size is drawn from the size just above
/// it and stays sharp. The glyphs live in the UI's shared atlas (<see cref="UiAtlas"/>); the
/// fallback is Raylib's built-in bitmap font with its own texture.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public static readonly int[] Sizes = [16, 24, 36, 54, 80];
    public static readonly int[] Codepoints = LatinCodepoints();

    readonly Font[] sizes;
    readonly int[] glyphIndex = new int[256];
    readonly bool owned;

    public UiFont(Font[] sizes, bool owned, float spacing, Texture2D texture)
    {
        this.sizes = sizes;
        this.owned = owned;
        Spacing = spacing;
        Texture = texture;
        Font font = sizes[0];
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
            if (font.Glyphs[i].Value == '?') fallback = i;
        Array.Fill(glyphIndex, fallback);
        for (int i = 0; i < font.GlyphCount; i++)
            if (font.Glyphs[i].Value is >= 0 and < 256 and int value) glyphIndex[value] = i;
    }

    /// <summary>Extra advance between glyphs, in atlas pixels (the bitmap font needs one).</summary>
    public float Spacing { get; }

    /// <summary>Whether this is a TrueType face rather than the fallback.</summary>
    public bool IsTrueType => owned;

    /// <summary>The texture holding the glyphs; the rects of <see cref="Atlas"/> are in its pixels.</summary>
    public Texture2D Texture { get; }

    public Vector2 TextureSize => new(Texture.Width, Texture.Height);

    /// <summary>Glyph metrics and rects of one rasterised size.</summary>
    public ref readonly Font Atlas(int index) => ref sizes[index];

    /// <summary>The smallest rasterised size at least as large as the drawn size, or the largest one.</summary>
    public int PickAtlas(float pixelSize)
    {
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i].BaseSize >= pixelSize) return i;
        return sizes.Length - 1;
    }

    public int GlyphIndex(char c) => c < 256 ? glyphIndex[c] : glyphIndex['?'];

    /// <summary>Raylib's built-in font, used when no TrueType face is found.</summary>
    public static UiFont BuiltIn()
    {
        Font font = Raylib.GetFontDefault();
        return new UiFont([font], owned: false, spacing: 1f, font.Texture);
    }

    /// <summary>The glyph data stays with Raylib; the texture is the atlas's, released by it.</summary>
    public void Dispose()
    {
        if (!owned) return;
        foreach (Font font in sizes) Raylib.UnloadFont(font);
    }

    static int[] LatinCodepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        return [.. codepoints];
    }
}

using Raylib_cs;

namespace Airlift.Desktop;

/// <summary>
/// One typeface rasterised at a few sizes, so text of any size is drawn from the atlas just above
/// it and stays sharp. Falls back to Raylib's built-in bitmap font when no TrueType file loads.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    static readonly int[] AtlasSizes = [16, 24, 36, 54, 80];
    static readonly int[] Codepoints = LatinCodepoints();

    readonly Font[] atlases;
    readonly int[] glyphIndex = new int[256];
    readonly bool owned;

    UiFont(Font[] atlases, bool owned, float spacing)
    {
        this.atlases = atlases;
        this.owned = owned;
        Spacing = spacing;
        Font font = atlases[0];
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

    public int AtlasCount => atlases.Length;

    public ref readonly Font Atlas(int index) => ref atlases[index];

    /// <summary>The smallest atlas at least as large as the drawn size, or the largest one.</summary>
    public int PickAtlas(float pixelSize)
    {
        for (int i = 0; i < atlases.Length; i++)
            if (atlases[i].BaseSize >= pixelSize) return i;
        return atlases.Length - 1;
    }

    public int GlyphIndex(char c) => c < 256 ? glyphIndex[c] : glyphIndex['?'];

    /// <summary>Loads the first readable file of <paramref name="candidates"/>, or the built-in font.</summary>
    public static UiFont Load(IEnumerable<string> candidates)
    {
        foreach (string path in candidates)
        {
            if (!File.Exists(path)) continue;
            var loaded = new Font[AtlasSizes.Length];
            int count = 0;
            for (; count < AtlasSizes.Length; count++)
            {
                Font font = Raylib.LoadFontEx(path, AtlasSizes[count], Codepoints, Codepoints.Length);
                if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) break;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                loaded[count] = font;
            }
            if (count == AtlasSizes.Length) return new UiFont(loaded, owned: true, spacing: 0f);
            for (int i = 0; i < count; i++) Raylib.UnloadFont(loaded[i]);
        }
        return new UiFont([Raylib.GetFontDefault()], owned: false, spacing: 1f);
    }

    public void Dispose()
    {
        if (!owned) return;
        foreach (Font font in atlases) Raylib.UnloadFont(font);
    }

    static int[] LatinCodepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        return [.. codepoints];
    }
}

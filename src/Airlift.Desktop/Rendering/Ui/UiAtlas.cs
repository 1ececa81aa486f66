using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Airlift.Desktop;

/// <summary>
/// One texture for everything the UI draws by itself: the glyphs of both faces at every size and
/// a white patch for shapes. With a single texture, a whole canvas goes to the GPU as one draw
/// call instead of one per change between a panel and its caption.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    const int Width = 2048;
    const int Gap = 2;
    const int WhitePatch = 4;
    const uint ClearWhite = 0x00FFFFFF;

    readonly bool ownsTexture;

    UiAtlas(UiFont regular, UiFont bold, Texture2D shapeTexture, Vector2 shapeUv, bool ownsTexture)
    {
        Regular = regular;
        Bold = bold;
        ShapeTexture = shapeTexture;
        ShapeUv = shapeUv;
        this.ownsTexture = ownsTexture;
    }

    public UiFont Regular { get; }
    public UiFont Bold { get; }

    /// <summary>The texture shapes are drawn with, and the texture coordinate of a white texel in it.</summary>
    public Texture2D ShapeTexture { get; }
    public Vector2 ShapeUv { get; }

    /// <summary>Loads the system's faces into one atlas; without a TrueType face, the built-in font and Raylib's white texture.</summary>
    public static UiAtlas Load()
    {
        Font[]? regular = LoadFace(UiFontFiles.Regular());
        if (regular is null) return BuiltIn();
        Font[] bold = LoadFace(UiFontFiles.Bold()) ?? regular;

        // Shelf-pack the white patch and every glyph with the padding it is drawn with, tallest first,
        // into rows of the atlas width: the faces' own sheets are mostly empty space.
        var sheets = new List<Image>();
        var glyphs = new List<(Font[] Face, int Size, int Sheet, int Glyph)>();
        foreach (Font[] face in bold == regular ? new[] { regular } : [regular, bold])
            for (int i = 0; i < face.Length; i++)
            {
                Image pixels = Raylib.LoadImageFromTexture(face[i].Texture);
                Raylib.ImageFormat(ref pixels, PixelFormat.UncompressedR8G8B8A8);
                for (int g = 0; g < face[i].GlyphCount; g++) glyphs.Add((face, i, sheets.Count, g));
                sheets.Add(pixels);
                // The sheet's own texture is no longer needed; the glyph data stays with the font.
                Raylib.UnloadTexture(face[i].Texture);
                face[i].Texture = default;
            }
        glyphs.Sort((a, b) => Cell(b.Face[b.Size], b.Glyph).Height.CompareTo(Cell(a.Face[a.Size], a.Glyph).Height));
        var places = new (int X, int Y)[glyphs.Count];
        int x = WhitePatch + Gap, y = 0, rowHeight = WhitePatch;
        for (int i = 0; i < glyphs.Count; i++)
        {
            (int width, int height) = Cell(glyphs[i].Face[glyphs[i].Size], glyphs[i].Glyph);
            if (x + width > Width)
            {
                x = 0;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += width + Gap;
            rowHeight = Math.Max(rowHeight, height);
        }
        int atlasHeight = y + rowHeight;

        // Clear texels are white, as in the faces' sheets, so filtering at a glyph's edge blends towards its own colour.
        var atlas = new byte[Width * atlasHeight * 4];
        MemoryMarshal.Cast<byte, uint>(atlas.AsSpan()).Fill(ClearWhite);
        for (int row = 0; row < WhitePatch; row++) atlas.AsSpan(row * Width * 4, WhitePatch * 4).Fill(255);
        for (int i = 0; i < glyphs.Count; i++)
        {
            (Font[] face, int size, int sheetIndex, int g) = glyphs[i];
            Image sheet = sheets[sheetIndex];
            ref Rectangle rec = ref face[size].Recs[g];
            int padding = face[size].GlyphPadding;
            (int width, int height) = Cell(face[size], g);
            (int left, int top) = places[i];
            int fromX = (int)rec.X - padding, fromY = (int)rec.Y - padding;
            var source = new ReadOnlySpan<byte>(sheet.Data, sheet.Width * sheet.Height * 4);
            for (int row = 0; row < height; row++)
            {
                int sourceRow = fromY + row, first = Math.Max(fromX, 0), last = Math.Min(fromX + width, sheet.Width);
                if (sourceRow < 0 || sourceRow >= sheet.Height || last <= first) continue;
                source.Slice((sourceRow * sheet.Width + first) * 4, (last - first) * 4)
                    .CopyTo(atlas.AsSpan(((top + row) * Width + left + first - fromX) * 4));
            }
            rec.X = left + padding;
            rec.Y = top + padding;
        }
        foreach (Image sheet in sheets) Raylib.UnloadImage(sheet);

        Texture2D texture;
        fixed (byte* data = atlas)
        {
            var image = new Image { Data = data, Width = Width, Height = atlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var white = new Vector2(WhitePatch / 2f / Width, WhitePatch / 2f / atlasHeight);
        var regularFont = new UiFont(regular, owned: true, spacing: 0f, texture);
        UiFont boldFont = bold == regular ? regularFont : new UiFont(bold, owned: true, spacing: 0f, texture);
        return new UiAtlas(regularFont, boldFont, texture, white, ownsTexture: true);
    }

    /// <summary>The texels a glyph is drawn from: its rectangle and the padding round it.</summary>
    static (int Width, int Height) Cell(in Font font, int glyph)
    {
        Rectangle rec = font.Recs[glyph];
        return ((int)rec.Width + 2 * font.GlyphPadding, (int)rec.Height + 2 * font.GlyphPadding);
    }

    static UiAtlas BuiltIn()
    {
        UiFont font = UiFont.BuiltIn();
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new UiAtlas(font, font, white, new Vector2(0.5f), ownsTexture: false);
    }

    /// <summary>Every size of the first readable face among the candidates, or null.</summary>
    static Font[]? LoadFace(IEnumerable<string> candidates)
    {
        foreach (string path in candidates)
        {
            if (!File.Exists(path)) continue;
            var sizes = new Font[UiFont.Sizes.Length];
            int count = 0;
            for (; count < sizes.Length; count++)
            {
                Font font = Raylib.LoadFontEx(path, UiFont.Sizes[count], UiFont.Codepoints, UiFont.Codepoints.Length);
                if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) break;
                sizes[count] = font;
            }
            if (count == sizes.Length) return sizes;
            for (int i = 0; i < count; i++) Raylib.UnloadFont(sizes[i]);
        }
        return null;
    }

    public void Dispose()
    {
        Regular.Dispose();
        if (Bold != Regular) Bold.Dispose();
        if (ownsTexture) Raylib.UnloadTexture(ShapeTexture);
    }
}

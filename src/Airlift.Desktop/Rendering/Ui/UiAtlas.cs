using System.Numerics;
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

        // Shelf-pack the white patch and every size's glyph sheet, tallest first, into rows of the atlas width.
        var sheets = new List<(Font[] Face, int Size, Image Pixels)>();
        foreach (Font[] face in bold == regular ? new[] { regular } : [regular, bold])
            for (int i = 0; i < face.Length; i++)
            {
                Image pixels = Raylib.LoadImageFromTexture(face[i].Texture);
                Raylib.ImageFormat(ref pixels, PixelFormat.UncompressedR8G8B8A8);
                sheets.Add((face, i, pixels));
            }
        sheets.Sort((a, b) => b.Pixels.Height.CompareTo(a.Pixels.Height));
        var places = new (int X, int Y)[sheets.Count];
        int x = WhitePatch + Gap, y = 0, rowHeight = WhitePatch;
        for (int i = 0; i < sheets.Count; i++)
        {
            Image sheet = sheets[i].Pixels;
            if (x + sheet.Width > Width)
            {
                x = 0;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += sheet.Width + Gap;
            rowHeight = Math.Max(rowHeight, sheet.Height);
        }
        int height = y + rowHeight;

        var atlas = new byte[Width * height * 4];
        for (int row = 0; row < WhitePatch; row++) atlas.AsSpan(row * Width * 4, WhitePatch * 4).Fill(255);
        for (int i = 0; i < sheets.Count; i++)
        {
            (Font[] face, int size, Image sheet) = sheets[i];
            (int left, int top) = places[i];
            var source = new ReadOnlySpan<byte>(sheet.Data, sheet.Width * sheet.Height * 4);
            for (int row = 0; row < sheet.Height; row++)
                source.Slice(row * sheet.Width * 4, sheet.Width * 4).CopyTo(atlas.AsSpan(((top + row) * Width + left) * 4));
            Raylib.UnloadImage(sheet);
            Font font = face[size];
            for (int g = 0; g < font.GlyphCount; g++)
            {
                font.Recs[g].X += left;
                font.Recs[g].Y += top;
            }
            // The sheet's own texture is no longer needed; the glyph data stays with the font.
            Raylib.UnloadTexture(font.Texture);
            face[size].Texture = default;
        }

        Texture2D texture;
        fixed (byte* data = atlas)
        {
            var image = new Image { Data = data, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var white = new Vector2(WhitePatch / 2f / Width, WhitePatch / 2f / height);
        var regularFont = new UiFont(regular, owned: true, spacing: 0f, texture);
        UiFont boldFont = bold == regular ? regularFont : new UiFont(bold, owned: true, spacing: 0f, texture);
        return new UiAtlas(regularFont, boldFont, texture, white, ownsTexture: true);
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

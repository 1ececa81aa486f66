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
    public static UiAtlas Load() => Load(Rasterise());

    /// <summary>
    /// Starts rasterising the faces and packing the atlas on a worker thread: none of it needs the
    /// GPU, so it can run while the window opens. Hand the result to <see cref="Load(Task{UiAtlasPixels?})"/>.
    /// </summary>
    public static Task<UiAtlasPixels?> Prepare() => Task.Run(Rasterise);

    /// <summary>Uploads the atlas prepared by <see cref="Prepare"/>; needs the window.</summary>
    public static UiAtlas Load(Task<UiAtlasPixels?> prepared) => Load(prepared.GetAwaiter().GetResult());

    static UiAtlas Load(UiAtlasPixels? pixels)
    {
        if (pixels is null) return BuiltIn();
        Texture2D texture;
        fixed (byte* data = pixels.Pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var white = new Vector2(WhitePatch / 2f / Width, WhitePatch / 2f / pixels.Height);
        var regularFont = new UiFont(pixels.Regular, owned: true, spacing: 0f, texture);
        UiFont boldFont = pixels.Bold == pixels.Regular ? regularFont : new UiFont(pixels.Bold, owned: true, spacing: 0f, texture);
        return new UiAtlas(regularFont, boldFont, texture, white, ownsTexture: true);
    }

    /// <summary>The faces' glyphs and the atlas's pixels, or null without a TrueType face.</summary>
    static UiAtlasPixels? Rasterise()
    {
        Task<(Font Font, Image Sheet)[]?> boldFace = Task.Run(() => LoadFace(UiFontFiles.Bold()));
        (Font Font, Image Sheet)[]? regular = LoadFace(UiFontFiles.Regular());
        (Font Font, Image Sheet)[]? bold = boldFace.GetAwaiter().GetResult();
        if (regular is null)
        {
            Unload(bold);
            return null;
        }
        if (bold is null) bold = regular;

        // Shelf-pack the white patch and every glyph with the padding it is drawn with, tallest first,
        // into rows of the atlas width: the faces' own sheets are mostly empty space.
        var glyphs = new List<(Font[] Face, int Size, Image Sheet, int Glyph)>();
        Font[] regularFonts = Fonts(regular), boldFonts = bold == regular ? regularFonts : Fonts(bold);
        foreach ((Font[] fonts, (Font Font, Image Sheet)[] face) in bold == regular ? new[] { (regularFonts, regular) } : [(regularFonts, regular), (boldFonts, bold)])
            for (int i = 0; i < face.Length; i++)
                for (int g = 0; g < fonts[i].GlyphCount; g++) glyphs.Add((fonts, i, face[i].Sheet, g));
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
            (Font[] face, int size, Image sheet, int g) = glyphs[i];
            ref Rectangle rec = ref face[size].Recs[g];
            int padding = face[size].GlyphPadding;
            (int width, int height) = Cell(face[size], g);
            (int left, int top) = places[i];
            int fromX = (int)rec.X - padding, fromY = (int)rec.Y - padding;
            // The sheets hold grey and coverage per texel: white, seen through the coverage.
            var source = new ReadOnlySpan<byte>(sheet.Data, sheet.Width * sheet.Height * 2);
            for (int row = 0; row < height; row++)
            {
                int sourceRow = fromY + row, first = Math.Max(fromX, 0), last = Math.Min(fromX + width, sheet.Width);
                if (sourceRow < 0 || sourceRow >= sheet.Height || last <= first) continue;
                int to = ((top + row) * Width + left + first - fromX) * 4;
                for (int column = first, from = (sourceRow * sheet.Width + first) * 2; column < last; column++, from += 2, to += 4)
                    atlas[to + 3] = source[from + 1];
            }
            rec.X = left + padding;
            rec.Y = top + padding;
        }
        foreach ((Font _, Image sheet) in bold == regular ? regular : [.. regular, .. bold]) Raylib.UnloadImage(sheet);
        return new UiAtlasPixels(regularFonts, boldFonts, atlas, atlasHeight);
    }

    static Font[] Fonts((Font Font, Image Sheet)[] face)
    {
        var fonts = new Font[face.Length];
        for (int i = 0; i < face.Length; i++) fonts[i] = face[i].Font;
        return fonts;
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

    /// <summary>
    /// Every size of the first readable face among the candidates with its sheet of glyphs, as Raylib
    /// loads a TrueType font but without the texture; or null.
    /// </summary>
    static (Font Font, Image Sheet)[]? LoadFace(IEnumerable<string> candidates)
    {
        const int Padding = 4;
        foreach (string path in candidates)
        {
            if (!File.Exists(path)) continue;
            byte[] file;
            try
            {
                file = File.ReadAllBytes(path);
            }
            catch (IOException)
            {
                continue;
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }
            var sizes = new (Font Font, Image Sheet)[UiFont.Sizes.Length];
            int count = 0;
            fixed (byte* data = file)
            fixed (int* codepoints = UiFont.Codepoints)
                for (; count < sizes.Length; count++)
                {
                    int glyphCount = UiFont.Codepoints.Length, size = UiFont.Sizes[count];
                    GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, glyphCount, FontType.Default);
                    if (glyphs is null) break;
                    Rectangle* recs;
                    Image sheet = Raylib.GenImageFontAtlas(glyphs, &recs, glyphCount, size, Padding, 0);
                    var font = new Font { BaseSize = size, GlyphCount = glyphCount, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
                    sizes[count] = (font, sheet);
                }
            if (count == sizes.Length) return sizes;
            Unload(sizes[..count]);
        }
        return null;
    }

    static void Unload((Font Font, Image Sheet)[]? face)
    {
        if (face is null) return;
        foreach ((Font font, Image sheet) in face)
        {
            Raylib.UnloadFont(font);
            Raylib.UnloadImage(sheet);
        }
    }

    public void Dispose()
    {
        Regular.Dispose();
        if (Bold != Regular) Bold.Dispose();
        if (ownsTexture) Raylib.UnloadTexture(ShapeTexture);
    }
}

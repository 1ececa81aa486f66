using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>
/// A texture whose pixels live in memory: four bytes (red, green, blue, alpha) per pixel, rows
/// from the top of the picture down, so pixel (0, 0) is the top-left corner as in image files.
/// Meshes sample it with texture coordinate (0, 0) at the bottom-left. Call <see cref="Apply"/>
/// after changing pixels so the renderer uploads them again.
/// </summary>
public sealed class Texture2D : Texture
{
    readonly byte[] pixels;

    public Texture2D(string name, int width, int height) : base(name, width, height) => pixels = new byte[width * height * 4];

    /// <summary>The pixel bytes, RGBA, top row first.</summary>
    public Span<byte> Pixels => pixels;

    /// <summary>Counts <see cref="Apply"/> calls, so the renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    // Textures are painted pixel by pixel while a scene is built, once: compiled optimised at once
    // rather than run slowly until the runtime gets round to it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetPixel(int x, int y, Color color)
    {
        int offset = Offset(x, y);
        pixels[offset] = ToByte(color.R);
        pixels[offset + 1] = ToByte(color.G);
        pixels[offset + 2] = ToByte(color.B);
        pixels[offset + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        int offset = Offset(x, y);
        return Color.FromBytes(pixels[offset], pixels[offset + 1], pixels[offset + 2], pixels[offset + 3]);
    }

    /// <summary>Paints a rectangle of pixels (clipped to the texture).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        int left = Math.Max(x, 0), top = Math.Max(y, 0);
        int right = Math.Min(x + width, Width), bottom = Math.Min(y + height, Height);
        for (int row = top; row < bottom; row++)
            for (int column = left; column < right; column++) SetPixel(column, row, color);
    }

    public void Fill(Color color) => FillRect(0, 0, Width, Height, color);

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Name} ({Width}×{Height})");
        return (y * Width + x) * 4;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}

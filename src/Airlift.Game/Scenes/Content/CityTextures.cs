using System.Runtime.CompilerServices;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The city's own painted textures: street markings and zebra crossings.</summary>
internal static class CityTextures
{
    const int PixelsPerMetre = 18;

    /// <summary>
    /// Ten metres of four-lane road across u (14 m): edge lines, a double yellow centre line and
    /// dashed lane lines, 3 m of dash in every 10 m.
    /// </summary>
    public static Texture2D Road()
    {
        int width = (int)(CityGrid.RoadWidth * PixelsPerMetre), length = 10 * PixelsPerMetre;
        Texture2D texture = Asphalt("Road", width, length, seed: 21);
        int line = PixelsPerMetre / 6;
        texture.FillRect(PixelsPerMetre / 3, 0, line, length, Palette.Paint);
        texture.FillRect(width - PixelsPerMetre / 3 - line, 0, line, length, Palette.Paint);
        texture.FillRect(width / 2 - line - 1, 0, line, length, Palette.CentreLine);
        texture.FillRect(width / 2 + 1, 0, line, length, Palette.CentreLine);
        int dash = 3 * PixelsPerMetre;
        for (int lane = 1; lane <= 3; lane += 2)
            texture.FillRect(width * lane / 4 - line / 2, (length - dash) / 2, line, dash, Palette.Paint);
        texture.Apply();
        return texture;
    }

    /// <summary>A crossing of two roads with zebra stripes on its four sides.</summary>
    public static Texture2D Crossing()
    {
        int size = (int)(CityGrid.RoadWidth * PixelsPerMetre);
        Texture2D texture = Asphalt("Crossing", size, size, seed: 22);
        int depth = 3 * PixelsPerMetre, margin = PixelsPerMetre / 2, stripe = PixelsPerMetre / 2;
        for (int across = margin + depth; across < size - margin - depth - stripe / 2; across += stripe * 2)
        {
            texture.FillRect(across, margin, stripe, depth, Palette.Paint);
            texture.FillRect(across, size - margin - depth, stripe, depth, Palette.Paint);
            texture.FillRect(margin, across, depth, stripe, Palette.Paint);
            texture.FillRect(size - margin - depth, across, depth, stripe, Palette.Paint);
        }
        texture.Apply();
        return texture;
    }

    // Every pixel once per scene: compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Texture2D Asphalt(string name, int width, int height, int seed)
    {
        var texture = new Texture2D(name, width, height);
        var random = new SeededRandom((ulong)seed);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float grain = 0.9f + 0.2f * random.Value;
                Color a = Palette.Asphalt;
                texture.SetPixel(x, y, new Color(a.R * grain, a.G * grain, a.B * grain));
            }
        return texture;
    }
}

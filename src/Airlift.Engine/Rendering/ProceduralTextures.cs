using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>
/// Textures painted in code, so the city needs no image files. Each is deterministic for its seed.
/// The painters run once per scene over every pixel, so each is compiled optimised at once.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>
    /// A facade tile of 4 × 4 windows (one tile per 12 m of wall when a material maps it by world
    /// position at 1/12 per metre, so a floor is 3 m): glass that varies from pane to pane, and
    /// some windows lit warm.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D BuildingWindows(Color wall, Color glass, Color lit, int seed = 1, float litShare = 0.3f)
    {
        const int size = 128, cell = size / 4;
        var texture = new Texture2D("Windows", size, size);
        Color ledge = Shade(wall, 0.82f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, Shade(wall, 0.96f + 0.08f * Hash(x, y, seed)));
        for (int floor = 0; floor < 4; floor++)
        {
            for (int column = 0; column < 4; column++)
            {
                int left = column * cell, top = floor * cell;
                float pick = Hash(column, floor, seed + 17);
                Color pane = pick < litShare ? Shade(lit, 0.9f + 0.2f * Hash(column, floor, seed + 5)) : Shade(glass, 0.8f + 0.35f * Hash(column, floor, seed + 9));
                texture.FillRect(left + 6, top + 7, cell - 12, cell - 13, pane);
                // A lighter pane corner reads as a reflection of the sky.
                if (pick >= litShare) texture.FillRect(left + 6, top + 7, (cell - 12) / 3, (cell - 13) / 3, Color.Lerp(pane, Color.White, 0.25f));
                texture.FillRect(left + 15, top + 7, 2, cell - 13, ledge);
                texture.FillRect(left + 4, top + cell - 6, cell - 8, 2, ledge);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A stretch of two-lane road across u (edge lines and a dashed centre line) that repeats along v.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D RoadMarkings(int seed = 2)
    {
        const int width = 128, height = 128;
        Texture2D texture = Grain("Road", new Color(0.30f, 0.31f, 0.33f), seed, width, height);
        var paint = new Color(0.95f, 0.95f, 0.92f);
        texture.FillRect(6, 0, 4, height, paint);
        texture.FillRect(width - 10, 0, 4, height, paint);
        texture.FillRect(width / 2 - 2, 0, 4, height / 2, new Color(0.98f, 0.82f, 0.2f));
        texture.Apply();
        return texture;
    }

    /// <summary>Fine grey grain.</summary>
    public static Texture2D Asphalt(int seed = 3) => Grain("Asphalt", new Color(0.30f, 0.31f, 0.33f), seed, 64, 64);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Texture2D Grain(string name, Color baseColor, int seed, int width, int height)
    {
        var texture = new Texture2D(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, Shade(baseColor, 0.85f + 0.3f * Hash(x, y, seed)));
        texture.Apply();
        return texture;
    }

    /// <summary>Green with patches of lighter and darker blades.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Grass(int seed = 4)
    {
        const int size = 64;
        var texture = new Texture2D("Grass", size, size);
        var light = new Color(0.45f, 0.72f, 0.30f);
        var dark = new Color(0.30f, 0.55f, 0.22f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float patch = SmoothNoise(x / 16f, y / 16f, seed, size / 16);
                float blade = Hash(x, y, seed + 1);
                texture.SetPixel(x, y, Color.Lerp(dark, light, 0.35f * patch + 0.65f * blade));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>Square paving slabs with darker joints.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Pavement(int seed = 5)
    {
        const int size = 64, slab = 16;
        var texture = new Texture2D("Pavement", size, size);
        var stone = new Color(0.78f, 0.77f, 0.74f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool joint = x % slab == 0 || y % slab == 0;
                float tone = 0.94f + 0.06f * Hash(x / slab, y / slab, seed) + 0.04f * Hash(x, y, seed + 3);
                texture.SetPixel(x, y, joint ? Shade(stone, 0.72f) : Shade(stone, tone));
            }
        texture.Apply();
        return texture;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Checker(Color first, Color second, int cells = 8, int cellPixels = 8)
    {
        int size = cells * cellPixels;
        var texture = new Texture2D("Checker", size, size) { Filter = TextureFilter.Point };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, ((x / cellPixels) + (y / cellPixels)) % 2 == 0 ? first : second);
        texture.Apply();
        return texture;
    }

    /// <summary>A white disc that fades to transparent at its rim: the default particle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D SoftDisc(int size = 64)
    {
        var texture = new Texture2D("SoftDisc", size, size) { Wrap = TextureWrap.Clamp };
        float centre = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - centre) / centre, dy = (y - centre) / centre;
                float fade = MathUtil.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, fade * fade * (3f - 2f * fade)));
            }
        texture.Apply();
        return texture;
    }

    static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    /// <summary>A repeatable pseudo-random value in 0..1 for a lattice point.</summary>
    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Value noise that wraps every <paramref name="period"/> lattice cells, so the texture tiles.</summary>
    static float SmoothNoise(float x, float y, int seed, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float Corner(int cx, int cy) => Hash(((cx % period) + period) % period, ((cy % period) + period) % period, seed);
        float top = MathUtil.LerpUnclamped(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        float bottom = MathUtil.LerpUnclamped(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return MathUtil.LerpUnclamped(top, bottom, fy);
    }
}

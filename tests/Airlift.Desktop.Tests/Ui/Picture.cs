using System.Numerics;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Ui;

/// <summary>A screenshot's pixels, addressed like the UI: pixels from the bottom-left corner.</summary>
public sealed class Picture : IDisposable
{
    readonly Color[] pixels;

    public Picture(Image image)
    {
        Width = image.Width;
        Height = image.Height;
        pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = Raylib.GetImageColor(image, x, y);
        Source = image;
    }

    public int Width { get; }
    public int Height { get; }
    Image Source { get; }

    /// <summary>The pixel at x, y counted from the bottom-left corner.</summary>
    public Color At(int x, int y) => pixels[(Height - 1 - y) * Width + x];

    public Color At(Vector2 point) => At((int)point.X, (int)point.Y);

    /// <summary>How many pixels inside a bottom-left-based box match.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        int count = 0;
        for (int y = Math.Max(y0, 0); y < Math.Min(y1, Height); y++)
            for (int x = Math.Max(x0, 0); x < Math.Min(x1, Width); x++)
                if (match(At(x, y))) count++;
        return count;
    }

    /// <summary>How many pixels differ from <paramref name="other"/>'s, of the same size, by more than <paramref name="levels"/> in a channel.</summary>
    public int CountDiffering(Picture other, int levels)
    {
        int count = 0;
        for (int n = 0; n < pixels.Length; n++)
        {
            Color a = pixels[n], b = other.pixels[n];
            if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > levels) count++;
        }
        return count;
    }

    /// <summary>Writes the picture to the test shots folder for a person to look at; returns the path.</summary>
    public string Save(string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), "airlift-ui-shots");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name + ".png");
        Raylib.ExportImage(Source, path);
        return path;
    }

    public void Dispose() => Raylib.UnloadImage(Source);

    public static bool IsRed(Color c) => c.R > 200 && c.G < 60 && c.B < 60;
    public static bool IsGreen(Color c) => c.G > 180 && c.R < 80 && c.B < 80;
    public static bool IsBlue(Color c) => c.B > 180 && c.R < 80 && c.G < 80;
}

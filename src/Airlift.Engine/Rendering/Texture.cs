namespace Airlift.Engine;

/// <summary>A picture the renderer can sample: pixels made on the CPU, or the target of a camera.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Smooth;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}

public enum TextureFilter
{
    /// <summary>Nearest texel: crisp pixels.</summary>
    Point,
    /// <summary>Blended texels with mipmaps: smooth at any distance.</summary>
    Smooth,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
}

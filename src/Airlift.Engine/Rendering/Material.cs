using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// How a surface looks: colour, main texture and how light treats it. A material is a shared
/// asset: a change shows on every renderer drawn with it.
/// </summary>
public sealed class Material(string name)
{
    public string Name { get; } = name;

    /// <summary>Multiplied with the texture and the mesh's vertex colours.</summary>
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    /// <summary>Texture repeats across the mesh's texture coordinates, or per metre when <see cref="WorldSpaceUv"/> is set.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>
    /// Maps the texture by world position on the side faces instead of by the mesh's texture
    /// coordinates, so buildings of any size show windows of one size; faces that point up or
    /// down show the plain colour.
    /// </summary>
    public bool WorldSpaceUv { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignores the sun and the ambient light: the colour shows as it is (still fogged).</summary>
    public bool Unlit { get; set; }

    public MaterialBlend Blend { get; set; } = MaterialBlend.Opaque;

    /// <summary>Draws the back of each face too (leaves, signs, flat cut-outs).</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => Blend != MaterialBlend.Opaque;

    public override string ToString() => Name;
}

public enum MaterialBlend
{
    Opaque,
    /// <summary>Blended by alpha, drawn after opaque surfaces, farthest first.</summary>
    Transparent,
    /// <summary>Adds its colour to what is behind (glows).</summary>
    Additive,
}

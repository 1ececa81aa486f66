using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The materials every content builder shares. Materials are assets: they are made once for the
/// process and reused by every build of a scene, so static batches stay few and textures are
/// uploaded once.
/// </summary>
internal static class ContentMaterials
{
    static readonly Dictionary<string, Material> flats = new(StringComparer.Ordinal);
    static Material[]? facades;
    static Material? road, crossing, pavement, grass, lawn;

    /// <summary>A plain lit colour, one material per name.</summary>
    public static Material Flat(string name, Color color)
    {
        if (!flats.TryGetValue(name, out Material? material))
            flats[name] = material = new Material(name) { Color = color };
        return material;
    }

    /// <summary>A colour that shines by itself: lamps, lit signs, glowing markers.</summary>
    public static Material Glow(string name, Color color, float alpha = 1f)
    {
        if (!flats.TryGetValue(name, out Material? material))
        {
            material = new Material(name) { Color = color.WithAlpha(alpha), Unlit = true };
            if (alpha < 1f)
            {
                material.Blend = MaterialBlend.Transparent;
                material.DoubleSided = true;
            }
            flats[name] = material;
        }
        return material;
    }

    /// <summary>An additive glow (light beams, rings): adds its colour to what is behind it.</summary>
    public static Material Beam(string name, Color color)
    {
        if (!flats.TryGetValue(name, out Material? material))
            flats[name] = material = new Material(name) { Color = color, Unlit = true, Blend = MaterialBlend.Additive, DoubleSided = true };
        return material;
    }

    /// <summary>The walls of facade style <paramref name="style"/>: windows mapped by world position, 3 m floors.</summary>
    public static Material Facade(int style)
    {
        facades ??= MakeFacades();
        return facades[style];
    }

    /// <summary>A block-long stretch of four-lane road along the box's Z, one texture repeat per 10 m.</summary>
    public static Material Road => road ??= Textured("Road", CityTextures.Road(), new Vector2(1f, CityGrid.BlockSize / 10f));

    public static Material Crossing => crossing ??= Textured("Crossing", CityTextures.Crossing(), Vector2.One);

    /// <summary>Paving slabs of 1 m on a 40 m block.</summary>
    public static Material Pavement => pavement ??= Textured("Pavement", ProceduralTextures.Pavement(), new Vector2(10f, 10f), new Color(0.86f, 0.86f, 0.85f));

    /// <summary>Park lawn on a 40 m block.</summary>
    public static Material Lawn => lawn ??= Textured("Lawn", ProceduralTextures.Grass(), new Vector2(10f, 10f));

    /// <summary>The open land around the city.</summary>
    public static Material Grass => grass ??= Textured("Grass", ProceduralTextures.Grass(7), new Vector2(300f, 300f));

    static Material Textured(string name, Texture texture, Vector2 scale, Color? tint = null) =>
        new(name) { MainTexture = texture, MainTextureScale = scale, Color = tint ?? Color.White };

    static Material[] MakeFacades()
    {
        var made = new Material[Palette.Facades.Length];
        for (int style = 0; style < made.Length; style++)
        {
            (Color wall, Color glass) = Palette.Facades[style];
            made[style] = new Material($"Facade{style}")
            {
                MainTexture = ProceduralTextures.BuildingWindows(wall, glass, Palette.LitWindow, seed: 11 + style, litShare: 0.22f),
                MainTextureScale = new Vector2(1f / 12f),
                WorldSpaceUv = true,
                Color = Color.White,
            };
        }
        return made;
    }
}

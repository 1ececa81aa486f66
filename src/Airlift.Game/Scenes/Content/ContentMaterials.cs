using System.Collections.Concurrent;
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The materials every content builder shares. Materials are assets: they are made once for the
/// world and reused by every build of a scene, so static batches stay few and textures are
/// uploaded once.
/// </summary>
internal static class ContentMaterials
{
    static AssetCache Assets => GameWorld.Current.Assets;
    static readonly ConcurrentDictionary<(string Kind, Color Colour), string> colourNames = new();

    /// <summary>A kind followed by its colour, as a material's name: formatted once per process, since every build asks for the same ones.</summary>
    public static string Named(string kind, Color colour) => colourNames.GetOrAdd((kind, colour), static key => $"{key.Kind}{key.Colour}");

    /// <summary>A plain lit colour, one material per name.</summary>
    public static Material Flat(string name, Color color) =>
        Assets.GetOrAdd(name, color, static (name, color) => new Material(name) { Color = color });

    /// <summary>A colour that shines by itself: lamps, lit signs, glowing markers.</summary>
    public static Material Glow(string name, Color color, float alpha = 1f) =>
        Assets.GetOrAdd(name, color.WithAlpha(alpha), static (name, color) =>
        {
            var material = new Material(name) { Color = color, Unlit = true };
            if (color.A < 1f)
            {
                material.Blend = MaterialBlend.Transparent;
                material.DoubleSided = true;
            }
            return material;
        });

    /// <summary>An additive glow (light beams, rings): adds its colour to what is behind it.</summary>
    public static Material Beam(string name, Color color) =>
        Assets.GetOrAdd(name, color, static (name, color) => new Material(name) { Color = color, Unlit = true, Blend = MaterialBlend.Additive, DoubleSided = true });

    /// <summary>The walls of facade style <paramref name="style"/>: windows mapped by world position, 3 m floors.</summary>
    public static Material Facade(int style) => Assets.GetOrAdd(FacadeNames[style], style, static (name, style) => new Material(name)
    {
        MainTexture = PaintAhead.Take(name, () => FacadeTexture(style)),
        MainTextureScale = new Vector2(1f / 12f),
        WorldSpaceUv = true,
        Color = Color.White,
    });

    /// <summary>The asset name of facade style <paramref name="style"/>.</summary>
    public static string FacadeName(int style) => FacadeNames[style];

    /// <summary>Paints facade style <paramref name="style"/>'s windows; any thread may.</summary>
    public static Texture2D FacadeTexture(int style)
    {
        (Color wall, Color glass) = Palette.Facades[style];
        return ProceduralTextures.BuildingWindows(wall, glass, Palette.LitWindow, seed: 11 + style, litShare: 0.22f);
    }

    /// <summary>A block-long stretch of four-lane road along the box's Z, one texture repeat per 10 m.</summary>
    public static Material Road => Textured("Road", new Vector2(1f, CityGrid.BlockSize / 10f));

    public static Material Crossing => Textured("Crossing", Vector2.One);

    /// <summary>Paving slabs of 1 m on a 40 m block.</summary>
    public static Material Pavement => Textured("Pavement", new Vector2(10f, 10f), new Color(0.86f, 0.86f, 0.85f));

    /// <summary>Park lawn on a 40 m block.</summary>
    public static Material Lawn => Textured("Lawn", new Vector2(10f, 10f));

    /// <summary>The open land around the city.</summary>
    public static Material Grass => Textured("Grass", new Vector2(300f, 300f));

    /// <summary>The street and ground textures by the name of the material that shows each; any thread may paint them.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Texture2D>> GroundTextures = new Dictionary<string, Func<Texture2D>>
    {
        ["Road"] = CityTextures.Road,
        ["Crossing"] = CityTextures.Crossing,
        ["Pavement"] = static () => ProceduralTextures.Pavement(),
        ["Lawn"] = static () => ProceduralTextures.Grass(),
        ["Grass"] = static () => ProceduralTextures.Grass(7),
    };

    static readonly string[] FacadeNames = MakeFacadeNames();

    static string[] MakeFacadeNames()
    {
        var names = new string[Palette.Facades.Length];
        for (int style = 0; style < names.Length; style++) names[style] = $"Facade{style}";
        return names;
    }

    static Material Textured(string name, Vector2 scale, Color? tint = null) =>
        Assets.GetOrAdd(name, (scale, tint), static (name, look) =>
            new Material(name) { MainTexture = PaintAhead.Take(name, GroundTextures[name]), MainTextureScale = look.scale, Color = look.tint ?? Color.White });
}

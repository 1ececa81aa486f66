using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>A street thug's model and the parts its behaviours drive.</summary>
internal sealed class ThugModel
{
    public required Figure Figure { get; init; }
    /// <summary>Where a blow's puff shows: the middle of the chest.</summary>
    public required Transform HitPoint { get; init; }
    /// <summary>The striking hand (or the bat's head): where the blow's damage volume sits.</summary>
    public required Transform Striker { get; init; }
}

/// <summary>
/// The street thugs: hooded tops in the one shared hoodie material (a blow tints every thug red at
/// once), dark jeans, a beanie or a cap, and every other one swinging a bat.
/// </summary>
internal static class StreetThugs
{
    static readonly Color Charcoal = new(0.20f, 0.21f, 0.24f);
    static readonly Color[] hats = [new(0.12f, 0.12f, 0.14f), new(0.55f, 0.10f, 0.12f), new(0.85f, 0.62f, 0.12f)];

    /// <summary>The hoodie material every thug wears; its main texture is switched between <see cref="PlainTexture"/> and <see cref="RedTexture"/>.</summary>
    public static Material Hoodie => GameWorld.Current.Assets.GetOrAdd("ThugHoodie", static name => new Material(name) { Color = Color.White, MainTexture = PlainTexture });

    /// <summary>Charcoal with a pale stripe across the chest.</summary>
    public static Texture2D PlainTexture => GameWorld.Current.Assets.GetOrAdd("ThugHoodiePlain", static name => HoodieTexture(name, Charcoal, new Color(0.78f, 0.80f, 0.84f)));

    /// <summary>The same hoodie flushed red after a blow.</summary>
    public static Texture2D RedTexture => GameWorld.Current.Assets.GetOrAdd("ThugHoodieRed", static name => HoodieTexture(name, new Color(0.78f, 0.12f, 0.10f), new Color(1f, 0.55f, 0.45f)));

    public static ThugModel Build(Transform parent, int seed)
    {
        var random = new SeededRandom(0x7A06_0000UL + (ulong)seed);
        var look = new FigureLook(
            Palette.Skins[random.Range(0, Palette.Skins.Length)],
            Charcoal, Charcoal,
            new Color(0.16f, 0.19f, 0.28f),
            new Color(0.92f, 0.92f, 0.90f),
            Palette.Hairs[random.Range(0, Palette.Hairs.Length)]);
        Figure figure = Figure.Build(parent, "Model", look, isStatic: false, bulk: 1.08f);
        WearHoodie(figure.Root.Transform);
        Figure.Part(figure.Torso, "Hood", FigureMeshes.Sphere, Hoodie, new Vector3(0f, 0.55f, -0.14f), new Vector3(0.34f, 0.18f, 0.16f), false);
        Hat(figure.Head, hats[random.Range(0, hats.Length)], cap: seed % 3 == 0);
        Transform striker = seed % 2 == 0 ? Bat(figure.RightLowerArm) : Figure.Pivot(figure.RightLowerArm, "Fist", new Vector3(0f, -0.3f, 0f));
        Transform hitPoint = Figure.Pivot(figure.Torso, "HitPoint", new Vector3(0f, 0.35f, 0.2f));
        return new ThugModel { Figure = figure, HitPoint = hitPoint, Striker = striker };
    }

    /// <summary>Puts the chest and sleeves in the shared hoodie.</summary>
    static void WearHoodie(Transform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            Transform child = node.GetChild(i);
            if (child.Name is "Chest" or "Shoulder" or "UpperArm" or "LowerArm") child.GameObject.GetComponent<MeshRenderer>()!.Material = Hoodie;
            WearHoodie(child);
        }
    }

    static void Hat(Transform head, Color color, bool cap)
    {
        Material material = ContentMaterials.Flat(ContentMaterials.Named("ThugHat", color), color);
        Figure.Part(head, "Beanie", FigureMeshes.Sphere, material, new Vector3(0f, 0.3f, -0.01f), new Vector3(0.27f, 0.17f, 0.27f), false);
        if (cap) Figure.Part(head, "Peak", Mesh.Cube, material, new Vector3(0f, 0.27f, 0.15f), new Vector3(0.2f, 0.03f, 0.14f), false);
    }

    /// <summary>A wooden bat held in the right hand, pointing along the forearm; returns its head.</summary>
    static Transform Bat(Transform forearm)
    {
        Transform grip = Figure.Pivot(forearm, "Bat", new Vector3(0f, -0.3f, 0.02f));
        grip.LocalRotation = Rotations.Euler(-70f, 0f, 0f);
        Material wood = ContentMaterials.Flat("BatWood", new Color(0.72f, 0.52f, 0.30f));
        Figure.Part(grip, "Handle", FigureMeshes.Cylinder, wood, new Vector3(0f, -0.2f, 0f), new Vector3(0.05f, 0.4f, 0.05f), false);
        Figure.Part(grip, "Barrel", FigureMeshes.Capsule, wood, new Vector3(0f, -0.55f, 0f), new Vector3(0.1f, 0.45f, 0.1f), false);
        return Figure.Pivot(grip, "BatHead", new Vector3(0f, -0.65f, 0f));
    }

    static Texture2D HoodieTexture(string name, Color cloth, Color stripe)
    {
        var texture = new Texture2D(name, 16, 16);
        texture.FillRect(0, 0, 16, 16, cloth);
        texture.FillRect(0, 6, 16, 2, stripe);
        texture.Apply();
        return texture;
    }
}

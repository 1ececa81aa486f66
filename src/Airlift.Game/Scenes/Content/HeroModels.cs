/*
 * Builds the model of a playable hero from primitive shapes and hands back the parts that other
 * behaviours drive. Build branches on the index: the robot comes whole from RobotModel, while the
 * others start as a Figure shaped by a row of the suit table. Helmet, Armour and JetPack then hang
 * their parts on that figure's head, torso and arms, so the figure has to exist first and the
 * parts follow its limbs. The table is only read, so building the same hero twice gives two
 * separate sets of objects.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>A hero's model and the parts its behaviours drive.</summary>
internal sealed class HeroModel
{
    /// <summary>
    /// Taken from Figure.Root for robot and suited heroes alike, so moving or hiding this object
    /// acts on the whole figure.
    /// </summary>
    public required GameObject Root { get; init; }
    public required Figure Figure { get; init; }
    /// <summary>On the jetpack; holds the clip "Take 001" that folds its fins away (played backwards, it spreads them). The robot has none.</summary>
    public required ClipPlayer? JetPackAnimation { get; init; }
    /// <summary>Flames and smoke, inactive until the hero flies (none on the robot).</summary>
    public required GameObject[] JetPackParticles { get; init; }
    /// <summary>Where a hit's spark shows: the middle of the chest.</summary>
    public required Transform BloodPosition { get; init; }
}

/// <summary>
/// The five heroes: four flying heroes of one body plan, each with its own suit, helmet and jetpack
/// colours, and the fifth, the walking robot.
/// </summary>
internal static class HeroModels
{
    /// <summary>
    /// One more than the rows in the suit table, since the robot has no row. A new suit means
    /// raising this and RobotIndex together, as the robot's index must stay just past the last row.
    /// </summary>
    public const int Count = 5;
    public const int RobotIndex = 4;
    const string RobotName = "Titan";
    public const string JetPackClip = "Take 001";

    /// <summary>
    /// Name also ends each material name, as in "HelmetAzure", so two suits sharing a name would
    /// ask for one material name with two sets of colours. Bulk is a factor around 1 that widens
    /// the body and belt and pushes the jetpack back to match.
    /// </summary>
    readonly record struct Suit(string Name, FigureLook Look, Color Helmet, Color Visor, Color Emblem, Color Pack, Color PackTrim, float Bulk);

    /// <summary>
    /// Row order is the hero index, 0 to 3, so moving a row changes which hero an index gives.
    /// </summary>
    static readonly Suit[] suits =
    [
        new("Crimson", new FigureLook(Skin(0), new(0.80f, 0.10f, 0.12f), new(0.80f, 0.10f, 0.12f), new(0.62f, 0.07f, 0.10f), new(0.96f, 0.74f, 0.15f), Hair(0)) { Hands = new(0.96f, 0.74f, 0.15f) },
            Helmet: new(0.96f, 0.74f, 0.15f), Visor: new(0.15f, 0.55f, 0.95f), Emblem: new(0.99f, 0.85f, 0.25f), Pack: new(0.70f, 0.72f, 0.76f), PackTrim: new(0.80f, 0.10f, 0.12f), Bulk: 1f),
        new("Azure", new FigureLook(Skin(1), new(0.93f, 0.94f, 0.97f), new(0.12f, 0.36f, 0.82f), new(0.12f, 0.36f, 0.82f), new(0.10f, 0.14f, 0.28f), Hair(1)) { Hands = new(0.10f, 0.14f, 0.28f) },
            Helmet: new(0.82f, 0.85f, 0.90f), Visor: new(0.30f, 0.85f, 1f), Emblem: new(0.12f, 0.36f, 0.82f), Pack: new(0.14f, 0.18f, 0.30f), PackTrim: new(0.30f, 0.85f, 1f), Bulk: 0.95f),
        new("Volt", new FigureLook(Skin(2), new(0.98f, 0.82f, 0.10f), new(0.10f, 0.10f, 0.12f), new(0.10f, 0.10f, 0.12f), new(0.98f, 0.82f, 0.10f), Hair(2)) { Hands = new(0.10f, 0.10f, 0.12f) },
            Helmet: new(0.10f, 0.10f, 0.12f), Visor: new(1f, 0.9f, 0.25f), Emblem: new(0.10f, 0.10f, 0.12f), Pack: new(0.98f, 0.82f, 0.10f), PackTrim: new(0.10f, 0.10f, 0.12f), Bulk: 1f),
        new("Ranger", new FigureLook(Skin(3), new(0.16f, 0.56f, 0.36f), new(0.95f, 0.50f, 0.12f), new(0.14f, 0.30f, 0.24f), new(0.26f, 0.20f, 0.16f), Hair(3)) { Hands = new(0.95f, 0.50f, 0.12f) },
            Helmet: new(0.95f, 0.50f, 0.12f), Visor: new(0.20f, 0.95f, 0.60f), Emblem: new(0.98f, 0.98f, 0.95f), Pack: new(0.40f, 0.42f, 0.36f), PackTrim: new(0.95f, 0.50f, 0.12f), Bulk: 1.03f),
    ];

    /// <summary>
    /// The robot is tested first because index 4 lies past the end of the table; a negative index
    /// or one above 4 throws.
    /// </summary>
    public static string NameOf(int index) => index == RobotIndex ? RobotName : suits[index].Name;

    /// <summary>Builds hero <paramref name="index"/> (0 to 4) standing at the parent's origin.</summary>
    public static HeroModel Build(Transform parent, int index)
    {
        // Returns before the table lookup, which index 4 would overrun. The robot gets a null
        // animation and an empty particle array, so callers must check the first for null but can
        // loop over the second as it is.
        if (index == RobotIndex)
        {
            Figure robot = RobotModel.Build(parent);
            Transform core = Figure.Pivot(robot.Torso, "BloodPosition", new Vector3(0f, 0.78f, 0.36f));
            return new HeroModel { Root = robot.Root, Figure = robot, JetPackAnimation = null, JetPackParticles = [], BloodPosition = core };
        }
        Suit suit = suits[index];
        Figure figure = Figure.Build(parent, "Model", suit.Look, isStatic: false, suit.Bulk);
        Helmet(figure.Head, suit);
        Armour(figure, suit);
        (ClipPlayer pack, GameObject[] particles) = JetPack(figure.Torso, suit);
        Transform blood = Figure.Pivot(figure.Torso, "BloodPosition", new Vector3(0f, 0.35f, 0.18f));
        return new HeroModel { Root = figure.Root, Figure = figure, JetPackAnimation = pack, JetPackParticles = particles, BloodPosition = blood };
    }

    static void Helmet(Transform head, Suit suit)
    {
        Material shell = ContentMaterials.Flat($"Helmet{suit.Name}", suit.Helmet);
        Figure.Part(head, "Helmet", FigureMeshes.Sphere, shell, new Vector3(0f, 0.23f, -0.01f), new Vector3(0.3f, 0.31f, 0.31f), false);
        // The visor's front reaches 0.1 + 0.07 = 0.17 and the shell's only -0.01 + 0.155 = 0.145,
        // so the visor shows through the helmet instead of being buried in it.
        Figure.Part(head, "Visor", FigureMeshes.Sphere, ContentMaterials.Glow($"Visor{suit.Name}", suit.Visor), new Vector3(0f, 0.22f, 0.1f), new Vector3(0.24f, 0.1f, 0.14f), false);
        Figure.Part(head, "Crest", Mesh.Cube, ContentMaterials.Flat($"Emblem{suit.Name}", suit.Emblem), new Vector3(0f, 0.36f, 0f), new Vector3(0.05f, 0.06f, 0.26f), false);
    }

    static void Armour(Figure figure, Suit suit)
    {
        Material emblem = ContentMaterials.Flat($"Emblem{suit.Name}", suit.Emblem);
        Material trim = ContentMaterials.Flat($"Trim{suit.Name}", suit.Look.Shoes);
        // A diamond on the chest, a belt, and pads on the shoulders.
        GameObject badge = Figure.Part(figure.Torso, "Emblem", Mesh.Cube, emblem, new Vector3(0f, 0.4f, 0.13f), new Vector3(0.13f, 0.13f, 0.03f), false);
        badge.Transform.LocalRotation = Rotations.Euler(0f, 0f, 45f);
        Figure.Part(figure.Torso, "Belt", FigureMeshes.Cylinder, trim, new Vector3(0f, 0.11f, 0f), new Vector3(0.4f * suit.Bulk, 0.07f, 0.27f * suit.Bulk), false);
        Figure.Part(figure.Torso, "Buckle", Mesh.Cube, emblem, new Vector3(0f, 0.11f, 0.13f * suit.Bulk), new Vector3(0.08f, 0.06f, 0.02f), false);
        // Pads grow in one step, not in proportion to Bulk: up to and including 1.1 they are 0.19
        // wide, above it 0.24, and their height is 0.8 of the width.
        float pad = suit.Bulk > 1.1f ? 0.24f : 0.19f;
        Figure.Part(figure.LeftUpperArm, "Pad", FigureMeshes.Sphere, trim, new Vector3(0f, 0.02f, 0f), new Vector3(pad, pad * 0.8f, pad), false);
        Figure.Part(figure.RightUpperArm, "Pad", FigureMeshes.Sphere, trim, new Vector3(0f, 0.02f, 0f), new Vector3(pad, pad * 0.8f, pad), false);
    }

    /// <summary>
    /// The jetpack on the hero's back: a pack, two tanks with nozzles and two fins. Its clip folds
    /// the fins down along the pack; the model is built folded, where the clip ends.
    /// </summary>
    static (ClipPlayer Animation, GameObject[] Particles) JetPack(Transform torso, Suit suit)
    {
        // Tanks, fins and particles are all placed relative to this pivot, so the Bulk offset
        // shifts them together: at 1.03 it sits 0.196 behind the torso's origin. The clip player
        // goes on it too, since the clip names the fins as its children.
        Transform pack = Figure.Pivot(torso, "JetPack", new Vector3(0f, 0.3f, -0.19f * suit.Bulk));
        Material body = ContentMaterials.Flat($"Pack{suit.Name}", suit.Pack);
        Material trim = ContentMaterials.Flat($"PackTrim{suit.Name}", suit.PackTrim);
        Material nozzle = ContentMaterials.Flat("DarkMetal", Palette.DarkMetal);
        Figure.Part(pack, "Pack", Mesh.Cube, body, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.32f, 0.4f, 0.12f), false);
        Figure.Part(pack, "Stripe", Mesh.Cube, trim, new Vector3(0f, 0.1f, -0.085f), new Vector3(0.33f, 0.06f, 0.02f), false);
        var particles = new List<GameObject>();
        // Runs twice, with side -1 for the left and 1 for the right; multiplying X by it mirrors
        // each part.
        for (int side = -1; side <= 1; side += 2)
        {
            var tank = new Vector3(side * 0.1f, 0f, -0.1f);
            Figure.Part(pack, "Tank", FigureMeshes.Capsule, body, tank, new Vector3(0.13f, 0.46f, 0.13f), false);
            Figure.Part(pack, "TankBand", FigureMeshes.Cylinder, trim, tank + new Vector3(0f, 0.1f, 0f), new Vector3(0.14f, 0.04f, 0.14f), false);
            Figure.Part(pack, "Nozzle", FigureMeshes.Cone, nozzle, tank + new Vector3(0f, -0.28f, 0f), new Vector3(0.12f, 0.1f, 0.12f), false);
            GameObject flame = Effects.JetFlame(pack, tank + new Vector3(0f, -0.33f, 0f));
            flame.SetActive(false);
            particles.Add(flame);
            // The pivot sits on the pack's edge, half its 0.32 width, and the fin's box is centred
            // half its own length further out. Its inner end therefore meets the pivot, and the
            // fin swings like a hinge.
            Transform fin = Figure.Pivot(pack, side < 0 ? "LeftFin" : "RightFin", new Vector3(side * 0.16f, 0.16f, -0.04f));
            Figure.Part(fin, "Fin", Mesh.Cube, trim, new Vector3(side * 0.16f, 0f, 0f), new Vector3(0.32f, 0.025f, 0.12f), false);
            Figure.Part(fin, "FinTip", Mesh.Cube, ContentMaterials.Glow($"Visor{suit.Name}", suit.Visor), new Vector3(side * 0.31f, 0f, 0f), new Vector3(0.03f, 0.03f, 0.12f), false);
            // The folded pose, 80 on the left and -80 on the right. It must equal the last values
            // of the clip's curves, or the fins would jump when the clip starts or ends.
            fin.LocalRotation = Rotations.Euler(0f, 0f, side * -80f);
        }
        GameObject smoke = Effects.JetSmoke(pack, new Vector3(0f, -0.45f, -0.1f));
        smoke.SetActive(false);
        particles.Add(smoke);

        var clip = new AnimationClip(JetPackClip, 0.35f);
        // Time 0 is spread and 0.35 is folded, passing 40 degrees halfway. The curve's end time
        // matches the clip's length, and its path must match the fin's object name.
        clip.SetCurve("LeftFin", ClipProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 0.35f, 80f));
        clip.SetCurve("RightFin", ClipProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 0.35f, -80f));
        var player = pack.GameObject.AddComponent<ClipPlayer>();
        // Played on its own at the start, the clip would snap the fins open and fold them again.
        player.PlayAutomatically = false;
        player.DefaultClip = clip;
        return (player, [.. particles]);
    }

    /// <summary>
    /// The suit table calls this and Hair with 0 to 3 while the class initialises, so both palettes
    /// need at least four entries.
    /// </summary>
    static Color Skin(int tone) => Palette.Skins[tone];

    static Color Hair(int tone) => Palette.Hairs[tone];
}

/*
 * Builds posed people and the first-aid scene out of jointed figures. Citizen and Paramedic each
 * choose a look and hand it to Pose, which builds the figure, places its root, bends the limbs and
 * returns the root object. FirstAid calls both, together with the stretcher and kit from Props,
 * under one parent object. Only standing and waving figures get a LimbPoser; the others keep the
 * bends that Pose gives them. The look follows from the seed alone, so the same seed dresses a
 * citizen the same way in a different pose.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

internal enum CitizenPose
{
    /// <summary>
    /// Has no case in Pose: the limbs stay as built and the LimbPoser takes over from there.
    /// </summary>
    Standing,
    Waving,
    /// <summary>On the back, one arm flung out: the injured citizen as found.</summary>
    Lying,
    /// <summary>Sitting up with a bandaged head: the citizen after first aid.</summary>
    SittingUp,
    Kneeling,
}

/// <summary>The citizens of the city: the injured, the treated, the paramedics and the onlookers.</summary>
internal static class People
{
    /// <summary>
    /// The head wrap and the paramedic's cross both use this colour under the material name
    /// "Bandage", so the two should change together.
    /// </summary>
    static readonly Color Bandage = new(0.97f, 0.97f, 0.95f);
    static readonly Color MedicGreen = new(0.18f, 0.55f, 0.38f);

    /// <summary>A citizen in a pose, dressed from <paramref name="seed"/>; onlookers breathe and sway.</summary>
    public static GameObject Citizen(Transform parent, string name, Vector3 position, float yaw, CitizenPose pose, int seed)
    {
        // The constant gives citizens a different random sequence from ragdolls and rubble with
        // the same seed. The arguments below draw from it left to right, so reordering them would
        // redress existing citizens.
        var random = new SeededRandom(0xC171_2E00UL + (ulong)seed);
        var look = new FigureLook(
            Palette.Skins[random.Range(0, Palette.Skins.Length)],
            Palette.Clothes[random.Range(0, Palette.Clothes.Length)],
            Palette.Clothes[random.Range(0, Palette.Clothes.Length)],
            Palette.Trousers[random.Range(0, Palette.Trousers.Length)],
            Palette.DarkMetal,
            Palette.Hairs[random.Range(0, Palette.Hairs.Length)]);
        return Pose(parent, name, position, yaw, pose, look);
    }

    /// <summary>A paramedic in green, kneeling beside someone.</summary>
    public static GameObject Paramedic(Transform parent, Vector3 position, float yaw, int seed)
    {
        // Skin and hair come straight from remainders, not from a random: seed 5 gives skin 5 % 4
        // = 1 and hair 6 % 4 = 2. The seed must not be negative, since % keeps the sign and the
        // index would fall outside the array.
        var look = new FigureLook(Palette.Skins[seed % Palette.Skins.Length], MedicGreen, MedicGreen, new Color(0.14f, 0.30f, 0.22f), Palette.DarkMetal, Palette.Hairs[(seed + 1) % 4])
        {
            Hands = new Color(0.35f, 0.70f, 0.95f),
        };
        GameObject medic = Pose(parent, "Paramedic", position, yaw, CitizenPose.Kneeling, look);
        // Pose hands back only the root object, so the torso is found again by its name. Parts
        // hung on it follow the forward lean that Pose has already applied.
        Transform torso = medic.Transform.Find("Torso")!;
        Material white = ContentMaterials.Flat("Bandage", Bandage);
        Figure.Part(torso, "Reflector", Mesh.Cube, ContentMaterials.Glow("Reflector", new Color(0.85f, 1f, 0.3f)), new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.05f, 0.29f), true);
        // Two bars at the same point, one wide and one tall, form the cross; -Z is the figure's
        // back.
        Figure.Part(torso, "CrossBack", Mesh.Cube, white, new Vector3(0f, 0.4f, -0.14f), new Vector3(0.16f, 0.05f, 0.02f), true);
        Figure.Part(torso, "CrossBack", Mesh.Cube, white, new Vector3(0f, 0.4f, -0.14f), new Vector3(0.05f, 0.16f, 0.02f), true);
        return medic;
    }

    /// <summary>
    /// The first-aid scene that replaces the injured citizen once the hero arrives: the citizen
    /// sitting up on a stretcher with a bandaged head, a paramedic kneeling beside, the kit open.
    /// </summary>
    public static GameObject FirstAid(Transform parent, Vector3 position, float yaw, int seed)
    {
        // The children below use positions local to this object, so moving or turning it carries
        // the whole scene along.
        var scene = new GameObject("HelpCivilian", parent);
        scene.Transform.LocalPosition = position;
        scene.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        Transform root = scene.Transform;
        Props.Stretcher(root, new Vector3(0f, 0f, -0.2f));
        // The mattress top lies at 0.36 + 0.05 = 0.41, so a height of 0.42 puts the citizen's seat
        // just above it.
        Citizen(root, "Treated", new Vector3(0f, 0.42f, -0.4f), 0f, CitizenPose.SittingUp, seed);
        Paramedic(root, new Vector3(0.95f, 0f, 0.2f), -90f, seed);
        Props.FirstAidKit(root, new Vector3(-0.75f, 0f, 0.5f), 20f, open: true);
        return scene;
    }

    static GameObject Pose(Transform parent, string name, Vector3 position, float yaw, CitizenPose pose, FigureLook look)
    {
        // Decides two things that must agree: a figure that is to move is built non-static and
        // later receives a poser.
        bool animated = pose is CitizenPose.Standing or CitizenPose.Waving;
        Figure figure = Figure.Build(parent, name, look, isStatic: !animated);
        Transform root = figure.Root.Transform;
        root.LocalPosition = position;
        root.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        switch (pose)
        {
            case CitizenPose.Waving:
                Figure.Bend(figure.RightUpperArm, -20f, 150f);
                Figure.Bend(figure.RightLowerArm, 0f, 20f);
                Figure.Bend(figure.LeftUpperArm, 0f, -8f);
                break;
            case CitizenPose.Lying:
                // Turned onto the back, the body runs from the feet at the root towards -Z.
                root.LocalRotation = Rotations.Euler(-90f, yaw, 0f);
                // Turning about the root leaves the middle of the body at ground height; the lift
                // brings the back up to the surface.
                root.LocalPosition = position + new Vector3(0f, 0.14f, 0f);
                Figure.Bend(figure.LeftUpperArm, 10f, -75f);
                Figure.Bend(figure.LeftLowerArm, -30f);
                Figure.Bend(figure.RightUpperArm, 0f, 12f);
                Figure.Bend(figure.LeftUpperLeg, 0f, -8f);
                Figure.Bend(figure.RightUpperLeg, -25f, 6f);
                Figure.Bend(figure.RightLowerLeg, 45f);
                Figure.Bend(figure.Head, 0f, 0f, 25f);
                break;
            case CitizenPose.SittingUp:
                // The root is at the feet, so it is lowered until the hips are 0.12 above the
                // requested position.
                root.LocalPosition = position - new Vector3(0f, Figure.HipHeight - 0.12f, 0f);
                Figure.Bend(figure.Torso, -12f);
                Figure.Bend(figure.LeftUpperLeg, -80f, -6f);
                Figure.Bend(figure.RightUpperLeg, -80f, 6f);
                Figure.Bend(figure.RightUpperArm, -150f, 25f);
                Figure.Bend(figure.RightLowerArm, -70f);
                Figure.Bend(figure.LeftUpperArm, 35f, -20f);
                Figure.Part(figure.Head, "Bandage", FigureMeshes.Cylinder, ContentMaterials.Flat("Bandage", Bandage), new Vector3(0f, 0.27f, 0f), new Vector3(0.27f, 0.08f, 0.27f), true);
                break;
            case CitizenPose.Kneeling:
                // Leaves the hips 0.5 above the requested position, low enough for the right knee
                // to reach the ground.
                root.LocalPosition = position - new Vector3(0f, Figure.HipHeight - 0.5f, 0f);
                Figure.Bend(figure.Torso, 22f);
                // The thigh swings forward by 95 degrees and the shin back by the same amount, so
                // the left shin stays upright with its foot planted.
                Figure.Bend(figure.LeftUpperLeg, -95f);
                Figure.Bend(figure.LeftLowerLeg, 95f);
                Figure.Bend(figure.RightLowerLeg, 90f);
                Figure.Bend(figure.LeftUpperArm, -60f, -10f);
                Figure.Bend(figure.RightUpperArm, -70f, 10f);
                Figure.Bend(figure.RightLowerArm, -20f);
                break;
        }
        if (animated)
        {
            var poser = figure.Root.AddComponent<LimbPoser>();
            // Finds the limbs through their object names, so it has to run after Figure.Build has
            // created them.
            poser.BindLimbsByName();
        }
        return figure.Root;
    }
}

/*
 * Builds a jointed person out of primitive meshes and hands back the transforms that animation
 * turns. Build creates the root and torso, then Arm and Leg add the limbs; joints come from Pivot
 * and visible pieces from Part. Pivots carry only a position and parts carry the size, so no limb
 * inherits a stretched scale from the one above it. Head and arms hang from the torso while the
 * legs hang from the root, so leaning the torso leaves the feet in place. Colours become shared
 * materials through ContentMaterials.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The colours of one figure, from the skin out.</summary>
internal readonly record struct FigureLook(Color Skin, Color Top, Color Sleeves, Color Legs, Color Shoes, Color Hair)
{
    /// <summary>Gloves, when the hands are not bare.</summary>
    public Color? Hands { get; init; }
}

/// <summary>The pivots of a built figure, named after <see cref="Limb"/> so a <see cref="LimbPoser"/> binds them by name.</summary>
internal sealed class Figure
{
    /// <summary>
    /// Height of both the torso pivot and the hip joints. It has to equal the leg's length: 0.45 to
    /// the knee, 0.45 on to the shoe's centre and 0.05 to the sole make 0.95, which puts the soles
    /// at the root's y = 0. Change it together with the offsets in Leg.
    /// </summary>
    public const float HipHeight = 0.95f;

    public required GameObject Root { get; init; }
    public required Transform Torso { get; init; }
    public required Transform Head { get; init; }
    public required Transform LeftUpperArm { get; init; }
    public required Transform LeftLowerArm { get; init; }
    public required Transform RightUpperArm { get; init; }
    public required Transform RightLowerArm { get; init; }
    public required Transform LeftUpperLeg { get; init; }
    public required Transform LeftLowerLeg { get; init; }
    public required Transform RightUpperLeg { get; init; }
    public required Transform RightLowerLeg { get; init; }

    /// <summary>
    /// A person about 1.8 m tall standing on the root's origin, facing +Z: hips, torso, head,
    /// arms and legs on their joints, each limb hanging along its pivot's −Y.
    /// </summary>
    public static Figure Build(Transform parent, string name, FigureLook look, bool isStatic, float bulk = 1f)
    {
        var root = new GameObject(name, parent);
        Transform torso = Pivot(root.Transform, nameof(Limb.Torso), new Vector3(0f, HipHeight, 0f));
        // Flat keeps one material per name, so the colour must be part of the name; otherwise two
        // figures with different skins would share whichever material was made first. Clothes of
        // equal colour share one "Cloth" material.
        Material skin = ContentMaterials.Flat(ContentMaterials.Named("Skin", look.Skin), look.Skin);
        Material top = ContentMaterials.Flat(ContentMaterials.Named("Cloth", look.Top), look.Top);
        Material sleeves = ContentMaterials.Flat(ContentMaterials.Named("Cloth", look.Sleeves), look.Sleeves);
        Material legs = ContentMaterials.Flat(ContentMaterials.Named("Cloth", look.Legs), look.Legs);
        Material shoes = ContentMaterials.Flat(ContentMaterials.Named("Cloth", look.Shoes), look.Shoes);
        Material hair = ContentMaterials.Flat(ContentMaterials.Named("Hair", look.Hair), look.Hair);
        // Bare hands resolve to the skin colour and therefore to the same "Skin" name, which
        // reuses the material fetched above.
        Color handColor = look.Hands ?? look.Skin;
        Material hands = ContentMaterials.Flat(ContentMaterials.Named("Skin", handColor), handColor);

        // Hips and chest overlap from 0.07 to 0.19 above the torso pivot, so no gap shows at the
        // waist. Bulk widens X and Z only; heights stay fixed so that the joints still line up.
        Part(torso, "Hips", FigureMeshes.Capsule, legs, new Vector3(0f, 0.06f, 0f), new Vector3(0.36f * bulk, 0.26f, 0.24f * bulk), isStatic);
        Part(torso, "Chest", FigureMeshes.Capsule, top, new Vector3(0f, 0.33f, 0f), new Vector3(0.44f * bulk, 0.52f, 0.27f * bulk), isStatic);

        Transform head = Pivot(torso, nameof(Limb.Head), new Vector3(0f, 0.56f, 0f));
        Part(head, "Neck", FigureMeshes.Cylinder, skin, new Vector3(0f, 0.04f, 0f), new Vector3(0.12f, 0.12f, 0.12f), isStatic);
        Part(head, "Face", FigureMeshes.Sphere, skin, new Vector3(0f, 0.2f, 0.01f), new Vector3(0.24f, 0.28f, 0.25f), isStatic);
        Part(head, "Hair", FigureMeshes.Sphere, hair, new Vector3(0f, 0.25f, -0.02f), new Vector3(0.26f, 0.22f, 0.26f), isStatic);

        (Transform leftUpperArm, Transform leftLowerArm) = Arm(torso, "Left", -1f, hands, sleeves, bulk, isStatic);
        (Transform rightUpperArm, Transform rightLowerArm) = Arm(torso, "Right", 1f, hands, sleeves, bulk, isStatic);
        (Transform leftUpperLeg, Transform leftLowerLeg) = Leg(root.Transform, "Left", -1f, legs, shoes, bulk, isStatic);
        (Transform rightUpperLeg, Transform rightLowerLeg) = Leg(root.Transform, "Right", 1f, legs, shoes, bulk, isStatic);

        return new Figure
        {
            Root = root,
            Torso = torso,
            Head = head,
            LeftUpperArm = leftUpperArm,
            LeftLowerArm = leftLowerArm,
            RightUpperArm = rightUpperArm,
            RightLowerArm = rightLowerArm,
            LeftUpperLeg = leftUpperLeg,
            LeftLowerLeg = leftLowerLeg,
            RightUpperLeg = rightUpperLeg,
            RightLowerLeg = rightLowerLeg,
        };
    }

    /// <summary>Turns a limb on its joint: pitch forward (+X), roll outward with <paramref name="roll"/>.</summary>
    public static void Bend(Transform limb, float pitch, float roll = 0f, float yaw = 0f) => limb.LocalRotation = Rotations.Euler(pitch, yaw, roll);

    static (Transform Upper, Transform Lower) Arm(Transform torso, string side, float sign, Material skin, Material sleeve, float bulk, bool isStatic)
    {
        // The name is put together from text, so unlike nameof(Limb.Torso) the compiler won't
        // notice if a Limb member is renamed and binding by name stops matching. The offset grows
        // with bulk to keep the shoulder at the side of the widened chest.
        Transform upper = Pivot(torso, $"{side}UpperArm", new Vector3(sign * 0.29f * bulk, 0.5f, 0f));
        Part(upper, "Shoulder", FigureMeshes.Sphere, sleeve, Vector3.Zero, new Vector3(0.17f * bulk), isStatic);
        Part(upper, "UpperArm", FigureMeshes.Capsule, sleeve, new Vector3(0f, -0.15f, 0f), new Vector3(0.13f * bulk, 0.34f, 0.13f * bulk), isStatic);
        // The elbow sits 0.3 below the shoulder, while the upper arm's capsule reaches down to
        // 0.32, covering the joint when it bends.
        Transform lower = Pivot(upper, $"{side}LowerArm", new Vector3(0f, -0.3f, 0f));
        Part(lower, "LowerArm", FigureMeshes.Capsule, sleeve, new Vector3(0f, -0.13f, 0f), new Vector3(0.115f * bulk, 0.3f, 0.115f * bulk), isStatic);
        Part(lower, "Hand", FigureMeshes.Sphere, skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.11f, 0.12f, 0.1f), isStatic);
        return (upper, lower);
    }

    static (Transform Upper, Transform Lower) Leg(Transform root, string side, float sign, Material leg, Material shoe, float bulk, bool isStatic)
    {
        Transform upper = Pivot(root, $"{side}UpperLeg", new Vector3(sign * 0.11f * bulk, HipHeight, 0f));
        Part(upper, "Thigh", FigureMeshes.Capsule, leg, new Vector3(0f, -0.22f, 0f), new Vector3(0.17f * bulk, 0.5f, 0.17f * bulk), isStatic);
        Transform lower = Pivot(upper, $"{side}LowerLeg", new Vector3(0f, -0.45f, 0f));
        Part(lower, "Shin", FigureMeshes.Capsule, leg, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f * bulk, 0.46f, 0.14f * bulk), isStatic);
        // Centred 0.05 ahead of the ankle so the toes point along +Z, the way the figure faces.
        Part(lower, "Shoe", Mesh.Cube, shoe, new Vector3(0f, -0.45f, 0.05f), new Vector3(0.14f * bulk, 0.1f, 0.27f), isStatic);
        return (upper, lower);
    }

    public static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        var pivot = new GameObject(name, parent);
        pivot.Transform.LocalPosition = position;
        return pivot.Transform;
    }

    /// <summary>
    /// Size is the drawn size in metres, not a scale: a capsule asked to be 0.52 tall gets a Y
    /// scale of 0.26, because its mesh is already 2 m tall.
    /// </summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, bool isStatic) =>
        Shapes.Piece(parent, name, mesh, material, position, MeshSize(mesh, size), 0f, isStatic, false);

    /// <summary>The primitives differ in their own size (the capsule and cylinder are 2 m tall); scale so <paramref name="size"/> is the drawn size.</summary>
    static Vector3 MeshSize(Mesh mesh, Vector3 size) =>
        mesh == FigureMeshes.Capsule || mesh == FigureMeshes.Cylinder ? new Vector3(size.X, size.Y / 2f, size.Z) : size;
}

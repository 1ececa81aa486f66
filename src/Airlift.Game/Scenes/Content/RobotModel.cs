/*
 * Builds the robot as a Figure, the same type that people use, out of named pivots with block and
 * ball parts hung on them. Build makes the torso and head itself and calls Arm and Leg once for
 * each side, with a sign of -1 or 1 to mirror the offsets. Head and arms hang on the torso and
 * follow its lean, while the legs hang on the root and do not. The caller receives the figure at
 * its parent's origin and must place it and add any poser itself.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The walking robot, about 2.9 m tall: a boxy armoured body with glowing chest core and eyes,
/// piston arms with block fists and heavy legs. Its pivots carry the <see cref="Limb"/> names, so a
/// limb poser walks it like a figure.
/// </summary>
internal static class RobotModel
{
    /// <summary>
    /// Shared by the torso and leg pivots, so body and legs stay joined. It also has to match the
    /// leg length: 0.7 down to the knee, then 0.67 + 0.08 to the sole, makes exactly 1.45, which
    /// puts the feet on the ground.
    /// </summary>
    public const float HipHeight = 1.45f;
    static readonly Color Gunmetal = new(0.38f, 0.42f, 0.48f);
    static readonly Color Plate = new(0.93f, 0.55f, 0.10f);
    static readonly Color Joint = new(0.16f, 0.17f, 0.20f);
    static readonly Color Core = new(0.25f, 0.95f, 1f);

    public static Figure Build(Transform parent, string name = "Model")
    {
        var root = new GameObject(name, parent);
        Material metal = ContentMaterials.Flat("RobotMetal", Gunmetal);
        Material plate = ContentMaterials.Flat("RobotPlate", Plate);
        Material joint = ContentMaterials.Flat("RobotJoint", Joint);
        Material glow = ContentMaterials.Glow("RobotCore", Core);

        // The name comes from the Limb enum because a poser binds limbs by object name; a pivot
        // with another name would not be matched.
        Transform torso = Figure.Pivot(root.Transform, nameof(Limb.Torso), new Vector3(0f, HipHeight, 0f));
        Figure.Part(torso, "Pelvis", Mesh.Cube, joint, new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.3f, 0.45f), false);
        Figure.Part(torso, "Waist", FigureMeshes.Cylinder, metal, new Vector3(0f, 0.28f, 0f), new Vector3(0.5f, 0.25f, 0.4f), false);
        Figure.Part(torso, "Chest", Mesh.Cube, metal, new Vector3(0f, 0.72f, 0f), new Vector3(1.1f, 0.72f, 0.62f), false);
        // The chest front is at 0.31 and this plate reaches 0.33; the core after it reaches 0.38
        // and so bulges out through the plate.
        Figure.Part(torso, "ChestPlate", Mesh.Cube, plate, new Vector3(0f, 0.8f, 0.3f), new Vector3(0.8f, 0.42f, 0.06f), false);
        Figure.Part(torso, "Core", FigureMeshes.Sphere, glow, new Vector3(0f, 0.78f, 0.34f), new Vector3(0.22f, 0.22f, 0.08f), false);
        // Reaches from -0.48 to -0.28, overlapping the chest's back at -0.31 so that no gap opens
        // between them.
        Figure.Part(torso, "Backpack", Mesh.Cube, joint, new Vector3(0f, 0.74f, -0.38f), new Vector3(0.7f, 0.55f, 0.2f), false);
        for (int side = -1; side <= 1; side += 2)
            Figure.Part(torso, "Vent", FigureMeshes.Cylinder, plate, new Vector3(side * 0.22f, 1.1f, -0.38f), new Vector3(0.12f, 0.22f, 0.12f), false);

        // The position is relative to the torso, which puts the neck joint at 1.45 + 1.1 = 2.55
        // above the root, just over the top of the chest.
        Transform head = Figure.Pivot(torso, nameof(Limb.Head), new Vector3(0f, 1.1f, 0f));
        Figure.Part(head, "Neck", FigureMeshes.Cylinder, joint, new Vector3(0f, 0.06f, 0f), new Vector3(0.24f, 0.14f, 0.24f), false);
        Figure.Part(head, "Skull", Mesh.Cube, metal, new Vector3(0f, 0.32f, 0f), new Vector3(0.52f, 0.4f, 0.46f), false);
        Figure.Part(head, "Brow", Mesh.Cube, plate, new Vector3(0f, 0.47f, 0.05f), new Vector3(0.54f, 0.08f, 0.4f), false);
        // The skull's front is at 0.23 and the visor runs from 0.225 to 0.245, so a thin glowing
        // strip stands out of the face.
        Figure.Part(head, "Visor", Mesh.Cube, glow, new Vector3(0f, 0.33f, 0.235f), new Vector3(0.4f, 0.09f, 0.02f), false);
        Figure.Part(head, "Jaw", Mesh.Cube, joint, new Vector3(0f, 0.17f, 0.18f), new Vector3(0.3f, 0.08f, 0.12f), false);
        Figure.Part(head, "Antenna", FigureMeshes.Cylinder, joint, new Vector3(0.18f, 0.65f, -0.08f), new Vector3(0.03f, 0.3f, 0.03f), false);
        Figure.Part(head, "AntennaTip", FigureMeshes.Sphere, glow, new Vector3(0.18f, 0.81f, -0.08f), new Vector3(0.07f), false);

        (Transform leftUpperArm, Transform leftLowerArm) = Arm(torso, "Left", -1f, metal, plate, joint);
        (Transform rightUpperArm, Transform rightLowerArm) = Arm(torso, "Right", 1f, metal, plate, joint);
        (Transform leftUpperLeg, Transform leftLowerLeg) = Leg(root.Transform, "Left", -1f, metal, plate, joint);
        (Transform rightUpperLeg, Transform rightLowerLeg) = Leg(root.Transform, "Right", 1f, metal, plate, joint);
        // Hands out the pivots rather than the visible parts: turning one carries along the parts
        // and the lower limb beneath it.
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

    /// <summary>
    /// Builds one arm and returns its shoulder and elbow pivots. The side text completes the pivot
    /// names, as in "LeftUpperArm", and must match the Limb names; the compiler does not check
    /// this.
    /// </summary>
    static (Transform Upper, Transform Lower) Arm(Transform torso, string side, float sign, Material metal, Material plate, Material joint)
    {
        // The chest ends at 0.55 to the side and the shoulder ball begins at 0.72 - 0.21 = 0.51,
        // so the arm looks attached.
        Transform upper = Figure.Pivot(torso, $"{side}UpperArm", new Vector3(sign * 0.72f, 0.95f, 0f));
        Figure.Part(upper, "Shoulder", FigureMeshes.Sphere, plate, Vector3.Zero, new Vector3(0.42f), false);
        Figure.Part(upper, "UpperArm", Mesh.Cube, metal, new Vector3(0f, -0.32f, 0f), new Vector3(0.24f, 0.5f, 0.26f), false);
        // Hanging the forearm on the upper arm makes it follow the shoulder. The upper block ends
        // at -0.57 and the forearm starts at -0.66; the elbow ball covers that gap, also when the
        // joint bends.
        Transform lower = Figure.Pivot(upper, $"{side}LowerArm", new Vector3(0f, -0.62f, 0f));
        Figure.Part(lower, "Elbow", FigureMeshes.Sphere, joint, Vector3.Zero, new Vector3(0.26f), false);
        Figure.Part(lower, "Forearm", Mesh.Cube, metal, new Vector3(0f, -0.28f, 0f), new Vector3(0.3f, 0.48f, 0.32f), false);
        // The sign keeps the guard on the outer face of either forearm, standing out 0.03 from it.
        Figure.Part(lower, "Guard", Mesh.Cube, plate, new Vector3(sign * 0.16f, -0.26f, 0f), new Vector3(0.04f, 0.34f, 0.26f), false);
        Figure.Part(lower, "Fist", Mesh.Cube, joint, new Vector3(0f, -0.62f, 0.02f), new Vector3(0.34f, 0.3f, 0.34f), false);
        return (upper, lower);
    }

    /// <summary>
    /// Works like Arm, with the hip and knee pivots as its result, but hangs on the root so that
    /// leaning the torso does not drag the feet along.
    /// </summary>
    static (Transform Upper, Transform Lower) Leg(Transform root, string side, float sign, Material metal, Material plate, Material joint)
    {
        Transform upper = Figure.Pivot(root, $"{side}UpperLeg", new Vector3(sign * 0.3f, HipHeight, 0f));
        Figure.Part(upper, "Hip", FigureMeshes.Sphere, joint, Vector3.Zero, new Vector3(0.3f), false);
        Figure.Part(upper, "Thigh", Mesh.Cube, metal, new Vector3(0f, -0.34f, 0f), new Vector3(0.32f, 0.56f, 0.36f), false);
        // The thigh block ends at -0.62 and the shin begins at -0.75, leaving room to bend; the
        // knee ball fills the space.
        Transform lower = Figure.Pivot(upper, $"{side}LowerLeg", new Vector3(0f, -0.7f, 0f));
        Figure.Part(lower, "Knee", FigureMeshes.Sphere, plate, new Vector3(0f, 0f, 0.06f), new Vector3(0.28f), false);
        Figure.Part(lower, "Shin", Mesh.Cube, metal, new Vector3(0f, -0.33f, 0f), new Vector3(0.36f, 0.56f, 0.4f), false);
        Figure.Part(lower, "ShinPlate", Mesh.Cube, plate, new Vector3(0f, -0.3f, 0.21f), new Vector3(0.26f, 0.4f, 0.04f), false);
        // Shifted forward by 0.1, the foot reaches 0.45 ahead of the ankle line and 0.25 behind
        // it, which gives the robot visible toes. Its underside is the lowest point of the model.
        Figure.Part(lower, "Foot", Mesh.Cube, joint, new Vector3(0f, -0.67f, 0.1f), new Vector3(0.44f, 0.16f, 0.7f), false);
        return (upper, lower);
    }
}

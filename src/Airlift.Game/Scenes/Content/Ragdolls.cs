using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Game;

/// <summary>
/// People caught at an accident: figures whose limbs are rigid bodies on ball joints, animated
/// while they stagger away and limp once physics takes them over.
/// </summary>
internal static class Ragdolls
{
    /// <summary>How each limb is shaped and weighed: its collider along the limb (−Y), radius, length, mass and how far its joint swings.</summary>
    readonly record struct LimbBody(float Centre, float Radius, float Length, float Mass, float Swing);

    static readonly LimbBody torso = new(0.3f, 0.17f, 0.72f, 30f, 0f);
    static readonly LimbBody head = new(0.2f, 0.14f, 0f, 5f, 40f);
    static readonly LimbBody upperArm = new(-0.15f, 0.06f, 0.34f, 2.5f, 80f);
    static readonly LimbBody lowerArm = new(-0.17f, 0.055f, 0.36f, 2f, 70f);
    static readonly LimbBody upperLeg = new(-0.22f, 0.085f, 0.5f, 8f, 60f);
    static readonly LimbBody lowerLeg = new(-0.24f, 0.07f, 0.5f, 5f, 70f);

    const float staggerSpeed = 1.5f;

    /// <summary>
    /// A citizen dressed from <paramref name="seed"/>, standing on <paramref name="position"/> facing
    /// <paramref name="yaw"/>, running; the caller gives it its ragdoll behaviour and, with
    /// <see cref="Stagger"/>, its way.
    /// </summary>
    public static GameObject Figure(Transform parent, string name, Vector3 position, float yaw, int seed)
    {
        var random = new SeededRandom(0x4A6D_0000UL + (ulong)seed);
        var look = new FigureLook(
            Palette.Skins[random.Range(0, Palette.Skins.Length)],
            Palette.Clothes[random.Range(0, Palette.Clothes.Length)],
            Palette.Clothes[random.Range(0, Palette.Clothes.Length)],
            Palette.Trousers[random.Range(0, Palette.Trousers.Length)],
            Palette.DarkMetal,
            Palette.Hairs[random.Range(0, Palette.Hairs.Length)]);
        Figure figure = Game.Figure.Build(parent, name, look, isStatic: false);
        Transform root = figure.Root.Transform;
        root.LocalPosition = position;
        root.LocalRotation = Rotations.Euler(0f, yaw, 0f);

        Rigidbody chest = Body(figure.Torso, torso, null);
        Body(figure.Head, head, chest);
        Rigidbody leftArm = Body(figure.LeftUpperArm, upperArm, chest);
        Body(figure.LeftLowerArm, lowerArm, leftArm);
        Rigidbody rightArm = Body(figure.RightUpperArm, upperArm, chest);
        Body(figure.RightLowerArm, lowerArm, rightArm);
        Rigidbody leftLeg = Body(figure.LeftUpperLeg, upperLeg, chest);
        Body(figure.LeftLowerLeg, lowerLeg, leftLeg);
        Rigidbody rightLeg = Body(figure.RightUpperLeg, upperLeg, chest);
        Body(figure.RightLowerLeg, lowerLeg, rightLeg);

        var animator = figure.Root.AddComponent<Animator>();
        var poser = figure.Root.AddComponent<LimbPoser>();
        poser.BindLimbsByName();
        poser.Animator = animator;
        poser.DefaultPose = LimbPose.Run;
        poser.RunCyclesPerSecond = 2.2f;
        return figure.Root;
    }

    /// <summary>Sends a figure <paramref name="metres"/> straight ahead from where it stands, once, at a stagger.</summary>
    public static PathMover Stagger(GameObject figure, float metres)
    {
        Transform root = figure.Transform;
        var way = new WaypointPath($"{figure.Name} way", [root.Position, root.Position + root.Forward * metres], closed: false);
        PathMover mover = figure.AddComponent<PathMover>();
        mover.Path = way;
        mover.Speed = staggerSpeed;
        mover.Acceleration = 6f;
        mover.Length = 0.5f;
        mover.Loop = false;
        return mover;
    }

    /// <summary>A body on a limb's pivot, its shape hanging along the limb, jointed at the pivot to the limb above.</summary>
    static Rigidbody Body(Transform pivot, LimbBody shape, Rigidbody? above)
    {
        GameObject limb = pivot.GameObject;
        if (shape.Length > 0f)
        {
            var capsule = limb.AddComponent<CapsuleCollider>();
            capsule.Radius = shape.Radius;
            capsule.Height = shape.Length;
            capsule.Center = new Vector3(0f, shape.Centre, 0f);
        }
        else
        {
            var ball = limb.AddComponent<SphereCollider>();
            ball.Radius = shape.Radius;
            ball.Center = new Vector3(0f, shape.Centre, 0f);
        }
        var body = limb.AddComponent<Rigidbody>();
        body.Mass = shape.Mass;
        body.IsKinematic = true;
        body.AngularDrag = 0.5f;
        if (above is null) return body;
        var joint = limb.AddComponent<CharacterJoint>();
        joint.ConnectedBody = above;
        joint.Axis = -Vector3.UnitY;
        joint.SwingLimit = shape.Swing;
        return body;
    }
}

using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Glowing markers the hero flies or walks into: a ring on the ground, a beam of light seen from
/// far off, a floating icon that turns and bobs, sparkles, and a box that the hero's contact
/// reports by its tag: solid for the tutorial's markers, a trigger volume for the help point.
/// </summary>
internal static class Markers
{
    public static readonly Color HelpGreen = new(0.25f, 1f, 0.45f);
    public static readonly Color TutorialBlue = new(0.25f, 0.75f, 1f);
    public static readonly Color TutorialGold = new(1f, 0.8f, 0.2f);

    /// <summary>The help point by an injured citizen, tagged "help"; a first-aid cross floats in its beam until the hero steps into it.</summary>
    public static GameObject HelpPoint(Transform parent, Vector3 position)
    {
        GameObject marker = Beacon(parent, "HelpPoint", "help", position, HelpGreen, beamHeight: 70f, reach: 2.6f, Cross);
        // Reached by walking or dropping into it: a solid box would hold a landing hero up on its invisible top.
        marker.GetComponent<BoxCollider>()!.IsTrigger = true;
        Transform root = marker.Transform;
        marker.AddComponent<HelpPointArrival>().Glow = [root.Find("Beam")!.GameObject, root.Find("Icon")!.GameObject, root.Find("Sparkles")!.GameObject];
        return marker;
    }

    /// <summary>A tutorial marker on the ground, to walk into.</summary>
    public static GameObject WalkMarker(Transform parent, string name, string tag, Vector3 position, Color color) =>
        Beacon(parent, name, tag, position, color, beamHeight: 14f, reach: 2.6f, Chevron);

    /// <summary>A tutorial marker floating in the air, larger, since it is reached in flight.</summary>
    public static GameObject FlyMarker(Transform parent, string name, string tag, Vector3 position, Color color)
    {
        GameObject marker = Beacon(parent, name, tag, position, color, beamHeight: 0.1f, reach: 6f, Chevron);
        marker.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 1.5f, 0f);
        return marker;
    }

    static GameObject Beacon(Transform parent, string name, string tag, Vector3 position, Color color, float beamHeight, float reach, Action<Transform, Material> icon)
    {
        var marker = new GameObject(name, parent) { Tag = tag };
        marker.Transform.LocalPosition = position;
        Transform root = marker.Transform;
        // The hero reports contacts with solid colliders: a box the size of a person's reach.
        var contact = marker.AddComponent<BoxCollider>();
        contact.Size = new Vector3(reach);
        contact.Center = new Vector3(0f, reach / 2f, 0f);

        Material glow = ContentMaterials.Beam(ContentMaterials.Named("Beam", color), color * new Color(0.9f, 0.9f, 0.9f));
        Material faint = ContentMaterials.Beam(ContentMaterials.Named("BeamFaint", color), color * new Color(0.28f, 0.28f, 0.28f));
        Shapes.Cylinder(root, "Ring", new Vector3(0f, 0.05f, 0f), 3.2f, 0.06f, glow, isStatic: false);
        Shapes.Cylinder(root, "Disc", new Vector3(0f, 0.03f, 0f), 2.7f, 0.06f, faint, isStatic: false);
        Shapes.Cylinder(root, "Beam", Vector3.Zero, 1.6f, beamHeight, faint, isStatic: false);

        var floater = new GameObject("Icon", root);
        floater.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        icon(floater.Transform, ContentMaterials.Glow(ContentMaterials.Named("Icon", color), color));
        var spin = new AnimationClip("Hover", 3f, WrapMode.Loop);
        spin.SetCurve("", ClipProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 3f, 360f));
        spin.SetCurve("", ClipProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 2.5f), new Keyframe(1.5f, 2.9f), new Keyframe(3f, 2.5f)));
        floater.AddComponent<ClipPlayer>().DefaultClip = spin;

        Effects.Sparkles(root, new Vector3(0f, 0.1f, 0f), color, 1.3f);
        return marker;
    }

    static void Cross(Transform icon, Material material)
    {
        Shapes.Box(icon, "Cross", Vector3.Zero, new Vector3(1.2f, 0.38f, 0.25f), material, isStatic: false);
        Shapes.Box(icon, "Cross", Vector3.Zero, new Vector3(0.38f, 1.2f, 0.25f), material, isStatic: false);
    }

    static void Chevron(Transform icon, Material material)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            GameObject bar = Shapes.Box(icon, "Chevron", new Vector3(side * 0.28f, 0.25f, 0f), new Vector3(0.8f, 0.26f, 0.22f), material, isStatic: false);
            bar.Transform.LocalRotation = Rotations.Euler(0f, 0f, side * 45f);
        }
    }
}

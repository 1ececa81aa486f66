using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Fire and water hazards: solid props tagged "fireWater" (the hero's touch sets off their effect
/// once), and around each fire a damage volume that hurts the hero on every way into the flames.
/// </summary>
internal static class Hazards
{
    public const string Tag = "fireWater";

    public static GameObject Fire(Transform parent, Vector3 position, float size)
    {
        GameObject heap = Props.BurningHeap(parent, position, size);
        Tagged(heap, new Vector3(0.8f * size, 1f * size, 0.8f * size));
        var volume = Shapes.Volume(heap.Transform, "DamageVolume", new Vector3(0f, 1f, 0f), new Vector3(2.4f * size, 2f, 2.4f * size), trigger: true);
        volume.GameObject.Tag = GameObject.Untagged;
        volume.GameObject.AddComponent<Attack>();
        return heap;
    }

    public static GameObject Hydrant(Transform parent, Vector3 position)
    {
        GameObject hydrant = Props.BrokenHydrant(parent, position);
        Tagged(hydrant, new Vector3(0.5f, 0.9f, 0.5f));
        return hydrant;
    }

    static void Tagged(GameObject hazard, Vector3 size)
    {
        hazard.Tag = Tag;
        var solid = hazard.AddComponent<BoxCollider>();
        solid.Size = size;
        solid.Center = new Vector3(0f, size.Y / 2f, 0f);
    }
}

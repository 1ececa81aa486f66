using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.Minimap;

/// <summary>
/// An object's icon on the minimap: a flat, unlit disc on the "minimap" layer floating above the
/// object and moving with it. <see cref="Remove"/> takes it off the map.
/// </summary>
/// <remarks>
/// The minimap camera looks straight down and draws the "minimap" layer; the main cameras leave that
/// layer out.
/// </remarks>
public sealed class MinimapMarker : Behaviour
{
    public const string LayerName = "minimap";

    // Slow fade-outs are not worth their cost here: a non-immediate removal just waits a moment.
    const float deferredRemovalSeconds = 1f;

    GameObject? icon;

    public Color Color { get; set; } = new(1f, 0.25f, 0.2f);

    /// <summary>Diameter of the icon in world units (the minimap shows a wide area).</summary>
    public float Size { get; set; } = 8f;

    /// <summary>How far above the object the icon floats, clear of roofs.</summary>
    public float Height { get; set; } = 60f;

    public bool IsRemoved { get; private set; }

    public GameObject? Icon => icon;

    protected override void Awake()
    {
        icon = new GameObject($"{Name} minimap icon", Transform) { LayerName = LayerName };
        icon.Transform.LocalPosition = new Vector3(0, Height, 0);
        Vector3 parentScale = Transform.LossyScale;
        icon.Transform.LocalScale = new Vector3(Size / SafeScale(parentScale.X), 0.2f / SafeScale(parentScale.Y), Size / SafeScale(parentScale.Z));
        MeshRenderer renderer = icon.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cylinder;
        renderer.Material = new Material("Minimap icon") { Color = Color, Unlit = true };
    }

    /// <summary>Takes the icon off the minimap, at once when <paramref name="immediate"/>, otherwise a moment later.</summary>
    public void Remove(bool immediate)
    {
        if (IsRemoved || icon is null) return;
        IsRemoved = true;
        if (immediate)
        {
            icon.SetActive(false);
            GameObject.Destroy(icon);
        }
        else
        {
            GameObject.Destroy(icon, deferredRemovalSeconds);
        }
    }

    static float SafeScale(float value) => MathF.Abs(value) < 1e-4f ? 1f : value;
}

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
    Material? iconMaterial;
    MeshRenderer? iconRenderer;
    Mesh shape = Mesh.Cylinder;
    Color color = new(1f, 0.25f, 0.2f);
    float size = 8f;

    /// <summary>The icon's colour; it can be changed at any time.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            if (iconMaterial is not null) iconMaterial.Color = value;
        }
    }

    /// <summary>Diameter of the icon in world units (the minimap shows a wide area).</summary>
    public float Size
    {
        get => size;
        set
        {
            size = value;
            if (icon is not null) ScaleIcon(icon);
        }
    }

    /// <summary>The icon's outline seen from above: a disc by default, a square for a cube; it can be changed at any time.</summary>
    public Mesh Shape
    {
        get => shape;
        set
        {
            shape = value;
            if (iconRenderer is not null) iconRenderer.Mesh = value;
        }
    }

    /// <summary>How far above the object the icon floats, clear of roofs.</summary>
    public float Height { get; set; } = 60f;

    public bool IsRemoved { get; private set; }

    public GameObject? Icon => icon;

    protected override void Awake()
    {
        icon = new GameObject($"{Name} minimap icon", Transform) { LayerName = LayerName };
        icon.Transform.LocalPosition = new Vector3(0, Height, 0);
        ScaleIcon(icon);
        iconRenderer = icon.AddComponent<MeshRenderer>();
        iconRenderer.Mesh = shape;
        iconRenderer.Material = iconMaterial = new Material("Minimap icon") { Color = color, Unlit = true };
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

    void ScaleIcon(GameObject target)
    {
        Vector3 parentScale = Transform.LossyScale;
        target.Transform.LocalScale = new Vector3(size / SafeScale(parentScale.X), 0.2f / SafeScale(parentScale.Y), size / SafeScale(parentScale.Z));
    }

    static float SafeScale(float value) => MathF.Abs(value) < 1e-4f ? 1f : value;
}

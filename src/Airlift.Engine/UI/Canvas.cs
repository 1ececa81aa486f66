using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// The root of a UI tree drawn over the 3D view. Its rect is the screen, measured in canvas units:
/// the layout is made against <see cref="ReferenceResolution"/> and scaled to the window, blending
/// between matching its width and its height by <see cref="MatchWidthOrHeight"/>.
/// </summary>
/// <remarks>
/// Canvases draw in <see cref="SortOrder"/> (lower first, ties in the order they were enabled), and
/// the elements of one canvas in hierarchy order, parents before children. A canvas places its own
/// transform at the screen's centre with the canvas scale, so that the world positions of its
/// elements are screen pixels; its holder objects, if any, should stay unturned.
/// </remarks>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            EventSystem?.SortCanvases();
        }
    }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales with the width only, 1 with the height only, values between blend them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// Scales so the whole reference layout stays on screen whatever the window's shape: narrower
    /// windows scale with the width, wider ones with the height, overriding <see cref="MatchWidthOrHeight"/>.
    /// </summary>
    public bool FitsWholeReference { get; set; }

    /// <summary>Canvas units to screen pixels, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Whether this canvas is not nested inside another; nested canvases lay out as ordinary elements.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    internal EventSystem? EventSystem { get; private set; }
    internal int EnableOrder { get; set; }

    /// <summary>The canvas scale for a screen size: the weighted geometric mean of the width and height ratios, or the smaller one when fitting the whole reference.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (FitsWholeReference) return MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);
        float widthLog = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float heightLog = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, widthLog + (heightLog - widthLog) * match);
    }

    /// <summary>Fits this canvas to a screen of the given size in pixels.</summary>
    public void Layout(Vector2 screenSize)
    {
        ScaleFactor = ScaleFor(screenSize);
        RectTransform rect = RectTransform;
        rect.DrivenSize = screenSize / ScaleFactor;
        // Placed in world terms, so a canvas kept under a plain holder object still covers the screen.
        var centre = new Vector3(screenSize * 0.5f, 0f);
        Vector3 parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(ScaleFactor / parentScale.X, ScaleFactor / parentScale.Y, 1f / parentScale.Z);
        if (Vector3.DistanceSquared(Transform.Position, centre) > 1e-6f) Transform.Position = centre;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
    }

    protected internal override void Awake()
    {
        RectTransform.Pivot = new Vector2(0.5f);
        Layout(new Vector2(Screen.Width, Screen.Height));
    }

    protected internal override void OnEnable()
    {
        EventSystem = EventSystem.EnsureInstalled(GameObject.World);
        EventSystem.AddCanvas(this);
    }

    protected internal override void OnDisable() => EventSystem?.RemoveCanvas(this);
}

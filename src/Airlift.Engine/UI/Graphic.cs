namespace Airlift.Engine;

/// <summary>
/// A drawn UI element: a colour, and whether it takes the pointer. Graphics draw in hierarchy
/// order; the top-most one under the pointer that is a raycast target receives the pointer, and
/// blocks everything drawn under it, even when fully transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    RectTransform? rectTransform;
    bool raycastTarget = true;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            EventSystem.LayoutChanged(this);
        }
    }

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(GameObject);

    /// <summary>The tint of a selectable's colour state, multiplied into <see cref="Color"/> when drawn.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: the own colour times the state tint, faded by the canvas groups above.</summary>
    public Color DrawColor => Color * (StateTint with { A = StateTint.A * GroupAlpha });

    /// <summary>The alpha of the <see cref="CanvasGroup"/>s above, as of the last layout.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>False when a <see cref="CanvasGroup"/> above lets the pointer through, as of the last layout.</summary>
    public bool GroupBlocksRaycasts { get; internal set; } = true;

    /// <summary>The root canvas this graphic was drawn on in the last layout, or null when it is not on one.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Screen rect (pixels from the bottom-left) that clips this graphic, when a mask above it clips.</summary>
    public Rect? ClipRect { get; internal set; }

    /// <summary>Free for the renderer to keep its per-element data (measured text, say), so drawing allocates nothing.</summary>
    public object? RendererData { get; set; }

    protected internal override void Awake() => rectTransform ??= RectTransform.Of(GameObject);
}

namespace Airlift.Engine;

/// <summary>
/// A line or block of text drawn in the game's font, placed in its rect by <see cref="Alignment"/>.
/// Texts let the pointer through unless <see cref="Graphic.RaycastTarget"/> is set, so a caption
/// or a distance label never blocks the button or the camera drag behind it.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";

    public Text() => RaycastTarget = false;

    /// <summary>The string shown; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at spaces to fit the rect's width; otherwise lines overflow.</summary>
    public bool Wrap { get; set; }

    /// <summary>When above 0, a contour of <see cref="OutlineColor"/> this thick, in canvas units, for legibility over the scene.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);
}

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

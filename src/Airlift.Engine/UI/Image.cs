namespace Airlift.Engine;

/// <summary>
/// A coloured rectangle or ellipse, optionally textured, optionally drawn as a ring, and optionally
/// filled only in part: horizontally, vertically or radially from an origin edge.
/// </summary>
public class Image : Graphic
{
    float fillAmount = 1f;

    public ImageType Type { get; set; } = ImageType.Simple;
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>A picture stretched over the rect and tinted by the colour; none draws the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Radius of rounded corners of a rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When above 0, only a border (a ring for ellipses) this thick is drawn, in canvas units.</summary>
    public float BorderThickness { get; set; }

    /// <summary>Fraction shown by a filled image, held within 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>
    /// The edge the fill starts from: Left or Right for horizontal fills (others mean Left), Bottom
    /// or Top for vertical fills (others mean Bottom), any of the four for radial fills.
    /// </summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>Direction of radial fills, seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;
}

public enum ImageType
{
    Simple,
    Filled,
}

public enum ImageShape
{
    Rectangle,
    Ellipse,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}

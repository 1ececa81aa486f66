/*
 * Pairs each interaction state with a tint: an immutable set of five colours, a ready-made default
 * set, and the lookup between them.
 */
namespace Airlift.Engine;

/// <summary>The tints a selectable gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Normal: Color.White,
        Highlighted: new Color(0.93f, 0.93f, 0.93f),
        Pressed: new Color(0.72f, 0.72f, 0.72f),
        Selected: new Color(0.96f, 0.96f, 0.96f),
        Disabled: new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Normal and any undefined value reach the last arm, so a new state shows as Normal until
    /// given its own.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

public enum SelectionState
{
    /// <summary>
    /// First, hence zero: an unassigned state field reads as Normal.
    /// </summary>
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

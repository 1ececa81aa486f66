namespace Airlift.Engine;

/// <summary>
/// Marks a screen, panel or dialog for the keyboard and the gamepad. While it is the top-most
/// scope on screen, the arrows, WASD and the pad move the focus between its buttons, Enter, Space
/// and the pad's south button press the focused one, and Escape or the pad's east button press its
/// <see cref="Back"/> button. Only the top-most scope listens, so a dialog shuts out the screen
/// under it.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The buttons the focus starts on, the first one that can be pressed: the screen's main action first.</summary>
    public Button[] Defaults { get; set; } = [];

    /// <summary>
    /// What Escape does here: pressed when it can be; while it is hidden or disabled, Escape does
    /// nothing. Null leaves Escape to the game.
    /// </summary>
    public Button? Back { get; set; }

    /// <summary>
    /// Whether Escape and the pad's east button stop here, back button or not: the game under an
    /// overlay that is not its own (an ad) never hears them.
    /// </summary>
    public bool KeepsBack { get; set; }

    /// <summary>False for a screen whose keys belong to the game (the HUD): no focus moves there, only <see cref="Back"/>.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The first default that can be pressed, or null.</summary>
    public Button? DefaultButton
    {
        get
        {
            foreach (Button button in Defaults)
                if (button.IsInteractable) return button;
            return null;
        }
    }

    /// <summary>Adds a scope to a screen's root.</summary>
    public static FocusScope On(GameObject root, Button? back = null, params Button[] defaults)
    {
        FocusScope scope = root.AddComponent<FocusScope>();
        scope.Back = back;
        scope.Defaults = defaults;
        return scope;
    }
}

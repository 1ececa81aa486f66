using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Shows or hides the HUD's on-screen controls (the joystick, the action and the driving buttons)
/// by the player's setting. "Automatic" hides them while the keyboard, the mouse or a gamepad is
/// used and shows them as soon as one of them is pressed on screen; "Never" also lets the pointer
/// through them. Hidden controls keep their keys.
/// Scene wiring: controls (each carries a <see cref="CanvasGroup"/>).
/// </summary>
public sealed class OnScreenControlsScript : Behaviour
{
    public CanvasGroup[] controls = [];

    /// <summary>Whether "Automatic" shows the controls now.</summary>
    public bool touched;

    protected override void Update()
    {
        InputState input = GameObject.World.Input;
        OnScreenControls mode = GameObject.World.Settings.OnScreenControls;
        if (mode == OnScreenControls.Automatic)
        {
            if (input.GetPointerButtonDown(PointerButton.Left)) touched = PointerOnControl(input);
            else if (input.AnyKeyOrPadButtonDown || input.GetPointerButtonDown(PointerButton.Right)) touched = false;
        }
        bool shown = mode == OnScreenControls.Always || (mode == OnScreenControls.Automatic && touched);
        foreach (CanvasGroup group in controls)
        {
            group.Alpha = shown ? 1f : 0f;
            group.BlocksRaycasts = mode != OnScreenControls.Never;
        }
    }

    bool PointerOnControl(InputState input)
    {
        if (EventSystem.EnsureInstalled(GameObject.World).Raycast(input.PointerPosition) is not { } hit) return false;
        foreach (CanvasGroup group in controls)
            for (Transform? node = hit.Transform; node is not null; node = node.Parent)
                if (node == group.Transform) return true;
        return false;
    }
}

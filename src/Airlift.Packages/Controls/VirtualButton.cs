using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.Controls;

/// <summary>
/// Makes a HUD button a named control ("Fly", "Jump", "Attack", "Run") that the character reads
/// through <see cref="VirtualInput"/>: held while the button is pressed on screen or one of its keys,
/// gamepad buttons or its pointer button is held. A key press also presses the UI button itself, so
/// whatever the button is bound to (the fly lift, say) runs for the keyboard too. While the button
/// is hidden its control reads released and its keys do nothing.
/// </summary>
/// <remarks>Add to an object carrying a <see cref="Button"/>.</remarks>
public sealed class VirtualButton : Behaviour
{
    public string ControlName
    {
        get;
        set
        {
            field = value;
            VirtualInput.Of(GameObject.World).DeclareButton(value);
        }
    } = "";
    public Key[] Keys { get; set; } = [];
    /// <summary>The player's key for this action (see <see cref="KeyBindings"/>) also holds the control.</summary>
    public string? BoundAction { get; set; }
    public GamepadButton[] GamepadButtons { get; set; } = [];

    /// <summary>A pointer button that holds the control anywhere on screen (the right button to fly).</summary>
    public PointerButton? HoldPointerButton { get; set; }

    /// <summary>A left click on empty screen (not on the UI, not a drag) presses the control once (the punch).</summary>
    public bool ClickOnEmptyScreen { get; set; }

    Button button = null!;
    VirtualInput input = null!;
    EventSystem? events;
    bool deviceHeld;
    bool held;
    bool emptyScreenPress;
    Vector2 pressPosition;

    protected override void Awake()
    {
        button = GetComponent<Button>() ?? throw new InvalidOperationException($"VirtualButton on \"{Name}\" needs a Button");
        input = VirtualInput.Of(GameObject.World);
    }

    protected override void Update()
    {
        bool devices = DevicesHeld();
        // Keys stand in for a finger on the button: the button's own press and release handlers run.
        if (devices != deviceHeld && !button.IsPressed)
        {
            if (devices) button.OnPress.Invoke(Name);
            else
            {
                button.OnRelease.Invoke(Name);
                if (button.IsInteractable) button.OnClick.Invoke(Name);
            }
        }
        deviceHeld = devices;
        SetHeld(devices || button.IsPressed);
        if (ClickOnEmptyScreen && EmptyScreenClicked()) input.Tap(ControlName);
    }

    protected override void OnDisable()
    {
        if (deviceHeld && !button.IsPressed) button.OnRelease.Invoke(Name);
        deviceHeld = false;
        emptyScreenPress = false;
        SetHeld(false);
    }

    void SetHeld(bool value)
    {
        if (value == held) return;
        held = value;
        input.SetButton(ControlName, value);
    }

    bool DevicesHeld()
    {
        if (!button.IsInteractable) return false;
        InputState devices = GameObject.World.Input;
        foreach (Key key in Keys)
            if (devices.GetKey(key)) return true;
        if (BoundAction is { } action && devices.Bindings.Held(devices, action)) return true;
        foreach (GamepadButton pad in GamepadButtons)
            if (devices.GetGamepadButton(pad)) return true;
        return HoldPointerButton is { } pointer && devices.GetPointerButton(pointer);
    }

    bool EmptyScreenClicked()
    {
        InputState devices = GameObject.World.Input;
        // A world keeps its event system once it has one: found (or added) on the first look, as before.
        EventSystem events = this.events ??= EventSystem.EnsureInstalled(GameObject.World);
        if (devices.GetPointerButtonDown(PointerButton.Left))
        {
            emptyScreenPress = !events.IsPointerOverUi;
            pressPosition = devices.PointerPosition;
        }
        if (!devices.GetPointerButtonUp(PointerButton.Left) || !emptyScreenPress) return false;
        emptyScreenPress = false;
        // A drag turns the camera; only a press and release in place is a click.
        return Vector2.Distance(devices.PointerPosition, pressPosition) < events.DragThreshold;
    }
}

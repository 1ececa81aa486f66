using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// This frame's input. Backends and tests write device state at any time; <see cref="Snapshot"/>
/// turns it into the frame's reading at the start of the frame's input step.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    /// <summary>The most a movement axis (a drag, the scroll wheel) can read in one frame, either way.</summary>
    public const float MaxFrameMovement = 1000f;

    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly ButtonStates keys = new(KeyCount);
    readonly ButtonStates pointerButtons = new(3);
    readonly ButtonStates gamepadButtons = new(Enum.GetValues<GamepadButton>().Length);
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> pendingDeltas = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> frameDeltas = new(StringComparer.Ordinal);
    readonly List<string> deltaNames = [];
    Vector2 pendingPointer;
    float pendingScroll;

    /// <summary>The player's keys for the game's actions; the move axes read them.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Pointer position in pixels from the bottom-left corner of the window.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; private set; }

    // Writing: backends and tests.

    public void SetKey(Key key, bool held) => keys.Set((int)key, held);
    public void SetPointerButton(PointerButton button, bool held) => pointerButtons.Set((int)button, held);
    public void SetGamepadButton(GamepadButton button, bool held) => gamepadButtons.Set((int)button, held);
    /// <summary>Moves the pointer; a point off the screen is held at its edge (at the snapshot), one that is not a number is ignored.</summary>
    public void SetPointerPosition(Vector2 pixelsFromBottomLeft)
    {
        if (float.IsFinite(pixelsFromBottomLeft.X) && float.IsFinite(pixelsFromBottomLeft.Y)) pendingPointer = pixelsFromBottomLeft;
    }

    public void AddScroll(float delta) => pendingScroll = Limit(pendingScroll + Limit(delta, MaxFrameMovement), MaxFrameMovement);

    /// <summary>Sets a held axis (a stick) that keeps its value until set again, held within −1..1.</summary>
    public void SetAxis(string name, float value) => axes[name] = Limit(value, 1f);

    /// <summary>Adds to an axis that reads as movement during the next frame only (mouse drags).</summary>
    public void AddAxisDelta(string name, float delta)
    {
        if (!pendingDeltas.TryGetValue(name, out float sum) && !deltaNames.Contains(name)) deltaNames.Add(name);
        pendingDeltas[name] = Limit(sum + Limit(delta, MaxFrameMovement), MaxFrameMovement);
    }

    /// <summary>
    /// Device values reach the game finite and in range whatever a faulty gamepad or a script sends:
    /// a value that is not a number reads as rest (0), one beyond the range as its end.
    /// </summary>
    static float Limit(float value, float range) => float.IsNaN(value) ? 0f : Math.Clamp(value, -range, range);

    /// <summary>Releases everything held, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        keys.ReleaseAll();
        pointerButtons.ReleaseAll();
        gamepadButtons.ReleaseAll();
        foreach (string name in deltaNames) pendingDeltas[name] = 0f;
    }

    internal void Snapshot(ScreenSize screen)
    {
        keys.Snapshot();
        pointerButtons.Snapshot();
        gamepadButtons.Snapshot();
        Vector2 pointer = Vector2.Clamp(pendingPointer, Vector2.Zero, new Vector2(screen.Width, screen.Height));
        PointerDelta = pointer - PointerPosition;
        PointerPosition = pointer;
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
        foreach (string name in deltaNames)
        {
            pendingDeltas.TryGetValue(name, out float sum);
            frameDeltas[name] = sum;
            pendingDeltas[name] = 0f;
        }
    }

    /// <summary>
    /// Takes a key away from the game until it is released and pressed again: the UI used it (to
    /// move the focus or press a button), so the hero must not also jump on it.
    /// </summary>
    public void ConsumeKey(Key key) => keys.Consume((int)key);

    public void ConsumeGamepadButton(GamepadButton button) => gamepadButtons.Consume((int)button);

    // Reading: the game.

    public bool GetKey(Key key) => keys.Held((int)key);
    public bool GetKeyDown(Key key) => keys.Down((int)key);
    public bool GetKeyUp(Key key) => keys.Up((int)key);
    /// <summary>Any key or gamepad button went down this frame.</summary>
    public bool AnyKeyOrPadButtonDown => keys.AnyDown || gamepadButtons.AnyDown;
    /// <summary>The key went down this frame, even if the UI has taken it (for recording what the player did).</summary>
    public bool KeyWentDown(Key key) => keys.RawDown((int)key);
    public bool KeyWentUp(Key key) => keys.RawUp((int)key);
    public bool GetPointerButton(PointerButton button) => pointerButtons.Held((int)button);
    public bool GetPointerButtonDown(PointerButton button) => pointerButtons.Down((int)button);
    public bool GetPointerButtonUp(PointerButton button) => pointerButtons.Up((int)button);
    public bool GetGamepadButton(GamepadButton button) => gamepadButtons.Held((int)button);
    public bool GetGamepadButtonDown(GamepadButton button) => gamepadButtons.Down((int)button);
    public bool GetGamepadButtonUp(GamepadButton button) => gamepadButtons.Up((int)button);

    /// <summary>
    /// A named axis in -1..1 for sticks, or this frame's movement for delta axes. "Horizontal" and
    /// "Vertical" read the keyboard (the bound move keys, WASD by default, and the arrows) first, exactly ±1 at full press, and the
    /// gamepad otherwise.
    /// </summary>
    public float GetAxis(string name)
    {
        float keyboard = name switch
        {
            Horizontal => KeyAxis(Bindings[KeyBindings.MoveRight], Key.Right) - KeyAxis(Bindings[KeyBindings.MoveLeft], Key.Left),
            Vertical => KeyAxis(Bindings[KeyBindings.MoveForward], Key.Up) - KeyAxis(Bindings[KeyBindings.MoveBack], Key.Down),
            MouseScrollWheel => ScrollDelta,
            _ => 0f,
        };
        if (keyboard != 0f) return keyboard;
        if (frameDeltas.TryGetValue(name, out float delta) && delta != 0f) return delta;
        return axes.TryGetValue(name, out float value) ? value : 0f;
    }

    /// <summary>An axis as the devices other than the keyboard give it: this frame's movement, else the held value.</summary>
    public float GetDeviceAxis(string name)
    {
        if (frameDeltas.TryGetValue(name, out float delta) && delta != 0f) return delta;
        return axes.TryGetValue(name, out float value) ? value : 0f;
    }

    float KeyAxis(Key first, Key second) => GetKey(first) || GetKey(second) ? 1f : 0f;
}

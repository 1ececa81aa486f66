/*
 * Poll reads Raylib's current state and replays it as calls on the InputState: focus first, then
 * keys, mouse and wheel, with PollGamepad last. Between polls it remembers whether the window had
 * focus and which stick values it last wrote, so both are acted on only when they change. Raylib
 * measures presses and mouse movement per frame, so a second poll in one frame would report them
 * twice.
 */
using System.Numerics;
using Airlift.Engine;
using static Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using RlMouse = Raylib_cs.MouseButton;

namespace Airlift.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine's input state once a
/// frame, before the engine's tick.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>Drag axes per pixel moved, the usual mouse sensitivity.</summary>
    public const float DragAxisPerPixel = 0.1f;
    /// <summary>"Mouse ScrollWheel" per notch of the wheel.</summary>
    public const float ScrollPerNotch = 0.1f;
    const float StickDeadZone = 0.2f;
    const int MaxGamepads = 4;

    static readonly (PointerButton Button, RlMouse Raylib)[] MouseButtons =
    [
        (PointerButton.Left, RlMouse.Left),
        (PointerButton.Right, RlMouse.Right),
        (PointerButton.Middle, RlMouse.Middle),
    ];

    bool focused = true;
    float stickHorizontal, stickVertical;

    public void Poll(InputState input, int screenHeight, PlayerSettings settings)
    {
        bool nowFocused = IsWindowFocused();
        // Runs only on the poll where focus is lost, so keys held at that moment do not stay down
        // in the engine.
        if (!nowFocused && focused) input.ReleaseAll();
        focused = nowFocused;

        // A press and release between two polls still reads as a press: the press is queued first.
        foreach ((Key key, Raylib_cs.KeyboardKey raylib) in KeyMap.Keys)
        {
            if (IsKeyPressed(raylib)) input.SetKey(key, true);
            input.SetKey(key, IsKeyDown(raylib));
        }

        Vector2 mouse = GetMousePosition();
        // Raylib measures Y down from the top and the engine gets it up from the bottom: at height
        // 720, a mouse Y of 20 becomes 700.
        input.SetPointerPosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        bool anyHeld = false;
        foreach ((PointerButton button, RlMouse raylib) in MouseButtons)
        {
            bool held = IsMouseButtonDown(raylib);
            anyHeld |= held;
            if (IsMouseButtonPressed(raylib)) input.SetPointerButton(button, true);
            input.SetPointerButton(button, held);
        }
        Vector2 delta = GetMouseDelta();
        // Movement reaches the axes only while a button is held, so they report drags, not
        // hovering.
        if (anyHeld && delta != Vector2.Zero)
        {
            float perPixel = DragAxisPerPixel * settings.MouseSensitivity;
            input.AddAxisDelta(InputState.MouseX, delta.X * perPixel);
            // Raylib's Y grows downwards, so it is negated unless inverted: 10 pixels up at
            // sensitivity 1 adds 1.
            input.AddAxisDelta(InputState.MouseY, (settings.InvertY ? delta.Y : -delta.Y) * perPixel);
        }
        float wheel = GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel * ScrollPerNotch);

        PollGamepad(input);
    }

    void PollGamepad(InputState input)
    {
        int pad = -1;
        for (int i = 0; i < MaxGamepads && pad < 0; i++)
            if (IsGamepadAvailable(i)) pad = i;
        // Without a pad these stay 0, so unplugging one with its stick pushed recentres the axes.
        float horizontal = 0f, vertical = 0f;
        if (pad >= 0)
        {
            foreach ((GamepadButton button, Raylib_cs.GamepadButton raylib) in KeyMap.GamepadButtons)
            {
                if (IsGamepadButtonPressed(pad, raylib)) input.SetGamepadButton(button, true);
                input.SetGamepadButton(button, IsGamepadButtonDown(pad, raylib));
            }
            horizontal = DeadZone(GetGamepadAxisMovement(pad, RlAxis.LeftX));
            vertical = -DeadZone(GetGamepadAxisMovement(pad, RlAxis.LeftY));
            // The D-pad overrides the stick at full deflection.
            if (IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceRight)) horizontal = 1f;
            if (IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceLeft)) horizontal = -1f;
            if (IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceUp)) vertical = 1f;
            if (IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceDown)) vertical = -1f;
        }
        // Written only on change, so the on-screen joystick can drive the same axes while the pad rests.
        if (horizontal != stickHorizontal) input.SetAxis(InputState.Horizontal, stickHorizontal = horizontal);
        if (vertical != stickVertical) input.SetAxis(InputState.Vertical, stickVertical = vertical);
    }

    static float DeadZone(float value)
    {
        float size = MathF.Abs(value);
        if (size < StickDeadZone) return 0f;
        // Rescales what lies beyond the dead zone so output starts from 0 without a jump: 0.6
        // gives 0.4 / 0.8 = 0.5.
        return MathF.Sign(value) * MathF.Min((size - StickDeadZone) / (1f - StickDeadZone), 1f);
    }
}

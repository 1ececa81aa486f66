/*
 * Pairs the engine's keys and gamepad buttons with Raylib's, so input can be polled by Raylib's
 * codes and reported in the engine's. ToRaylib holds the key mapping; BuildKeys runs it over the
 * whole Key enum once, when the class is initialised, and RaylibInput walks the resulting Keys
 * table on each poll. Gamepad buttons have a written-out table, walked the same way.
 */
using Airlift.Engine;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace Airlift.Desktop;

/// <summary>Raylib's keys and gamepad buttons for the engine's.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key with its Raylib key, for polling in one pass.</summary>
    public static readonly (Key Key, RlKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// The triggers are listed as buttons, so they read as held or not, without how far they are
    /// pulled.
    /// </summary>
    public static readonly (GamepadButton Button, RlPad Raylib)[] GamepadButtons =
    [
        (GamepadButton.South, RlPad.RightFaceDown),
        (GamepadButton.East, RlPad.RightFaceRight),
        (GamepadButton.West, RlPad.RightFaceLeft),
        (GamepadButton.North, RlPad.RightFaceUp),
        (GamepadButton.LeftShoulder, RlPad.LeftTrigger1),
        (GamepadButton.RightShoulder, RlPad.RightTrigger1),
        (GamepadButton.LeftTrigger, RlPad.LeftTrigger2),
        (GamepadButton.RightTrigger, RlPad.RightTrigger2),
        (GamepadButton.Select, RlPad.MiddleLeft),
        (GamepadButton.Start, RlPad.MiddleRight),
        (GamepadButton.DpadUp, RlPad.LeftFaceUp),
        (GamepadButton.DpadDown, RlPad.LeftFaceDown),
        (GamepadButton.DpadLeft, RlPad.LeftFaceLeft),
        (GamepadButton.DpadRight, RlPad.LeftFaceRight),
    ];

    /// <summary>
    /// The three ranges map by offset, so both enums must number those keys in the same unbroken
    /// order: Key.C is two past Key.A and gives RlKey.A + 2. A key without an arm gives Null, which
    /// keeps it out of Keys.
    /// </summary>
    public static RlKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => RlKey.A + (key - Key.A),
        >= Key.D0 and <= Key.D9 => RlKey.Zero + (key - Key.D0),
        >= Key.F1 and <= Key.F12 => RlKey.F1 + (key - Key.F1),
        Key.Space => RlKey.Space,
        Key.Escape => RlKey.Escape,
        Key.Enter => RlKey.Enter,
        Key.Tab => RlKey.Tab,
        Key.Backspace => RlKey.Backspace,
        Key.LeftShift => RlKey.LeftShift,
        Key.RightShift => RlKey.RightShift,
        Key.LeftControl => RlKey.LeftControl,
        Key.RightControl => RlKey.RightControl,
        Key.LeftAlt => RlKey.LeftAlt,
        Key.RightAlt => RlKey.RightAlt,
        Key.Up => RlKey.Up,
        Key.Down => RlKey.Down,
        Key.Left => RlKey.Left,
        Key.Right => RlKey.Right,
        _ => RlKey.Null,
    };

    static (Key, RlKey)[] BuildKeys()
    {
        var keys = new List<(Key, RlKey)>();
        foreach (Key key in Enum.GetValues<Key>())
            if (ToRaylib(key) is not RlKey.Null and var raylib) keys.Add((key, raylib));
        return [.. keys];
    }
}

/*
 * Forwards each call to the current world's InputState and holds no input itself. Key and button
 * reads give the last snapshot, with consumed ones hidden.
 */
using System.Numerics;

namespace Airlift.Engine;

/// <summary>Static access to this frame's input, for behaviours.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each read, not cached, so callers follow GameWorld.Current when it changes.
    /// </summary>
    static InputState State => GameWorld.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    /// <summary>
    /// Bound keys or scroll win, then this frame's movement, then the held axis; an unknown name
    /// reads 0.
    /// </summary>
    public static float GetAxis(string name) => State.GetAxis(name);
    public static bool GetPointerButton(PointerButton button) => State.GetPointerButton(button);
    public static bool GetPointerButtonDown(PointerButton button) => State.GetPointerButtonDown(button);
    public static bool GetPointerButtonUp(PointerButton button) => State.GetPointerButtonUp(button);
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);
    public static Vector2 PointerPosition => State.PointerPosition;
}

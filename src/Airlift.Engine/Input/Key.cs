namespace Airlift.Engine;

/// <summary>Keyboard keys the game and the program can read.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Escape, Enter, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Pointer (mouse or touch) buttons.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>Gamepad buttons by position, whatever their labels.</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

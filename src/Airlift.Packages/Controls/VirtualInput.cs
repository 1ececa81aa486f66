using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.Controls;

/// <summary>
/// The on-screen controls as the game reads them: named axes set by a <see cref="VirtualJoystick"/>,
/// named buttons set by <see cref="VirtualButton"/>s, and the drag axes "Mouse X" and "Mouse Y",
/// which follow a pointer dragged across the screen (away from the UI) as a finger would.
/// One per engine, added on first use.
/// </summary>
public sealed class VirtualInput : EngineSystem
{
    /// <summary>Axis units per pixel of drag, so a drag across a 1280-pixel screen reads 128 in total.</summary>
    public const float AxisPerPixel = 0.1f;

    readonly GameWorld engine;
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    bool dragging;
    Vector2 dragDelta;

    VirtualInput(GameWorld engine) => this.engine = engine;

    public static VirtualInput Of(GameWorld engine) => engine.GetSystem<VirtualInput>() ?? engine.AddSystem(new VirtualInput(engine));

    public static VirtualInput Current => Of(GameWorld.Current);

    /// <summary>
    /// An axis of the current engine: for "Mouse X" and "Mouse Y" the device's movement plus this
    /// frame's screen drag, otherwise the value a control set (0 when none did).
    /// </summary>
    public static float GetAxis(string name) => Current.Axis(name);

    public float Axis(string name)
    {
        if (name == InputState.MouseX) return engine.Input.GetAxis(name) + dragDelta.X * AxisPerPixel;
        if (name == InputState.MouseY) return engine.Input.GetAxis(name) + dragDelta.Y * AxisPerPixel;
        return axes.TryGetValue(name, out float value) ? value : 0f;
    }

    /// <summary>Sets a control's axis, held within −1..1; a value that is not a number reads as rest.</summary>
    public void SetAxis(string name, float value) => axes[name] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    public bool IsHeld(string name) => buttons.TryGetValue(name, out ButtonState? state) && state.Held;

    /// <summary>How many times the button has gone down so far; readers compare counts, so no press is missed between frames.</summary>
    public int PressCount(string name) => buttons.TryGetValue(name, out ButtonState? state) ? state.Presses : 0;

    /// <summary>Makes room for an axis up front, at rest, so its first use allocates nothing mid-play.</summary>
    public void DeclareAxis(string name) => axes.TryAdd(name, 0f);

    /// <summary>Makes room for a button up front, released, so its first press allocates nothing mid-play.</summary>
    public void DeclareButton(string name) => buttons.TryAdd(name, new ButtonState());

    public void SetButton(string name, bool held)
    {
        if (!buttons.TryGetValue(name, out ButtonState? state)) buttons[name] = state = new ButtonState();
        if (held && !state.Held) state.Presses++;
        state.Held = held;
    }

    /// <summary>A press and release in one go, as a click on empty screen.</summary>
    public void Tap(string name)
    {
        SetButton(name, true);
        SetButton(name, false);
    }

    protected override void OnInput()
    {
        InputState input = engine.Input;
        bool leftDown = input.GetPointerButtonDown(PointerButton.Left);
        bool rightDown = input.GetPointerButtonDown(PointerButton.Right);
        // A press on the UI (the joystick, a button) belongs to the UI, not to the camera.
        if (leftDown || rightDown) dragging = rightDown || !PointerOverUi();
        bool held = input.GetPointerButton(PointerButton.Left) || input.GetPointerButton(PointerButton.Right);
        if (!held) dragging = false;
        dragDelta = dragging ? input.PointerDelta : Vector2.Zero;
    }

    protected override void OnSceneUnloading()
    {
        axes.Clear();
        foreach (ButtonState state in buttons.Values) state.Held = false;
        dragging = false;
        dragDelta = Vector2.Zero;
    }

    bool PointerOverUi() => engine.GetSystem<EventSystem>() is { } events && events.Raycast(engine.Input.PointerPosition) is not null;

    sealed class ButtonState
    {
        public bool Held;
        public int Presses;
    }
}

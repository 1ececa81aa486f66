/*
 * Builds the driving part of the HUD and connects it to a new DrivingControl. The control is made
 * first because the get-in and get-out buttons call its methods; once the widgets exist,
 * references to them are handed back so it can show and hide them. The pedals, arrows and other
 * round buttons come from Action and work differently: each carries a VirtualButton naming the
 * control it stands for. The get-in button, the driving panel and the get-out button all start
 * hidden.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Controls;
using Airlift.Packages.Vehicles;

namespace Airlift.Game;

/// <summary>
/// The driving controls on the HUD and the one <see cref="DrivingControl"/> they feed: the get-in
/// button offered beside a vehicle, and while one is driven the pedals at the bottom right, the
/// steering arrows at the bottom left, the camera button and (in on-screen mode) the get-out button.
/// </summary>
internal static class DrivingHud
{
    static readonly Color Pedal = new(0.20f, 0.76f, 0.48f, 0.92f);
    static readonly Color BrakePedal = new(0.93f, 0.27f, 0.30f, 0.92f);
    static readonly Color Steer = new(0.22f, 0.62f, 1f, 0.92f);
    static readonly Color Door = new(1f, 0.58f, 0.14f, 0.94f);

    public static DrivingControl Build(Transform hud, GameObject[] onFootControls)
    {
        // The holder is not placed under the HUD, so hiding any of these widgets does not switch
        // the control off.
        var holder = new GameObject("DrivingControl");
        DrivingControl control = holder.AddComponent<DrivingControl>();

        Button getIn = MenuWidgets.PillButton("GetInButton", hud, "GET IN", MenuWidgets.Bottom, new Vector2(0f, 150f),
            new Vector2(250f, 70f), Door, nameof(DrivingControl.GetIn_Button), control.GetIn_Button, 28f);
        // As a child of the button, the hint disappears whenever the button is hidden, whatever
        // its own state.
        GameObject getInHint = KeyHint("GetInHint", getIn.Transform, MenuWidgets.Centre, new Vector2(0f, -52f), "or hold F");
        getIn.GameObject.SetActive(false);

        // One parent for all the round buttons lets a single switch show or hide the set.
        RectTransform panel = MenuWidgets.Stretched("DrivingButtons", hud);
        Transform buttons = panel.Transform;
        // Offsets count from the anchored corner, so negative x moves inwards from the right edge.
        // The chevron's angle is 0 for right, 90 up, 180 left and 270 down. The last key is an
        // alternative to the player's binding.
        Action(buttons, "AccelerateButton", "GAS", MenuWidgets.BottomRight, new Vector2(-130f, 150f), 150f, Pedal, 90f, DrivingControl.Accelerate, KeyBindings.MoveForward, Key.Up);
        Action(buttons, "BrakeButton", "BRAKE", MenuWidgets.BottomRight, new Vector2(-300f, 110f), 120f, BrakePedal, 270f, DrivingControl.Brake, KeyBindings.MoveBack, Key.Down);
        Action(buttons, "LeftButton", "LEFT", MenuWidgets.BottomLeft, new Vector2(120f, 130f), 130f, Steer, 180f, DrivingControl.SteerLeft, KeyBindings.MoveLeft, Key.Left);
        Action(buttons, "RightButton", "RIGHT", MenuWidgets.BottomLeft, new Vector2(280f, 130f), 130f, Steer, 0f, DrivingControl.SteerRight, KeyBindings.MoveRight, Key.Right);
        // No extra key is passed, so the keyboard reaches this button through its binding alone.
        Button view = Action(buttons, "CameraButton", "VIEW", MenuWidgets.BottomRight, new Vector2(-110f, 330f), 96f, HudPalette.Glass with { A = 0.85f }, 90f, DrivingControl.CameraView, KeyBindings.CameraView);
        // Action has no parameter for gamepad buttons, so they are set afterwards. The lookup
        // relies on Action having added the VirtualButton.
        view.GetComponent<VirtualButton>()!.GamepadButtons = [GamepadButton.North];
        Button handbrake = Action(buttons, "HandbrakeButton", "HANDBRAKE", MenuWidgets.BottomRight, new Vector2(-290f, 280f), 92f, HudPalette.Glass with { A = 0.85f }, 270f, DrivingControl.Handbrake, KeyBindings.Handbrake);
        handbrake.GetComponent<VirtualButton>()!.GamepadButtons = [GamepadButton.East];
        GameObject getOutHint = KeyHint("GetOutHint", buttons, MenuWidgets.Bottom, new Vector2(0f, 60f), "hold F to get out");
        panel.GameObject.SetActive(false);

        // Kept outside the driving panel so that it can stay hidden while the pedals show.
        Button getOut = MenuWidgets.PillButton("GetOutButton", hud, "GET OUT", MenuWidgets.Bottom, new Vector2(0f, 70f),
            new Vector2(220f, 64f), Door, nameof(DrivingControl.GetOut_Button), control.GetOut_Button, 26f);
        getOut.GameObject.SetActive(false);

        // The control gets whole objects to switch on and off. Both hints go in one list, apart
        // from their parents, so the input mode can govern them separately: a hint shows only when
        // it and its parent are both active.
        control.GetInButton = getIn.GameObject;
        control.DrivingButtons = panel.GameObject;
        control.GetOutButton = getOut.GameObject;
        control.OnFootControls = onFootControls;
        control.KeyboardHints = [getInHint, getOutHint];
        return control;
    }

    /// <summary>A small line telling the keyboard player the key; shown in keyboard mode only.</summary>
    static GameObject KeyHint(string name, Transform parent, Vector2 anchor, Vector2 position, string words)
    {
        Text hint = MenuWidgets.Label(name, parent, words, 22f, Color.White, anchor, position, new Vector2(320f, 32f));
        hint.OutlineWidth = 1.4f;
        return hint.GameObject;
    }

    /// <summary>
    /// Makes one round button whose art and text all scale with the diameter. At 150, the chevron
    /// is 45 across and sits 15 above the centre, and the caption is 21 high and 45 below it.
    /// </summary>
    static Button Action(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, float diameter, Color fill, float arrow, string control, string boundAction, params Key[] keys)
    {
        // The button must have an Image as its target graphic, or the cast that makes it round
        // throws.
        Button button = MenuWidgets.Plain(name, parent, anchor, position, new Vector2(diameter), fill, 0f);
        ((Image)button.TargetGraphic!).Shape = ImageShape.Ellipse;
        // The rim covers the button's full width, so it is made to ignore the pointer and leave
        // presses to the button beneath.
        MenuWidgets.Ring(name + "Rim", button.Transform, MenuWidgets.Centre, Vector2.Zero, diameter, 4f, new Color(1f, 1f, 1f, 0.75f)).RaycastTarget = false;
        RectTransform art = MenuWidgets.Area(name + "Icon", button.Transform, MenuWidgets.Centre, new Vector2(0f, diameter * 0.1f), new Vector2(diameter * 0.5f));
        HudIcons.Chevron(art.Transform, Vector2.Zero, diameter * 0.3f, Color.White, arrow);
        Text label = MenuWidgets.Label(name + "Caption", button.Transform, caption, diameter * 0.14f, Color.White, MenuWidgets.Centre,
            new Vector2(0f, -diameter * 0.3f), new Vector2(diameter, diameter * 0.2f));
        label.OutlineWidth = 1f;
        var virtualButton = button.GameObject.AddComponent<VirtualButton>();
        virtualButton.ControlName = control;
        // Empty, not null, when the caller lists no keys.
        virtualButton.Keys = keys;
        virtualButton.BoundAction = boundAction;
        return button;
    }
}

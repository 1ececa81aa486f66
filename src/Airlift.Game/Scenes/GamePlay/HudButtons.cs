using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Controls;

namespace Airlift.Game;

/// <summary>
/// The HUD's controls: round action buttons that are also named controls for the hero (with their
/// keys), the pause button and the on-screen joystick with its four direction lights.
/// </summary>
internal static class HudButtons
{
    public readonly record struct Joystick(GameObject Base, GameObject Pad, GameObject Right, GameObject Left, GameObject Up, GameObject Down);

    /// <summary>
    /// A round action button: coloured face, white rim, icon and caption. It drives the hero's named
    /// control, held by the player's key for its action (and any fixed extra keys), and carries a
    /// disabled pulsing hint.
    /// </summary>
    public static Button Action(Transform parent, string name, string caption, Vector2 position, float diameter, Color fill,
        Action<Transform, float, Color> icon, string control, string boundAction, params Key[] alsoKeys)
    {
        Button button = MenuWidgets.Plain(name, parent, MenuWidgets.BottomRight, position, new Vector2(diameter), fill, 0f);
        ((Image)button.TargetGraphic!).Shape = ImageShape.Ellipse;
        MenuWidgets.Ring(name + "Rim", button.Transform, MenuWidgets.Centre, Vector2.Zero, diameter, 4f, new Color(1f, 1f, 1f, 0.75f)).RaycastTarget = false;
        RectTransform art = MenuWidgets.Area(name + "Icon", button.Transform, MenuWidgets.Centre, new Vector2(0f, diameter * 0.08f), new Vector2(diameter * 0.55f));
        icon(art.Transform, diameter * 0.55f, Color.White);
        Text label = MenuWidgets.Label(name + "Caption", button.Transform, caption, diameter * 0.15f, Color.White, MenuWidgets.Centre,
            new Vector2(0f, -diameter * 0.3f), new Vector2(diameter, diameter * 0.2f));
        label.OutlineWidth = 1f;

        var virtualButton = button.GameObject.AddComponent<VirtualButton>();
        virtualButton.ControlName = control;
        virtualButton.BoundAction = boundAction;
        virtualButton.Keys = alsoKeys;
        AddPulse(button.GameObject).Enabled = false;
        return button;
    }

    /// <summary>The round pause button at the top right; Escape presses it as the HUD's back button.</summary>
    public static Button Pause(Transform parent, Action onClick)
    {
        Button button = MenuWidgets.Plain("PauseButton", parent, MenuWidgets.TopRight, new Vector2(-52f, -50f), new Vector2(70f), HudPalette.Glass, 0f);
        ((Image)button.TargetGraphic!).Shape = ImageShape.Ellipse;
        MenuWidgets.Ring("PauseRim", button.Transform, MenuWidgets.Centre, Vector2.Zero, 70f, 3f, HudPalette.GlassRim).RaycastTarget = false;
        RectTransform art = MenuWidgets.Area("PauseIcon", button.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(40f));
        HudIcons.Pause(art.Transform, 40f, Color.White);
        return button.Bind(nameof(GamePlayScript.PauseButton_OnClick), onClick);
    }

    /// <summary>
    /// The joystick at the bottom left: a base ring with four direction lights, and over it the
    /// pad that takes drags, its knob following the finger (or the keys).
    /// </summary>
    public static Joystick Stick(Transform parent)
    {
        const float size = 230f;
        // The lights sit just outside the base's rim, where the knob never covers them.
        const float lightRadius = size / 2f + 22f;
        var centre = new Vector2(160f, 160f);
        RectTransform baseArea = MenuWidgets.Area("JoyStickBase", parent, MenuWidgets.BottomLeft, centre, new Vector2(size));
        MenuWidgets.Disc("BaseFill", baseArea.Transform, MenuWidgets.Centre, Vector2.Zero, size, new Color(0.04f, 0.07f, 0.15f, 0.45f));
        MenuWidgets.Ring("BaseRim", baseArea.Transform, MenuWidgets.Centre, Vector2.Zero, size, 5f, new Color(1f, 1f, 1f, 0.45f));
        MenuWidgets.Ring("BaseInner", baseArea.Transform, MenuWidgets.Centre, Vector2.Zero, size * 0.56f, 2f, new Color(1f, 1f, 1f, 0.18f));
        GameObject right = Light(baseArea.Transform, "JoyStickRightLight", new Vector2(lightRadius, 0f), 0f);
        GameObject left = Light(baseArea.Transform, "JoyStickLeftLight", new Vector2(-lightRadius, 0f), 180f);
        GameObject up = Light(baseArea.Transform, "JoyStickUpperLight", new Vector2(0f, lightRadius), 90f);
        GameObject down = Light(baseArea.Transform, "JoyStickDownLight", new Vector2(0f, -lightRadius), -90f);

        Image pad = MenuWidgets.Disc("JoyStick", parent, MenuWidgets.BottomLeft, centre, size, new Color(1f, 1f, 1f, 0f));
        pad.RaycastTarget = true;
        Image knob = MenuWidgets.Disc("Knob", pad.Transform, MenuWidgets.Centre, Vector2.Zero, 96f, new Color(0.95f, 0.97f, 1f, 0.92f));
        MenuWidgets.Ring("KnobRim", knob.Transform, MenuWidgets.Centre, Vector2.Zero, 96f, 4f, HudPalette.Stamina);
        MenuWidgets.Disc("KnobDot", knob.Transform, MenuWidgets.Centre, Vector2.Zero, 34f, new Color(0.04f, 0.07f, 0.15f, 0.35f));
        var stick = pad.GameObject.AddComponent<VirtualJoystick>();
        stick.Knob = knob.RectTransform;
        stick.Range = 70f;
        AddPulse(pad.GameObject);
        return new Joystick(baseArea.GameObject, pad.GameObject, right, left, up, down);
    }

    /// <summary>A lit arrow on the joystick's base, off until the hero is pushed fully that way.</summary>
    static GameObject Light(Transform parent, string name, Vector2 position, float angle)
    {
        RectTransform holder = MenuWidgets.Area(name, parent, MenuWidgets.Centre, position, new Vector2(40f));
        MenuWidgets.Disc("Glow", holder.Transform, MenuWidgets.Centre, Vector2.Zero, 40f, HudPalette.Light with { A = 0.35f });
        HudIcons.Chevron(holder.Transform, Vector2.Zero, 26f, HudPalette.Light, angle);
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>The pulsing hint: the button swells and settles, over and over.</summary>
    static ClipPlayer AddPulse(GameObject control)
    {
        var clip = new AnimationClip("Pulse", 0.9f, WrapMode.Loop);
        clip.SetUniformScaleCurve("", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.45f, 1.14f), new Keyframe(0.9f, 1f)));
        var player = control.AddComponent<ClipPlayer>();
        player.DefaultClip = clip;
        return player;
    }
}

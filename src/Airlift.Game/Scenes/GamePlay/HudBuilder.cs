using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Controls;

namespace Airlift.Game;

/// <summary>
/// The gameplay HUD against the 1280×720 reference: minimap, level and hits at the top left, the
/// clock and the distance arrow at the top centre, health, stamina and pause at the top right, the
/// joystick at the bottom left and the action buttons at the bottom right. The top centre is the
/// ad banner's (680 by 70 units): the pills, the clock and the bars start under its strip.
/// </summary>
internal static class HudBuilder
{
    public const int SortOrder = 10;

    public static Hud Build(GamePlayScript game, Transform playerCamera, Transform vehicleCamera)
    {
        Canvas canvas = MenuWidgets.Canvas("HudCanvas", SortOrder);
        RectTransform controls = MenuWidgets.Stretched("GamePlayUI", canvas.Transform);
        Transform root = controls.Transform;

        RectTransform minimap = MenuWidgets.Area("Minimap", root, MenuWidgets.TopLeft, new Vector2(112f, -112f), new Vector2(196f));
        Text level = Pill(root, "LevelPill", new Vector2(232f, -105f), "LEVEL", HudIcons.Star, MenuPalette.Gold, out _);
        Text hits = Pill(root, "HitsPill", new Vector2(232f, -161f), "HITS", HudIcons.Target, HudPalette.Health, out Transform hitsPill);
        hits.RectTransform.AnchoredPosition = new Vector2(146f, 0f);
        hits.RectTransform.SizeDelta = new Vector2(36f, 40f);
        hits.Alignment = TextAnchor.MiddleRight;
        MenuWidgets.Label("HitsSlash", hitsPill, "/", 26f, MenuPalette.Caption, MenuWidgets.Left, new Vector2(172f, 0f), new Vector2(16f, 40f));
        Text target = MenuWidgets.Label("TotalHits", hitsPill, "", 26f, MenuPalette.Caption, MenuWidgets.Left, new Vector2(193f, 0f), new Vector2(30f, 40f), TextAnchor.MiddleLeft);

        Text clock = Clock(root);
        Image health = Bar(root, "HealthBar", new Vector2(-276f, -98f), HudIcons.Heart, HudPalette.Health);
        Image stamina = Bar(root, "StaminaBar", new Vector2(-276f, -132f), HudIcons.Bolt, HudPalette.Stamina);
        Button pause = HudButtons.Pause(root, game.PauseButton_OnClick);
        FocusScope.On(controls.GameObject, pause).Navigable = false;

        HudButtons.Joystick stick = HudButtons.Stick(root);
        Button attack = HudButtons.Action(root, "HitButton", "ATTACK", new Vector2(-148f, 148f), 150f, HudPalette.Attack, HudIcons.Fist, HeroControls.Attack, KeyBindings.Attack);
        Button jump = HudButtons.Action(root, "JumpButton", "JUMP", new Vector2(-318f, 92f), 106f, HudPalette.Jump, HudIcons.Jump, HeroControls.Jump, KeyBindings.Jump);
        Button fly = HudButtons.Action(root, "FlyButton", "FLY", new Vector2(-300f, 252f), 118f, HudPalette.Fly, HudIcons.Fly, HeroControls.Fly, KeyBindings.Fly);
        Button run = HudButtons.Action(root, "RunButton", "RUN", new Vector2(-140f, 320f), 94f, HudPalette.Run, HudIcons.Run, HeroControls.Run, KeyBindings.Run, Key.RightShift);
        fly.BindPress(nameof(GamePlayScript.FlyMovementButtonDown), game.FlyMovementButtonDown);
        fly.BindRelease(nameof(GamePlayScript.FlyMovementButtonUp), game.FlyMovementButtonUp);
        fly.GetComponent<VirtualButton>()!.HoldPointerButton = PointerButton.Right;
        attack.GetComponent<VirtualButton>()!.ClickOnEmptyScreen = true;

        RectTransform arrow = MenuWidgets.Stretched("DistanceIndicators", root);
        IntelligentDistanceCalculator player = DistanceIndicatorBuilder.Build(arrow.Transform, "PlayerDistance", playerCamera);
        IntelligentDistanceCalculator vehicle = DistanceIndicatorBuilder.Build(arrow.Transform, "VehicleDistance", vehicleCamera);
        // The driving camera's indicator waits for a vehicle to drive.
        vehicle.Enabled = false;
        arrow.GameObject.SetActive(false);

        GameObject praise = Praise(root);
        (GameObject joystickTutorial, GameObject moveTutorial, GameObject flyTutorial, GameObject forceTutorial) = TutorialPrompts.Build(root);

        return new Hud
        {
            Canvas = canvas,
            Controls = controls.GameObject,
            Level = level,
            Hits = hits,
            HitTarget = target,
            Clock = clock,
            Stamina = stamina,
            StaminaTrack = stamina.Transform.Parent!.Parent!.GameObject,
            Health = health,
            FlyButton = fly.GameObject,
            JumpButton = jump.GameObject,
            AttackButton = attack.GameObject,
            RunButton = run.GameObject,
            PauseButton = pause,
            Joystick = stick,
            Praise = praise,
            Arrow = arrow.GameObject,
            PlayerIndicator = player,
            VehicleIndicator = vehicle,
            MinimapView = minimap,
            JoystickTutorial = joystickTutorial,
            MoveTutorial = moveTutorial,
            FlyTutorial = flyTutorial,
            ForceTutorial = forceTutorial,
        };
    }

    /// <summary>A translucent pill with an icon, a small caption and a big value (returned).</summary>
    static Text Pill(Transform root, string name, Vector2 position, string caption, Action<Transform, float, Color> icon, Color iconColor, out Transform pill)
    {
        Image panel = MenuWidgets.Panel(name, root, MenuWidgets.TopLeft, position + new Vector2(105f, 0f), new Vector2(210f, 50f), HudPalette.Glass, 25f);
        MenuWidgets.Outline(name + "Rim", panel.Transform, 25f, 2f, HudPalette.GlassRim);
        RectTransform art = MenuWidgets.Area(name + "Icon", panel.Transform, MenuWidgets.Left, new Vector2(28f, 0f), new Vector2(32f));
        icon(art.Transform, 32f, iconColor);
        if (caption.Length > 0)
            MenuWidgets.Label(name + "Caption", panel.Transform, caption, 20f, MenuPalette.Caption, MenuWidgets.Left, new Vector2(88f, 0f), new Vector2(80f, 30f), TextAnchor.MiddleLeft);
        Text value = MenuWidgets.Label(name + "Value", panel.Transform, "", 30f, Color.White, MenuWidgets.Left, new Vector2(162f, 0f), new Vector2(70f, 40f));
        value.OutlineWidth = 1f;
        pill = panel.Transform;
        return value;
    }

    /// <summary>
    /// The clock at the top centre. The warning glow is the first child of the clock panel, so the
    /// clock finds its pulse there; the time's text comes after it.
    /// </summary>
    static Text Clock(Transform root)
    {
        Image panel = MenuWidgets.Panel("ClockPanel", root, MenuWidgets.Top, new Vector2(0f, -114f), new Vector2(196f, 72f), HudPalette.Glass, 24f);
        Image warning = MenuWidgets.Panel("TimerWarning", panel.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(196f, 72f), new Color(1f, 0.44f, 0f, 0f), 24f);
        var glow = new AnimationClip("TimerWarning", 0.5f, WrapMode.PingPong);
        glow.SetCurve("", ClipProperty.ColorA, AnimationCurve.Linear(0f, 0.1f, 0.5f, 0.55f));
        glow.SetUniformScaleCurve("", AnimationCurve.Linear(0f, 1f, 0.5f, 1.08f));
        var pulse = warning.GameObject.AddComponent<ClipPlayer>();
        pulse.DefaultClip = glow;
        pulse.Enabled = false;
        MenuWidgets.Outline("ClockRim", panel.Transform, 24f, 2f, HudPalette.GlassRim);
        RectTransform art = MenuWidgets.Area("ClockIcon", panel.Transform, MenuWidgets.Left, new Vector2(34f, 0f), new Vector2(34f));
        HudIcons.Clock(art.Transform, 34f, Color.White);
        Text time = MenuWidgets.Label("ClockText", panel.Transform, "0:00", 44f, Color.White, MenuWidgets.Centre, new Vector2(18f, 0f), new Vector2(140f, 60f));
        time.OutlineWidth = 1.4f;
        return time;
    }

    /// <summary>A bar at the top right: icon, dark track and a fill from the left (returned).</summary>
    static Image Bar(Transform root, string name, Vector2 position, Action<Transform, float, Color> icon, Color color)
    {
        Image track = MenuWidgets.Panel(name + "Track", root, MenuWidgets.TopRight, position, new Vector2(300f, 26f), HudPalette.Glass, 13f);
        RectTransform art = MenuWidgets.Area(name + "Icon", track.Transform, MenuWidgets.Left, new Vector2(18f, 0f), new Vector2(26f));
        icon(art.Transform, 26f, color);
        Image well = MenuWidgets.Panel(name + "Well", track.Transform, MenuWidgets.Left, new Vector2(160f, 0f), new Vector2(254f, 14f), HudPalette.BarTrack, 7f);
        Image fill = MenuWidgets.Panel(name, well.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(254f, 14f), color, 7f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>The praise pop-up: inactive until the first hit; its first child pops the text in and fades it out.</summary>
    /// <remarks>It pops up in the lower third, under the hero: the top band with the distance indicator's badge and figure is full.</remarks>
    static GameObject Praise(Transform root)
    {
        RectTransform holder = MenuWidgets.Area("HitCountIncreament", root, MenuWidgets.Centre, new Vector2(0f, -170f), new Vector2(600f, 90f));
        Text words = MenuWidgets.Caption("PraiseText", holder.Transform, "", 64f, HudPalette.Praise);
        words.OutlineWidth = 3f;
        words.OutlineColor = new Color(0.45f, 0.12f, 0f, 0.85f);
        var pop = new AnimationClip("Praise", 1.4f);
        pop.SetUniformScaleCurve("", new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.18f, 1.2f), new Keyframe(0.32f, 1f), new Keyframe(1.4f, 1f)));
        pop.SetCurve("", ClipProperty.ColorA, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.12f, 1f), new Keyframe(1.0f, 1f), new Keyframe(1.4f, 0f)));
        words.GameObject.AddComponent<ClipPlayer>().DefaultClip = pop;
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }
}

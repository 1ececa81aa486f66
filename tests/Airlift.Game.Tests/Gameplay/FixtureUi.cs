/*
 * Builds in code the interface that GamePlayScript and GameOverScript expect in their fields.
 * FixtureUi makes single pieces, Hud lays out the play screen and Dialogs the panels above it, and
 * both store what they make in the scripts. Hud has to be built first, because it sets the
 * canvas_UI under which Dialogs places a panel. Buttons are bound under the name of their handler
 * method, so a test can click them by operation name.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Controls;

namespace Airlift.Game.Tests.Gameplay;

/// <summary>UI building blocks for the fixture: rects with an image, a text or a button.</summary>
internal static class FixtureUi
{
    public static GameObject Panel(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, bool active = true)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size;
        rect.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.4f);
        // A panel built inactive can still be given children; they stay hidden until the panel is
        // activated.
        rect.GameObject.SetActive(active);
        return rect.GameObject;
    }

    public static Text Label(string name, Transform parent, Vector2 anchoredPosition)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = new Vector2(200, 40);
        return rect.GameObject.AddComponent<Text>();
    }

    /// <summary>
    /// A horizontally filled image shows its FillAmount as the covered part of its width, so a
    /// script sets a bar by that one number.
    /// </summary>
    public static Image Bar(string name, Transform parent, Vector2 anchoredPosition)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = new Vector2(200, 20);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    /// <summary>
    /// The operation is the name a test clicks by. Callers pass nameof of the same method as the
    /// handler, so a rename keeps the two together.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 anchoredPosition, string operation, Action handler)
    {
        Button button = Plain(name, parent, anchoredPosition);
        button.Bind(operation, handler);
        return button;
    }

    /// <summary>
    /// Has no handler of its own: Button binds one to it, while Control turns it into a held
    /// control.
    /// </summary>
    public static Button Plain(string name, Transform parent, Vector2 anchoredPosition)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = new Vector2(120, 60);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>A disabled clip player with a one-second clip: a pulsing hint or a pop-up.</summary>
    public static ClipPlayer Pulse(GameObject target, bool enabled = false)
    {
        ClipPlayer player = target.AddComponent<ClipPlayer>();
        // The clip loops, so once the player is enabled it goes on until something disables it.
        player.DefaultClip = new AnimationClip("Pulse", 1f, WrapMode.Loop);
        player.Enabled = enabled;
        return player;
    }

    /// <summary>A HUD button that is also a named hero control, held by its keys.</summary>
    public static Button Control(string name, Transform parent, Vector2 anchoredPosition, string control, params Key[] keys)
    {
        Button button = Plain(name, parent, anchoredPosition);
        VirtualButton virtualButton = button.GameObject.AddComponent<VirtualButton>();
        virtualButton.ControlName = control;
        virtualButton.Keys = keys;
        return button;
    }
}

/// <summary>The fixture's HUD canvas, wired into the gameplay controller.</summary>
internal sealed class Hud
{
    /// <summary>
    /// The controller and the camera transform must exist already: the controller's fields are
    /// filled here, and its methods are bound to the buttons.
    /// </summary>
    public Hud(GamePlayScript game, Transform playerCamera)
    {
        var canvasObject = new GameObject("HUD");
        game.canvas_UI = canvasObject.AddComponent<Canvas>();
        Transform root = canvasObject.Transform;

        game.currentLevel_Text = FixtureUi.Label("Level", root, new Vector2(-500, 320));
        game.currentHit_Text = FixtureUi.Label("Hits", root, new Vector2(-300, 320));
        game.totalHit_Text = FixtureUi.Label("HitTarget", root, new Vector2(-200, 320));
        game.sateminaBar = FixtureUi.Bar("Stamina", root, new Vector2(0, 320));
        HealthBar = FixtureUi.Bar("Health", root, new Vector2(0, 290));
        // The controller and the HealthBar property share one image, so a test reads the very bar
        // that the game changes.
        game.SuperHeroBar = HealthBar;

        GameObject clockPanel = FixtureUi.Panel("ClockPanel", root, new Vector2(400, 320), new Vector2(160, 50));
        // The warning and its disabled clip player are given to no controller field; they can be
        // found only as children of the clock panel.
        FixtureUi.Pulse(FixtureUi.Panel("ClockWarning", clockPanel.Transform, Vector2.Zero, new Vector2(160, 50)));
        ClockText = FixtureUi.Label("Clock", clockPanel.Transform, Vector2.Zero);

        // Flying lasts as long as the button is held, so press and release are bound instead of a
        // click. The same button is also the named Fly control with the Q key, and the binds
        // return the button, which allows the chain.
        game.flyButton = FixtureUi.Control("FlyButton", root, new Vector2(560, -200), HeroControls.Fly, Key.Q)
            .BindPress(nameof(GamePlayScript.FlyMovementButtonDown), game.FlyMovementButtonDown)
            .BindRelease(nameof(GamePlayScript.FlyMovementButtonUp), game.FlyMovementButtonUp).GameObject;
        FixtureUi.Pulse(game.flyButton);
        // Jump, attack and run have no handler bound here; they act only as named controls that
        // are read while held.
        game.jumpButton = FixtureUi.Control("JumpButton", root, new Vector2(440, -280), HeroControls.Jump, Key.Space).GameObject;
        game.hitButton = FixtureUi.Control("HitButton", root, new Vector2(560, -300), HeroControls.Attack, Key.E).GameObject;
        FixtureUi.Pulse(game.hitButton);
        game.run = FixtureUi.Control("RunButton", root, new Vector2(440, -180), HeroControls.Run, Key.LeftShift).GameObject;
        FixtureUi.Button("PauseButton", root, new Vector2(580, 320), nameof(GamePlayScript.PauseButton_OnClick), game.PauseButton_OnClick);

        game.joyStickBase = FixtureUi.Panel("JoystickBase", root, new Vector2(-500, -240), new Vector2(200, 200));
        game.joyStick = FixtureUi.Panel("Joystick", root, new Vector2(-500, -240), new Vector2(200, 200));
        VirtualJoystick joystick = game.joyStick.AddComponent<VirtualJoystick>();
        // The knob is a child centred on the stick: at 60 units wide in 200 it has 70 units to
        // each edge.
        joystick.Knob = RectTransform.Of(FixtureUi.Panel("Knob", game.joyStick.Transform, Vector2.Zero, new Vector2(60, 60)));
        // This pulse is enabled from the start, whereas those on the fly and hit buttons wait to
        // be switched on.
        FixtureUi.Pulse(game.joyStick, enabled: true);
        // The four lights stand 100 units from the joystick's centre at (-500, -240), on the edges
        // of its 200-unit base, and start dark.
        game.joyStickRightLight = FixtureUi.Panel("RightLight", root, new Vector2(-400, -240), new Vector2(20, 20), active: false);
        game.joyStickLeftLight = FixtureUi.Panel("LeftLight", root, new Vector2(-600, -240), new Vector2(20, 20), active: false);
        game.joyStickUppertLight = FixtureUi.Panel("UpLight", root, new Vector2(-500, -140), new Vector2(20, 20), active: false);
        game.joyStickDownLight = FixtureUi.Panel("DownLight", root, new Vector2(-500, -340), new Vector2(20, 20), active: false);

        GameObject praise = FixtureUi.Panel("HitCountPopUp", root, new Vector2(0, 150), new Vector2(300, 60), active: false);
        Text praiseText = FixtureUi.Label("PraiseText", praise.Transform, Vector2.Zero);
        // The clip player is already enabled, but its parent panel is inactive, so showing the
        // parent is all it takes to start the pulse.
        FixtureUi.Pulse(praiseText.GameObject, enabled: true);
        game.HitCount_Increament_Parent = praise;

        // All the tutorial panels occupy the same place, so two shown together would cover each
        // other.
        game.joystickTutorial = FixtureUi.Panel("JoystickTutorial", root, new Vector2(0, 0), new Vector2(300, 80), active: false);
        game.moveTutorial = FixtureUi.Panel("MoveTutorial", root, new Vector2(0, 0), new Vector2(300, 80), active: false);
        game.flyTutorial = FixtureUi.Panel("FlyTutorial", root, new Vector2(0, 0), new Vector2(300, 80), active: false);
        game.forceTutorial = FixtureUi.Panel("ForceTutorial", root, new Vector2(0, 0), new Vector2(300, 80), active: false);

        // Both indicators are created under this inactive panel, so neither is active in the
        // hierarchy until the arrow is shown.
        game.arrow = FixtureUi.Panel("Arrow", root, new Vector2(0, 250), new Vector2(80, 80), active: false);
        game.playerIntelligentDistanceCalculator = Indicator("PlayerIndicator", root, game.arrow, playerCamera);
        game.vehicleIntelligentDistanceCalculator = Indicator("VehicleIndicator", root, game.arrow, playerCamera);
    }

    public Text ClockText { get; }
    public Image HealthBar { get; }

    /// <summary>
    /// The arrow parts hang under the shared arrow panel and disappear with it. The marker is
    /// placed under the canvas root instead, with its distance text as a child, so its visibility
    /// does not depend on that panel.
    /// </summary>
    static IntelligentDistanceCalculator Indicator(string name, Transform root, GameObject arrow, Transform camera)
    {
        IntelligentDistanceCalculator indicator = new GameObject(name, arrow.Transform).AddComponent<IntelligentDistanceCalculator>();
        indicator.playerCamera = camera;
        indicator.arrow2D_Object = FixtureUi.Panel(name + "Arrow2D", arrow.Transform, Vector2.Zero, new Vector2(60, 60));
        // Panel has already added an Image, so this lookup cannot come back null.
        indicator.arrowImage = indicator.arrow2D_Object.GetComponent<Image>()!;
        indicator.distanceWithArrow_Text = FixtureUi.Label(name + "ArrowDistance", arrow.Transform, new Vector2(0, -50));
        indicator.destinatonImage = FixtureUi.Panel(name + "Marker", root, Vector2.Zero, new Vector2(40, 40), active: false).GetComponent<Image>()!;
        indicator.distanceOnDestination_Text = FixtureUi.Label(name + "MarkerDistance", indicator.destinatonImage.Transform, new Vector2(0, 30));
        return indicator;
    }
}

/// <summary>The fixture's dialog canvas: objective, pause, result, rate-us, revive and loading.</summary>
internal sealed class Dialogs
{
    public Dialogs(GamePlayScript game, GameOverScript results)
    {
        var canvasObject = new GameObject("Dialogs");
        // The higher sort order draws the dialogs over the HUD canvas, which keeps its default
        // order.
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        Transform root = canvasObject.Transform;

        game.objective_UI = FixtureUi.Panel("ObjectivePanel", root, Vector2.Zero, new Vector2(600, 300), active: false);
        game.objective_Text = FixtureUi.Label("ObjectiveText", game.objective_UI.Transform, new Vector2(0, 40));
        FixtureUi.Button("OkButton", game.objective_UI.Transform, new Vector2(0, -100), nameof(GamePlayScript.OkObjectiveButton_OnClick), game.OkObjectiveButton_OnClick);

        // Unlike the other dialogs built here this one is left active, so it stands open until a
        // script closes it.
        game.pauseDialog_UI = FixtureUi.Panel("PauseDialog", root, Vector2.Zero, new Vector2(600, 400));
        game.pause_Text = FixtureUi.Label("PauseObjective", game.pauseDialog_UI.Transform, new Vector2(0, 100));
        Transform pause = game.pauseDialog_UI.Transform;
        FixtureUi.Button("Resume", pause, new Vector2(-150, -100), nameof(GamePlayScript.ResumeButton_OnClick), game.ResumeButton_OnClick);
        // nameof gives only the bare method name, so this button and the result screen's Restart
        // share one operation name, as the two MainMenu buttons do. Their parent dialogs and
        // handlers tell them apart.
        FixtureUi.Button("Restart", pause, new Vector2(0, -100), nameof(GamePlayScript.RestartButton_OnClick), game.RestartButton_OnClick);
        FixtureUi.Button("MainMenu", pause, new Vector2(150, -100), nameof(GamePlayScript.MainMenuButton_OnClick), game.MainMenuButton_OnClick);

        // This panel belongs to the HUD canvas, not to the dialogs; with canvas_UI still null the
        // line would throw, hence Hud before Dialogs.
        results.gamePlay_UI = FixtureUi.Panel("GamePlayUI", game.canvas_UI.Transform, new Vector2(0, -320), new Vector2(300, 40));
        results.gameOver_Dialog = FixtureUi.Panel("ResultScreen", root, Vector2.Zero, new Vector2(700, 500), active: false);
        Transform result = results.gameOver_Dialog.Transform;
        results.gameOverTitle_text = FixtureUi.Label("Title", result, new Vector2(0, 200));
        results.missionReward_Text = FixtureUi.Label("Reward", result, new Vector2(0, 100));
        results.TotalMissionReward_Text = FixtureUi.Label("TotalCash", result, new Vector2(0, 50));
        results.next_Button = FixtureUi.Button("Next", result, new Vector2(200, -150), nameof(GameOverScript.NextButton_OnClick), results.NextButton_OnClick).GameObject;
        // Equal minimum and maximum anchors make a point, 80 % across and 20 % up the dialog, so
        // the button keeps its own size instead of stretching with its parent.
        RectTransform.Of(results.next_Button).AnchorMin = new Vector2(0.8f, 0.2f);
        RectTransform.Of(results.next_Button).AnchorMax = new Vector2(0.8f, 0.2f);
        results.restart_Button = FixtureUi.Button("Restart", result, new Vector2(0, -150), nameof(GameOverScript.RestartButton_OnClick), results.RestartButton_OnClick).GameObject;
        FixtureUi.Button("MainMenu", result, new Vector2(-200, -150), nameof(GameOverScript.MainMenuButton_OnClick), results.MainMenuButton_OnClick);

        results.rateUs_Dialog = FixtureUi.Panel("RateUs", root, Vector2.Zero, new Vector2(400, 200), active: false);
        FixtureUi.Button("RateYes", results.rateUs_Dialog.Transform, new Vector2(-80, -50), nameof(GameOverScript.RateUs_Yes), results.RateUs_Yes);
        FixtureUi.Button("RateNo", results.rateUs_Dialog.Transform, new Vector2(80, -50), nameof(GameOverScript.RateUs_No), results.RateUs_No);
        results.revive_Dialog = FixtureUi.Panel("Revive", root, Vector2.Zero, new Vector2(400, 200), active: false);
        FixtureUi.Button("ReviveYes", results.revive_Dialog.Transform, new Vector2(-80, -50), nameof(GameOverScript.Revive_Yes), results.Revive_Yes);
        FixtureUi.Button("ReviveNo", results.revive_Dialog.Transform, new Vector2(80, -50), nameof(GameOverScript.Revive_No), results.Revive_No);

        GameObject loading = FixtureUi.Panel("Loading", root, Vector2.Zero, new Vector2(1280, 720), active: false);
        // The script sits on the panel that it also uses as its background. The panel starts
        // inactive, so activating it brings up the image and the script together.
        Loading = loading.AddComponent<LoadingScript>();
        Loading.loadingBg = loading;
        Loading.loading_OutterCircle_Image = Ring("OuterRing", loading.Transform, 120);
        Loading.loading_InnerCircle_Image = Ring("InnerRing", loading.Transform, 80);
        // The inner ring starts empty, while the outer one keeps the fill amount that a new image
        // has.
        Loading.loading_InnerCircle_Image.FillAmount = 0;
        Loading.isLoadingStart = true;
        // Both scripts hold the same loading object, so whichever of them shows it, there is one
        // screen and one LoadingScript.
        game.loadingImages = loading;
        results.loading_Image = loading;
    }

    public LoadingScript Loading { get; }

    /// <summary>
    /// One number for both sides gives a square, which makes the ellipse a circle. The radial fill
    /// then uncovers the ring by angle, so FillAmount 0.5 shows half of it.
    /// </summary>
    static Image Ring(string name, Transform parent, float size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(size);
        Image ring = rect.GameObject.AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.Shape = ImageShape.Ellipse;
        ring.BorderThickness = 10;
        return ring;
    }
}

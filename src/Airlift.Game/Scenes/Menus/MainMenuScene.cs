/*
 * Builds the main menu in one pass: scenery, menu panel, level selection, exit dialog, settings
 * and loading overlay. Build creates each script before the widgets whose buttons call it, then
 * stores the finished panels in the scripts' fields. The last assignments join the panels to each
 * other, giving the level selection the overlay, the scenery and the main menu panel, which its
 * own builder does not create. One sound manager is shared by the menu, level-selection and
 * settings scripts.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The "MainMenu" scene: the city with a hero on a rooftop tower, slowly orbited, behind the main
/// menu panel (play, more apps, rate us, privacy, exit), its exit dialog, the level-selection
/// panel and the loading overlay.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>The game's own privacy page, opened by the privacy button.</summary>
    public const string PrivacyAddress = "https://airlift.example/privacy";

    public static void Build()
    {
        SoundManagerScript soundManager = SoundManagerFactory.CreateForMenu(null);
        new GameObject("AdsEventListener").AddComponent<AdsEventListener>();
        GameObject scenery = Scenery();

        Canvas canvas = MenuWidgets.Canvas("MenuCanvas", sortOrder: 10);
        MainMenuScript menu = new GameObject("MainMenu").AddComponent<MainMenuScript>();
        menu.soundManager_Script = soundManager;
        menu.mainMenu_UI = MenuPanel(canvas.Transform, menu);
        LevelSelectionScript levels = LevelSelectionPanel.Build(canvas.Transform, soundManager);
        menu.levelSelection_UI = levels.GameObject;
        menu.exit_Dialog = ExitDialog(canvas.Transform, menu);
        SettingsScript settings = SettingsScreen.Create(soundManager);
        SettingsScreen.BuildPanels(canvas.Transform, settings);
        // The gear is a child of the main menu panel, so it is hidden and shown along with it.
        // That is why the panel has to be built first.
        GearButton(menu.mainMenu_UI.Transform, settings);

        // One overlay serves two ways out of the panel: the level script and the hero link receive
        // the same object.
        GameObject loading = LoadingOverlay.Build(canvas.Transform, "Get ready to fly!");
        levels.loadingImage = loading;
        // The level panel has already been made inactive, so a search without includeInactive
        // would miss the link and the assignment would fail on null.
        levels.GetComponentInChildren<HeroSelectionLink>(includeInactive: true)!.loadingImage = loading;
        levels.mainMenu_Objects = scenery;
        levels.mainMenu_UI = menu.mainMenu_UI;
    }

    /// <summary>mainMenu_Objects: the sun, the city, the chosen hero hovering over a tower and the camera circling it.</summary>
    static GameObject Scenery()
    {
        // The sun, city, hero and camera hang under this one root, so switching it off removes
        // them together. The sky and fog set by Light are render settings and do not belong to it.
        var scenery = new GameObject("MainMenuObjects");
        MenuScenery.Light(scenery.Transform);
        CityPlan plan = MenuScenery.City(scenery.Transform);

        var spot = new GameObject("HeroSpot", scenery.Transform);
        // Nine units above the landing pad of the tower at index 1, which leaves the hero in the
        // air instead of standing on the roof.
        spot.Transform.Position = MenuScenery.TowerTop(plan, tower: 1) + new Vector3(0f, 9f, 0f);
        spot.Transform.Rotation = Rotations.Euler(0f, 200f, 0f);
        // carNo counts from 1 and the models from 0. The clamp keeps odd values usable: 0 becomes
        // -1 and then 0, and a number past the end gives the last model.
        HeroModel hero = MenuScenery.Hero(spot.Transform, Math.Clamp(GameConstants.carNo - 1, 0, HeroModels.Count - 1));
        // Hovering on the jetpack, its flames lit.
        foreach (GameObject flame in hero.JetPackParticles) flame.SetActive(true);

        // The hero's origin is at its feet, so the camera circles a point 1.2 above it. As a child
        // of the spot, this point moves with the hero.
        var focus = new GameObject("CameraFocus", spot.Transform);
        focus.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        // At 5 degrees a second a full circle takes about 72 seconds. The distance also sets the
        // zoom limits, 0.7 and 1.5 times 6.5, or 4.55 to 9.75.
        MenuScenery.OrbitingCamera(new GameObject("MainMenuCamera", scenery.Transform), focus.Transform, distance: 6.5f, pitch: 9f, yaw: 25f, degreesPerSecond: 5f);
        return scenery;
    }

    static GameObject MenuPanel(Transform canvas, MainMenuScript menu)
    {
        Transform panel = MenuWidgets.Stretched("MainMenuPanel", canvas).Transform;
        Text title = MenuWidgets.Label("Title", panel, "AIRLIFT", 110f, Color.White, MenuWidgets.TopLeft, new Vector2(330f, -146f), new Vector2(600f, 130f), TextAnchor.MiddleLeft);
        title.OutlineWidth = 4f;
        title.OutlineColor = new Color(0.04f, 0.08f, 0.2f, 0.7f);
        Text tagline = MenuWidgets.Label("Tagline", panel, "JETPACK RESCUE OVER THE CITY", 28f, MenuPalette.Gold, MenuWidgets.TopLeft, new Vector2(330f, -224f), new Vector2(600f, 40f), TextAnchor.MiddleLeft);
        tagline.OutlineWidth = 2f;

        // Low enough on the right that the settings gear above it keeps clear of its top corner.
        Image column = MenuWidgets.Panel("ButtonColumn", panel, MenuWidgets.Right, new Vector2(-236f, -72f), new Vector2(392f, 524f), MenuPalette.Glass, 34f);
        Transform buttons = column.Transform;
        // Shared by the four lower buttons. They are 70 high and placed 82 apart, which leaves
        // gaps of 12; the play button is taller and has its own size.
        var wide = new Vector2(332f, 70f);
        Button play = MenuWidgets.PillButton("PlayButton", buttons, "PLAY", MenuWidgets.Top, new Vector2(0f, -88f), new Vector2(332f, 104f), MenuPalette.Go,
            nameof(MainMenuScript.PlayButton_OnClick), menu.PlayButton_OnClick, 50f);
        MenuWidgets.PillButton("MoreAppsButton", buttons, "MORE APPS", MenuWidgets.Top, new Vector2(0f, -208f), wide, MenuPalette.Sky,
            nameof(MainMenuScript.MoreAppsButton_OnClick), menu.MoreAppsButton_OnClick);
        MenuWidgets.PillButton("RateUsButton", buttons, "RATE US", MenuWidgets.Top, new Vector2(0f, -290f), wide, MenuPalette.Mint,
            nameof(MainMenuScript.RateUsButton_OnClick), menu.RateUsButton_OnClick);
        // PrivateUrl needs an address, so the click goes through a lambda that supplies it, while
        // the bound name stays the plain method name.
        MenuWidgets.PillButton("PrivacyButton", buttons, "PRIVACY", MenuWidgets.Top, new Vector2(0f, -372f), wide, new Color(0.46f, 0.42f, 0.86f),
            nameof(MainMenuScript.PrivateUrl), () => menu.PrivateUrl(PrivacyAddress));
        MenuWidgets.PillButton("ExitButton", buttons, "EXIT", MenuWidgets.Top, new Vector2(0f, -454f), wide, MenuPalette.Rose,
            nameof(MainMenuScript.Exit_Button), menu.Exit_Button);

        // Needs the play button from above, which it names as the button of this panel's focus
        // scope.
        FocusScope.On(panel.GameObject, back: null, play);

        Image hint = MenuWidgets.Panel("HintPill", panel, MenuWidgets.BottomLeft, new Vector2(150f, 40f), new Vector2(260f, 40f), MenuPalette.Glass, 20f);
        MenuWidgets.Caption("Hint", hint.Transform, "Drag to look around", 20f, MenuPalette.Caption, bold: false);
        return panel.GameObject;
    }

    /// <summary>The round settings button at the top right of the main menu, below the banner's strip.</summary>
    static void GearButton(Transform panel, SettingsScript settings)
    {
        // The label is empty because the gear is drawn on top as a separate icon, 44 units across
        // on a 72-unit button.
        Button gear = MenuWidgets.RoundButton("SettingsButton", panel, "", MenuWidgets.TopRight, new Vector2(-60f, -116f), 72f, MenuPalette.Glass,
            nameof(SettingsScript.OpenSettings), settings.OpenSettings);
        RectTransform art = MenuWidgets.Area("Gear", gear.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(44f));
        HudIcons.Gear(art.Transform, 44f, Color.White);
    }

    /// <summary>
    /// Builds the dialog and returns it for the menu script to hold; both answers are handled by
    /// that script.
    /// </summary>
    static GameObject ExitDialog(Transform canvas, MainMenuScript menu)
    {
        (GameObject dialog, Transform card) = MenuWidgets.Dialog("ExitDialog", canvas, "EXIT GAME",
            "Do you really want to quit? Your progress is saved.", MenuPalette.Rose, new Vector2(560f, 330f));
        // The two buttons mirror each other at 124 either side of the centre; at 210 wide they
        // leave 38 units between them.
        MenuWidgets.PillButton("YesExitButton", card, "YES", MenuWidgets.Bottom, new Vector2(-124f, 66f), new Vector2(210f, 72f), MenuPalette.Rose,
            nameof(MainMenuScript.Yes_ExitButton_OnClick), menu.Yes_ExitButton_OnClick, 32f);
        Button no = MenuWidgets.PillButton("NoExitButton", card, "NO", MenuWidgets.Bottom, new Vector2(124f, 66f), new Vector2(210f, 72f), MenuPalette.Mint,
            nameof(MainMenuScript.No_ExitButton_OnClick), menu.No_ExitButton_OnClick, 32f);
        // Escape stays the menu's own key here (it asks to exit again), so the dialog sets no back button.
        FocusScope.On(dialog, back: null, no);
        return dialog;
    }
}

/*
 * Checks the menus' drawn pixels against where the layout puts their widgets. Shoot runs the
 * program as a separate process with a script of clicks and loads the screenshot it leaves behind.
 * Layout and BannerAndTitle play the same clicks headless in this process and return screen rects,
 * and Count then looks for a widget's colours inside such a rect. The two sides agree only while
 * they get the same clicks, unlocked level and window size. Preferences, scripts and screenshots
 * share one temporary folder per test instance, deleted on Dispose.
 */
using Airlift.Desktop.Tests.Launching;
using Airlift.Desktop.Tests.Scripting;
using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Engine;
using Airlift.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rect = Airlift.Engine.Rect;

namespace Airlift.Desktop.Tests.Menus;

/// <summary>
/// The real program draws the menus in a window under a virtual display; the same scene, driven
/// the same way headless, says where each widget must be on the screenshot.
/// </summary>
// The window tests run alone, so the headless layout may play the menus in this process.
[Collection(WindowCollection.Name)]
public sealed class MenuScreenshotTests : IDisposable
{
    /// <summary>
    /// The run must outlast the script: with three clicks the last comes at 0.9 s, and the screen
    /// it opens still has to be drawn.
    /// </summary>
    const int Frames = 120;
    /// <summary>
    /// The fresh GUID keeps the fixed file names below from colliding with those of another test
    /// instance.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-menu-shots", Guid.NewGuid().ToString("N"));

    public MenuScreenshotTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Writes the saved progress the program starts from and returns its path. The doubled dollar
    /// sign makes single braces literal JSON, so only the double-braced value is filled in: 5 gives
    /// "unlocklevel": 5.
    /// </summary>
    string Prefs(int unlocked)
    {
        string path = Path.Combine(folder, "preferences.json");
        File.WriteAllText(path, $$"""{ "initialvalue": 1, "cash": 5000, "unlocklevel": {{unlocked}} }""");
        return path;
    }

    Picture Shoot(string name, string prefs, params string[] clicks) => Shoot(name, prefs, ["--ads", "off"], Frames, clicks);

    /// <summary>
    /// Runs the program and returns its screenshot; the caller disposes the Picture. The name must
    /// differ between shots of one test, as it names both the script and the image.
    /// </summary>
    Picture Shoot(string name, string prefs, string[] options, int frames, string[] clicks)
    {
        string path = Path.Combine(folder, name + ".png");
        string script = Path.Combine(folder, name + ".txt");
        // Clicks are spaced 0.3 s apart, the same gap Layout leaves: the first at 0.3, the second
        // at 0.6, the third at 0.9.
        File.WriteAllLines(script, clicks.Select((operation, i) => $"{0.3 + 0.3 * i:0.0} click {operation}"));
        AirliftProcess.Result result = AirliftProcess.Run(
            ["--scene", MainMenuScene.Name, "--frames", frames.ToString(), "--screenshot", path, "--prefs", prefs, "--input", script, .. options],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Name });
        // Checked before the image is loaded, so a failed run reports its own error text rather
        // than a missing screenshot.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return new Picture(Raylib.LoadImage(path));
    }

    /// <summary>Screen rects (pixels from the bottom-left) of named widgets after the same clicks, headless.</summary>
    static Dictionary<string, Rect> Layout(int unlocked, string[] clicks, params string[] names)
    {
        var store = PreferencesStore.InMemory();
        // These two values repeat what Prefs writes, so both sides show the same unlocked levels;
        // change them together.
        store.SetInt("initialvalue", 1);
        store.SetInt("unlocklevel", unlocked);
        var engine = new GameWorld(store);
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(MainMenuScene.Name);
        engine.Tick(1f / 60f);
        foreach (string operation in clicks)
        {
            // A click that finds no target fails here with the operation's name, instead of later
            // as a puzzling rect.
            Assert.True(EventSystem.Current.ClickOperation(operation), operation);
            engine.Run(0.3f);
        }
        // Only active objects count, so a namesake on a hidden screen is passed over; Single
        // throws when no active object, or more than one, has the name.
        return names.ToDictionary(n => n, n => engine.AllObjects.Single(o => o.Name == n && o.ActiveInHierarchy).GetComponent<RectTransform>()!.GetScreenRect());
    }

    [WindowFact]
    public void At_800_by_600_the_banner_shows_over_the_level_selection_and_its_title_reads_under_it()
    {
        // Consent answered before, so the banner comes up without the question over it.
        File.WriteAllText(Path.Combine(folder, "ad-consent.json"), """{ "status": "Granted" }""");
        string[] clicks = [nameof(MainMenuScript.PlayButton_OnClick)];
        (Rect banner, Rect title) = BannerAndTitle(800, 600, clicks);
        // An overlap with no width or no height is no overlap, so edges that merely touch pass.
        // This runs before the slow windowed shot.
        Assert.True(title.Intersect(banner) is { Width: 0f } or { Height: 0f }, "the title under the banner");
        using Picture picture = Shoot("level-selection-800x600", Prefs(1), ["--ads", "on", "--window", "800x600"], 240, clicks);
        picture.Save("level-selection-800x600-banner");

        Assert.Equal((800, 600), (picture.Width, picture.Height));
        // Matches strong red, green from 101 to 149 and little blue: orange, but neither white nor
        // yellow.
        int install = Count(picture, banner, c => c.R > 230 && c.G is > 100 and < 150 && c.B < 70);
        Assert.True(install > 100, $"only {install} pixels of the banner's orange install button");
        int letters = Count(picture, title, c => c.R > 235 && c.G > 235 && c.B > 235);
        Assert.True(letters > 300, $"only {letters} white pixels in the title");
    }

    /// <summary>The banner's strip and the level selection's title at a window size, headless, with a quick network.</summary>
    static (Rect Banner, Rect Title) BannerAndTitle(int width, int height, string[] clicks)
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("initialvalue", 1);
        var engine = new GameWorld(store);
        // The size is set before the scene loads and must equal the --window option of the shot
        // the rects are compared with.
        engine.Screen.Set(width, height);
        GameScenes.RegisterAll(engine.Scenes);
        // Each delay is 0.05 s, so the 0.5 s run after loading leaves ample time for the banner to
        // come up before the first click.
        Packages.AdNetwork.AdNetwork.Initialize(AdsManager.bannerAd_Id, new Packages.AdNetwork.AdNetworkOptions
        {
            InitializationSeconds = 0.05f,
            LoadLatencySeconds = 0.05f,
            RegulationApplies = false,
        });
        engine.Scenes.LoadNow(MainMenuScene.Name);
        engine.Run(0.5f);
        foreach (string operation in clicks)
        {
            Assert.True(EventSystem.Current.ClickOperation(operation), operation);
            engine.Run(0.3f);
        }
        // Read after the last click, when the level selection's title is the one that is active.
        GameObject strip = engine.AllObjects.Single(o => o.Name == "Strip" && o.ActiveInHierarchy);
        GameObject title = engine.AllObjects.Single(o => o.Name == "Title" && o.ActiveInHierarchy);
        return (strip.GetComponent<RectTransform>()!.GetScreenRect(), title.GetComponent<RectTransform>()!.GetScreenRect());
    }

    /// <summary>
    /// Casts the rect's edges down to whole pixels. No vertical flip is needed, since rects and
    /// Picture both measure from the bottom-left.
    /// </summary>
    static int Count(Picture picture, Rect rect, Func<Color, bool> match) =>
        picture.Count((int)rect.XMin, (int)rect.YMin, (int)rect.XMax, (int)rect.YMax, match);

    [WindowFact]
    public void The_main_menu_shows_its_orange_play_button_over_the_city()
    {
        Rect play = Layout(1, [], "PlayButton")["PlayButton"];
        using Picture picture = Shoot("main-menu", Prefs(1));

        // Left of the caption the button is its own orange.
        Color face = picture.At(new System.Numerics.Vector2(play.XMin + play.Width * 0.12f, play.Center.Y));
        Assert.True(face.R > 220 && face.G is > 110 and < 170 && face.B < 60, $"the play button's face reads {face}");
        // Samples every sixth pixel, stopping 20 pixels short of the button so its edge adds no
        // colours. A flat or missing background would yield far fewer than 1000 distinct ones.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < picture.Height; y += 6)
            for (int x = 0; x < (int)play.XMin - 20; x += 6) colours.Add((picture.At(x, y).R, picture.At(x, y).G, picture.At(x, y).B));
        Assert.True(colours.Count > 1000, $"the scenery left of the buttons has only {colours.Count} colours");
    }

    [WindowFact]
    public void A_medium_level_shows_its_painted_picture_and_a_full_yellow_difficulty()
    {
        // Opens the level selection, moves on with its next button and picks level 5, which the
        // preferences unlock on both sides.
        string[] clicks = [nameof(MainMenuScript.PlayButton_OnClick), nameof(LevelSelectionScript.NextButton_OnClick), "PressedLeveButton_OnClick(5)"];
        Dictionary<string, Rect> layout = Layout(5, clicks, "LevelDifficulty", "LevelBigImage");
        using Picture picture = Shoot("level-five", Prefs(5), clicks);

        // Low blue separates the yellow letters from white ones, which pass the red and green
        // limits too.
        int yellow = Count(picture, layout["LevelDifficulty"], c => c.R > 235 && c.G > 235 && c.B < 60);
        Assert.True(yellow > 150, $"only {yellow} yellow pixels in \"Medium\"");
        var colours = new HashSet<(byte, byte, byte)>();
        Rect big = layout["LevelBigImage"];
        // The 4-pixel inset keeps the frame and blended edges out of the count, so the colours
        // come from the picture itself.
        for (int y = (int)big.YMin + 4; y < (int)big.YMax - 4; y += 3)
            for (int x = (int)big.XMin + 4; x < (int)big.XMax - 4; x += 3) colours.Add((picture.At(x, y).R, picture.At(x, y).G, picture.At(x, y).B));
        Assert.True(colours.Count > 150, $"the level picture shows only {colours.Count} colours");
    }
}

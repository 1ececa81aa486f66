using System.Text.Json;
using Airlift.Desktop.Tests.Launching;
using Airlift.Desktop.Tests.Scripting;
using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Desktop.Tests.Menus;

/// <summary>
/// The real program in a window, played by scripts of key events only: every screen reached and
/// left with the keyboard, and Escape as "back" on each. The arrow keys between two buttons are
/// looked up on the same screen in a scratch engine; the runs step a fixed 1/60 s per frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    /// <summary>The splash, then each scene change, behind its loading overlay.</summary>
    const double Splash = 4, Loading = 2;
    /// <summary>A level's intro runs before its objective panel freezes the game.</summary>
    const double Intro = 8;

    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-keyboard", Guid.NewGuid().ToString("N"));

    public KeyboardWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Prefs => Path.Combine(folder, "preferences.json");

    /// <summary>Runs the program in a window on the script and returns its trace; the run stops after <paramref name="seconds"/> unless quit before.</summary>
    List<JsonElement> Play(string[] start, KeyScript script, double seconds, string ads = "off")
    {
        string input = Path.Combine(folder, "keys.txt");
        string trace = Path.Combine(folder, "trace.jsonl");
        File.WriteAllText(input, script.ToString());
        AirliftProcess.Result result = AirliftProcess.Run(
            [.. start, "--window", "640x360", "--frames", ((int)(seconds * 60)).ToString(), "--screenshot", Path.Combine(folder, "last.png"),
                "--prefs", Prefs, "--ads", ads, "--input", input, "--trace", trace],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Name }, timeoutSeconds: 900);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.DoesNotContain("input script line", result.Output);
        return [.. File.ReadLines(trace).Select(line => JsonDocument.Parse(line).RootElement)];
    }

    [WindowFact]
    public void From_the_splash_through_a_won_level_back_to_the_menu_and_out_through_the_exit_dialog_with_the_keyboard_alone()
    {
        File.WriteAllText(Prefs, """{ "initialvalue": 1, "unlocklevel": 2 }""");
        Key[] toHeroes, toMainMenu, toYes;
        using (ScratchScreen menu = ScratchScreen.Open(MainMenuScene.Name, unlocked: 2))
        {
            // The level selection opens with the ring on the last level open, level 2: Enter chooses it.
            menu.Click(nameof(MainMenuScript.PlayButton_OnClick)).Press(Key.Enter);
            toHeroes = menu.RouteTo(nameof(HeroSelectionLink.HeroesButton_OnClick));
        }
        using (ScratchScreen menu = ScratchScreen.Open(MainMenuScene.Name, unlocked: 2).Click(nameof(MainMenuScript.Exit_Button)))
            toYes = menu.RouteTo(nameof(MainMenuScript.Yes_ExitButton_OnClick));
        using (ScratchScreen level = ScratchScreen.Open("GamePlay", unlocked: 2, level: 2).Do<GameOverScript>(results => results.LevelComplete()))
            toMainMenu = level.RouteTo(nameof(GameOverScript.MainMenuButton_OnClick));

        var script = new KeyScript().At(Splash + 1).Press(Key.Enter, Key.Enter).Press(toHeroes).Press(Key.Enter);
        // The hero selection opens on LET'S START; the level then runs its intro up to the objective.
        script.At(script.PressedAt + Loading + 1).Press(Key.Enter);
        double confirm = script.PressedAt + Loading + Intro + 1.5;
        script.Flight(2, confirm);
        // The flight lands within 45 s of the objective; the result screen's ring starts on NEXT.
        script.At(confirm + 45).Press(toMainMenu).Press(Key.Enter);
        script.At(script.PressedAt + Loading + 1).Press(Key.Escape).Press(toYes).Press(Key.Enter);
        double quit = script.PressedAt;

        List<JsonElement> trace = Play([], script, quit + 5);

        Assert.Equal(["Splash", "MainMenu", "HeroSelection", "GamePlay", "MainMenu"], Collapse(trace.Select(row => row.GetProperty("scene").GetString()!)));
        AssertInOrder(["MainMenuPanel", "LevelSelectionPanel", "HeroSelectionCanvas", "ObjectivePanel", "GameOverDialog", "MainMenuPanel", "ExitDialog"],
            Collapse(trace.Select(Dialog)));
        JsonElement won = trace.First(row => row.GetProperty("levelComplete").GetBoolean());
        Assert.Equal((3, 1, "GameOverDialog"), (won.GetProperty("levelNo").GetInt32(), won.GetProperty("carNo").GetInt32(), Dialog(won)));
        Assert.Equal(GameOverScript.LevelCompleteTitle, won.GetProperty("dialog").GetProperty("texts")[0].GetString());
        Assert.Contains("*** Application Quit ***", trace[^1].GetProperty("log").EnumerateArray().Select(line => line.GetString()));
        Assert.InRange(trace[^1].GetProperty("time").GetDouble(), quit, quit + 1);
        JsonElement saved = JsonDocument.Parse(File.ReadAllText(Prefs)).RootElement;
        Assert.Equal((LevelConstants.levelReward[1], 3), (saved.GetProperty("cash").GetInt32(), saved.GetProperty("unlocklevel").GetInt32()));
    }

    public static TheoryData<string> EscapeRuns() => ["menus", "level", "ad overlays"];

    /// <summary>
    /// Escape on each screen, one run per group: in the main menu it asks to exit on either panel and
    /// with the question open; in the hero selection it is the back button; in a level it pauses and
    /// resumes, closes the quit question as its NO would, and leaves the objective panel (no way
    /// back) alone; on an ad it waits for the ad's close, and on the consent card (no close) it does nothing.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(EscapeRuns))]
    public void Escape_does_what_each_screen_means_by_back(string run)
    {
        var script = new KeyScript();
        var states = new ExpectedStates();
        string[] start = ["--scene", MainMenuScene.Name];
        string ads = "off";
        switch (run)
        {
            case "menus":
            {
                Key[] toHeroes;
                // The focus as the script leaves it: the level selection, after the exit question's NO.
                using (ScratchScreen menu = ScratchScreen.Open(MainMenuScene.Name).Click(nameof(MainMenuScript.PlayButton_OnClick)).Press(Key.Escape, Key.Enter))
                    toHeroes = menu.RouteTo(nameof(HeroSelectionLink.HeroesButton_OnClick));
                script.At(0.5);
                states.Step(script, "Escape on the main panel", "MainMenu ExitDialog running", Key.Escape)
                    .Step(script, "Escape with the exit question open", "MainMenu ExitDialog running", Key.Escape)
                    .Step(script, "Enter on its NO", "MainMenu MainMenuPanel running", Key.Enter)
                    .Step(script, "Enter on PLAY", "MainMenu LevelSelectionPanel running", Key.Enter)
                    .Step(script, "Escape on the level selection", "MainMenu ExitDialog running", Key.Escape)
                    .Step(script, "Enter on NO over the level selection", "MainMenu LevelSelectionPanel running", Key.Enter);
                script.Press(toHeroes).Press(Key.Enter);
                states.At(script.PressedAt + Loading + 0.5, "the heroes button", "HeroSelection HeroSelectionCanvas running");
                script.At(script.PressedAt + Loading + 1);
                script.Press(Key.Escape);
                states.At(script.PressedAt + Loading + 0.5, "Escape in the hero selection, as its back button: to the level selection", "MainMenu LevelSelectionPanel running");
                break;
            }
            case "level":
            {
                start = ["--level", "2"];
                Key[] toQuit;
                using (ScratchScreen level = ScratchScreen.Open("GamePlay", level: 2).Do<GamePlayScript>(game => game.PauseButton_OnClick()))
                    toQuit = level.RouteTo(nameof(QuitGameScript.QuitGameButton_OnClick));
                script.At(Intro + 1);
                states.Step(script, "Escape on the objective", "GamePlay ObjectivePanel frozen", Key.Escape)
                    .Step(script, "Enter on OK, GO!", "GamePlay - running", Key.Enter)
                    .Step(script, "Escape in play", "GamePlay PauseDialog paused", Key.Escape)
                    .Step(script, "Escape on the pause dialog", "GamePlay - running", Key.Escape)
                    .Step(script, "Escape in play again", "GamePlay PauseDialog paused", Key.Escape);
                script.Press(toQuit);
                states.Step(script, "Enter on QUIT GAME", "GamePlay QuitGameDialog paused", Key.Enter)
                    .Step(script, "Escape on the quit question", "GamePlay PauseDialog paused", Key.Escape)
                    .Step(script, "Escape to resume", "GamePlay - running", Key.Escape);
                break;
            }
            case "ad overlays":
            {
                // An ad's overlay keeps Escape to itself: the main menu under it does not ask to exit.
                ads = "on";
                // The consent card comes up once the network has loaded, 1.5 s in; an interstitial counts down 3 s.
                script.At(2);
                states.Step(script, "Escape on the consent card", "MainMenu ConsentDialog running", Key.Escape)
                    .Step(script, "Enter on its accept", "MainMenu MainMenuPanel running", Key.Enter)
                    .Step(script, "Enter on PLAY, which shows an interstitial", "MainMenu Interstitial running", Key.Enter)
                    .Step(script, "Escape while the ad counts down", "MainMenu Interstitial running", Key.Escape);
                script.At(script.PressedAt + 4);
                states.Step(script, "Escape once the ad may be closed: back to the level selection", "MainMenu LevelSelectionPanel running", Key.Escape);
                break;
            }
        }

        List<JsonElement> trace = Play(start, script, Math.Max(script.Now, states.Last) + 0.5, ads);

        states.Check(trace);
    }

    /// <summary>
    /// Fly moved from Q to R in the settings by keyboard in one run; in the next run Q no longer
    /// lifts the hero and R does, and the settings file holds the new key.
    /// </summary>
    [WindowFact]
    public void A_key_rebound_in_the_settings_works_in_play_after_a_restart()
    {
        Key[] toSettings, toControls, toFly, toCloseControls, toCloseSettings;
        using (ScratchScreen menu = ScratchScreen.Open(MainMenuScene.Name))
        {
            toSettings = menu.RouteTo(nameof(SettingsScript.OpenSettings));
            toControls = menu.Click(nameof(SettingsScript.OpenSettings)).RouteTo(nameof(SettingsScript.OpenControls));
            toFly = menu.Click(nameof(SettingsScript.OpenControls)).RouteTo($"{nameof(SettingsScript.RebindKey)}({KeyBindings.Fly})");
            toCloseControls = menu.Press(toFly).Press(Key.Enter, Key.R).RouteTo(nameof(SettingsScript.CloseControls));
            toCloseSettings = menu.Press(toCloseControls).Press(Key.Enter).RouteTo(nameof(SettingsScript.CloseSettings));
        }
        // Enter on the key starts listening: the next key pressed is the new one. The screens are left
        // by their back buttons, since Escape in the main menu also asks to exit.
        var rebind = new KeyScript().At(0.5).Press(toSettings).Press(Key.Enter).Press(toControls).Press(Key.Enter).Press(toFly).Press(Key.Enter, Key.R)
            .Press(toCloseControls).Press(Key.Enter).Press(toCloseSettings).Press(Key.Enter);
        List<JsonElement> menuTrace = Play(["--scene", MainMenuScene.Name], rebind, rebind.Now + 0.5);
        Assert.Equal("MainMenu MainMenuPanel running", ExpectedStates.State(menuTrace[^1]));

        JsonElement keys = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json"))).RootElement.GetProperty("keys");
        Assert.Equal("R", keys.GetProperty(KeyBindings.Fly).GetString());

        var fly = new KeyScript().At(Intro + 1).Press(Key.Enter);
        double oldKey = fly.Now, newKey = oldKey + 2;
        fly.Down(Key.Q).At(oldKey + 1.5).Up(Key.Q).At(newKey).Down(Key.R).At(newKey + 2).Up(Key.R);
        List<JsonElement> trace = Play(["--level", "2"], fly, newKey + 2.5);

        JsonElement Hero(double at) => trace.First(row => row.GetProperty("time").GetDouble() >= at).GetProperty("hero");
        JsonElement ground = Hero(oldKey), withQ = Hero(oldKey + 1.4), withR = Hero(newKey + 1.9);
        Assert.False(withQ.GetProperty("flying").GetBoolean(), "Q still flies");
        Assert.Equal(ground.GetProperty("y").GetDouble(), withQ.GetProperty("y").GetDouble(), 1);
        Assert.True(withR.GetProperty("flying").GetBoolean(), "R does not fly");
        Assert.True(withR.GetProperty("y").GetDouble() > ground.GetProperty("y").GetDouble() + 3, $"R lifted the hero only to {withR}");
    }

    static string Dialog(JsonElement row) =>
        row.GetProperty("dialog") is { ValueKind: JsonValueKind.Object } dialog ? dialog.GetProperty("name").GetString()! : "-";

    static void AssertInOrder(string[] expected, List<string> actual)
    {
        int at = 0;
        foreach (string screen in actual)
            if (at < expected.Length && screen == expected[at]) at++;
        Assert.True(at == expected.Length, $"{string.Join(", ", expected)} not in order in {string.Join(", ", actual)}");
    }

    static List<string> Collapse(IEnumerable<string> states)
    {
        var runs = new List<string>();
        foreach (string state in states)
            if (runs.Count == 0 || runs[^1] != state) runs.Add(state);
        return runs;
    }
}

using System.Text.Json;
using Airlift.Desktop.Tests.Launching;

namespace Airlift.Desktop.Tests.Menus;

/// <summary>
/// The real program, headless, played by an input script from the splash through the main menu and
/// the level selection into level 1, through its result screen to level 2, and back to the main
/// menu, where it quits through the exit dialog: once clicking the buttons by name, once with the
/// keyboard alone.
/// </summary>
public sealed class MenuRoundTripTests : IDisposable
{
    // Times are seconds since the program started; the splash lasts 4 s and each scene change 2 s.
    // The tutorial: walk into the first marker, then fly up through the second one, high over the block;
    // glide towards the citizen, drop onto the street short of the help point and walk into it.
    const string Tutorial = """
        16.52 key down W
        19.62 key up W
        31.32 key down Q
        32.82 key down W
        34.12 key up W
        37.92 key up Q
        37.92 key down W
        41.5 key up W
        50.0 key down W
        56.0 key up W
        """;

    /// <summary>Every screen's button clicked by its operation's name.</summary>
    const string Clicks = """
        # Play, and start level 1 from the level selection: it loads at about 8 s.
        5.0 click PlayButton_OnClick
        6.0 click StartButton_OnClick
        # The level-complete screen: on to level 2, then leave it for the main menu through the pause dialog.
        63.0 click NextButton_OnClick
        74.0 click OkObjectiveButton_OnClick
        75.0 click PauseButton_OnClick
        76.0 click MainMenuButton_OnClick
        # Back in the main menu: the back key opens the exit dialog, and yes quits.
        79.0 key down Escape
        79.1 key up Escape
        80.0 click Yes_ExitButton_OnClick
        """;

    /// <summary>The same way through with the keyboard alone: the focus starts on each screen's main action.</summary>
    const string Keys = """
        # Enter on PLAY; in the level selection the focus is on level 1's tile, three steps right of START.
        5.0 key down Enter
        5.1 key up Enter
        5.4 key down Left
        5.5 key up Left
        5.6 key down A
        5.7 key up A
        5.8 key down Left
        5.9 key up Left
        6.0 key down Space
        6.1 key up Space
        # NEXT on the result screen, OK on the objective panel, Escape to pause, down and right to MAIN MENU.
        63.0 key down Enter
        63.1 key up Enter
        74.0 key down Enter
        74.1 key up Enter
        75.0 key down Escape
        75.1 key up Escape
        75.4 key down Down
        75.5 key up Down
        75.6 key down Right
        75.7 key up Right
        76.0 key down Enter
        76.1 key up Enter
        # The back key opens the exit dialog on NO; left to YES quits.
        79.0 key down Escape
        79.1 key up Escape
        79.4 key down Left
        79.5 key up Left
        80.0 key down Enter
        80.1 key up Enter
        """;

    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));

    public MenuRoundTripTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(nameof(Clicks))]
    [InlineData(nameof(Keys))]
    public void Splash_menu_level_one_result_next_and_back_to_the_menu_saves_the_reward_and_the_unlock(string way)
    {
        string script = Path.Combine(folder, "round-trip.txt");
        string trace = Path.Combine(folder, "trace.jsonl");
        string prefs = Path.Combine(folder, "preferences.json");
        string screens = way == nameof(Keys) ? Keys : Clicks;
        // The script's lines must be in time order: the screens' lines before the level and after it, the flight between.
        string[] lines = screens.Split('\n');
        int split = Array.FindIndex(lines, l => l.StartsWith("63.0", StringComparison.Ordinal));
        File.WriteAllLines(script, [.. lines[..split], .. Tutorial.Split('\n'), .. lines[split..]]);

        AirliftProcess.Result result = AirliftProcess.Run(["--headless", "--seconds", "100", "--prefs", prefs, "--ads", "off", "--input", script, "--trace", trace]);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal("", result.Error);
        Assert.DoesNotContain("input script line", result.Output);
        List<JsonElement> samples = File.ReadLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.Equal(
            ["Splash 0", "MainMenu 0", "MainMenu 1", "GamePlay 1", "GamePlay 2", "GamePlay 0", "MainMenu 0"],
            Collapse(samples.Select(s => $"{s.GetProperty("scene").GetString()} {s.GetProperty("levelNo").GetInt32()}")));
        // Level 1 was won; level 2 then ran its own intro up to the objective panel, which freezes the game.
        Assert.Contains(samples, s => s.GetProperty("levelComplete").GetBoolean() && s.GetProperty("cash").GetInt32() == 1500);
        Assert.Contains(samples, s => s.GetProperty("levelNo").GetInt32() == 2 && !s.GetProperty("levelComplete").GetBoolean() && s.GetProperty("timeScale").GetSingle() == 0f);
        Assert.Contains("*** Application Quit ***", samples[^1].GetProperty("log").EnumerateArray().Select(l => l.GetString()));
        Assert.True(samples[^1].GetProperty("time").GetDouble() < 82, "the program ended when quit, not at the time limit");

        JsonElement saved = JsonDocument.Parse(File.ReadAllText(prefs)).RootElement;
        Assert.Equal(
            ("1", "1500", "2", "1", "500", "wheel"),
            (Text(saved, "initialvalue"), Text(saved, "cash"), Text(saved, "unlocklevel"), Text(saved, "rateus"), Text(saved, "xplevel"), Text(saved, "steeringmode")));
    }

    static string Text(JsonElement saved, string key) =>
        saved.TryGetProperty(key, out JsonElement value) ? value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText() : "(missing)";

    static List<string> Collapse(IEnumerable<string> states)
    {
        var runs = new List<string>();
        foreach (string state in states)
            if (runs.Count == 0 || runs[^1] != state) runs.Add(state);
        return runs;
    }
}

using Airlift.Desktop.Tests.Launching;
using Airlift.Desktop.Tests.Ui;
using Airlift.Desktop.Tests.Window;
using Airlift.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Airlift.Desktop.Tests.Menus;

/// <summary>The settings screen, the keys and controls screen, and a flight with the on-screen controls hidden, as the window shows them.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsScreenshotTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-settings-shots", Guid.NewGuid().ToString("N"));

    public SettingsScreenshotTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    Picture Shoot(string name, string[] start, int frames, string script, string settings = "{}")
    {
        File.WriteAllText(Path.Combine(folder, "preferences.json"), """{ "initialvalue": 1, "cash": 5000, "unlocklevel": 3 }""");
        File.WriteAllText(Path.Combine(folder, "settings.json"), settings);
        string path = Path.Combine(folder, name + ".png");
        string input = Path.Combine(folder, name + ".txt");
        File.WriteAllText(input, script);
        AirliftProcess.Result result = AirliftProcess.Run(
            [.. start, "--frames", frames.ToString(), "--screenshot", path, "--prefs", Path.Combine(folder, "preferences.json"), "--ads", "off", "--input", input],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Name },
            // The whole city in software rendering for twelve seconds of play is slow on a busy machine.
            timeoutSeconds: 400);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return new Picture(Raylib.LoadImage(path));
    }

    static bool White(Color c) => c.R > 235 && c.G > 235 && c.B > 235;
    static bool Gold(Color c) => c.R > 230 && c.G is > 170 and < 235 && c.B < 120;

    [WindowFact]
    public void The_settings_card_is_opaque_with_its_focus_ring_on_the_first_row_and_the_controls_screen_shows_the_keys()
    {
        string[] menu = ["--scene", MainMenuScene.Name];
        using Picture settings = Shoot("settings", menu, 60, "0.3 click OpenSettings\n");
        // Between the two columns the card is plain white: the city behind does not read through.
        Assert.Equal(40 * 40, settings.Count(620, 300, 660, 340, White));
        // The focus ring round the master volume's "+", at the top of the left column.
        Assert.True(settings.Count(550, 440, 610, 500, Gold) > 40, "no focus ring on the first row");

        using Picture controls = Shoot("controls", menu, 60, "0.3 click OpenSettings\n0.5 click OpenControls\n");
        // The title bar is orange, and the key pills are steel grey with white captions.
        // The card stands 40 pixels below the middle, clear of the banner: its title bar is 140 pixels from the top.
        Color bar = controls.At(200, 720 - 140);
        Assert.True(bar.R > 230 && bar.G is > 120 and < 170 && bar.B < 60, $"the title bar reads {bar}");
        Assert.True(controls.Count(285, 432, 375, 472, c => c.R is > 140 and < 180 && c.B > 170) > 1500, "no key pill for Forward");
    }

    [WindowFact]
    public void In_flight_the_automatic_on_screen_controls_are_hidden_and_always_shows_them()
    {
        const string flight = "9.5 click OkObjectiveButton_OnClick\n10 key down Q\n11 key down W\n";
        string[] level = ["--level", "3"];
        // The punch button's red face at the bottom right.
        static int Red(Picture p) => p.Count(1132 - 50, 148 - 50, 1132 + 50, 148 + 50, c => c.R > 190 && c.G < 110 && c.B < 120);

        using Picture automatic = Shoot("flight-automatic", level, 720, flight);
        using Picture always = Shoot("flight-always", level, 720, flight, """{ "onScreenControls": "always" }""");

        Assert.True(Red(always) > 5000, $"the punch button shows only {Red(always)} red pixels with the controls always on");
        Assert.True(Red(automatic) < 200, $"{Red(automatic)} red pixels where the hidden punch button is");
    }
}

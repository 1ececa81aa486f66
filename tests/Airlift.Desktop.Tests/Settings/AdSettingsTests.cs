/*
 * Starts the real program headless in its own process and reads the ad mode from its exit code and
 * output. Each test gets a temporary folder that holds the preferences path and, where wanted, a
 * settings.json. Passing that path with --prefs is what makes the program pick up the settings
 * file beside it.
 */
using Airlift.Desktop.Tests.Launching;

namespace Airlift.Desktop.Tests.Settings;

/// <summary>The ad network's mode from the settings file beside the preferences and from --ads.</summary>
public sealed class AdSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps cases from sharing
    /// a settings file.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));

    public AdSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Prefs => Path.Combine(folder, "preferences.json");

    [Theory]
    [InlineData("{ \"ads\": \"fail\" }", new string[0], "failed")]
    [InlineData("{ \"ads\": \"fail\" }", new[] { "--ads", "on" }, "loaded")]
    [InlineData("", new string[0], "loaded")]
    public void The_command_line_overrides_the_settings_file_and_the_network_starts_with_the_program(string settings, string[] extra, string expected)
    {
        // An empty string stands for no settings file, which leaves the program on its default
        // mode.
        if (settings.Length > 0) File.WriteAllText(Path.Combine(folder, "settings.json"), settings);

        AirliftProcess.Result result = AirliftProcess.Run(["--headless", "--level", "2", "--seconds", "4", "--prefs", Prefs, .. extra]);

        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("not initialised", result.Output);
        // The gameplay scene asks for a rewarded video at once; its answer tells the mode.
        Assert.Contains(result.Output.Split('\n'), line => line.Contains("ewarded", StringComparison.Ordinal) && line.Contains(expected, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_bad_value_in_the_settings_file_is_one_line_and_the_program_plays_on_with_its_default()
    {
        string path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, "{ \"ads\": \"sometimes\", \"adLoadLatencySeconds\": 0.2 }");

        AirliftProcess.Result result = AirliftProcess.Run(["--headless", "--level", "2", "--seconds", "4", "--prefs", Prefs]);

        Assert.Equal(0, result.ExitCode);
        // Exactly one output line may report the bad value. The rewarded video below still loads,
        // which shows the fallback to the default mode.
        Assert.Single(result.Output.Split('\n'), line => line.Contains("\"ads\" is \"sometimes\"", StringComparison.Ordinal));
        Assert.Contains(result.Output.Split('\n'), line => line.Contains("ewarded", StringComparison.Ordinal) && line.Contains("loaded", StringComparison.OrdinalIgnoreCase));
        // The program must leave the player's file as it was, bad value included.
        Assert.Equal("{ \"ads\": \"sometimes\", \"adLoadLatencySeconds\": 0.2 }", File.ReadAllText(path));
    }

    [Fact]
    public void An_unknown_ads_mode_on_the_command_line_exits_2()
    {
        AirliftProcess.Result result = AirliftProcess.Run(["--headless", "--ads", "maybe"]);

        Assert.Equal(2, result.ExitCode);
        // Assert.Single returns the only error line, so this checks both the count and the text.
        Assert.Contains("--ads: \"maybe\" is not one of on, off, fail", Assert.Single(result.ErrorLines));
    }
}

/*
 * Starts the built program as a child process and judges it from outside, by exit code, output
 * streams and the preferences file it leaves. Success and help must exit with 0, and a refused
 * command line, scene or display with 2 and one error line.
 */
using System.Text.Json;

namespace Airlift.Desktop.Tests.Launching;

/// <summary>The real program, run headless as a child process.</summary>
public sealed class HeadlessProgramTests
{
    [Fact]
    public void RunsTheAskedSecondsAndExitsCleanlyWritingThePreferences()
    {
        // A fresh name means the file can exist later only if this run wrote it.
        string prefs = Path.Combine(Path.GetTempPath(), $"airlift-headless-{Guid.NewGuid():N}.json");
        try
        {
            AirliftProcess.Result result = AirliftProcess.Run(["--headless", "--scene", "Showcase", "--seconds", "2", "--prefs", prefs, "--seed", "5"]);

            Assert.Equal(0, result.ExitCode);
            Assert.Equal("", result.Error);
            Assert.True(File.Exists(prefs), "the preferences are flushed on the way out");
            // JsonDocument.Parse throws on a file cut short, so this also checks that the save is
            // complete.
            Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(File.ReadAllText(prefs)).RootElement.ValueKind);
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so a failed run still reports its
            // own error.
            File.Delete(prefs);
        }
    }

    /// <summary>
    /// The "showcase" row shows that scene names are case-sensitive. It runs without --headless, so
    /// a wrong scene must be reported even where no display is available.
    /// </summary>
    [Theory]
    [InlineData("there is no scene named \"Nowhere\"; known scenes: ", "--headless", "--scene", "Nowhere")]
    [InlineData("there is no scene named \"showcase\"", "--scene", "showcase")]
    [InlineData("unknown option \"--turbo\"", "--headless", "--turbo")]
    [InlineData("--seconds: \"-1\" is not a number above 0", "--headless", "--seconds", "-1")]
    public void ABadCommandLineOrSceneExitsWith2AndOneLine(string expected, params string[] arguments)
    {
        AirliftProcess.Result result = AirliftProcess.Run(arguments);

        Assert.Equal(2, result.ExitCode);
        string line = Assert.Single(result.ErrorLines);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsRefusedWithAdviceToRunHeadless()
    {
        // Both variables are removed so that the result doesn't depend on the desktop the tests
        // run on.
        AirliftProcess.Result result = AirliftProcess.Run(["--scene", "Showcase"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, result.ExitCode);
        string line = Assert.Single(result.ErrorLines);
        Assert.Contains("cannot open a window", line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void HelpListsTheOptionsAndExits0()
    {
        AirliftProcess.Result result = AirliftProcess.Run(["--help"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot FILE", result.Output);
        Assert.Contains("--headless", result.Output);
    }
}

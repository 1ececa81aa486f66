/*
 * Calls the command-line parser directly, without starting the program: good arguments must give
 * the right option values, and bad ones a CommandLineException with a single-line message. The
 * usage text is checked against the parser's own option list, so the two can't drift apart
 * unnoticed.
 */
namespace Airlift.Desktop.Tests.Launching;

public sealed class CommandLineTests
{
    /// <summary>
    /// Covers both ways to give a value: as the next argument, and after an equals sign, where
    /// "--seed=-7" also shows that a value may begin with a minus.
    /// </summary>
    [Fact]
    public void ReadsEveryOptionWithItsValue()
    {
        string prefs = Path.Combine(Path.GetTempPath(), "prefs.json");
        ProgramOptions options = CommandLine.Parse(["--headless", "--scene", "Showcase", "--seconds", "2.5", "--seed=-7", "--prefs", prefs, "--frames", "30"]);

        Assert.True(options.Headless);
        Assert.Equal("Showcase", options.Scene);
        Assert.Equal(2.5, options.Seconds);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(prefs, options.PreferencesPath);
        Assert.Equal(30, options.Frames);
    }

    [Fact]
    public void ReadsTheWindowOptions()
    {
        // The folder has to exist, because the parser refuses a screenshot path in a missing one.
        // The capitals show that the check for .png ignores case.
        string shot = Path.Combine(Path.GetTempPath(), "shot.PNG");
        ProgramOptions options = CommandLine.Parse(["--window", "1920x1080", "--fullscreen", "--screenshot", shot]);

        Assert.Equal((1920, 1080), (options.WindowWidth, options.WindowHeight));
        Assert.True(options.Fullscreen);
        Assert.Equal(shot, options.ScreenshotPath);
        Assert.False(options.Headless);
    }

    [Fact]
    public void DefaultsToAWindowOf1280By720()
    {
        ProgramOptions options = CommandLine.Parse([]);

        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
        Assert.Null(options.Scene);
        Assert.False(options.Headless);
    }

    /// <summary>
    /// The expected text comes first because the arguments are a params array, which must be last.
    /// "--scene=" counts as having no value. "1e308" is a finite number above 0, so it fails only
    /// on the limit of 604800 s (7 × 24 × 3600), whereas "Infinity" is refused as not a number
    /// above 0.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fly\"", "--fly")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--seconds: \"soon\" is not a number above 0", "--seconds", "soon")]
    [InlineData("--seconds: \"0\" is not a number above 0", "--seconds", "0")]
    [InlineData("--seconds: \"NaN\" is not a number above 0", "--seconds", "NaN")]
    [InlineData("--seconds: \"1e308\" is more than a week (604800 s)", "--seconds", "1e308")]
    [InlineData("--seconds: \"Infinity\" is not a number above 0", "--seconds", "Infinity")]
    [InlineData("--frames: \"99999999999\" is too large (at most 2147483647)", "--frames", "99999999999")]
    [InlineData("--frames: \"-3\" is not a whole number above 0", "--frames", "-3")]
    [InlineData("--frames: \"2.5\" is not a whole number above 0", "--frames", "2.5")]
    [InlineData("--seed: \"x1\" is not a whole number", "--seed", "x1")]
    [InlineData("--window: \"1280\" is not a window size", "--window", "1280")]
    [InlineData("--window: \"100x100\" is not a window size", "--window", "100x100")]
    [InlineData("--window: \"axb\" is not a window size", "--window", "axb")]
    [InlineData("--screenshot: \"shot.jpg\" must name a .png file", "--screenshot", "shot.jpg")]
    [InlineData("does not exist", "--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--screenshot needs the window; leave out --headless", "--headless", "--screenshot", "shot.png")]
    [InlineData("--window, --fullscreen need the window", "--window", "800x600", "--fullscreen", "--headless")]
    [InlineData("--headless is given twice; give it once", "--headless", "--headless")]
    [InlineData("--seed is given twice; give it once", "--seed", "1", "--seed=2")]
    public void RefusesABadCommandLineWithOneClearMessage(string expected, params string[] arguments)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(arguments));

        Assert.Contains(expected, error.Message);
        // The program promises one line per error, so a message with a line break in it would
        // break that promise.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void TheHelpNamesEveryOption()
    {
        string usage = CommandLine.Usage();

        // Goes through the parser's list, so a new option that is missing from the usage text
        // fails here without any change to the test.
        foreach (CommandLineOption option in CommandLine.Options)
            Assert.Contains(option.Name, usage);
    }
}

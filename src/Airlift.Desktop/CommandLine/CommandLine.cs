/*
 * Turns the argument list into a ProgramOptions, or throws a CommandLineException whose message is
 * ready to print. Parse looks each argument up in the Options table and runs that row's delegate,
 * which checks the value with one of the helpers below and stores it. Options that make sense only
 * with a window also add their name to WindowOnlyOptions, which Parse compares with --headless
 * once everything is read. Usage prints the same table, so a new row appears in the help by
 * itself.
 */
using System.Globalization;
using System.Text;
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>
/// Reads the program's arguments against a table of options. To add an option, add a row to
/// <see cref="Options"/>, and a property to <see cref="ProgramOptions"/> for it to set.
/// Values follow their option as the next argument or after '='.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Row order is the order of the help text. Names must be unique, since Find returns the first
    /// match.
    /// </summary>
    public static readonly IReadOnlyList<CommandLineOption> Options =
    [
        CommandLineOption.Switch("--help", "show this help and exit", o => o.Help = true),
        CommandLineOption.Switch("--headless", "run without a window, 60 frames per simulated second, as fast as possible", o => o.Headless = true),
        CommandLineOption.Value("--scene", "NAME", "start in the scene NAME", (o, v) => o.Scene = v),
        CommandLineOption.Value("--seconds", "S", "exit after S simulated seconds (at most a week)", (o, v) => o.Seconds = ParseSeconds("--seconds", v)),
        CommandLineOption.Value("--frames", "N", "exit after N frames (with --screenshot: the frames drawn before the picture)", (o, v) => o.Frames = ParsePositiveInteger("--frames", v)),
        CommandLineOption.Value("--prefs", "FILE", "keep the saved progress in FILE", (o, v) => o.PreferencesPath = ParsePath("--prefs", v)),
        CommandLineOption.Value("--seed", "N", "seed the game's random numbers with the integer N", (o, v) => o.Seed = ParseInteger("--seed", v)),
        CommandLineOption.Value("--window", "WxH", "open the window W pixels wide and H high (default 1280x720)", ApplyWindowSize),
        CommandLineOption.Switch("--fullscreen", "start fullscreen (F11 toggles)", o => { o.Fullscreen = true; o.WindowOnlyOptions.Add("--fullscreen"); }),
        CommandLineOption.Value("--screenshot", "FILE", "draw the frames, write the window's picture to FILE (a .png) and exit", ApplyScreenshot),
        .. GameplayOptions.Options,
        AdSettings.Option,
    ];

    /// <summary>Reads the arguments; a bad one throws <see cref="CommandLineException"/> with the line to print.</summary>
    public static ProgramOptions Parse(IReadOnlyList<string> arguments)
    {
        var options = new ProgramOptions();
        // Holds the names already seen, so that "--seed 1 --seed=2" is refused whichever form each
        // one takes.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < arguments.Count; i++)
        {
            string argument = arguments[i];
            int equals = argument.IndexOf('=');
            // Only the first '=' splits, so "--prefs=a=b.json" gives the value "a=b.json". An
            // argument that begins with '=' stays whole and is reported as an unknown option.
            string name = equals > 0 ? argument[..equals] : argument;
            CommandLineOption option = Find(name) ?? throw new CommandLineException($"unknown option \"{Shorten(name)}\" (see --help)");
            // Which of two values was meant is anybody's guess: say so rather than pick one.
            if (!given.Add(option.Name)) throw new CommandLineException($"{option.Name} is given twice; give it once");
            string value = "";
            if (option.TakesValue)
            {
                // Without '=', the next argument is taken whatever it looks like, which lets
                // "--seed -5" work; ++i keeps the loop from reading it again as an option.
                if (equals > 0) value = argument[(equals + 1)..];
                else if (i + 1 < arguments.Count) value = arguments[++i];
                else throw new CommandLineException($"{option.Name} needs a value: {option.Name} {option.ValueName}");
                // Catches both "--scene=" and an empty quoted argument, so no delegate of a value
                // option receives an empty string.
                if (value.Length == 0) throw new CommandLineException($"{option.Name} needs a value: {option.Name} {option.ValueName}");
            }
            else if (equals > 0) throw new CommandLineException($"{option.Name} takes no value");
            // Applied at once, so with several bad arguments the leftmost is the one reported.
            option.Apply(options, value);
        }
        // Checked after the loop so that --headless conflicts with --window in either order.
        if (options.Headless && options.WindowOnlyOptions.Count > 0)
            throw new CommandLineException($"{string.Join(", ", options.WindowOnlyOptions)} need{(options.WindowOnlyOptions.Count == 1 ? "s" : "")} the window; leave out --headless");
        return options;
    }

    public static string Usage()
    {
        var text = new StringBuilder();
        text.AppendLine("Airlift: fly over the city and reach the citizen before the clock runs out.");
        text.AppendLine();
        text.AppendLine("Usage: Airlift [options]");
        text.AppendLine();
        foreach (CommandLineOption option in Options)
        {
            // Padded to 20 characters to line up the help column; a longer left side pushes its
            // own help text to the right.
            string left = option.TakesValue ? $"{option.Name} {option.ValueName}" : option.Name;
            text.AppendLine($"  {left,-20} {option.Help}");
        }
        return text.ToString();
    }

    /// <summary>
    /// Matches the exact, case-sensitive name; null leaves the wording of the error to Parse.
    /// </summary>
    static CommandLineOption? Find(string name)
    {
        foreach (CommandLineOption option in Options)
            if (option.Name == name) return option;
        return null;
    }

    static void ApplyWindowSize(ProgramOptions options, string value)
    {
        string[] parts = value.Split('x', 'X');
        // Exactly two whole numbers are needed, so "1280x720x2" fails on its three parts. Both
        // limits are inclusive: 160 to 16384 wide, 120 to 16384 high. Nothing is stored unless the
        // whole value passes.
        if (parts.Length != 2 || !TryInteger(parts[0], out int width) || !TryInteger(parts[1], out int height) || width < 160 || height < 120 || width > 16384 || height > 16384)
            throw new CommandLineException($"--window: \"{Shorten(value)}\" is not a window size such as 1280x720 (160x120 at least)");
        options.WindowWidth = width;
        options.WindowHeight = height;
        options.WindowOnlyOptions.Add("--window");
    }

    static void ApplyScreenshot(ProgramOptions options, string value)
    {
        // Made absolute first, so that even a bare "shot.png" has a folder for ParseOutputPath to
        // check.
        string path = ParsePath("--screenshot", value);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--screenshot: \"{Shorten(value)}\" must name a .png file");
        options.ScreenshotPath = ParseOutputPath("--screenshot", path);
        options.WindowOnlyOptions.Add("--screenshot");
    }

    internal static string ParsePath(string option, string value)
    {
        try
        {
            // Resolves against the current directory at the time of parsing, without asking
            // whether the file exists. Only the exceptions that mean a malformed name become a
            // command-line error; others pass through.
            return Path.GetFullPath(value);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"{option}: \"{Shorten(value)}\" is not a usable file name");
        }
    }

    /// <summary>A file the program will write: in a folder that exists and takes files, and a regular, writable file if it is there already.</summary>
    internal static string ParseOutputPath(string option, string path)
    {
        // Null when the path is a root and has no parent; the folder check is then skipped.
        string? folder = Path.GetDirectoryName(path);
        if (folder is not null && !Directory.Exists(folder))
            throw new CommandLineException($"{option}: the folder \"{Shorten(folder)}\" does not exist");
        // A null answer means the file can be written; otherwise the text is the reason, passed on
        // to the user. Checking now reports a bad target before any frames are drawn.
        if (StoreFile.WhyNotWritable(path) is { } why) throw new CommandLineException($"{option}: {why}");
        return path;
    }

    /// <summary>At most 200 characters of what was typed, so a runaway argument cannot flood the message.</summary>
    internal static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + "...";

    static double ParseSeconds(string option, string value)
    {
        const double week = 7 * 24 * 3600;
        // The invariant culture makes "1.5" mean the same on every machine, and exponents such as
        // "1e3" are accepted. NaN and infinity can parse as doubles, so IsFinite has to turn them
        // away.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) || !double.IsFinite(number) || number <= 0)
            throw new CommandLineException($"{option}: \"{Shorten(value)}\" is not a number above 0");
        if (number > week) throw new CommandLineException($"{option}: \"{Shorten(value)}\" is more than a week ({week:0} s)");
        return number;
    }

    static int ParsePositiveInteger(string option, string value)
    {
        // Read as a long first only to choose the clearer message: 3000000000 is "too large"
        // rather than "not a whole number". A number beyond the long range fails here and gets the
        // general message below.
        if (long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long big) && big > int.MaxValue)
            throw new CommandLineException($"{option}: \"{Shorten(value)}\" is too large (at most {int.MaxValue})");
        if (!TryInteger(value, out int number) || number <= 0)
            throw new CommandLineException($"{option}: \"{Shorten(value)}\" is not a whole number above 0");
        return number;
    }

    /// <summary>
    /// Zero and negative numbers are allowed, unlike in ParsePositiveInteger; a number outside the
    /// int range gets the same message as text.
    /// </summary>
    static int ParseInteger(string option, string value) =>
        TryInteger(value, out int number) ? number : throw new CommandLineException($"{option}: \"{Shorten(value)}\" is not a whole number");

    /// <summary>
    /// Accepts a leading sign and digits only: "+5" passes, while " 5", "1,000" and "5.0" do not.
    /// </summary>
    static bool TryInteger(string text, out int number) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
}

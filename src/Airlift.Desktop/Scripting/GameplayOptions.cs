using System.Globalization;
using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Desktop;

/// <summary>
/// The command line's gameplay options: starting straight in a level with a hero, scripted input
/// and the trace. Parsing here throws <see cref="CommandLineException"/>, so a bad value exits with 2.
/// </summary>
internal static class GameplayOptions
{
    public const string GamePlayScene = "GamePlay";
    const int Heroes = 5;

    public static IReadOnlyList<CommandLineOption> Options { get; } =
    [
        CommandLineOption.Value("--level", "N", $"start straight in level N (1 to {LevelCatalogue.Count}) of \"{GamePlayScene}\"", (o, v) => o.Level = ParseNumber("--level", v, LevelCatalogue.Count)),
        CommandLineOption.Value("--hero", "H", $"play with hero H (1 to {Heroes}); starts in \"{GamePlayScene}\" like --level", (o, v) => o.Hero = ParseNumber("--hero", v, Heroes)),
        CommandLineOption.Value("--input", "FILE", "play the input script FILE (see README: Scripted play)", (o, v) => o.InputScript = LoadScript(v)),
        CommandLineOption.Value("--record", "FILE", "write what the player does to FILE as an input script, for --input and --seed to play back", (o, v) => o.RecordPath = CommandLine.ParseOutputPath("--record", CommandLine.ParsePath("--record", v))),
        CommandLineOption.Value("--trace", "FILE", "write the game's state to FILE as JSON Lines, every 0.1 s", (o, v) => o.TracePath = ParseTracePath(v)),
    ];

    /// <summary>
    /// Applies the options to a new session's engine before its first scene: the chosen level and
    /// hero, the input script's player and the trace writer. Returns the start scene they call for.
    /// </summary>
    public static string? Install(GameWorld engine, ProgramOptions options)
    {
        string? scene = options.Scene;
        if (options.Level is not null || options.Hero is not null)
        {
            if (scene is not null && scene != GamePlayScene)
                throw new CommandLineException($"--level and --hero start in \"{GamePlayScene}\"; leave out --scene {scene}");
            GameConstants.levelNo = options.Level ?? 1;
            GameConstants.carNo = options.Hero ?? 1;
            scene = GamePlayScene;
            // The main menu is skipped: establish the first-run values here, so that a later start
            // through the menu finds them and the progress made now is kept.
            FirstRunValues.Seed();
        }
        // The recorder reads a frame's input before the script changes it, as the devices' are read.
        if (options.RecordPath is { } record) engine.AddSystem(new InputRecorder(Open("--record", record), engine, options.Seed));
        if (options.InputScript is { } script) engine.AddSystem(new ScriptedInput(script, engine));
        if (options.TracePath is { } path) engine.AddSystem(new TraceWriter(Open("--trace", path), engine));
        return scene;
    }

    static int ParseNumber(string option, string value, int highest)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1 || number > highest)
            throw new CommandLineException($"{option}: \"{CommandLine.Shorten(value)}\" is not a number from 1 to {highest}");
        return number;
    }

    static InputScript LoadScript(string path)
    {
        try
        {
            return InputScript.Load(path);
        }
        catch (InputScriptException exception)
        {
            throw new CommandLineException($"--input: {exception.Message}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--input: cannot read \"{CommandLine.Shorten(path)}\": {exception.Message}");
        }
    }

    static string ParseTracePath(string value) => CommandLine.ParseOutputPath("--trace", CommandLine.ParsePath("--trace", value));

    static StreamWriter Open(string option, string path)
    {
        try
        {
            return new StreamWriter(path, append: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{option}: cannot write \"{path}\": {exception.Message}");
        }
    }
}

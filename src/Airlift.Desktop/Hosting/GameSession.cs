using System.Reflection;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.AdNetwork;

namespace Airlift.Desktop;

/// <summary>
/// The engine with the game's scenes and the player's preferences, from start-up to the flush
/// on the way out. Both the headless and the window loop run one.
/// </summary>
internal sealed class GameSession
{
    readonly AdNetworkOptions ads;

    GameSession(GameWorld engine, string startScene, AdNetworkOptions ads)
    {
        World = engine;
        StartScene = startScene;
        this.ads = ads;
    }

    public GameWorld World { get; }
    public string StartScene { get; }

    /// <summary>
    /// Makes the engine, opens the preferences and registers the scenes; an unknown scene throws
    /// <see cref="CommandLineException"/>. The ad network is started apart, by <see cref="StartAdNetwork"/>.
    /// </summary>
    public static GameSession Create(ProgramOptions options)
    {
        // The game's flags belong to the thread that plays it: this one.
        GameConstants.ResetToStart();
        var engine = new GameWorld(seed: options.Seed);
        Log.Sink = Console.WriteLine;
        string preferencesPath = options.PreferencesPath ?? PreferencesStore.DefaultPath();
        engine.Preferences = OpenPreferences(preferencesPath, fromCommandLine: options.PreferencesPath is not null);
        string settingsPath = ProgramSettings.PathBeside(preferencesPath);
        ProgramSettings settings = ProgramSettings.Load(settingsPath, engine.Settings);
        AdNetworkOptions ads = AdSettings.From(options, preferencesPath, settings);
        SettingsSaver.Watch(engine.Settings, settings, settingsPath);
        GameScenes.RegisterAll(engine.Scenes);
        if (options.Scene == ShowcaseScene.Name) GameScenes.RegisterTestBench(engine.Scenes);
        string? scene = GameplayOptions.Install(engine, options);
        return new GameSession(engine, ResolveScene(engine.Scenes, scene), ads);
    }

    /// <summary>
    /// Starts the ad network, before the first scene is built. A window starts it once the window is
    /// open, so that its code, the most of a start's before the window, is compiled on workers while
    /// the window opens rather than on this thread before.
    /// </summary>
    public void StartAdNetwork() => AdSettings.Start(ads);

    /// <summary>Builds the start scene, with its code compiled and the textures from fixed inputs painted on workers meanwhile unless they were started already.</summary>
    public void Begin()
    {
        StartAhead();
        World.Scenes.LoadNow(StartScene);
    }

    /// <summary>
    /// Starts the start scene's work that workers can do before it is built: compiling its code and
    /// <paramref name="alsoRun"/>'s (what a window runs besides: the ad network's start, its frame),
    /// painting the fixed textures.
    /// </summary>
    public void StartAhead(params MethodBase[] alsoRun)
    {
        World.Scenes.CompileAhead(StartScene, alsoRun);
        PaintAhead.Start(StartScene);
    }

    /// <summary>Writes the preferences and the trace's last row; on every way out of the program.</summary>
    public void End()
    {
        World.Preferences.Flush();
        World.GetSystem<TraceWriter>()?.Finish();
        World.GetSystem<InputRecorder>()?.Finish();
    }

    /// <summary>An unusable file named on the command line is a bad command line; the default one is reported and play goes on unsaved.</summary>
    static PreferencesStore OpenPreferences(string path, bool fromCommandLine)
    {
        PreferencesStore store = PreferencesStore.Open(path);
        if (store.Unusable is { } why)
        {
            if (fromCommandLine) throw new CommandLineException($"--prefs: {why}");
            Log.Write($"Progress cannot be saved: {why}; playing on without saving, and the file is left as it is");
        }
        return store;
    }

    static string ResolveScene(SceneManager scenes, string? asked)
    {
        if (asked is not null)
        {
            if (scenes.IsRegistered(asked)) return asked;
            throw new CommandLineException($"--scene: there is no scene named \"{CommandLine.Shorten(asked)}\"; known scenes: {string.Join(", ", scenes.Names)}");
        }
        if (scenes.IsRegistered(GameScenes.StartScene)) return GameScenes.StartScene;
        // Until the game's own start scene exists, start in the first one there is.
        foreach (string name in scenes.Names) return name;
        throw new CommandLineException("the game has no scenes to start in");
    }
}

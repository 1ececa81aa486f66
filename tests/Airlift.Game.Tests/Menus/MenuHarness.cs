using Airlift.Engine;

namespace Airlift.Game.Tests.Menus;

/// <summary>
/// A fresh engine with the game's scenes, the game flags at their start values, sounds and opened
/// addresses recorded, and "GamePlay" replaced by an empty stand-in that notes the level it was
/// handed, so the menus can be driven through their real scenes and checked on what they hand over.
/// </summary>
internal sealed class MenuHarness
{
    public const float Frame = 1f / 60f;

    public MenuHarness(PreferencesStore? preferences = null)
    {
        GameConstants.ResetToStart();
        World = new GameWorld(preferences);
        World.Audio = Audio;
        World.AddressOpener = Opener;
        GameScenes.RegisterAll(World.Scenes);
        World.Scenes.Register("GamePlay", () => GamePlayLevels.Add(GameConstants.levelNo));
    }

    public GameWorld World { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public RecordingAddressOpener Opener { get; } = new();

    /// <summary>The level number each build of the stand-in "GamePlay" found.</summary>
    public List<int> GamePlayLevels { get; } = [];

    public PreferencesStore Prefs => World.Preferences;

    public string ActiveScene => World.Scenes.Active;

    /// <summary>A store seeded as the main menu's first run leaves it, plus any extra keys.</summary>
    public static PreferencesStore Seeded(int cash = 1000, int unlocked = 1)
    {
        PreferencesStore store = PreferencesStore.InMemory();
        store.SetInt("initialvalue", 1);
        store.SetInt("cash", cash);
        store.SetInt("unlocklevel", unlocked);
        return store;
    }

    /// <summary>Loads a scene and runs its first frame, so every start has happened.</summary>
    public void Open(string scene)
    {
        World.Scenes.LoadNow(scene);
        World.Tick(Frame);
    }

    public void Run(float seconds) => World.Run(seconds, Frame);

    /// <summary>Clicks the button bound to an operation and runs the frame after it; fails when there is none.</summary>
    public void Click(string operation)
    {
        Assert.True(EventSystem.Current.ClickOperation(operation), $"no active button for {operation}");
        World.Tick(Frame);
    }

    public void Click(Button button)
    {
        Assert.True(EventSystem.Current.Click(button), $"{button.Name} is not clickable");
        World.Tick(Frame);
    }

    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        World.Tick(Frame);
        World.Input.SetKey(key, false);
        World.Tick(Frame);
    }

    public static T Find<T>() where T : Component =>
        GameWorld.Current.AllObjects.Select(o => o.GetComponent<T>()).OfType<T>().Single();

    /// <summary>One-shots played on the sound manager's main source, by clip name.</summary>
    public int OneShots(AudioClip? clip) => Audio.Events.Count(e => e == $"oneshot {SoundManagerFactory.ObjectName} {clip!.Name}");

    public static void NoExceptions() => Assert.True(Log.ExceptionCount == 0, string.Join('\n', Log.Lines.Where(l => l.StartsWith("Exception", StringComparison.Ordinal))));
}

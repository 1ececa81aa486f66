using System.Text.Json;
using Airlift.Engine;
using Airlift.Packages.AdNetwork;

namespace Airlift.Desktop;

/// <summary>
/// The program's own settings, kept apart from the saved progress: a small JSON file beside the
/// preferences. A missing file means defaults; a damaged one is reported in one line and left
/// untouched, and the defaults are used; a bad value is reported and replaced by its default alone.
/// To add a setting, add a property with its default and read it in <see cref="Load"/>; the
/// player's settings are read into, and written from, the world's <see cref="PlayerSettings"/>.
/// </summary>
internal sealed class ProgramSettings
{
    public const string FileName = "settings.json";
    const string Keys = "keys";

    /// <summary>"on", "off" or "fail": whether the simulated ad network serves ads, serves none, or fails every load.</summary>
    public string Ads { get; set; } = "on";

    /// <summary>Real seconds between an ad request and its answer.</summary>
    public float AdLoadLatencySeconds { get; set; } = 1f;

    /// <summary>The settings file that goes with a preferences file.</summary>
    public static string PathBeside(string preferencesPath) => Path.Combine(Path.GetDirectoryName(preferencesPath) ?? ".", FileName);

    /// <summary>Reads the file; the player's settings go into <paramref name="player"/> when given.</summary>
    public static ProgramSettings Load(string path, PlayerSettings? player = null)
    {
        var settings = new ProgramSettings();
        if (SettingsReader.Open(path) is not { } file) return settings;
        settings.Ads = file.Text("ads", settings.Ads, static text => AdNetworkOptions.TryParseMode(text, out _), "on, off or fail");
        settings.AdLoadLatencySeconds = file.Number("adLoadLatencySeconds", settings.AdLoadLatencySeconds, 0f, 600f);
        if (player is not null) ReadPlayer(file, player, settings);
        file.ReportUnknown();
        return settings;
    }

    /// <summary>Writes every setting, atomically; the player's ad choice decides "ads" unless the file asked for failing ads.</summary>
    public void Save(string path, PlayerSettings player)
    {
        if (!player.AdsOn) Ads = "off";
        else if (Ads == "off") Ads = "on";
        AtomicFile.WriteJsonObject(path, json =>
        {
            json.WriteString("ads", Ads);
            json.WriteNumber("adLoadLatencySeconds", AdLoadLatencySeconds);
            json.WriteNumber("masterVolume", Math.Round(player.MasterVolume, 3));
            json.WriteNumber("musicVolume", Math.Round(player.MusicVolume, 3));
            json.WriteNumber("effectsVolume", Math.Round(player.EffectsVolume, 3));
            json.WriteString("windowMode", Lower(player.WindowMode.ToString()));
            (int width, int height) = PlayerSettings.WindowSizes[player.WindowSize];
            json.WriteString("windowSize", $"{width}x{height}");
            json.WriteBoolean("vsync", player.VSync);
            json.WriteNumber("frameRateCap", PlayerSettings.FrameRateCaps[player.FrameRateCap]);
            json.WriteNumber("mouseSensitivity", Math.Round(player.MouseSensitivity, 3));
            json.WriteBoolean("invertY", player.InvertY);
            json.WriteString("onScreenControls", Lower(player.OnScreenControls.ToString()));
            json.WriteString("drivingControl", player.DrivingControlMode == PlayerSettings.TouchDriving ? "touch" : "keyboard");
            json.WriteStartObject(Keys);
            foreach (BindingAction action in KeyBindings.Actions) json.WriteString(action.Name, player.Bindings[action.Name].ToString());
            json.WriteEndObject();
        });
    }

    static void ReadPlayer(SettingsReader file, PlayerSettings player, ProgramSettings settings)
    {
        player.AdsOn = settings.Ads != "off";
        player.MasterVolume = file.Number("masterVolume", 1f, 0f, 1f);
        player.MusicVolume = file.Number("musicVolume", 1f, 0f, 1f);
        player.EffectsVolume = file.Number("effectsVolume", 1f, 0f, 1f);
        player.WindowMode = Enum.Parse<WindowMode>(file.Text("windowMode", "windowed", IsNameOf<WindowMode>, "windowed or borderless"), ignoreCase: true);
        player.WindowSize = IndexOfSize(file.Text("windowSize", "1280x720", text => IndexOfSize(text) >= 0, $"one of {SizeList()}"));
        player.VSync = file.Flag("vsync", true);
        player.FrameRateCap = IndexOfCap(file.Number("frameRateCap", 0f, 0f, 1000f), out bool known);
        if (!known) Log.Write($"Settings file: \"frameRateCap\" is none of {string.Join(", ", PlayerSettings.FrameRateCaps)}; using the nearest");
        player.MouseSensitivity = file.Number("mouseSensitivity", 1f, PlayerSettings.LowestSensitivity, PlayerSettings.HighestSensitivity);
        player.InvertY = file.Flag("invertY", false);
        player.OnScreenControls = Enum.Parse<OnScreenControls>(file.Text("onScreenControls", "automatic", IsNameOf<OnScreenControls>, "automatic, always or never"), ignoreCase: true);
        player.DrivingControlMode = file.Text("drivingControl", "keyboard", static t => t is "keyboard" or "touch", "keyboard or touch") == "touch"
            ? PlayerSettings.TouchDriving : PlayerSettings.KeyboardDriving;
        if (file.Section(Keys) is { } keys)
        {
            List<string> refused = player.Bindings.Assign(action =>
                ParseKey(keys.Text(action.Name, action.DefaultKey.ToString(), static t => ParseKey(t) is not null, "a key name such as Space or Q"))!.Value);
            foreach (string line in refused) Log.Write($"Settings file: \"{Keys}\": {line}");
            keys.ReportUnknown();
        }
    }

    static bool IsNameOf<T>(string text) where T : struct, Enum => Enum.TryParse(text, ignoreCase: true, out T value) && Enum.IsDefined(value) && !char.IsAsciiDigit(text[0]);

    static Key? ParseKey(string text) =>
        text.Length > 0 && !char.IsAsciiDigit(text[0]) && Enum.TryParse(text, ignoreCase: true, out Key key) && key != Key.None ? key : null;

    static int IndexOfSize(string text)
    {
        for (int i = 0; i < PlayerSettings.WindowSizes.Count; i++)
            if (text == $"{PlayerSettings.WindowSizes[i].Width}x{PlayerSettings.WindowSizes[i].Height}") return i;
        return -1;
    }

    static string SizeList() => string.Join(", ", PlayerSettings.WindowSizes.Select(s => $"{s.Width}x{s.Height}"));

    static int IndexOfCap(float cap, out bool known)
    {
        int nearest = 0;
        for (int i = 0; i < PlayerSettings.FrameRateCaps.Count; i++)
            if (MathF.Abs(PlayerSettings.FrameRateCaps[i] - cap) < MathF.Abs(PlayerSettings.FrameRateCaps[nearest] - cap)) nearest = i;
        known = PlayerSettings.FrameRateCaps[nearest] == (int)cap && cap == MathF.Floor(cap);
        return nearest;
    }

    static string Lower(string name) => name.ToLowerInvariant();
}

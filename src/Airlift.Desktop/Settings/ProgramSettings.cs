using Airlift.Packages.AdNetwork;

namespace Airlift.Desktop;

/// <summary>
/// The program's own settings, kept apart from the saved progress: a small JSON file beside the
/// preferences. A missing file means defaults; a damaged one is reported in one line and left
/// untouched, and the defaults are used; a bad value is reported and replaced by its default alone.
/// To add a setting, add a property with its default and read it in <see cref="Load"/>.
/// </summary>
internal sealed class ProgramSettings
{
    public const string FileName = "settings.json";

    /// <summary>"on", "off" or "fail": whether the simulated ad network serves ads, serves none, or fails every load.</summary>
    public string Ads { get; set; } = "on";

    /// <summary>Real seconds between an ad request and its answer.</summary>
    public float AdLoadLatencySeconds { get; set; } = 1f;

    /// <summary>The settings file that goes with a preferences file.</summary>
    public static string PathBeside(string preferencesPath) => Path.Combine(Path.GetDirectoryName(preferencesPath) ?? ".", FileName);

    public static ProgramSettings Load(string path)
    {
        var settings = new ProgramSettings();
        if (SettingsReader.Open(path) is not { } file) return settings;
        settings.Ads = file.Text("ads", settings.Ads, static text => AdNetworkOptions.TryParseMode(text, out _), "on, off or fail");
        settings.AdLoadLatencySeconds = file.Number("adLoadLatencySeconds", settings.AdLoadLatencySeconds, 0f, 600f);
        file.ReportUnknown();
        return settings;
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>
/// The program's own settings, kept apart from the saved progress: a small JSON file beside the
/// preferences. A missing file means defaults; a damaged one is reported in one line and left
/// untouched, and the defaults are used.
/// </summary>
internal sealed class ProgramSettings
{
    public const string FileName = "settings.json";

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>"on", "off" or "fail": whether the simulated ad network serves ads, serves none, or fails every load.</summary>
    public string Ads { get; set; } = "on";

    /// <summary>Real seconds between an ad request and its answer.</summary>
    public float AdLoadLatencySeconds { get; set; } = 1f;

    /// <summary>The settings file that goes with a preferences file.</summary>
    public static string PathBeside(string preferencesPath) => Path.Combine(Path.GetDirectoryName(preferencesPath) ?? ".", FileName);

    public static ProgramSettings Load(string path)
    {
        if (!File.Exists(path)) return new ProgramSettings();
        try
        {
            return JsonSerializer.Deserialize<ProgramSettings>(File.ReadAllText(path), Json) ?? new ProgramSettings();
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Write($"Settings file {path} could not be read ({exception.Message}); using the default settings");
            return new ProgramSettings();
        }
    }
}

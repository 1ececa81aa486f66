using System.Globalization;
using System.Text.Json;
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>
/// Reads the settings file one setting at a time. A file that cannot be used or does not parse is a
/// damaged file: one log line, every setting at its default, the file left as it is. A single bad
/// value falls back to its own default with one log line and the valid ones are kept; names nobody
/// asked for are reported once at the end.
/// </summary>
internal sealed class SettingsReader
{
    static readonly JsonDocumentOptions Json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly string path;
    readonly string prefix;
    readonly Dictionary<string, JsonElement> members = new(StringComparer.OrdinalIgnoreCase);
    readonly HashSet<string> asked = new(StringComparer.OrdinalIgnoreCase);

    SettingsReader(string path, string prefix = "")
    {
        this.path = path;
        this.prefix = prefix;
    }

    /// <summary>The settings in the file, or null (after logging why, unless the file is missing) when every default applies.</summary>
    public static SettingsReader? Open(string path)
    {
        try
        {
            if (!StoreFile.TryRead(path, out string text)) return null;
            using JsonDocument document = JsonDocument.Parse(text, Json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            var reader = new SettingsReader(path);
            foreach (JsonProperty member in document.RootElement.EnumerateObject()) reader.members[member.Name] = member.Value.Clone();
            return reader;
        }
        catch (StoreFileException exception)
        {
            Log.Write($"Settings file cannot be used: {exception.Message}; using the default settings");
        }
        catch (JsonException exception)
        {
            Log.Write($"Settings file {path} is damaged ({exception.Message}); using the default settings and leaving the file as it is");
        }
        return null;
    }

    /// <summary>A setting that holds a table of its own (the keys, by action): read it as a file of its own; null when absent or not a table.</summary>
    public SettingsReader? Section(string name)
    {
        if (!TryGet(name, out JsonElement value)) return null;
        if (value.ValueKind != JsonValueKind.Object)
        {
            Reject(name, value, "a table in { }", "the defaults");
            return null;
        }
        var section = new SettingsReader(path, prefix + name + ".");
        foreach (JsonProperty member in value.EnumerateObject()) section.members[member.Name] = member.Value;
        return section;
    }

    /// <summary>true or false.</summary>
    public bool Flag(string name, bool defaultValue)
    {
        if (!TryGet(name, out JsonElement value)) return defaultValue;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Reject(name, value, "true or false", defaultValue ? "true" : "false");
        return defaultValue;
    }

    /// <summary>A number from <paramref name="lowest"/> to <paramref name="highest"/>.</summary>
    public float Number(string name, float defaultValue, float lowest, float highest)
    {
        if (!TryGet(name, out JsonElement value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && number >= lowest && number <= highest)
            return (float)number;
        Reject(name, value, $"a number from {Format(lowest)} to {Format(highest)}", Format(defaultValue));
        return defaultValue;
    }

    /// <summary>A text that <paramref name="isValid"/> accepts; <paramref name="expected"/> describes the valid ones.</summary>
    public string Text(string name, string defaultValue, Func<string, bool> isValid, string expected)
    {
        if (!TryGet(name, out JsonElement value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { } text && isValid(text)) return text;
        Reject(name, value, expected, $"\"{defaultValue}\"");
        return defaultValue;
    }

    /// <summary>Logs the names in the file that no setting asked for; call after reading every setting.</summary>
    public void ReportUnknown()
    {
        var unknown = new List<string>();
        foreach (string name in members.Keys)
            if (!asked.Contains(name)) unknown.Add($"\"{prefix}{name}\"");
        if (unknown.Count > 0) Log.Write($"Settings file {path}: no setting is called {string.Join(", ", unknown)}; ignored");
    }

    bool TryGet(string name, out JsonElement value)
    {
        asked.Add(name);
        return members.TryGetValue(name, out value);
    }

    void Reject(string name, JsonElement value, string expected, string defaultText)
    {
        string shown = value.GetRawText();
        if (shown.Length > 40) shown = shown[..40] + "...";
        Log.Write($"Settings file {path}: \"{prefix}{name}\" is {shown}; expected {expected}; using {defaultText}");
    }

    static string Format(float number) => number.ToString("0.###", CultureInfo.InvariantCulture);
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace Airlift.Engine;

/// <summary>
/// The key-value preferences store: integer and string values kept in memory and written to one
/// JSON file on <see cref="Flush"/>. A flush is atomic (temporary file, sync, rename), so a killed
/// process leaves the previous file or the new one. A file that cannot be read is moved aside and
/// the store starts empty; a write that fails is logged and the values stay in memory.
/// </summary>
public sealed class PreferencesStore
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? path;
    bool writesBlocked;

    PreferencesStore(string? path) => this.path = path;

    /// <summary>Where the store lives; null for a store kept in memory only.</summary>
    public string? FilePath => path;

    /// <summary>True when values have changed since the last successful flush.</summary>
    public bool IsDirty { get; private set; }

    public static PreferencesStore InMemory() => new(null);

    /// <summary>Opens the store at a file; a missing file is an empty store.</summary>
    public static PreferencesStore Open(string filePath)
    {
        var store = new PreferencesStore(Path.GetFullPath(filePath));
        store.Load();
        return store;
    }

    /// <summary>The default location: $XDG_DATA_HOME/airlift/preferences.json, or the platform's application-data folder.</summary>
    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "airlift", "preferences.json");
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        if (ints.TryGetValue(key, out int old) && old == value) return;
        ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        if (strings.TryGetValue(key, out string? old) && old == value) return;
        strings[key] = value;
        IsDirty = true;
    }

    /// <summary>The text stored under a key, or the default; the game itself never reads strings.</summary>
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out string? value) ? value : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>Writes every value to the file; returns false (after logging why) when the write failed.</summary>
    public bool Flush()
    {
        if (path is null)
        {
            IsDirty = false;
            return true;
        }
        if (writesBlocked)
        {
            Log.Write($"Preferences were not saved: {path} could not be read at start, and saving would replace it");
            return false;
        }
        try
        {
            AtomicFile.WriteJsonObject(path, WriteValues);
            IsDirty = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Preferences could not be saved to {path}: {exception.Message}");
            return false;
        }
    }

    void WriteValues(Utf8JsonWriter writer)
    {
        foreach ((string key, int value) in ints.OrderBy(static p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(key, value);
        foreach ((string key, string value) in strings.OrderBy(static p => p.Key, StringComparer.Ordinal)) writer.WriteString(key, value);
    }

    void Load()
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            string text = File.ReadAllText(path);
            if (JsonNode.Parse(text) is not JsonObject root) throw new FormatException("the file does not hold a JSON object");
            foreach ((string key, JsonNode? node) in root)
            {
                if (node is not JsonValue value) throw new FormatException($"\"{key}\" holds neither a number nor a text");
                if (value.GetValueKind() == JsonValueKind.String) strings[key] = value.GetValue<string>();
                else if (value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out int number)) ints[key] = number;
                else throw new FormatException($"\"{key}\" holds neither a 32-bit integer nor a text");
            }
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            ints.Clear();
            strings.Clear();
            MoveAside(exception.Message);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The file may hold good progress that only this run cannot read: never write over it.
            writesBlocked = true;
            Log.Write($"Preferences could not be read from {path}: {exception.Message}; starting from defaults and leaving the file untouched");
        }
    }

    void MoveAside(string reason)
    {
        string? aside = AtomicFile.MoveAside(path!, out string? failure);
        Log.Write(aside is not null
            ? $"Preferences file {path} is damaged ({reason}); moved it to {aside} and started from defaults"
            : $"Preferences file {path} is damaged ({reason}) and could not be moved aside ({failure}); started from defaults");
    }
}

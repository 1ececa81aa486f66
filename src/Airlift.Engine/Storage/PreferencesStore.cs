using System.Text.Json;
using System.Text.Json.Nodes;

namespace Airlift.Engine;

/// <summary>
/// The key-value preferences store: integer and string values kept in memory and written to one
/// JSON file on <see cref="Flush"/>. A flush is atomic (temporary file, sync, rename), so a killed
/// process leaves the previous file or the new one. A file whose contents are damaged is moved aside
/// and the store starts empty; a file that cannot be used at all (not a regular file, too large,
/// unreadable, read-only, in a folder that takes no files) is left alone, <see cref="Unusable"/>
/// says why, and nothing is written. A write that fails is logged and the values stay in memory.
/// </summary>
public sealed class PreferencesStore
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? path;
    HashSet<string>? reportedTexts;
    bool failing;
    bool failedSinceChange;

    PreferencesStore(string? path) => this.path = path;

    /// <summary>Where the store lives; null for a store kept in memory only.</summary>
    public string? FilePath => path;

    /// <summary>
    /// Why the file cannot be used, in one line naming it, or null when it can. An unusable file is
    /// never written; the store keeps its values in memory. The store does not log this itself: the
    /// program decides whether it is a bad command line or a message for the player.
    /// </summary>
    public string? Unusable { get; private set; }

    /// <summary>True when values have changed since the last successful flush.</summary>
    public bool IsDirty { get; private set; }

    public static PreferencesStore InMemory() => new(null);

    /// <summary>Opens the store at a file (a link is followed to the file it names); a missing file is an empty store.</summary>
    public static PreferencesStore Open(string filePath)
    {
        var store = new PreferencesStore(Path.GetFullPath(filePath));
        store.Load();
        store.Unusable ??= StoreFile.WhyNotWritable(store.path!);
        if (store.Unusable is null) AtomicFile.RemoveLeftovers(store.path!);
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

    /// <summary>The integer under a key, or the default; a text found where a number belongs is logged once.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (ints.TryGetValue(key, out int value)) return value;
        if (strings.TryGetValue(key, out string? text) && (reportedTexts ??= new(StringComparer.Ordinal)).Add(key))
            Log.Write($"Preferences: \"{key}\" holds the text \"{Quote(text)}\" where a number belongs; reading {defaultValue}");
        return defaultValue;
    }

    /// <summary>Adds to an integer, stopping at the integer's limits instead of wrapping round.</summary>
    public static int SaturatingAdd(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        if (ints.TryGetValue(key, out int old) && old == value) return;
        ints[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        if (strings.TryGetValue(key, out string? old) && old == value) return;
        strings[key] = value;
        Changed();
    }

    /// <summary>The text stored under a key, or the default; the game itself never reads strings.</summary>
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out string? value) ? value : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>
    /// Writes every value to the file; returns false when the write failed (logged once until a write
    /// succeeds again) or the file is <see cref="Unusable"/> (already reported at start).
    /// </summary>
    public bool Flush()
    {
        if (path is null)
        {
            IsDirty = false;
            return true;
        }
        if (Unusable is not null) return false;
        try
        {
            AtomicFile.WriteJsonObject(path, WriteValues);
            IsDirty = false;
            failing = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A full disk fails every save: say it once, not at every change, until a save succeeds again.
            if (!failing) Log.Write($"Preferences could not be saved to {path}: {exception.Message}");
            failing = true;
            failedSinceChange = true;
            return false;
        }
    }

    /// <summary>Flushes when something changed since the last flush; the engine calls it every frame, so progress is saved as it is made.</summary>
    public void SaveIfChanged()
    {
        // After a failed write, wait for the next change rather than retry every frame.
        if (IsDirty && !failedSinceChange && Unusable is null && path is not null) Flush();
    }

    void Changed()
    {
        IsDirty = true;
        failedSinceChange = false;
    }

    void WriteValues(Utf8JsonWriter writer)
    {
        foreach ((string key, int value) in ints.OrderBy(static p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(key, value);
        foreach ((string key, string value) in strings.OrderBy(static p => p.Key, StringComparer.Ordinal)) writer.WriteString(key, value);
    }

    void Load()
    {
        try
        {
            if (!StoreFile.TryRead(path!, out string text)) return;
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
        catch (StoreFileException exception)
        {
            // The file may hold good progress that only this run cannot read: never write over it.
            Unusable = exception.Message;
        }
    }

    static string Quote(string text) => text.Length <= 40 ? text : text[..40] + "...";

    void MoveAside(string reason)
    {
        string? aside = AtomicFile.MoveAside(path!, out string? failure);
        Log.Write(aside is not null
            ? $"Preferences file {path} is damaged ({reason}); moved it to {aside} and started from defaults"
            : $"Preferences file {path} is damaged ({reason}) and could not be moved aside ({failure}); started from defaults");
    }
}

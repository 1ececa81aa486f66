using System.Text.Json;
using System.Text.Json.Nodes;
using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>
/// The network's own record of the player's consent answer: one small JSON file beside the game's
/// preferences (never mixed into them), or memory only. Writes are atomic (temporary file, sync,
/// rename); a damaged file is moved aside and the answer counts as not given, so the player is asked again.
/// A file that cannot be used at all (not a regular file, too large, unreadable) is left alone and
/// never written; the answer is then kept for this run only.
/// </summary>
public sealed class AdConsentStore
{
    public const string FileName = "ad-consent.json";
    const string StatusKey = "status";

    readonly string? path;
    bool unusable;

    AdConsentStore(string? path) => this.path = path;

    public ConsentStatus Status { get; private set; }

    /// <summary>Where the answer lives; null when it is kept in memory only.</summary>
    public string? FilePath => path;

    public static AdConsentStore InMemory() => new(null);

    /// <summary>Opens the store at a file; a missing file means the player has not answered yet.</summary>
    public static AdConsentStore Open(string filePath)
    {
        var store = new AdConsentStore(Path.GetFullPath(filePath));
        store.Load();
        return store;
    }

    /// <summary>The consent file that belongs beside a preferences file.</summary>
    public static string PathBeside(string preferencesFilePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferencesFilePath)) ?? ".", FileName);

    /// <summary>Records an answer; returns false (after logging why) when it could not be written.</summary>
    public bool Save(ConsentStatus status)
    {
        Status = status;
        if (path is null) return true;
        if (unusable) return false;
        try
        {
            AtomicFile.WriteJsonObject(path, writer => writer.WriteString(StatusKey, status.ToString()));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Ad consent could not be saved to {path}: {exception.Message}");
            return false;
        }
    }

    void Load()
    {
        if (path is null) return;
        try
        {
            if (!StoreFile.TryRead(path, out string content)) return;
            if (JsonNode.Parse(content) is not JsonObject root) throw new FormatException("the file does not hold a JSON object");
            string? text = root[StatusKey] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;
            // Only the names this store writes count: a number in a text ("1") is not an answer.
            if (text is null || Array.IndexOf(Enum.GetNames<ConsentStatus>(), text) < 0)
                throw new FormatException($"\"{StatusKey}\" is not one of {string.Join(", ", Enum.GetNames<ConsentStatus>())}");
            Status = Enum.Parse<ConsentStatus>(text);
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            MoveAside(exception.Message);
        }
        catch (StoreFileException exception)
        {
            unusable = true;
            Log.Write($"Ad consent file cannot be used: {exception.Message}; the player will be asked again, and the answer kept for this run only");
        }
    }

    void MoveAside(string reason)
    {
        string? aside = AtomicFile.MoveAside(path!, out string? failure);
        Log.Write(aside is not null
            ? $"Ad consent file {path} is damaged ({reason}); moved it to {aside}; the player will be asked again"
            : $"Ad consent file {path} is damaged ({reason}) and could not be moved aside ({failure}); the player will be asked again");
    }
}

using System.Globalization;
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>
/// A scripted play: one event per line, in time order, times in seconds of real time since the
/// program started. <c># </c> starts a comment; blank lines are ignored.
/// <code>
/// 8.5 key down W
/// 9.0 axis Horizontal -0.5
/// 10 click OkObjectiveButton_OnClick
/// 12 key up W
/// </code>
/// </summary>
public sealed class InputScript
{
    InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>Far above any script a person or a tool writes for a session.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>Reads a script file (a pipe or device too, so a script can be streamed in), refusing one over <see cref="MaxBytes"/>.</summary>
    public static InputScript Load(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var text = new StreamReader(stream);
        var buffer = new char[81920];
        var content = new System.Text.StringBuilder();
        int read;
        while ((read = text.Read(buffer, 0, buffer.Length)) > 0)
        {
            content.Append(buffer, 0, read);
            if (content.Length > MaxBytes) throw new IOException($"the script is larger than {MaxBytes / 1024 / 1024} MB");
        }
        return Parse(content.ToString(), path);
    }

    /// <summary>Reads a whole script; the first bad line throws an <see cref="InputScriptException"/>.</summary>
    public static InputScript Parse(string text, string source)
    {
        var events = new List<ScriptEvent>();
        string[] lines = text.Split('\n');
        for (int index = 0; index < lines.Length; index++)
        {
            int line = index + 1;
            string content = StripComment(lines[index]);
            if (content.Length == 0) continue;
            ScriptEvent parsed = ParseLine(content, source, line);
            if (events.Count > 0 && parsed.Seconds < events[^1].Seconds)
                throw new InputScriptException(source, line,
                    $"time {Format(parsed.Seconds)} comes before the time of line {events[^1].Line} ({Format(events[^1].Seconds)}); lines must be in time order");
            events.Add(parsed);
        }
        return new InputScript(events);
    }

    static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return (hash >= 0 ? line[..hash] : line).Trim();
    }

    static ScriptEvent ParseLine(string content, string source, int line)
    {
        string[] words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        InputScriptException Bad(string problem) => new(source, line, $"{problem} in \"{Short(content)}\"");

        if (words.Length < 2)
            throw Bad("expected \"<seconds> key down|up <Key>\", \"<seconds> axis <Axis> <value>\" or \"<seconds> click <Operation>\"");
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0)
            throw Bad($"\"{Short(words[0])}\" is not a time in seconds (a number from 0 up)");

        switch (words[1])
        {
            case "key":
                if (words.Length != 4 || words[2] is not ("down" or "up"))
                    throw Bad("expected \"<seconds> key down <Key>\" or \"<seconds> key up <Key>\"");
                return new KeyScriptEvent(seconds, line, ParseKey(words[3]) ?? throw Bad($"\"{Short(words[3])}\" is not a key (for example W, Space, LeftShift, Escape, Up)"), words[2] == "down");
            case "axis":
                if (words.Length < 4)
                    throw Bad("expected \"<seconds> axis <Axis> <value>\"");
                if (!float.TryParse(words[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                    throw Bad($"\"{Short(words[^1])}\" is not an axis value (a number)");
                // Axis names may hold spaces ("Mouse X"): everything between the word and the value.
                return new AxisScriptEvent(seconds, line, string.Join(' ', words[2..^1]), value);
            case "click":
                if (words.Length != 3)
                    throw Bad("expected \"<seconds> click <Operation>\" with one operation name");
                return new ClickScriptEvent(seconds, line, words[2]);
            default:
                throw Bad($"\"{Short(words[1])}\" is not an event; use key, axis or click");
        }
    }

    static Key? ParseKey(string word)
    {
        // Whole names only: enum parsing would also take numbers ("7") and lists ("A,B" is C).
        foreach (Key key in Enum.GetValues<Key>())
            if (key != Key.None && string.Equals(Enum.GetName(key), word, StringComparison.OrdinalIgnoreCase)) return key;
        return null;
    }

    /// <summary>A runaway line or word is quoted only as far as it helps: its first 200 characters.</summary>
    static string Short(string text) => text.Length <= 200 ? text : text[..200] + "...";

    static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}

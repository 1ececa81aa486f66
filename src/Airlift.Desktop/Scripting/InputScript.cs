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

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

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
        InputScriptException Bad(string problem) => new(source, line, $"{problem} in \"{content}\"");

        if (words.Length < 2)
            throw Bad("expected \"<seconds> key down|up <Key>\", \"<seconds> axis <Axis> <value>\" or \"<seconds> click <Operation>\"");
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0)
            throw Bad($"\"{words[0]}\" is not a time in seconds (a number from 0 up)");

        switch (words[1])
        {
            case "key":
                if (words.Length != 4 || words[2] is not ("down" or "up"))
                    throw Bad("expected \"<seconds> key down <Key>\" or \"<seconds> key up <Key>\"");
                return new KeyScriptEvent(seconds, line, ParseKey(words[3]) ?? throw Bad($"\"{words[3]}\" is not a key (for example W, Space, LeftShift, Escape, Up)"), words[2] == "down");
            case "axis":
                if (words.Length < 4)
                    throw Bad("expected \"<seconds> axis <Axis> <value>\"");
                if (!float.TryParse(words[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                    throw Bad($"\"{words[^1]}\" is not an axis value (a number)");
                // Axis names may hold spaces ("Mouse X"): everything between the word and the value.
                return new AxisScriptEvent(seconds, line, string.Join(' ', words[2..^1]), value);
            case "click":
                if (words.Length != 3)
                    throw Bad("expected \"<seconds> click <Operation>\" with one operation name");
                return new ClickScriptEvent(seconds, line, words[2]);
            default:
                throw Bad($"\"{words[1]}\" is not an event; use key, axis or click");
        }
    }

    static Key? ParseKey(string word)
    {
        // Enum parsing would also take numbers ("7"), which name no key.
        if (word.Length == 0 || char.IsAsciiDigit(word[0]) || word[0] == '-') return null;
        return Enum.TryParse(word, ignoreCase: true, out Key key) && key != Key.None ? key : null;
    }

    static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}

namespace Airlift.Engine;

/// <summary>
/// The game's diagnostics: plain lines with no levels. Lines are kept so tests and the trace can read
/// them back, and passed to an optional sink (the console in the program).
/// </summary>
public static class Log
{
    const int MaxKeptLines = 4096;
    static readonly List<string> lines = [];
    static int dropped;

    /// <summary>Receives every line as it is written; the program points it at the console.</summary>
    public static Action<string>? Sink { get; set; }

    /// <summary>Lines written since the last <see cref="Clear"/>, oldest first (the oldest drop out past a few thousand).</summary>
    public static IReadOnlyList<string> Lines => lines;

    /// <summary>Total lines written since the last <see cref="Clear"/>, including those no longer kept.</summary>
    public static int Count => dropped + lines.Count;

    public static int ExceptionCount { get; private set; }

    public static void Write(string line)
    {
        if (lines.Count == MaxKeptLines)
        {
            lines.RemoveRange(0, MaxKeptLines / 2);
            dropped += MaxKeptLines / 2;
        }
        lines.Add(line);
        Sink?.Invoke(line);
    }

    /// <summary>Logs an exception thrown by a callback, naming where it came from; the frame goes on.</summary>
    public static void Exception(string where, System.Exception exception)
    {
        ExceptionCount++;
        Write($"Exception in {where}: {exception}");
    }

    /// <summary>The lines written after the first <paramref name="count"/> lines, for readers that poll.</summary>
    public static IEnumerable<string> Since(int count)
    {
        for (int i = Math.Max(count - dropped, 0); i < lines.Count; i++) yield return lines[i];
    }

    public static bool Contains(string text)
    {
        foreach (string line in lines)
            if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void Clear()
    {
        lines.Clear();
        dropped = 0;
        ExceptionCount = 0;
    }
}

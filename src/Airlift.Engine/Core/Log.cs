namespace Airlift.Engine;

/// <summary>
/// One world's diagnostics: plain lines with no levels. Lines are kept so tests and the trace can
/// read them back, and passed to an optional sink (the console in the program).
/// </summary>
public sealed class LogBook
{
    const int MaxKeptLines = 4096;
    // Room for every kept line from the start, so writing one never grows the list mid-game.
    readonly List<string> lines = new(MaxKeptLines);
    int dropped;

    /// <summary>Receives every line as it is written; the program points it at the console.</summary>
    public Action<string>? Sink { get; set; }

    /// <summary>Lines written so far, oldest first (the oldest drop out past a few thousand).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Total lines written, including those no longer kept.</summary>
    public int Count => dropped + lines.Count;

    public int ExceptionCount { get; private set; }

    public void Write(string line)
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
    public void Exception(string where, System.Exception exception)
    {
        ExceptionCount++;
        Write($"Exception in {where}: {exception}");
    }

    /// <summary>The lines written after the first <paramref name="count"/> lines, for readers that poll.</summary>
    public IEnumerable<string> Since(int count)
    {
        for (int i = Math.Max(count - dropped, 0); i < lines.Count; i++) yield return lines[i];
    }

    public bool Contains(string text)
    {
        foreach (string line in lines)
            if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }
}

/// <summary>The current world's log, for behaviours.</summary>
public static class Log
{
    static LogBook Book => GameWorld.Current.Log;

    public static Action<string>? Sink { get => Book.Sink; set => Book.Sink = value; }
    public static IReadOnlyList<string> Lines => Book.Lines;
    public static int Count => Book.Count;
    public static int ExceptionCount => Book.ExceptionCount;
    public static void Write(string line) => Book.Write(line);
    public static void Exception(string where, System.Exception exception) => Book.Exception(where, exception);
    public static IEnumerable<string> Since(int count) => Book.Since(count);
    public static bool Contains(string text) => Book.Contains(text);
}

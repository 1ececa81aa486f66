/*
 * Adds up the faults and the coverage of many monkey runs and prints them as one summary. Log
 * lines come in through Read, which sorts them by their text, while MonkeyRun calls the other
 * methods for what it notices by watching the game's state. Both routes raise the same counters
 * and offer their text to one short list of examples. Nothing here is reset between runs, so the
 * totals belong to the whole session when Print and Total read them.
 */
using Airlift.Engine;

namespace Airlift.Bench;

/// <summary>What the monkey found, summed over its runs: each kind is a fault, so the goal is 0 of each.</summary>
internal sealed class MonkeyFindings
{
    const string ExceptionPrefix = "Exception in ";

    readonly Dictionary<string, int> exceptionsByPlace = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> scenesEntered = new(StringComparer.Ordinal);
    readonly HashSet<int> levelsEntered = [];
    readonly List<string> examples = [];

    public long Events { get; set; }
    public long Frames { get; set; }
    public int Runs { get; set; }
    public int Exceptions { get; private set; }
    public int Freezes { get; private set; }
    public int StuckLoads { get; private set; }
    public int OutOfRangeFlags { get; private set; }
    public int NaNPositions { get; private set; }
    public int NaNWritesRefused { get; private set; }
    public int LevelsWon { get; set; }
    public int LevelsLost { get; set; }

    /// <summary>Reads one log line of a run: exceptions by the place that threw, refused NaN writes, level fallbacks.</summary>
    public void Read(string line)
    {
        // The branches are tried in order and a line counts once, so an exception whose message
        // also says "outside the tables" is counted as an exception only.
        if (line.StartsWith(ExceptionPrefix, StringComparison.Ordinal))
        {
            Exceptions++;
            // The place is the text between the prefix and the next ": ", so "Exception in
            // Foo.Update: bad index" is grouped under "Foo.Update". Without that separator the
            // whole rest of the line becomes the place.
            int end = line.IndexOf(": ", ExceptionPrefix.Length, StringComparison.Ordinal);
            string place = end < 0 ? line[ExceptionPrefix.Length..] : line[ExceptionPrefix.Length..end];
            exceptionsByPlace[place] = exceptionsByPlace.GetValueOrDefault(place) + 1;
            Example(line);
        }
        else if (line.StartsWith(Transform.NonFiniteMessage, StringComparison.Ordinal))
        {
            NaNWritesRefused++;
            Example(line);
        }
        else if (line.Contains("outside the tables", StringComparison.Ordinal))
        {
            OutOfRangeFlags++;
            Example(line);
        }
    }

    public void Entered(string scene, int level)
    {
        scenesEntered[scene] = scenesEntered.GetValueOrDefault(scene) + 1;
        // Level 0 stands for a scene that is not a level, which is counted among the scenes alone.
        if (level > 0) levelsEntered.Add(level);
    }

    public void Freeze(string what)
    {
        Freezes++;
        Example(what);
    }

    public void StuckLoad(string what)
    {
        StuckLoads++;
        Example(what);
    }

    public void OutOfRange(string what)
    {
        OutOfRangeFlags++;
        Example(what);
    }

    public void NaNPosition(string what)
    {
        NaNPositions++;
        Example(what);
    }

    void Example(string what)
    {
        // The first 12 texts are kept whatever their kind, each cut to 300 characters plus dots
        // when longer.
        if (examples.Count < 12) examples.Add(what.Length > 300 ? what[..300] + "..." : what);
    }

    public void Print(TimeSpan elapsed, int seed)
    {
        // The 20.0 is the frames in one simulated second and has to match MonkeyRun.Frame: 72,000
        // frames print as 1.0 h.
        Console.WriteLine($"monkey, seed {seed}: {Events:N0} events in {Runs} runs, {Frames:N0} frames ({Frames / 20.0 / 3600.0:0.0} h of play), {elapsed.TotalSeconds:0} s");
        Console.WriteLine($"  scenes entered: {string.Join(", ", scenesEntered.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"))}");
        Console.WriteLine($"  levels entered: {string.Join(' ', levelsEntered.Order())}; levels won {LevelsWon}, lost {LevelsLost}");
        Console.WriteLine($"  exceptions: {Exceptions}");
        // Just the 15 places with the most exceptions are listed, so their counts can add up to
        // less than the total above.
        foreach ((string place, int count) in exceptionsByPlace.OrderByDescending(p => p.Value).Take(15))
            Console.WriteLine($"    {count,8}  {place}");
        Console.WriteLine($"  freezes (time scale 0 for over 60 s with no dialog): {Freezes}");
        Console.WriteLine($"  stuck loads (a scene being left for over 10 s): {StuckLoads}");
        Console.WriteLine($"  out-of-range flags: {OutOfRangeFlags}");
        Console.WriteLine($"  NaN positions: {NaNPositions} (NaN writes refused by a transform: {NaNWritesRefused})");
        foreach (string example in examples) Console.WriteLine($"    e.g. {example}");
    }

    /// <summary>
    /// Levels won and lost are outcomes, not faults, and stay out of the sum.
    /// </summary>
    public int Total => Exceptions + Freezes + StuckLoads + OutOfRangeFlags + NaNPositions + NaNWritesRefused;
}

using System.Diagnostics;
using System.Globalization;

namespace Airlift.Bench;

/// <summary>
/// Random play across all scenes and levels, headless: N events (default 1,000,000) from a seed, in
/// runs of a few thousand events each on a fresh world. Prints the events, the exceptions grouped by
/// the place that threw, freezes, stuck loads, out-of-range flags and NaN positions; the goal is 0 of
/// each, and the exit code is 1 when anything was found.
/// </summary>
public static class MonkeyBenchmark
{
    public const string Verb = "monkey";
    public const string Usage = "monkey [EVENTS] [SEED]";
    const int EventsPerRun = 3000;

    public static int Run(ReadOnlySpan<string> args)
    {
        long events = 1_000_000;
        int seed = 1;
        if (args.Length > 2
            || args.Length > 0 && (!long.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out events) || events < 1)
            || args.Length > 1 && !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out seed))
        {
            Console.Error.WriteLine($"usage: Airlift.Bench {Usage} (a count of events from 1 up, a seed from 0 up)");
            return 2;
        }

        var findings = new MonkeyFindings();
        var watch = Stopwatch.StartNew();
        for (int run = 0; findings.Events < events; run++)
        {
            var monkey = new MonkeyRun(seed * 100_003 + run, findings);
            monkey.Play((int)Math.Min(EventsPerRun, events - findings.Events));
            findings.Runs++;
        }
        findings.Print(watch.Elapsed, seed);
        return findings.Total == 0 ? 0 : 1;
    }
}

using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Airlift.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated, naming the type of
/// the object that crossed the mark) to tell what frames that should allocate nothing allocate.
/// Only ticks stamped between <see cref="Start"/> and <see cref="Stop"/> count: the runtime
/// delivers them late, on its own thread, so read <see cref="Types"/> after <see cref="Settle"/>.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    const long GcKeyword = 0x1;

    readonly ConcurrentQueue<(DateTime At, string Type)> ticks = new();
    readonly List<(DateTime From, DateTime To)> windows = [];
    DateTime windowStart;

    public void Start() => windowStart = DateTime.UtcNow;

    public void Stop() => windows.Add((windowStart, DateTime.UtcNow));

    /// <summary>Waits for the ticks still on their way.</summary>
    public static void Settle() => Thread.Sleep(TimeSpan.FromSeconds(2));

    /// <summary>The types seen inside the windows, most ticks first.</summary>
    public List<(string Type, int Ticks)> Types()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach ((DateTime at, string type) in ticks)
            if (windows.Exists(w => at >= w.From && at <= w.To)) counts[type] = counts.GetValueOrDefault(type) + 1;
        var types = new List<(string Type, int Ticks)>();
        foreach (KeyValuePair<string, int> pair in counts) types.Add((pair.Key, pair.Value));
        types.Sort((a, b) => b.Ticks.CompareTo(a.Ticks));
        return types;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int index = e.PayloadNames.IndexOf("TypeName");
        ticks.Enqueue((e.TimeStamp.ToUniversalTime(), index >= 0 && e.Payload?[index] is string name ? name : "?"));
    }
}

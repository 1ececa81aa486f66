namespace Airlift.Bench;

/// <summary>The process's collections so far, by generation, and the time they paused it.</summary>
readonly record struct GcCount(int Gen0, int Gen1, int Gen2, double PauseMs)
{
    public static GcCount Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds);

    public static GcCount operator -(GcCount after, GcCount before) =>
        new(after.Gen0 - before.Gen0, after.Gen1 - before.Gen1, after.Gen2 - before.Gen2, after.PauseMs - before.PauseMs);

    public override string ToString() => $"paused {PauseMs:F1} ms, collections {Gen0}/{Gen1}/{Gen2} (gen 0/1/2)";
}

namespace Airlift.Bench;

/// <summary>A process's resident memory now and at its peak, from /proc/&lt;pid&gt;/status (Linux).</summary>
internal readonly record struct ProcessMemory(long ResidentKb, long PeakKb)
{
    public double ResidentMb => ResidentKb / 1024.0;
    public double PeakMb => PeakKb / 1024.0;

    public static ProcessMemory Of(int processId) => Read($"/proc/{processId}/status");

    public static ProcessMemory OfThisProcess() => Read("/proc/self/status");

    /// <summary>Zeros when the status cannot be read (not Linux, or the process has ended).</summary>
    static ProcessMemory Read(string status)
    {
        long resident = 0, peak = 0;
        try
        {
            foreach (string line in File.ReadLines(status))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
        return new ProcessMemory(resident, peak);
    }

    static long Kilobytes(string line) => long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
}

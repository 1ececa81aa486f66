using System.Diagnostics;

namespace Airlift.Bench;

/// <summary>
/// The window program's memory as a player sees it: each level started as <c>--level N</c> in a
/// 1280×720 window and played for a while by its intro, its peak resident memory (VmHWM) read
/// from /proc while it runs. Goal: at most 250 MB in the busiest level.
/// </summary>
internal static class PeakMemoryBenchmark
{
    public const string Verb = "peak";
    const double GoalMb = 250;
    const int Seconds = 20;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("peak: skipped, no display (run under Xvfb, for example: xvfb-run -a -s \"-screen 0 1280x720x24\" ...)");
            return 0;
        }
        string program = Path.Combine(AppContext.BaseDirectory, "Airlift.dll");
        string folder = Directory.CreateTempSubdirectory("airlift-peak-").FullName;
        double busiest = 0;
        int busiestLevel = 0;
        try
        {
            for (int level = 1; level <= 10; level++)
            {
                ProcessMemory memory = Measure(program, level, Path.Combine(folder, "preferences.json"));
                Console.WriteLine($"  level {level,2}: peak {memory.PeakMb,6:F1} MB, resident at the end {memory.ResidentMb,6:F1} MB");
                if (memory.PeakMb > busiest) (busiest, busiestLevel) = (memory.PeakMb, level);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"peak: the window program, {Seconds} s of each level in a 1280x720 window: highest peak {busiest:F1} MB in level {busiestLevel} (goal at most {GoalMb:0} MB){(busiest <= GoalMb ? "" : "  ** over the goal **")}");
        return 0;
    }

    /// <summary>Runs one level and samples the process until it ends; the last sample holds the peak.</summary>
    static ProcessMemory Measure(string program, int level, string preferences)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { program, "--level", $"{level}", "--seconds", $"{Seconds}", "--ads", "off", "--prefs", preferences },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process child = Process.Start(start)!;
        _ = child.StandardOutput.ReadToEndAsync();
        _ = child.StandardError.ReadToEndAsync();
        ProcessMemory last = default;
        while (!child.WaitForExit(100))
        {
            ProcessMemory now = ProcessMemory.Of(child.Id);
            if (now.PeakKb > 0) last = now;
        }
        return last;
    }
}

/*
 * Checks that saved preferences survive a writer that is killed without warning. The test
 * repeatedly starts a separate stress program on the same file, waits for its word that it has
 * flushed, kills it after a short random delay and reopens the file. The program stamps its values
 * with a generation number, so a file mixing two saves can be told from a whole one. The file is
 * carried from one round to the next, and the generation must rise each time.
 */
using System.Diagnostics;
using Airlift.PreferencesStress;

namespace Airlift.Engine.Tests.Storage;

public sealed class PreferencesKillTests : IDisposable
{
    const int Kills = 30;
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    readonly TempFolder folder = new();

    public PreferencesKillTests() => _ = new GameWorld();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_process_killed_hard_in_the_middle_of_repeated_flushes_always_leaves_a_whole_file()
    {
        string file = folder.File("preferences.json");
        // A fixed seed repeats the same delays in each run, though where in a save a kill lands
        // still depends on the machine.
        var random = new Random(20240601);
        int lastGeneration = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using Process child = StartStressChild(file);
            // A kill lands anywhere in the loop: while writing the temporary file, syncing or renaming.
            Thread.Sleep(random.Next(0, 40));
            child.Kill(entireProcessTree: true);
            // The child must be gone before the file is opened, or it could still be writing while
            // the checks read.
            child.WaitForExit();

            PreferencesStore store = PreferencesStore.Open(file);
            Assert.Empty(Log.Lines);
            int generation = store.GetInt(StressKeys.Generation);
            // The child has flushed at least once before it is killed, so the number must grow,
            // not merely stay equal. An equal or lower one would mean that a completed save was
            // lost.
            Assert.True(generation > lastGeneration, $"kill {kill}: generation {generation} after {lastGeneration}");
            // Each expected value is computed from the generation just read, so a single value
            // left from another save fails here.
            for (int i = 0; i < StressKeys.ValueCount; i++) Assert.Equal(StressKeys.Expected(generation, i), store.GetInt(StressKeys.Value(i)));
            Assert.Equal(StressKeys.ExpectedText(generation), store.GetString(StressKeys.Text));
            lastGeneration = generation;
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    /// <summary>Starts the stress program and returns once it has flushed at least once.</summary>
    static Process StartStressChild(string file)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Airlift.PreferencesStress.dll");
        Assert.True(File.Exists(program), $"{program} is missing; the test project references the stress program to build it");
        var start = new ProcessStartInfo(DotnetHost())
        {
            ArgumentList = { program, file },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process child = Process.Start(start)!;
        Task<string?> firstLine = child.StandardOutput.ReadLineAsync();
        // The line is null if the child exits without printing, so a crash at start is caught as
        // well as a timeout.
        if (!firstLine.Wait(StartTimeout) || firstLine.Result != "flushing")
        {
            // Killing the child first closes its error stream, which lets ReadToEnd below finish
            // instead of waiting for a live process.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            Assert.Fail($"The stress program did not start flushing: {child.StandardError.ReadToEnd()}");
        }
        return child;
    }

    /// <summary>The muxer running this test, so the child runs on the same runtime.</summary>
    static string DotnetHost()
    {
        // The tests may run inside a host executable other than dotnet, which could not launch the
        // stress program's dll. The environment variable is tried next, and then whatever dotnet
        // the search path offers.
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}

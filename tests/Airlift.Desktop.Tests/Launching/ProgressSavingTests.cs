/*
 * Plays a scripted level in the real program, ends it with a signal as soon as its trace shows the
 * win, and then starts it again to see whether the reward and the unlocked level were kept. The
 * two runs share only the preferences file in the test's folder. The trace file is how the test
 * follows the first run while it is still going, and its last row is how it reads the state of the
 * second.
 */
using System.Diagnostics;
using System.Text.Json;
using Airlift.Desktop.Tests.Scripting;
using Airlift.Game;

namespace Airlift.Desktop.Tests.Launching;

/// <summary>Progress reaches the disk when it is made: a win survives the program being ended the moment it shows.</summary>
public sealed class ProgressSavingTests : IDisposable
{
    const int Level = 2;
    static readonly TimeSpan WinTimeout = TimeSpan.FromSeconds(90);

    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));

    public ProgressSavingTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Prefs => Path.Combine(folder, "preferences.json");

    /// <summary>
    /// SIGKILL can't be caught, so that row passes only if the progress was saved before the signal
    /// came; its exit code is 128 + 9 = 137. The other three signals must lead to an orderly exit
    /// with 0.
    /// </summary>
    [Theory]
    [InlineData("TERM", 0)]
    [InlineData("HUP", 0)]
    [InlineData("INT", 0)]
    [InlineData("KILL", 128 + 9)]
    public void A_win_and_a_signal_the_moment_it_shows_keep_the_reward_and_the_unlock_for_the_next_run(string signal, int exitCode)
    {
        string script = Path.Combine(folder, "flight.txt");
        string trace = Path.Combine(folder, "won.jsonl");
        File.WriteAllText(script, LevelFlight.Script(Level));
        // Levels count from 1 and the array from 0, so level 2 takes its reward from index 1. The
        // reward comes on top of 1000.
        int expectedCash = 1000 + LevelConstants.levelReward[Level - 1];

        using (Process game = AirliftProcess.Start(["--headless", "--level", $"{Level}", "--prefs", Prefs, "--ads", "off", "--input", script, "--trace", trace], hearsStopSignals: true))
        {
            // Both streams are drained, though the text isn't used, so the program can't block on
            // a full pipe.
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            try
            {
                WaitForWin(trace, expectedCash);
                // The id is still the program's own when it was started through env, because env
                // replaces itself with the command it runs.
                Signal(game.Id, signal);
                Assert.True(game.WaitForExit(30_000), "the program did not end after the signal");
                Assert.Equal(exitCode, game.ExitCode);
            }
            finally
            {
                // A failed wait or assertion would otherwise leave the program running after the
                // test.
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }

        string menuTrace = Path.Combine(folder, "menu.jsonl");
        AirliftProcess.Result next = AirliftProcess.Run(["--headless", "--scene", "MainMenu", "--seconds", "3", "--prefs", Prefs, "--ads", "off", "--trace", menuTrace]);
        Assert.Equal(0, next.ExitCode);
        JsonElement last = JsonDocument.Parse(File.ReadLines(menuTrace).Last()).RootElement;
        // Winning level 2 must have unlocked level 3.
        Assert.Equal((expectedCash, Level + 1), (last.GetProperty("cash").GetInt32(), last.GetProperty("unlocklevel").GetInt32()));
        // Ending the program in the middle of a save must leave neither a file set aside as
        // damaged nor a temporary one.
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp-*"));
    }

    /// <summary>Returns as soon as the trace shows the level won and its reward paid.</summary>
    static void WaitForWin(string trace, int expectedCash)
    {
        var clock = Stopwatch.StartNew();
        // Kept across polls, so rows already checked aren't parsed again.
        int linesSeen = 0;
        while (clock.Elapsed < WinTimeout)
        {
            string[] lines = File.Exists(trace) ? ReadShared(trace) : [];
            for (; linesSeen < lines.Length - 1; linesSeen++) // the last line may still be being written
            {
                JsonElement row = JsonDocument.Parse(lines[linesSeen]).RootElement;
                // Both conditions are needed: a row may show the level complete before the reward
                // has been added to the cash.
                if (row.GetProperty("levelComplete").GetBoolean() && row.GetProperty("cash").GetInt32() == expectedCash) return;
            }
            Thread.Sleep(2);
        }
        Assert.Fail($"no won level with cash {expectedCash} in the trace within {WinTimeout.TotalSeconds} s");
    }

    static string[] ReadShared(string path)
    {
        // FileShare.ReadWrite lets the test open the trace while the program still has it open for
        // writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Split('\n');
    }

    static void Signal(int processId, string signal)
    {
        using Process kill = Process.Start("kill", ["-s", signal, $"{processId}"]);
        kill.WaitForExit();
        // A signal that couldn't be sent fails here, not later as a program that didn't end.
        Assert.Equal(0, kill.ExitCode);
    }
}

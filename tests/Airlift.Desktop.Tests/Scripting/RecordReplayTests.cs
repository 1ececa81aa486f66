/*
 * Plays the real program twice in processes of their own and compares the traces line by line. The
 * first run plays the hand-written session and records it; the second plays that recording. Both
 * go through Run with the same level, seed and length, so the input script is the only intended
 * difference. A temporary folder, made in the constructor and deleted in Dispose, holds the files
 * of both runs.
 */
using Airlift.Desktop.Tests.Launching;

namespace Airlift.Desktop.Tests.Scripting;

/// <summary>A played session recorded with --record and played back with --input and --seed gives the same trace.</summary>
public sealed class RecordReplayTests : IDisposable
{
    // Keys that the menus take (Enter, Escape) and the hero's keys and stick, with clicks by name between them.
    const string Session = """
        9.5 click OkObjectiveButton_OnClick
        10 key down W
        10.2 axis Horizontal 0.4
        10.5 key down Q
        11.7 key up Q
        12 axis Horizontal 0
        12.5 axis Mouse X 2.5
        12.6 axis Mouse X 0
        13 key down Escape
        13.1 key up Escape
        13.6 key down Escape
        13.7 key up Escape
        14 key down Space
        14.1 key up Space
        15 key up W
        15.5 click PauseButton_OnClick
        16 key down Enter
        16.1 key up Enter
        """;

    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));

    public RecordReplayTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string[] Run(string script, string? record, string name)
    {
        string trace = Path.Combine(folder, name + ".jsonl");
        // The 18 seconds reach past the last event at 16.1. Preferences go to a file named after
        // the run, so progress saved by the first run cannot change the second.
        List<string> arguments = ["--headless", "--seconds", "18", "--level", "2", "--seed", "7", "--ads", "off", "--prefs", Path.Combine(folder, name + "-prefs.json"),
            "--input", script, "--trace", trace];
        if (record is not null) arguments.AddRange(["--record", record]);
        AirliftProcess.Result result = AirliftProcess.Run(arguments);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal("", result.Error);
        return File.ReadAllLines(trace);
    }

    [Fact]
    public void A_recorded_session_plays_back_to_an_identical_trace_and_names_its_seed()
    {
        string session = Path.Combine(folder, "session.txt");
        string recording = Path.Combine(folder, "recording.txt");
        File.WriteAllText(session, Session);

        string[] played = Run(session, recording, "played");
        string[] recorded = File.ReadAllLines(recording);
        // The recording is the input here, not the session, so an event that was lost or shifted
        // while recording would show up as a different trace.
        string[] replayed = Run(recording, null, "replayed");

        Assert.Equal("# recorded by Airlift; play back with --input this file --seed 7", recorded[0]);
        Assert.Contains(recorded, line => line.EndsWith(" click OkObjectiveButton_OnClick", StringComparison.Ordinal));
        // Held axes are kept within -1..1 as they reach the game.
        Assert.Contains(recorded, line => line.EndsWith(" axis Mouse X 1", StringComparison.Ordinal));
        Assert.Contains(recorded, line => line.EndsWith(" key up Enter", StringComparison.Ordinal));
        // Without a minimum length, two traces that both broke off early could still be equal.
        Assert.True(played.Length > 150, $"only {played.Length} rows");
        Assert.Equal(played, replayed);
    }
}

using System.Text.Json;
using Airlift.Engine;

namespace Airlift.Desktop.Tests.Scripting;

/// <summary>
/// What the trace should show a moment after each step of a key script: the scene, the screen or
/// dialog on top, and whether the level runs, is paused or is frozen. Written with the script, checked
/// on the trace of the run, every step reported at once.
/// </summary>
internal sealed class ExpectedStates
{
    /// <summary>Long enough for the key's frame and the next trace row.</summary>
    const double Settle = 0.2;
    readonly List<(double At, string Step, string State)> expected = [];

    /// <summary>Presses <paramref name="keys"/> in the script and expects <paramref name="state"/> ("scene dialog running|paused|frozen") after the last.</summary>
    public ExpectedStates Step(KeyScript script, string step, string state, params Key[] keys)
    {
        script.Press(keys);
        expected.Add((script.PressedAt + Settle, step, state));
        return this;
    }

    /// <summary>Expects <paramref name="state"/> at <paramref name="at"/>, with no key pressed for it.</summary>
    public ExpectedStates At(double at, string step, string state)
    {
        expected.Add((at, step, state));
        return this;
    }

    /// <summary>The time of the last check: the run must go on at least that long.</summary>
    public double Last => expected.Count == 0 ? 0 : expected[^1].At;

    public static string State(JsonElement row)
    {
        string dialog = row.GetProperty("dialog") is { ValueKind: JsonValueKind.Object } open ? open.GetProperty("name").GetString()! : "-";
        string play = row.GetProperty("isGamePause").GetBoolean() ? "paused" : row.GetProperty("timeScale").GetDouble() == 0 ? "frozen" : "running";
        return $"{row.GetProperty("scene").GetString()} {dialog} {play}";
    }

    public void Check(IReadOnlyList<JsonElement> trace)
    {
        var wrong = new List<string>();
        foreach ((double at, string step, string state) in expected)
        {
            JsonElement? row = null;
            foreach (JsonElement candidate in trace)
                if (candidate.GetProperty("time").GetDouble() >= at) { row = candidate; break; }
            string seen = row is { } found ? State(found) : "(the run had ended)";
            if (seen != state) wrong.Add($"{step} at {at:0.0} s: expected \"{state}\", the trace shows \"{seen}\"");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}

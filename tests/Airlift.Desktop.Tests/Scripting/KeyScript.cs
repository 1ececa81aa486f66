using System.Globalization;
using System.Text;
using Airlift.Engine;

namespace Airlift.Desktop.Tests.Scripting;

/// <summary>Writes an input script of key events only: presses a few tenths of a second apart, and held keys.</summary>
internal sealed class KeyScript
{
    /// <summary>From one press to the next; a press holds its key for a third of that.</summary>
    const double Step = 0.3;
    readonly StringBuilder lines = new();

    /// <summary>The time of the next event, in seconds since the program started.</summary>
    public double Now { get; private set; }

    /// <summary>Waits until <paramref name="seconds"/>; the script's times only go forward.</summary>
    /// <summary>When the last press went down.</summary>
    public double PressedAt { get; private set; }

    public KeyScript At(double seconds)
    {
        if (seconds < Now - 1e-9) throw new InvalidOperationException($"{seconds} s comes before the script's {Now} s");
        Now = seconds;
        return this;
    }

    public KeyScript Press(params Key[] keys)
    {
        foreach (Key key in keys)
        {
            PressedAt = Now;
            Line(Now, $"key down {key}");
            Line(Now + Step / 3, $"key up {key}");
            Now += Step;
        }
        return this;
    }

    public KeyScript Down(Key key) => Event($"key down {key}");

    public KeyScript Up(Key key) => Event($"key up {key}");

    /// <summary>
    /// The straight flight that wins the level, with the objective confirmed by Enter at
    /// <paramref name="confirmAt"/> instead of a click; the flight's own times follow from there.
    /// </summary>
    public KeyScript Flight(int level, double confirmAt)
    {
        double shift = confirmAt - FlightScript.ConfirmAt;
        foreach (string line in LevelFlight.Script(level).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = line.Split(' ', 2);
            double at = double.Parse(parts[0], CultureInfo.InvariantCulture) + shift;
            if (parts[1].StartsWith("click ", StringComparison.Ordinal)) At(at).Press(Key.Enter);
            else At(at).Event(parts[1]);
        }
        return this;
    }

    public override string ToString() => lines.ToString();

    KeyScript Event(string action)
    {
        Line(Now, action);
        return this;
    }

    void Line(double seconds, string action) =>
        lines.Append(seconds.ToString("0.###", CultureInfo.InvariantCulture)).Append(' ').Append(action).Append('\n');
}

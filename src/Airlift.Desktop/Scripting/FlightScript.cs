using System.Globalization;
using System.Numerics;
using System.Text;

namespace Airlift.Desktop;

/// <summary>
/// The input script of the way a player who knows it flies a level (2 to 10): confirm the
/// objective, climb clear of every roof, fly straight at the help point (the hero starts facing
/// it), holding the height with short taps of fly, and let go above the marker so the glide sets
/// the hero down on it.
/// </summary>
public static class FlightScript
{
    /// <summary>When the objective panel is up: the intro lasts 8 s.</summary>
    public const float ConfirmAt = 9.5f;
    const float TakeOffAt = 10f;
    /// <summary>Above the highest roof in town.</summary>
    const float CruiseHeight = 70f;
    const float LiftSpeed = 5f;
    /// <summary>How fast the hero's speed follows the stick in flight, in m/s² (the controller's ground acceleration).</summary>
    const float Acceleration = 40f;
    // Holding fly 0.6 s in every 1.6 s lifts as much as the glide sinks meanwhile, and rests the stamina.
    const float TapHeld = 0.6f, TapPeriod = 1.6f;

    public static string ToHelpPoint(Vector3 spawn, Vector3 help, float flySpeed, float glideSpeed)
    {
        float distance = Vector2.Distance(new Vector2(spawn.X, spawn.Z), new Vector2(help.X, help.Z));
        float climbEnd = TakeOffAt + (CruiseHeight - spawn.Y) / LiftSpeed;
        float cruiseFrom = climbEnd - 2f;
        // Speeding up and slowing down each cost half of what full speed would cover meanwhile.
        float stopping = flySpeed * flySpeed / (2f * Acceleration);
        float cruiseTo = cruiseFrom + (distance - stopping) / flySpeed + flySpeed / (2f * Acceleration);

        var script = new StringBuilder();
        Line(script, ConfirmAt, "click OkObjectiveButton_OnClick");
        Line(script, TakeOffAt, "key down Q");
        Line(script, cruiseFrom, "key down W");
        Line(script, climbEnd, "key up Q");
        for (float tap = climbEnd + TapPeriod - TapHeld; tap + TapPeriod < cruiseTo; tap += TapPeriod)
        {
            Line(script, tap, "key down Q");
            Line(script, tap + TapHeld, "key up Q");
        }
        Line(script, cruiseTo, "key up W");
        return script.ToString();
    }

    static void Line(StringBuilder script, float seconds, string action) =>
        script.Append(seconds.ToString("0.###", CultureInfo.InvariantCulture)).Append(' ').Append(action).Append('\n');
}

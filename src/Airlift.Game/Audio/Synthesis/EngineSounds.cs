using static Airlift.Game.Instruments;

namespace Airlift.Game;

/// <summary>The idle of a passing car's engine: a low, throbbing loop that can repeat without a seam.</summary>
internal static class EngineSounds
{
    public static float[] TrafficIdle()
    {
        var canvas = new SoundCanvas(1f, loops: true);
        Envelope steady = Envelope.Held(0f, 0f);
        // Whole cycles of each tone and of the throb fit the second, so the loop joins cleanly.
        Tone(canvas, 0f, 1f, 46f, 0.5f, Timbre.Reed, steady, vibratoDepth: 0.03f, vibratoRate: 8f);
        Tone(canvas, 0f, 1f, 92f, 0.2f, Timbre.Warm, steady, vibratoDepth: 0.03f, vibratoRate: 8f);
        Noise(canvas, 0f, 1f, 0.25f, steady, FilterPass.LowPass, 240f, 240f, 0.6f, 7u);
        return canvas.Finish(0.6f);
    }
}

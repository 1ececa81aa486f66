using Airlift.Engine;
using static Airlift.Game.Instruments;

namespace Airlift.Game;

/// <summary>Short effects: clicks, switches, hits, the horn, the warning tick and the explosion.</summary>
internal static class EffectSounds
{
    /// <summary>A soft wooden tap with a tiny bright edge, so a button feels pressed rather than beeped.</summary>
    public static float[] ButtonClick()
    {
        var canvas = new SoundCanvas(0.09f);
        Tone(canvas, 0f, 0.03f, 1500f, 0.6f, Timbre.Marimba, Envelope.Struck(0.018f, 0.0008f), endFrequency: 1150f);
        Noise(canvas, 0f, 0.006f, 0.3f, Envelope.Struck(0.004f, 0.0003f), FilterPass.BandPass, 5000f, 5000f, 1.2f, 1u);
        return canvas.Finish(0.7f);
    }

    /// <summary>A wall switch: the snap of the rocker and the softer knock of it landing.</summary>
    public static float[] LightSwitch()
    {
        var canvas = new SoundCanvas(0.14f);
        Snap(canvas, 0f, 2600f, 0.8f, 2u);
        Snap(canvas, 0.045f, 1700f, 0.45f, 3u);
        return canvas.Finish(0.7f);
    }

    /// <summary>A buckle: two metallic clicks with a short ring.</summary>
    public static float[] SeatBelt()
    {
        var canvas = new SoundCanvas(0.4f);
        Snap(canvas, 0f, 3200f, 0.7f, 4u);
        Tone(canvas, 0f, 0.05f, 2300f, 0.25f, Timbre.Bell, Envelope.Struck(0.05f));
        Snap(canvas, 0.11f, 2500f, 0.9f, 5u);
        Tone(canvas, 0.11f, 0.05f, 3100f, 0.3f, Timbre.Bell, Envelope.Struck(0.07f));
        return canvas.Finish(0.7f);
    }

    /// <summary>A solid hit: a low thump for the weight, filtered noise for the body, a crack on top.</summary>
    public static float[] Punch()
    {
        var canvas = new SoundCanvas(0.35f);
        Tone(canvas, 0f, 0.1f, 160f, 1f, Timbre.Sine, Envelope.Struck(0.1f, 0.001f), endFrequency: 45f);
        Noise(canvas, 0f, 0.03f, 0.8f, Envelope.Struck(0.028f, 0.0005f), FilterPass.LowPass, 2500f, 600f, 0.7f, 6u);
        Noise(canvas, 0f, 0.01f, 0.4f, Envelope.Struck(0.008f, 0.0003f), FilterPass.BandPass, 3500f, 3000f, 1f, 7u);
        return canvas.Finish(0.85f);
    }

    /// <summary>A lighter, slappier hit: the hero taking a punch.</summary>
    public static float[] StickManPunch()
    {
        var canvas = new SoundCanvas(0.3f);
        Noise(canvas, 0f, 0.05f, 1f, Envelope.Struck(0.04f, 0.0004f), FilterPass.BandPass, 1900f, 900f, 1.3f, 8u);
        Tone(canvas, 0f, 0.06f, 240f, 0.7f, Timbre.Sine, Envelope.Struck(0.06f, 0.001f), endFrequency: 90f);
        return canvas.Finish(0.8f);
    }

    /// <summary>
    /// A two-tone car horn (a major third). Both tones fit a whole number of cycles into the clip,
    /// so the horn source can loop it for as long as the horn is held.
    /// </summary>
    public static float[] Horn()
    {
        var canvas = new SoundCanvas(0.6f);
        Envelope press = Envelope.Held(0.006f, 0.006f);
        Tone(canvas, 0f, 0.56f, 350f, 0.5f, Timbre.Horn, press);
        Tone(canvas, 0f, 0.56f, 440f, 0.42f, Timbre.Horn, press);
        return canvas.Finish(0.75f);
    }

    /// <summary>The countdown's warning: a woodblock tick over a small bell, clear above the music.</summary>
    public static float[] TimerWarning()
    {
        var canvas = new SoundCanvas(0.4f);
        Tone(canvas, 0f, 0.02f, 1250f, 0.7f, Timbre.Marimba, Envelope.Struck(0.03f, 0.0005f), endFrequency: 1150f);
        Tone(canvas, 0f, 0.1f, Pitch.Hz(81), 0.35f, Timbre.Bell, Envelope.Struck(0.12f));
        Tone(canvas, 0f, 0.1f, Pitch.Hz(88), 0.18f, Timbre.Bell, Envelope.Struck(0.09f));
        return canvas.Finish(0.8f);
    }

    /// <summary>An explosion: a deep boom, a roar that darkens as it dies, a crack, and falling debris.</summary>
    public static float[] Blast()
    {
        var canvas = new SoundCanvas(2.4f);
        Tone(canvas, 0f, 0.5f, 90f, 1f, Timbre.Sine, Envelope.Struck(0.35f, 0.002f), endFrequency: 28f);
        Noise(canvas, 0f, 1.8f, 1.1f, Envelope.Struck(0.5f, 0.003f), FilterPass.LowPass, 4000f, 120f, 0.8f, 9u);
        Noise(canvas, 0f, 0.05f, 0.7f, Envelope.Struck(0.03f, 0.0005f), FilterPass.BandPass, 2500f, 1800f, 0.9f, 10u);
        var scatter = new NoiseSource(12u);
        for (int i = 0; i < 40; i++)
        {
            float at = 0.06f + 1.4f * MathF.Pow(i / 40f, 1.6f) + 0.02f * scatter.Next();
            float gain = 0.25f * (1f - i / 44f) * (0.6f + 0.4f * MathF.Abs(scatter.Next()));
            Noise(canvas, at, 0.004f, gain, Envelope.Struck(0.006f, 0.0003f), FilterPass.BandPass, 2600f + 1500f * scatter.Next(), 2000f, 2f, 100u + (uint)i);
        }
        canvas.Echo(0.13f, 0.3f, 0.3f);
        return canvas.Finish(0.9f);
    }

    /// <summary>A small mechanical snap: a resonant click with a tone at its pitch.</summary>
    internal static void Snap(SoundCanvas canvas, float at, float pitch, float gain, uint seed)
    {
        Noise(canvas, at, 0.004f, gain, Envelope.Struck(0.005f, 0.0003f), FilterPass.BandPass, pitch, pitch, 4f, seed);
        Tone(canvas, at, 0.01f, pitch, gain * 0.3f, Timbre.Sine, Envelope.Struck(0.012f, 0.0005f));
    }
}

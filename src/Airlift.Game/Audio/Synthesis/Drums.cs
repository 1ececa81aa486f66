namespace Airlift.Game;

/// <summary>The rhythm section of the music loops, and the thumps inside punches and blasts.</summary>
internal static class Drums
{
    /// <summary>A bass drum: a sine that drops fast from a knock to a low boom.</summary>
    public static void Kick(SoundCanvas canvas, float start, float gain)
    {
        Instruments.Tone(canvas, start, 0.12f, 150f, gain, Timbre.Sine, Envelope.Struck(0.16f, 0.001f), endFrequency: 48f);
        Instruments.Noise(canvas, start, 0.004f, gain * 0.25f, Envelope.Struck(0.004f, 0.0005f), Instruments.FilterPass.BandPass, 3000f, 3000f, 0.7f, 11u);
    }

    /// <summary>A snare: a short tone for the drum's body and bright noise for its wires.</summary>
    public static void Snare(SoundCanvas canvas, float start, float gain, uint seed)
    {
        Instruments.Tone(canvas, start, 0.05f, 200f, gain * 0.5f, Timbre.Sine, Envelope.Struck(0.05f, 0.001f), endFrequency: 160f);
        Instruments.Noise(canvas, start, 0.15f, gain, Envelope.Struck(0.07f, 0.001f), Instruments.FilterPass.BandPass, 2200f, 1600f, 0.6f, seed);
    }

    /// <summary>A closed hi-hat tick; <paramref name="ring"/> lengthens it towards an open hat.</summary>
    public static void Hat(SoundCanvas canvas, float start, float gain, uint seed, float ring = 0.02f) =>
        Instruments.Noise(canvas, start, ring * 2f, gain, Envelope.Struck(ring, 0.0005f), Instruments.FilterPass.HighPass, 7000f, 7000f, 0.8f, seed);
}

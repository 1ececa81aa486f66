using Airlift.Engine;
using static Airlift.Game.Instruments;

namespace Airlift.Game;

/// <summary>The little tunes: level results, purchases, selections and counters.</summary>
internal static class JingleSounds
{
    static readonly Envelope Brass = Envelope.Held(0.02f, 0.12f, sustain: 0.8f, decay: 0.3f);

    /// <summary>A rising major fanfare that lands on a held chord with bells over it.</summary>
    public static float[] LevelComplete()
    {
        var canvas = new SoundCanvas(3.4f);
        ReadOnlySpan<int> run = [67, 72, 76, 79];
        for (int i = 0; i < run.Length; i++) Tone(canvas, 0.14f * i, 0.12f, Pitch.Hz(run[i]), 0.5f, Timbre.Warm, Brass);
        const float landing = 0.56f;
        Tone(canvas, landing, 1.3f, Pitch.Hz(84), 0.55f, Timbre.Warm, Brass, vibratoDepth: 0.004f);
        Chord(canvas, landing, 1.3f, [60, 64, 67, 72], 0.22f, Timbre.Warm, Envelope.Held(0.05f, 0.24f), vibratoDepth: 0.002f);
        Drums.Kick(canvas, landing, 0.5f);
        Tone(canvas, landing + 0.05f, 0.3f, Pitch.Hz(91), 0.22f, Timbre.Bell, Envelope.Struck(0.5f));
        Tone(canvas, landing + 0.2f, 0.3f, Pitch.Hz(96), 0.18f, Timbre.Bell, Envelope.Struck(0.6f));
        canvas.Echo(0.16f, 0.3f, 0.28f);
        return canvas.Finish(0.8f);
    }

    /// <summary>Three sagging steps down and a long drooping note over a dark chord: the classic "too bad".</summary>
    public static float[] LevelFailed()
    {
        var canvas = new SoundCanvas(2.8f);
        ReadOnlySpan<int> steps = [67, 66, 65];
        for (int i = 0; i < steps.Length; i++)
            Tone(canvas, 0.32f * i, 0.27f, Pitch.Hz(steps[i]), 0.5f, Timbre.Reed, Brass, endFrequency: Pitch.Hz(steps[i] - 0.3f));
        const float last = 0.96f;
        Tone(canvas, last, 1.1f, Pitch.Hz(64), 0.55f, Timbre.Reed, Brass, endFrequency: Pitch.Hz(63.4f), vibratoDepth: 0.012f, vibratoRate: 5f);
        Chord(canvas, last, 1.1f, [40, 52, 55, 59], 0.2f, Timbre.Warm, Envelope.Held(0.08f, 0.12f));
        canvas.Echo(0.18f, 0.25f, 0.25f);
        return canvas.Finish(0.8f);
    }

    /// <summary>A coin: a metallic chink, then two bright rising notes with a sparkle on top.</summary>
    public static float[] Purchase()
    {
        var canvas = new SoundCanvas(1f);
        Noise(canvas, 0f, 0.04f, 0.3f, Envelope.Struck(0.035f, 0.0005f), FilterPass.BandPass, 6000f, 6000f, 2f, 30u);
        Tone(canvas, 0.02f, 0.08f, Pitch.Hz(83), 0.5f, Timbre.Reed, Envelope.Struck(0.09f));
        Tone(canvas, 0.1f, 0.5f, Pitch.Hz(88), 0.55f, Timbre.Reed, Envelope.Struck(0.3f));
        Tone(canvas, 0.18f, 0.3f, Pitch.Hz(95), 0.16f, Timbre.Bell, Envelope.Struck(0.25f));
        Tone(canvas, 0.26f, 0.3f, Pitch.Hz(100), 0.12f, Timbre.Bell, Envelope.Struck(0.25f));
        canvas.Echo(0.09f, 0.25f, 0.3f);
        return canvas.Finish(0.8f);
    }

    /// <summary>Two soft bell notes a fourth apart.</summary>
    public static float[] Selection()
    {
        var canvas = new SoundCanvas(0.45f);
        Tone(canvas, 0f, 0.1f, Pitch.Hz(76), 0.5f, Timbre.Bell, Envelope.Struck(0.14f));
        Tone(canvas, 0.07f, 0.1f, Pitch.Hz(81), 0.55f, Timbre.Bell, Envelope.Struck(0.18f));
        Tone(canvas, 0.07f, 0.1f, Pitch.Hz(69), 0.2f, Timbre.Sine, Envelope.Struck(0.15f));
        return canvas.Finish(0.7f);
    }

    /// <summary>A three-note chime settling on a quiet major chord.</summary>
    public static float[] ParkingComplete()
    {
        var canvas = new SoundCanvas(1.5f);
        ReadOnlySpan<int> chime = [79, 84, 88];
        for (int i = 0; i < chime.Length; i++) Tone(canvas, 0.12f * i, 0.3f, Pitch.Hz(chime[i]), 0.45f, Timbre.Bell, Envelope.Struck(0.45f));
        Chord(canvas, 0.24f, 0.6f, [60, 64, 67], 0.12f, Timbre.Warm, Envelope.Held(0.08f, 0.3f));
        canvas.Echo(0.12f, 0.3f, 0.3f);
        return canvas.Finish(0.75f);
    }

    /// <summary>A quick rising arpeggio: the counter went up.</summary>
    public static float[] XpIncrease() => Arpeggio([84, 88, 91, 96]);

    /// <summary>The same figure falling: the counter went down.</summary>
    public static float[] XpDecrease() => Arpeggio([79, 76, 72, 67]);

    static float[] Arpeggio(ReadOnlySpan<int> notes)
    {
        var canvas = new SoundCanvas(0.5f);
        for (int i = 0; i < notes.Length; i++)
        {
            Tone(canvas, 0.05f * i, 0.05f, Pitch.Hz(notes[i]), 0.45f, Timbre.Reed, Envelope.Struck(0.07f));
            Tone(canvas, 0.05f * i, 0.05f, Pitch.Hz(notes[i] + 12), 0.12f, Timbre.Bell, Envelope.Struck(0.06f));
        }
        canvas.Echo(0.07f, 0.2f, 0.25f);
        return canvas.Finish(0.7f);
    }
}

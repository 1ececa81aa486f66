using Airlift.Engine;
using static Airlift.Game.Instruments;

namespace Airlift.Game;

/// <summary>
/// The two music loops, each eight bars over a four-chord progression played twice: bass, a pad,
/// an arpeggio or drums, and a simple tune that varies the second time. They are rendered on looping canvases, so their ends join seamlessly.
/// </summary>
internal static class MusicLoops
{
    /// <summary>One note of a tune: when (in beats), how long (in beats), which note.</summary>
    readonly record struct Note(float Beat, float Beats, int Key);

    /// <summary>Relaxed, bright, 120 beats a minute: C, A minor, F, G, twice; sixteen seconds.</summary>
    public static float[] MainMenu()
    {
        const float beat = 0.5f;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62]];
        int[] roots = [36, 33, 41, 43];
        Note[] tune =
        [
            new(0, 1, 76), new(1, 1, 79), new(2, 2, 84),
            new(4, 1, 81), new(5, 0.5f, 79), new(5.5f, 0.5f, 76), new(6, 2, 72),
            new(8, 1, 77), new(9, 1, 81), new(10, 1.5f, 84), new(11.5f, 0.5f, 81),
            new(12, 1, 79), new(13, 1, 74), new(14, 2, 71),
            new(16, 1, 76), new(17, 1, 79), new(18, 1, 84), new(19, 1, 86),
            new(20, 1.5f, 88), new(21.5f, 0.5f, 86), new(22, 2, 84),
            new(24, 1, 81), new(25, 1, 77), new(26, 1, 81), new(27, 1, 84),
            new(28, 2, 83), new(30, 1, 79), new(31, 1, 74),
        ];

        // The backing repeats after four bars, so four are rendered and played twice.
        var backing = new SoundCanvas(16 * beat, loops: true);
        var lead = new SoundCanvas(32 * beat, loops: true);
        for (int bar = 0; bar < 4; bar++)
        {
            float at = bar * 4 * beat;
            int[] chord = chords[bar];
            int root = roots[bar];
            Pad(backing, at, 4 * beat - 0.05f, chord, 0.1f, Envelope.Held(0.35f, 0.3f, sustain: 0.75f, decay: 1f));
            Tone(backing, at, 1.8f * beat, Pitch.Hz(root), 0.5f, Timbre.Bass, Envelope.Struck(0.7f, 0.005f));
            Tone(backing, at + 2 * beat, 1.8f * beat, Pitch.Hz(root + 7), 0.4f, Timbre.Bass, Envelope.Struck(0.7f, 0.005f));
            for (int eighth = 0; eighth < 8; eighth++)
            {
                // Up and down the chord, an octave above the pad.
                int step = eighth % 4 == 3 ? 1 : eighth % 4;
                Tone(backing, at + eighth * beat / 2, beat / 2, Pitch.Hz(chord[step] + 12), 0.1f, Timbre.Marimba, Envelope.Struck(0.25f));
                Drums.Hat(backing, at + eighth * beat / 2, eighth % 2 == 1 ? 0.05f : 0.025f, 200u + (uint)(bar * 8 + eighth));
            }
        }
        foreach (Note note in tune)
            Tone(lead, note.Beat * beat, note.Beats * beat * 0.9f, Pitch.Hz(note.Key), 0.32f, Timbre.Bell, Envelope.Struck(0.6f, 0.004f));
        lead.Echo(1.5f * beat, 0.35f, 0.35f);
        SoundCanvas mix = backing.Repeated(2);
        lead.MixInto(mix, 1f);
        return mix.Finish(0.5f);
    }

    /// <summary>Driving, 128 beats a minute: A minor, F, C, G, twice, with drums; fifteen seconds.</summary>
    public static float[] GamePlay()
    {
        const float beat = 60f / 128f;
        int[][] chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];
        Note[] tune =
        [
            new(0, 0.5f, 69), new(0.5f, 0.5f, 72), new(1, 0.5f, 76), new(1.5f, 0.5f, 74), new(2, 1, 72), new(3, 1, 69),
            new(4, 0.5f, 72), new(4.5f, 0.5f, 74), new(5, 1, 76), new(6, 1.5f, 79), new(7.5f, 0.5f, 76),
            new(8, 0.5f, 76), new(8.5f, 0.5f, 79), new(9, 1, 81), new(10, 1, 79), new(11, 1, 76),
            new(12, 1, 74), new(13, 0.5f, 76), new(13.5f, 0.5f, 74), new(14, 2, 71),
            new(16, 0.5f, 81), new(16.5f, 0.5f, 79), new(17, 0.5f, 76), new(17.5f, 0.5f, 79), new(18, 1, 81), new(19, 1, 76),
            new(20, 0.5f, 77), new(20.5f, 0.5f, 76), new(21, 1, 72), new(22, 1.5f, 74), new(23.5f, 0.5f, 72),
            new(24, 0.5f, 76), new(24.5f, 0.5f, 79), new(25, 1, 84), new(26, 1, 83), new(27, 1, 79),
            new(28, 0.5f, 74), new(28.5f, 0.5f, 76), new(29, 1, 79), new(30, 2, 76),
        ];

        var backing = new SoundCanvas(16 * beat, loops: true);
        var lead = new SoundCanvas(32 * beat, loops: true);
        for (int bar = 0; bar < 4; bar++)
        {
            float at = bar * 4 * beat;
            int[] chord = chords[bar];
            int root = roots[bar];
            Pad(backing, at, 4 * beat - 0.05f, chord, 0.07f, Envelope.Held(0.15f, 0.2f, sustain: 0.7f, decay: 0.6f));
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float time = at + eighth * beat / 2;
                // Root on the beat, octave on the off-beat: the pulse that keeps the flight moving.
                Tone(backing, time, beat * 0.4f, Pitch.Hz(root + (eighth % 2) * 12 - 12), 0.45f, Timbre.Bass, Envelope.Struck(0.14f, 0.003f));
                bool lastOpen = bar % 2 == 1 && eighth == 7;
                Drums.Hat(backing, time, eighth % 2 == 1 ? 0.11f : 0.06f, 400u + (uint)(bar * 8 + eighth), lastOpen ? 0.12f : 0.02f);
            }
            for (int quarter = 0; quarter < 4; quarter++)
            {
                Drums.Kick(backing, at + quarter * beat, 0.6f);
                if (quarter % 2 == 1) Drums.Snare(backing, at + quarter * beat, 0.35f, 500u + (uint)(bar * 4 + quarter));
            }
        }
        Envelope blown = Envelope.Held(0.01f, 0.08f, sustain: 0.6f, decay: 0.15f);
        foreach (Note note in tune)
            Tone(lead, note.Beat * beat, note.Beats * beat * 0.85f, Pitch.Hz(note.Key), 0.26f, Timbre.Reed, blown);
        lead.Echo(0.75f * beat, 0.3f, 0.3f);
        SoundCanvas mix = backing.Repeated(2);
        lead.MixInto(mix, 1f);
        return mix.Finish(0.5f);
    }

    /// <summary>A chord of two slightly detuned voices per note: the slow beating between them makes the pad shimmer.</summary>
    static void Pad(SoundCanvas canvas, float at, float length, int[] chord, float gain, Envelope envelope)
    {
        foreach (int note in chord)
        {
            float hz = Pitch.Hz(note);
            Tone(canvas, at, length, hz * 0.9985f, gain * 0.6f, Timbre.Pad, envelope);
            Tone(canvas, at, length, hz * 1.0015f, gain * 0.6f, Timbre.Pad, envelope);
        }
    }
}

using System.Runtime.CompilerServices;

namespace Airlift.Game;

/// <summary>
/// Loudness over a note's life: a rise, a fall towards a sustained level while the note is held,
/// and a release after it ends. Times are in seconds; the fall and release are time constants.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Below this (about -54 dB) a note is inaudible under everything else and stops rendering.</summary>
    public const float Silence = 2e-3f;

    /// <summary>Struck or plucked: rises at once and dies away; holding changes nothing.</summary>
    public static Envelope Struck(float decay, float attack = 0.002f) => new(attack, decay, 0f, decay);

    /// <summary>Bowed or blown: swells in, holds, and fades after the note ends.</summary>
    public static Envelope Held(float attack, float release, float sustain = 1f, float decay = 0.2f) => new(attack, decay, sustain, release);

    /// <summary>How long after its start a note of this length can still be heard.</summary>
    public float Audible(float length) => Sustain > 0f ? length + Release * 6.2f : Attack + Decay * 6.2f;

    /// <summary>Walks the envelope one sample at a time for a note held <paramref name="heldSamples"/> samples.</summary>
    public Cursor Start(int heldSamples) => new(this, heldSamples);

    public struct Cursor
    {
        readonly int attack;
        readonly int held;
        readonly float sustain;
        readonly float decayStep;
        readonly float releaseStep;
        int n;
        float decay;
        float release;

        internal Cursor(Envelope envelope, int heldSamples)
        {
            attack = Math.Max(1, SoundCanvas.IndexOf(envelope.Attack));
            held = Math.Max(1, heldSamples);
            sustain = envelope.Sustain;
            decayStep = MathF.Exp(-1f / (MathF.Max(envelope.Decay, 1e-4f) * SoundCanvas.Rate));
            releaseStep = MathF.Exp(-1f / (MathF.Max(envelope.Release, 1e-4f) * SoundCanvas.Rate));
            decay = 1f;
            release = 1f;
        }

        /// <summary>Still within the held part of the note.</summary>
        public readonly bool Holding => n < held;

        /// <summary>The next sample's loudness; false once the note has faded out.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Next(out float amplitude)
        {
            if (n < attack) amplitude = n / (float)attack;
            else
            {
                decay *= decayStep;
                amplitude = sustain + (1f - sustain) * decay;
            }
            if (n >= held)
            {
                release *= releaseStep;
                amplitude *= release;
            }
            n++;
            return n <= attack || amplitude >= Silence;
        }
    }
}

using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Airlift.Game;

/// <summary>
/// Renders single tones and filtered noise into a canvas; every sound of the bank is built from these.
/// The sample loops are compiled fully optimised from the start, as the bank is built once, cold.
/// </summary>
internal static class Instruments
{
    /// <summary>
    /// One tone of <paramref name="length"/> seconds from <paramref name="start"/>. With an
    /// <paramref name="endFrequency"/> the pitch glides there over the note's length; a
    /// <paramref name="vibratoDepth"/> (a fraction of the pitch) wavers it at <paramref name="vibratoRate"/> Hz.
    /// </summary>
    public static void Tone(SoundCanvas canvas, float start, float length, float frequency, float gain, Timbre timbre, Envelope envelope,
        float endFrequency = 0f, float vibratoDepth = 0f, float vibratoRate = 5.5f)
    {
        int first = SoundCanvas.IndexOf(start);
        int held = Math.Max(1, SoundCanvas.IndexOf(length));
        int end = canvas.EndFor(first, SoundCanvas.IndexOf(envelope.Audible(length)));
        Envelope.Cursor shape = envelope.Start(held);
        if (endFrequency <= 0f && vibratoDepth <= 0f) SteadyTone(canvas, first, end, frequency, gain, timbre, shape);
        else MovingTone(canvas, first, end, held, frequency, endFrequency > 0f ? endFrequency : frequency, gain, timbre, shape, vibratoDepth, vibratoRate);
    }

    /// <summary>
    /// A tone at one pitch, worked over the whole note four partials at a time: each partial is a
    /// rotating phasor in one lane of a vector, a few multiplications a sample, which keeps the long
    /// pad and bass notes of the music cheap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void SteadyTone(SoundCanvas canvas, int first, int end, float frequency, float gain, Timbre timbre, Envelope.Cursor shape)
    {
        int length = 0;
        float[] loudness = ArrayPool<float>.Shared.Rent(Math.Max(1, end - first));
        while (length < end - first && shape.Next(out float amplitude)) loudness[length++] = gain * amplitude;

        float[] wave = ArrayPool<float>.Shared.Rent(Math.Max(1, length));
        Array.Clear(wave, 0, length);
        int partials = AudiblePartials(frequency, timbre);
        // Four partials ride together in the lanes of one vector.
        for (int group = 0; group < partials; group += 4)
        {
            Vector4 turnCos = default, turnSin = default, fade = default, level = default;
            for (int lane = 0; lane < 4 && group + lane < partials; lane++)
            {
                int p = group + lane;
                float step = 2f * MathF.PI * frequency * timbre.Ratios[p] / SoundCanvas.Rate;
                turnCos[lane] = MathF.Cos(step);
                turnSin[lane] = MathF.Sin(step);
                fade[lane] = MathF.Exp(-timbre.UpperFade * p / SoundCanvas.Rate);
                level[lane] = timbre.Amplitudes[p];
            }
            Vector4 c = Vector4.One, s = Vector4.Zero;
            for (int n = 0; n < length; n++)
            {
                wave[n] += Vector4.Dot(level, s);
                Vector4 nextSin = s * turnCos + c * turnSin;
                c = c * turnCos - s * turnSin;
                s = nextSin;
                level *= fade;
            }
        }
        for (int n = 0; n < length; n++) canvas.Add(first + n, loudness[n] * wave[n]);
        ArrayPool<float>.Shared.Return(wave);
        ArrayPool<float>.Shared.Return(loudness);
    }

    /// <summary>A tone whose pitch glides or wavers, read from the sine table sample by sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void MovingTone(SoundCanvas canvas, int first, int end, int held, float frequency, float endFrequency, float gain, Timbre timbre,
        Envelope.Cursor shape, float vibratoDepth, float vibratoRate)
    {
        int partials = AudiblePartials(MathF.Max(frequency, endFrequency) * (1f + vibratoDepth), timbre);
        Span<float> phase = stackalloc float[partials];
        Span<float> level = stackalloc float[partials];
        Span<float> fade = stackalloc float[partials];
        for (int p = 0; p < partials; p++)
        {
            level[p] = timbre.Amplitudes[p];
            fade[p] = MathF.Exp(-timbre.UpperFade * p / SoundCanvas.Rate);
        }
        float glideStep = MathF.Pow(endFrequency / frequency, 1f / held);
        float pitch = frequency;
        float vibratoPhase = 0f;
        for (int index = first; index < end; index++)
        {
            if (shape.Holding) pitch *= glideStep;
            if (!shape.Next(out float amplitude)) break;
            float current = pitch;
            if (vibratoDepth > 0f)
            {
                vibratoPhase += vibratoRate / SoundCanvas.Rate;
                if (vibratoPhase >= 1f) vibratoPhase -= 1f;
                current *= 1f + vibratoDepth * SineTable.At(vibratoPhase);
            }
            float sample = 0f;
            for (int p = 0; p < partials; p++)
            {
                phase[p] += current * timbre.Ratios[p] / SoundCanvas.Rate;
                if (phase[p] >= 1f) phase[p] -= 1f;
                sample += level[p] * SineTable.At(phase[p]);
                level[p] *= fade[p];
            }
            canvas.Add(index, gain * amplitude * sample);
        }
    }

    /// <summary>Partials above the top of the band would fold back as harsh aliases, so they are left out.</summary>
    static int AudiblePartials(float frequency, Timbre timbre)
    {
        int count = 0;
        while (count < timbre.Ratios.Length && frequency * timbre.Ratios[count] < SoundCanvas.Nyquist * 0.9f) count++;
        return count;
    }

    /// <summary>Several tones at once, each a note number.</summary>
    public static void Chord(SoundCanvas canvas, float start, float length, ReadOnlySpan<int> notes, float gain, Timbre timbre, Envelope envelope,
        float vibratoDepth = 0f)
    {
        for (int i = 0; i < notes.Length; i++)
            Tone(canvas, start, length, Pitch.Hz(notes[i]), gain, timbre, envelope, vibratoDepth: vibratoDepth, vibratoRate: 4.5f + 0.37f * i);
    }

    public enum FilterPass { LowPass, BandPass, HighPass }

    /// <summary>
    /// Filtered noise: a crack, a hiss, a rumble. The cutoff glides exponentially from
    /// <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/> over <paramref name="length"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(SoundCanvas canvas, float start, float length, float gain, Envelope envelope, FilterPass pass,
        float cutoffFrom, float cutoffTo, float resonance, uint seed)
    {
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(resonance);
        int first = SoundCanvas.IndexOf(start);
        int held = Math.Max(1, SoundCanvas.IndexOf(length));
        int end = canvas.EndFor(first, SoundCanvas.IndexOf(envelope.Audible(length)));
        Envelope.Cursor shape = envelope.Start(held);
        float sweepStep = MathF.Pow(cutoffTo / cutoffFrom, 1f / held);
        float cutoff = cutoffFrom;
        for (int index = first; index < end; index++)
        {
            int n = index - first;
            if (shape.Holding) cutoff *= sweepStep;
            if (!shape.Next(out float amplitude)) break;
            // A sweep retunes every few samples: smooth to the ear at a fraction of the cost.
            if ((n & 7) == 0) filter.Tune(cutoff);
            filter.Process(noise.Next());
            float sample = pass switch { FilterPass.LowPass => filter.Low, FilterPass.BandPass => filter.Band, _ => filter.High };
            canvas.Add(index, gain * amplitude * sample);
        }
    }
}

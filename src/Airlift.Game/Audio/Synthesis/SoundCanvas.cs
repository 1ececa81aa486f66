using System.Runtime.CompilerServices;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// A mono buffer that synthesised sounds are mixed into. A looping canvas wraps whatever rings past
/// its end round to its start, so music loops join without a seam.
/// </summary>
internal sealed class SoundCanvas
{
    public const int Rate = 22050;
    public const float Nyquist = Rate / 2f;

    readonly float[] samples;

    public SoundCanvas(float seconds, bool loops = false)
    {
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];
        Loops = loops;
    }

    public bool Loops { get; }
    public int Length => samples.Length;
    public float Seconds => samples.Length / (float)Rate;

    public static int IndexOf(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Mixes one sample in; past the end it wraps on a loop and is dropped otherwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int index, float value)
    {
        if ((uint)index < (uint)samples.Length) samples[index] += value;
        else if (Loops) samples[((index % samples.Length) + samples.Length) % samples.Length] += value;
    }

    /// <summary>Last index a sound starting at <paramref name="start"/> may write to.</summary>
    public int EndFor(int start, int length) => Loops ? start + length : Math.Min(start + length, samples.Length);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MixInto(SoundCanvas target, float gain)
    {
        for (int i = 0; i < samples.Length; i++) target.Add(i, samples[i] * gain);
    }

    /// <summary>
    /// A looping canvas played <paramref name="times"/> times over, as one longer loop. Music whose
    /// backing repeats is rendered once this way; what rang past the end has already wrapped round.
    /// </summary>
    public SoundCanvas Repeated(int times)
    {
        var longer = new SoundCanvas(Seconds * times, Loops);
        for (int i = 0; i < longer.Length; i++) longer.samples[i] = samples[i % samples.Length];
        return longer;
    }

    /// <summary>
    /// A feedback echo: each repeat comes <paramref name="delaySeconds"/> later, <paramref name="feedback"/>
    /// times as loud. On a loop the repeats circle round, so the join carries the same echo as the rest.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delaySeconds, float feedback, float mix)
    {
        int delay = Math.Max(1, IndexOf(delaySeconds));
        var wet = new float[samples.Length];
        // On a loop, a few passes let the circulating repeats settle as they would in an endless play.
        int passes = Loops ? 4 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                int from = i - delay;
                if (from < 0)
                {
                    if (!Loops) continue;
                    from += samples.Length;
                    if (from < 0) continue;
                }
                wet[i] = samples[from] + feedback * wet[from];
            }
        }
        for (int i = 0; i < samples.Length; i++) samples[i] += mix * wet[i];
    }

    /// <summary>Scales to the given peak, fades the last few milliseconds of a one-shot, and hands back the samples.</summary>
    public float[] Finish(float peak)
    {
        float max = 0f;
        foreach (float sample in samples) max = MathF.Max(max, MathF.Abs(sample));
        float gain = max > 0f ? peak / max : 0f;
        int fade = Loops ? 0 : Math.Min(samples.Length, IndexOf(0.004f));
        for (int i = 0; i < samples.Length; i++)
        {
            float value = samples[i] * gain;
            int fromEnd = samples.Length - 1 - i;
            if (fromEnd < fade) value *= fromEnd / (float)fade;
            samples[i] = value;
        }
        return samples;
    }
}

namespace Airlift.Engine;

/// <summary>
/// A sound: mono samples in -1..1 at a sample rate. A synthesised clip is made on a worker thread
/// and can be wired and played before its samples exist: reading them waits for the worker.
/// </summary>
public sealed class AudioClip
{
    readonly Task<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate) : this(name, Task.FromResult(samples), sampleRate) { }

    AudioClip(string name, Task<float[]> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive");
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples <paramref name="synthesise"/> makes on the thread pool, starting now.</summary>
    public static AudioClip Synthesised(string name, int sampleRate, Func<float[]> synthesise) =>
        new(name, Task.Run(synthesise), sampleRate);

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples exist; until then <see cref="Samples"/> and <see cref="Length"/> wait for them.</summary>
    public bool IsReady => samples.IsCompleted;

    public float[] Samples => samples.GetAwaiter().GetResult();
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}

namespace Airlift.Game;

/// <summary>
/// The colour of a tone: which partials sound (as multiples of the fundamental), how loud, and how
/// much faster the upper ones fade, which is what makes plucked and struck sounds mellow as they ring.
/// </summary>
internal sealed class Timbre(float[] ratios, float[] amplitudes, float upperFade = 0f)
{
    public float[] Ratios { get; } = ratios;
    public float[] Amplitudes { get; } = amplitudes;
    /// <summary>Extra fade per second for each partial above the first.</summary>
    public float UpperFade { get; } = upperFade;

    public static readonly Timbre Sine = new([1f], [1f]);
    /// <summary>Struck metal: slightly stretched partials that die away quickly.</summary>
    public static readonly Timbre Bell = new([1f, 2.01f, 3.0f, 4.17f, 5.43f], [1f, 0.55f, 0.3f, 0.18f, 0.1f], 3.5f);
    /// <summary>A soft mallet on wood: strong fundamental, a clear fourth partial.</summary>
    public static readonly Timbre Marimba = new([1f, 3.99f, 9.9f], [1f, 0.35f, 0.08f], 9f);
    /// <summary>Rounded saw: all harmonics, falling off fast, for pads and brass.</summary>
    public static readonly Timbre Warm = new([1f, 2f, 3f, 4f, 5f, 6f, 7f], [1f, 0.45f, 0.28f, 0.16f, 0.1f, 0.06f, 0.04f], 0.6f);
    /// <summary>A soft, round sustained tone: the first four harmonics, for the music's pads.</summary>
    public static readonly Timbre Pad = new([1f, 2f, 3f, 4f], [1f, 0.4f, 0.2f, 0.1f], 0.3f);
    /// <summary>Odd harmonics: hollow and reedy, a soft square.</summary>
    public static readonly Timbre Reed = new([1f, 3f, 5f, 7f], [1f, 0.3f, 0.15f, 0.07f], 0.8f);
    /// <summary>Round electric bass: fundamental with a little second and third.</summary>
    public static readonly Timbre Bass = new([1f, 2f, 3f], [1f, 0.4f, 0.15f], 2.5f);
    /// <summary>A car horn: a buzzy stack of harmonics.</summary>
    public static readonly Timbre Horn = new([1f, 2f, 3f, 4f, 5f, 6f], [1f, 0.7f, 0.5f, 0.35f, 0.2f, 0.12f]);
}

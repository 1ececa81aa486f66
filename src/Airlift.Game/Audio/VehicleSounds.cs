using Airlift.Engine;
using static Airlift.Game.Instruments;

namespace Airlift.Game;

/// <summary>
/// The drivable vehicles' own sounds, synthesised like the rest: a car's and a bike's engine loop
/// (the controller raises their pitch with the speed), and a door opening and shutting.
/// </summary>
internal sealed class VehicleSounds
{
    // One set for every world: the clips are read-only, and worlds may be built on several threads at once.
    static readonly Lazy<VehicleSounds> shared = new(() => new VehicleSounds());

    VehicleSounds()
    {
        CarEngine = AudioClip.Synthesised("carEngine", SoundCanvas.Rate, () => Engine(48f, 0.5f, 91u));
        BikeEngine = AudioClip.Synthesised("bikeEngine", SoundCanvas.Rate, () => Engine(72f, 0.4f, 92u));
        DoorOpen = AudioClip.Synthesised("doorOpen", SoundCanvas.Rate, DoorOpening);
        DoorClose = AudioClip.Synthesised("doorClose", SoundCanvas.Rate, DoorShutting);
    }

    public static VehicleSounds Shared => shared.Value;

    public AudioClip CarEngine { get; }
    public AudioClip BikeEngine { get; }
    public AudioClip DoorOpen { get; }
    public AudioClip DoorClose { get; }

    /// <summary>A loop of firing pulses over a low hum, one second long so it loops without a seam.</summary>
    static float[] Engine(float firingHz, float roughness, uint seed)
    {
        var canvas = new SoundCanvas(1f, loops: true);
        Tone(canvas, 0f, 1f, firingHz, 0.45f, Timbre.Reed, Envelope.Held(0f, 0f), vibratoDepth: 0.02f, vibratoRate: 6f);
        Tone(canvas, 0f, 1f, firingHz * 2f, 0.2f, Timbre.Warm, Envelope.Held(0f, 0f));
        Noise(canvas, 0f, 1f, roughness * 0.25f, Envelope.Held(0f, 0f), FilterPass.LowPass, 500f, 500f, 0.7f, seed);
        return canvas.Finish(0.6f);
    }

    /// <summary>The latch clicking free and the hinge creaking.</summary>
    static float[] DoorOpening()
    {
        var canvas = new SoundCanvas(0.45f);
        EffectSounds.Snap(canvas, 0f, 2600f, 0.5f, 93u);
        Tone(canvas, 0.05f, 0.3f, 420f, 0.15f, Timbre.Reed, Envelope.Held(0.03f, 0.1f), endFrequency: 380f, vibratoDepth: 0.04f, vibratoRate: 30f);
        return canvas.Finish(0.7f);
    }

    /// <summary>A solid thump and the latch catching.</summary>
    static float[] DoorShutting()
    {
        var canvas = new SoundCanvas(0.35f);
        Tone(canvas, 0f, 0.12f, 110f, 0.9f, Timbre.Sine, Envelope.Struck(0.12f, 0.001f), endFrequency: 60f);
        Noise(canvas, 0f, 0.05f, 0.5f, Envelope.Struck(0.05f, 0.001f), FilterPass.LowPass, 1200f, 500f, 0.8f, 94u);
        EffectSounds.Snap(canvas, 0.04f, 3200f, 0.3f, 95u);
        return canvas.Finish(0.85f);
    }
}

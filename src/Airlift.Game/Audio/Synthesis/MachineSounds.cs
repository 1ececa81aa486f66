using Airlift.Engine;
using static Airlift.Game.Instruments;

namespace Airlift.Game;

/// <summary>The robot's transformations: servos whining, ratchets clicking, panels locking into place.</summary>
internal static class MachineSounds
{
    /// <summary>Robot folding into a car: servos rise, ratchets speed up, a clunk, and the engine catches.</summary>
    public static float[] RobotToCar()
    {
        var canvas = new SoundCanvas(1.45f);
        Servo(canvas, 0f, 0.9f, 180f, 820f);
        Ratchet(canvas, 0.02f, 0.85f, 18, rising: true, seed: 20u);
        Clunk(canvas, 0.95f, 1f, 40u);
        Tone(canvas, 1.02f, 0.3f, 65f, 0.5f, Timbre.Reed, Envelope.Held(0.03f, 0.08f), endFrequency: 120f, vibratoDepth: 0.05f, vibratoRate: 28f);
        return canvas.Finish(0.85f);
    }

    /// <summary>Car unfolding into a robot: the engine dies, servos fall, two locks, and a power-up chime.</summary>
    public static float[] CarToRobot()
    {
        var canvas = new SoundCanvas(1.7f);
        Tone(canvas, 0f, 0.2f, 115f, 0.45f, Timbre.Reed, Envelope.Held(0.01f, 0.06f), endFrequency: 55f, vibratoDepth: 0.05f, vibratoRate: 24f);
        Servo(canvas, 0.12f, 0.75f, 820f, 220f);
        Ratchet(canvas, 0.14f, 0.72f, 16, rising: false, seed: 60u);
        Clunk(canvas, 0.9f, 0.8f, 80u);
        Clunk(canvas, 1.04f, 1f, 81u);
        Tone(canvas, 1.14f, 0.2f, Pitch.Hz(84), 0.35f, Timbre.Bell, Envelope.Struck(0.25f));
        Tone(canvas, 1.22f, 0.2f, Pitch.Hz(91), 0.3f, Timbre.Bell, Envelope.Struck(0.3f));
        canvas.Echo(0.09f, 0.2f, 0.2f);
        return canvas.Finish(0.85f);
    }

    /// <summary>Two motors a fifth apart gliding between pitches, with a fast mechanical waver.</summary>
    static void Servo(SoundCanvas canvas, float at, float length, float fromHz, float toHz)
    {
        Envelope motor = Envelope.Held(0.04f, 0.06f);
        Tone(canvas, at, length, fromHz, 0.35f, Timbre.Warm, motor, endFrequency: toHz, vibratoDepth: 0.015f, vibratoRate: 17f);
        Tone(canvas, at, length, fromHz * 1.5f, 0.15f, Timbre.Warm, motor, endFrequency: toHz * 1.5f, vibratoDepth: 0.02f, vibratoRate: 13f);
    }

    /// <summary>Clicks that crowd together (or spread apart) like a gear train winding.</summary>
    static void Ratchet(SoundCanvas canvas, float at, float length, int clicks, bool rising, uint seed)
    {
        for (int i = 0; i < clicks; i++)
        {
            float progress = i / (float)clicks;
            float offset = rising ? MathF.Pow(progress, 0.7f) : 1f - MathF.Pow(1f - progress, 0.7f);
            EffectSounds.Snap(canvas, at + length * offset, 3000f + 900f * progress, 0.3f, seed + (uint)i);
        }
    }

    /// <summary>A heavy panel locking: a thump, a metallic ring and a little grit.</summary>
    static void Clunk(SoundCanvas canvas, float at, float gain, uint seed)
    {
        Tone(canvas, at, 0.08f, 130f, gain * 0.8f, Timbre.Sine, Envelope.Struck(0.09f, 0.001f), endFrequency: 55f);
        Tone(canvas, at, 0.05f, 1400f, gain * 0.2f, Timbre.Bell, Envelope.Struck(0.12f));
        Noise(canvas, at, 0.02f, gain * 0.4f, Envelope.Struck(0.02f, 0.0005f), FilterPass.LowPass, 1800f, 700f, 0.8f, seed);
    }
}

using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>The engine's clocks, read through <see cref="Time"/>.</summary>
public sealed class Clock
{
    public const float MaxFrameSeconds = 0.1f;

    float timeScale = 1f;

    /// <summary>Seconds of game time since the engine started; stands still at scale 0.</summary>
    public float GameTime { get; internal set; }
    /// <summary>Seconds of real time fed to the engine since it started.</summary>
    public float RealTime { get; internal set; }
    public float FrameDelta { get; internal set; }
    public float UnscaledFrameDelta { get; internal set; }
    public float FixedDelta { get; set; } = 0.02f;
    public int FrameCount { get; internal set; }
    public int FixedStepCount { get; internal set; }
    /// <summary>
    /// How far this frame stands past the last physics step, as a fraction of a step (0 to 1): bodies
    /// move in steps, so a model drawn between its last two poses by this fraction moves smoothly.
    /// </summary>
    public float FixedStepFraction { get; internal set; }
    /// <summary>True while the fixed steps run: <see cref="Time.DeltaTime"/> then reads the step length.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}

/// <summary>Static access to the running engine's clock, for behaviours.</summary>
public static class Time
{
    static Clock Clock => GameWorld.Current.Clock;

    /// <summary>Game seconds this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime
    {
        // Inlined into the callers, where the thread's world is one read.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            // Nearly every behaviour reads this every frame: find the world once.
            Clock clock = Clock;
            return clock.InFixedStep ? clock.FixedDelta : clock.FrameDelta;
        }
    }
    public static float UnscaledDeltaTime => Clock.UnscaledFrameDelta;
    public static float FixedDeltaTime { get => Clock.FixedDelta; set => Clock.FixedDelta = value; }
    public static float GameTime => Clock.GameTime;
    public static float RealTime => Clock.RealTime;
    public static int FrameCount => Clock.FrameCount;
    public static float FixedStepFraction => Clock.FixedStepFraction;

    /// <summary>Global game-time scale; survives scene loads.</summary>
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
}

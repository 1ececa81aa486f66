/*
 * Ticks a game session by a fixed step without waiting, until the frame limit, a quit request or a
 * stop signal, then ends the session even if a frame throws.
 */
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>Runs the game without a window: 60 frames per simulated second, as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    const float FrameSeconds = 1f / 60f;

    public static int Run(ProgramOptions options)
    {
        GameSession session = GameSession.Create(options);
        session.StartAdNetwork();
        using var stop = new StopSignals();
        try
        {
            session.Begin();
            long frameLimit = FrameLimit(options);
            GameWorld engine = session.World;
            for (long frame = 0; frame < frameLimit && !engine.QuitRequested && !stop.Requested; frame++)
                engine.Tick(FrameSeconds);
        }
        finally
        {
            session.End();
        }
        return ExitCodes.Success;
    }

    static long FrameLimit(ProgramOptions options)
    {
        long limit = long.MaxValue;
        // As a float the step is slightly over 1/60, so 2 seconds divide to about 119.99999;
        // rounding gives 120 frames where the cast alone would give 119.
        if (options.Seconds is { } seconds) limit = (long)Math.Round(seconds / FrameSeconds);
        // With both limits given, the smaller wins.
        if (options.Frames is { } frames) limit = Math.Min(limit, frames);
        return limit;
    }
}

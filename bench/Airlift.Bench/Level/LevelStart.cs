using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Bench;

/// <summary>"GamePlay" built for a level and hero 1, as <c>--level N --hero 1</c> starts it, and the way past its intro.</summary>
internal static class LevelStart
{
    const float Frame = 1f / 60f;
    /// <summary>The intro lasts 8 s, level 1's tutorial a minute or so; a level whose objective panel has not come up by then is broken.</summary>
    static float IntroLimitSeconds(int level) => level == 1 ? 180f : 20f;

    public static (GameWorld GameWorld, LevelPilot Pilot) Build(int level, bool driving = false)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = 1;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow("GamePlay");
        return (engine, LevelPilot.Of(engine, driving));
    }

    /// <summary>Runs 1/60 s frames through the intro (and level 1's tutorial) until the pilot has confirmed the objective; returns the frames run.</summary>
    public static int PassIntro(GameWorld engine, LevelPilot pilot)
    {
        int frames = 0;
        while (!pilot.Confirmed)
        {
            if (++frames > IntroLimitSeconds(GameConstants.levelNo) / Frame) throw new InvalidOperationException($"level {GameConstants.levelNo}: the objective panel never came up");
            pilot.BeforeFrame(Frame);
            engine.Tick(Frame);
        }
        return frames;
    }

    /// <summary>The game's flags that tell whether the level is still being played.</summary>
    public static string State() =>
        $"game started {GameConstants.isGameStarted}, over {GameConstants.isGameOver}, complete {GameConstants.levelComplete}, time scale {Time.TimeScale:0.#}, exceptions logged {Log.ExceptionCount}";

    /// <summary>The machine is shared: its load goes with every figure.</summary>
    public static string LoadAverage()
    {
        try
        {
            string[] fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{fields[0]} {fields[1]} {fields[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}

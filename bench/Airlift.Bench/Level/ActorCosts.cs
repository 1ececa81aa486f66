using System.Diagnostics;
using Airlift.Engine;
using Airlift.Game;

namespace Airlift.Bench;

/// <summary>
/// What the actors of a level cost per frame. The actors are the level's objects that carry one of
/// the game's own behaviours, grouped by that behaviour; each group is taken out of the level in
/// turn (its objects deactivated) while the hero flies on, and the frame time that saves, against
/// the level with everything in it measured just before and just after, is the group's cost. The
/// cost counts all the group brings: its behaviours, its timed sequences, its colliders in the
/// physics step, its animation and particles.
/// </summary>
internal static class ActorCosts
{
    const float Frame = 1f / 60f;
    const int MeasuredFrames = 300;
    const int SettleFrames = 30;

    /// <summary>Of <paramref name="levels"/>, the one with the most actors in play once its intro is over.</summary>
    public static int Busiest(IReadOnlyList<int> levels)
    {
        int busiest = levels[0], most = -1;
        foreach (int level in levels)
        {
            (GameWorld engine, LevelPilot pilot) = LevelStart.Build(level);
            LevelStart.PassIntro(engine, pilot);
            int actors = 0;
            foreach (List<GameObject> group in Actors(engine, level).Values) actors += group.Count;
            if (actors <= most) continue;
            most = actors;
            busiest = level;
        }
        return busiest;
    }

    public static void Report(int level)
    {
        (GameWorld engine, LevelPilot pilot) = LevelStart.Build(level);
        LevelStart.PassIntro(engine, pilot);
        Fly(engine, pilot, 10f / Frame);
        Dictionary<Type, List<GameObject>> groups = Actors(engine, level);

        var costs = new List<(string Name, int Count, double Micros)>();
        double all = 0;
        foreach ((Type type, List<GameObject> objects) in groups)
        {
            double with = MedianFrame(engine, pilot);
            foreach (GameObject actor in objects) actor.SetActive(false);
            Fly(engine, pilot, SettleFrames);
            double without = MedianFrame(engine, pilot);
            foreach (GameObject actor in objects) actor.SetActive(true);
            Fly(engine, pilot, SettleFrames);
            with = (with + MedianFrame(engine, pilot)) / 2;
            all = Math.Max(all, with);
            costs.Add((type.Name, objects.Count, with - without));
        }
        costs.Sort((a, b) => b.Micros.CompareTo(a.Micros));
        Console.WriteLine($"level {level}, what its actors cost per frame, headless (a median frame of the whole level: {all:F0} us):");
        foreach ((string name, int count, double micros) in costs)
            Console.WriteLine($"  {name,-24} {count,4} objects  {micros,7:F0} us per frame  {micros / count,7:F1} us each");
        if (costs.Count > 0) Console.WriteLine($"  costs most per frame: {costs[0].Name} ({costs[0].Micros:F0} us, {100 * costs[0].Micros / all:F0}% of the frame); {LevelStart.State()}");
    }

    /// <summary>The active objects under the level's root that carry one of the game's behaviours, by that behaviour's type.</summary>
    static Dictionary<Type, List<GameObject>> Actors(GameWorld engine, int level)
    {
        Transform root = LevelRoot(engine, level);
        var groups = new Dictionary<Type, List<GameObject>>();
        foreach (GameObject candidate in engine.AllObjects)
        {
            if (!candidate.ActiveInHierarchy || !candidate.Transform.IsChildOf(root) || candidate.Transform == root) continue;
            foreach (Component component in candidate.Components)
            {
                if (component is not Behaviour || component.GetType().Assembly != typeof(GamePlayScript).Assembly) continue;
                if (!groups.TryGetValue(component.GetType(), out List<GameObject>? members)) groups[component.GetType()] = members = [];
                if (!members.Contains(candidate)) members.Add(candidate);
            }
        }
        return groups;
    }

    static Transform LevelRoot(GameWorld engine, int level)
    {
        foreach (GameObject candidate in engine.AllObjects)
            if (candidate.GetComponent<GamePlayScript>() is { } game) return game.LevelsObject[level - 1].Transform;
        throw new InvalidOperationException("No gameplay controller in the scene");
    }

    static double MedianFrame(GameWorld engine, LevelPilot pilot)
    {
        var ticks = new long[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            pilot.BeforeFrame(Frame);
            engine.Tick(Frame);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        Array.Sort(ticks);
        return ticks[MeasuredFrames / 2] * 1_000_000.0 / Stopwatch.Frequency;
    }

    static void Fly(GameWorld engine, LevelPilot pilot, float frames)
    {
        for (int i = 0; i < frames; i++)
        {
            pilot.BeforeFrame(Frame);
            engine.Tick(Frame);
        }
    }
}

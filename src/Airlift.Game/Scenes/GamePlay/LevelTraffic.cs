using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Game;

/// <summary>A level's traffic: a spawner under the level's root that fills the streets when the level is played.</summary>
internal static class LevelTraffic
{
    /// <summary>Cars on the streets in each level; the city gets busier as the levels go on.</summary>
    static readonly int[] carsPerLevel = [24, 26, 28, 30, 32, 34, 36, 38, 40, 42];

    static readonly TrafficCarKind[] kinds = [TrafficCarKind.Sedan, TrafficCarKind.Sedan, TrafficCarKind.Hatchback, TrafficCarKind.Hatchback, TrafficCarKind.Taxi, TrafficCarKind.Van];

    public static int CarsIn(int level) => carsPerLevel[level - 1];

    public static TrafficSpawner Build(Transform level, LevelPlan plan, IReadOnlyList<WaypointPath> lanes, TrafficJam[] jams, SoundManagerScript sounds, Transform view)
    {
        var traffic = new GameObject("Traffic", level);
        TrafficSpawner spawner = traffic.AddComponent<TrafficSpawner>();
        spawner.Lanes = lanes;
        spawner.Density = CarsIn(plan.Number);
        spawner.Jams = jams;
        spawner.View = view;
        ulong seed = 0x7AF1_C000UL + (ulong)plan.Number;
        spawner.Seed = seed;
        spawner.Factory = (parent, lane, distance, serial) =>
        {
            var random = new SeededRandom(seed * 31UL + (ulong)serial);
            TrafficCarKind kind = kinds[random.Range(0, kinds.Length)];
            var paint = Palette.CarPaints[random.Range(0, Palette.CarPaints.Length)];
            return TrafficCars.Build(parent, lane, distance, kind, paint, random.Range(6.5f, 9.5f), sounds);
        };
        return spawner;
    }
}

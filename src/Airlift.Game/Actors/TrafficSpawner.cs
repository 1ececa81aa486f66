using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Game;

/// <summary>Builds one traffic car on a lane, <paramref name="distance"/> metres along it; <paramref name="serial"/> counts the cars built.</summary>
public delegate TrafficCar TrafficCarFactory(Transform parent, WaypointPath lane, float distance, int serial);

/// <summary>A standing queue: something that closes a lane at <see cref="Head"/>, and how many cars wait behind it.</summary>
public readonly record struct TrafficJam(Vector3 Head, float HeadLength, int Cars);

/// <summary>
/// Keeps a level's streets busy: when the level starts it closes the lanes its jams block, queues
/// their cars behind them and spreads the rest of its cars over the lanes with room between them;
/// when a car has been blown up and removed, a new one drives in from somewhere the player is not
/// looking, so the streets never empty.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    /// <summary>Room a new car leaves to the cars before and behind it.</summary>
    const float spawnGap = 5f;
    const float queueGap = 1.5f;
    /// <summary>The longest car the factory builds, so a free spot fits whichever comes.</summary>
    const float longestCar = 4.8f;
    /// <summary>Beyond this the player cannot make a car out between the buildings.</summary>
    const float outOfSight = 90f;
    /// <summary>Behind the player's view a car may appear this close.</summary>
    const float nearestBehind = 30f;
    const int triesPerFrame = 12;
    /// <summary>Cars farther than this from the player move every few frames: nobody sees the difference there.</summary>
    const float nearby = 120f;
    const int distantFrameStride = 4;

    readonly List<TrafficCar> cars = [];
    SeededRandom random = null!;
    int built;
    int missing;

    public IReadOnlyList<WaypointPath> Lanes { get; set; } = [];
    public int Density { get; set; }
    public TrafficJam[] Jams { get; set; } = [];
    /// <summary>The player's camera: replacements appear out of its sight.</summary>
    public Transform View { get; set; } = null!;
    public TrafficCarFactory Factory { get; set; } = null!;
    public ulong Seed { get; set; }

    public IReadOnlyList<TrafficCar> Cars => cars;

    /// <summary>Cars on the streets that have not been blown up.</summary>
    public int Alive
    {
        get
        {
            int alive = 0;
            foreach (TrafficCar car in cars)
                if (!car.isDestory && !car.GameObject.IsDestroyed) alive++;
            return alive;
        }
    }

    protected override void Start()
    {
        random = new SeededRandom(Seed);
        foreach (TrafficJam jam in Jams) CloseLane(jam);
        foreach (TrafficJam jam in Jams) Queue(jam);
        for (int tries = 0; cars.Count < Density && tries < Density * 40; tries++)
        {
            WaypointPath lane = Lanes[random.Range(0, Lanes.Count)];
            float distance = random.Range(0f, lane.Length);
            if (lane.IsClear(distance, longestCar, spawnGap)) Spawn(lane, distance);
        }
    }

    protected override void Update()
    {
        Vector3 viewer = View.Position;
        for (int i = cars.Count - 1; i >= 0; i--)
        {
            TrafficCar car = cars[i];
            if (car.GameObject.IsDestroyed)
            {
                cars.RemoveAt(i);
                missing++;
                continue;
            }
            bool near = Vector3.DistanceSquared(car.Transform.Position, viewer) < nearby * nearby;
            car.sMove.FrameStride = near ? 1 : distantFrameStride;
        }
        for (int tries = 0; missing > 0 && tries < triesPerFrame; tries++)
        {
            WaypointPath lane = Lanes[random.Range(0, Lanes.Count)];
            float distance = random.Range(0f, lane.Length);
            if (!OutOfSight(lane.PointAt(distance)) || !lane.IsClear(distance, longestCar, spawnGap)) continue;
            Spawn(lane, distance);
            missing--;
        }
    }

    bool OutOfSight(Vector3 point)
    {
        Vector3 toPoint = point - View.Position;
        float distance = toPoint.Length();
        return distance > outOfSight || (distance > nearestBehind && Vector3.Dot(toPoint, View.Forward) < 0f);
    }

    /// <summary>Whatever closes the lane holds its place on it, so the cars coming up stop behind it.</summary>
    void CloseLane(TrafficJam jam)
    {
        WaypointPath lane = WaypointPath.Nearest(Lanes, jam.Head);
        var head = new GameObject("JamHead", Transform);
        PathMover block = head.AddComponent<PathMover>();
        block.FaceAlong = false;
        block.Length = jam.HeadLength;
        block.Path = lane;
        block.Distance = lane.DistanceOf(jam.Head);
        block.Stop();
    }

    void Queue(TrafficJam jam)
    {
        WaypointPath lane = WaypointPath.Nearest(Lanes, jam.Head);
        float distance = lane.DistanceOf(jam.Head) - (jam.HeadLength + longestCar) / 2f - queueGap;
        for (int n = 0; n < jam.Cars && lane.IsClear(distance, longestCar, queueGap / 2f); n++)
        {
            Spawn(lane, distance);
            distance -= longestCar + queueGap;
        }
    }

    void Spawn(WaypointPath lane, float distance) => cars.Add(Factory(Transform, lane, lane.Wrap(distance), built++));
}

using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Game.Tests.Actors;

/// <summary>
/// A straight street with one traffic car driving north on it at 8 m/s, the scene's sound manager,
/// a floor, and a stand-in for the player: a floating box body that the test puts where it wants.
/// </summary>
internal sealed class TrafficStreet
{
    public const float Frame = 1f / 60f;

    public TrafficStreet(string playerTag = "Player")
    {
        World.Audio = Sounds;
        World.Scenes.Register("Street", () =>
        {
            var floor = new GameObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 1000f);
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            Manager = SoundManagerFactory.Create(null, new GameObject("Track"));
            Lane = new WaypointPath("Street", [new Vector3(0f, 0f, -400f), new Vector3(0f, 0f, 400f)], closed: false);
            Car = TrafficCars.Build(new GameObject("Traffic").Transform, Lane, 400f, TrafficCarKind.Sedan, Palette.CarPaints[0], 8f, Manager);
            Car.sMove.Acceleration = 1000f;
            Player = new GameObject("Player") { Tag = playerTag };
            Player.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
            PlayerBody = Player.AddComponent<Rigidbody>();
            PlayerBody.UseGravity = false;
            PlayerBody.FreezeRotation = true;
            Player.Transform.Position = Away;
        });
        World.Scenes.LoadNow("Street");
        World.Run(0.2f, Frame);
    }

    public GameWorld World { get; } = new();
    public RecordingAudioBackend Sounds { get; } = new();
    public SoundManagerScript Manager { get; private set; } = null!;
    public WaypointPath Lane { get; private set; } = null!;
    public TrafficCar Car { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public Rigidbody PlayerBody { get; private set; } = null!;

    public static readonly Vector3 Away = new(40f, 1f, 0f);

    public Transform Body => Car.Transform.GetChild(0);
    public double Now => World.Clock.GameTime;
    public int Horns => Count("oneshot SoundManager horn");
    public int Blasts => Count("oneshot SoundManager blast");

    /// <summary>In front of the car, inside its sensor and clear of its bodywork.</summary>
    public void StepInFront() => Put(Car.Transform.Position + Car.Transform.Forward * 5f + new Vector3(0f, 1f, 0f));

    /// <summary>Against the car's side, outside the sensor, so it is a bump.</summary>
    public void BumpTheSide() => Put(Car.Transform.Position + Car.Transform.Right * 1.15f + new Vector3(0f, 0.9f, 0f));

    /// <summary>Against the front bumper, still inside the sensor: a bump without leaving it.</summary>
    public void TouchTheFront() => Put(Car.Transform.Position + Car.Transform.Forward * (Car.sMove.Length / 2f + 0.29f) + new Vector3(0f, 0.9f, 0f));

    public void StepAway() => Put(Away);

    public void Run(float seconds) => World.Run(seconds, Frame);

    /// <summary>Runs frames until the condition holds and returns the game time then; fails after <paramref name="limit"/> seconds.</summary>
    public double RunUntil(Func<bool> condition, float limit = 10f)
    {
        for (float waited = 0f; !condition(); waited += Frame)
        {
            Assert.True(waited < limit, $"not reached within {limit} s");
            World.Tick(Frame);
        }
        return Now;
    }

    void Put(Vector3 position)
    {
        Player.Transform.Position = position;
        PlayerBody.Velocity = Vector3.Zero;
    }

    int Count(string line)
    {
        int count = 0;
        foreach (string played in Sounds.Events)
            if (played == line) count++;
        return count;
    }
}

using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Actors;

/// <summary>A bare world with a floor whose top is at y = 0, for the world actors, run in 60 Hz frames.</summary>
internal sealed class ActorStage
{
    public const float Frame = 1f / 60f;

    public ActorStage()
    {
        World = new GameWorld();
        World.Audio = Sounds;
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
    }

    public GameWorld World { get; }
    public RecordingAudioBackend Sounds { get; } = new();

    public void Run(float seconds) => World.Run(seconds, Frame);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> seconds.</summary>
    public void RunUntil(Func<bool> condition, float limit)
    {
        for (float elapsed = 0; !condition(); elapsed += Frame)
        {
            Assert.True(elapsed < limit, $"not reached within {limit} s");
            World.Tick(Frame);
        }
    }

    /// <summary>A tank of the levels, its crew given nothing to shoot at.</summary>
    public TankGunner Tank(Vector3 position)
    {
        var holder = new GameObject("Army");
        holder.SetActive(false);
        TankGunner tank = Tanks.Tank(holder.Transform, "Tank", position, 0f, Tanks.BarCanvas(holder.Transform), firstShot: 0f);
        holder.SetActive(true);
        return tank;
    }

    /// <summary>A shell of the tanks' guns, flying from a point with a velocity.</summary>
    public GameObject Shell(Vector3 from, Vector3 velocity)
    {
        GameObject shell = GameObject.Instantiate(Tanks.Shell, from, Quaternion.Identity);
        shell.GetComponent<Rigidbody>()!.Velocity = velocity;
        return shell;
    }

    /// <summary>The objects of that name in play: neither removed nor resting for reuse.</summary>
    public IEnumerable<GameObject> Named(string name) => World.AllObjects.Where(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);
}

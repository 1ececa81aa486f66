using System.Numerics;

namespace Airlift.Engine.Tests.Physics;

/// <summary>
/// The sweep keeps the pairs at rest and the movers' resting flags from one step to the next while no
/// collider starts or stops resting. Every way one can is played here, and the world must move to the
/// bit as one that works the flags out afresh every step.
/// </summary>
public sealed class RestingPairsTests
{
    static List<string> Play(bool keepFlags)
    {
        var engine = new GameWorld(seed: 5);
        engine.Physics.KeepsRestingFlags = keepFlags;
        PhysicsScene.Ground();
        GameObject wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 1f, 4f), new Vector3(8f, 2f, 0.5f));
        var heap = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
            heap.Add(i % 2 == 0
                ? PhysicsScene.Box($"Box{i}", new Vector3(i % 4 - 1.5f, 0.5f + i / 4 * 1.1f, 2f), new Vector3(0.9f, 0.9f, 0.9f))
                : PhysicsScene.Ball($"Ball{i}", new Vector3(i % 4 - 1.5f, 0.5f + i / 4 * 1.1f, 2f), 0.45f));
        Rigidbody pusher = PhysicsScene.Box("Pusher", new Vector3(-6f, 0.5f, 2f), Vector3.One);
        pusher.IsKinematic = true;
        var poses = new List<string>();
        for (int step = 0; step < 700; step++)
        {
            switch (step)
            {
                case 150: heap[3].AddForce(new Vector3(0f, 3f, 0f), ForceMode.Impulse); break;           // a sleeper poked awake
                case 250: wall.Transform.Position += new Vector3(0f, 0f, -1.6f); break;                    // a static moved by code
                case 330: heap[5].GetComponent<Collider>()!.Enabled = false; break;                          // a collider switched off
                case 360: heap[5].GetComponent<Collider>()!.Enabled = true; break;
                case 400: heap[7].IsKinematic = true; break;                                                 // a sleeper held
                case 430: heap[7].IsKinematic = false; break;
                case 470: heap[0].GameObject.SetActive(false); break;                                        // a body gone
                case 520: heap[9].Sleep(); break;
            }
            if (step is >= 560 and < 640) pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);          // driven through the heap
            engine.Steps(1);
            if (step % 10 == 9)
                foreach (Rigidbody body in heap)
                    poses.Add($"{step} {body.GameObject.Name} {Bits(body.Position)} {body.IsSleeping}");
        }
        Assert.Equal(0, Log.ExceptionCount);
        return poses;
    }

    static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):X8}{BitConverter.SingleToInt32Bits(v.Y):X8}{BitConverter.SingleToInt32Bits(v.Z):X8}";

    [Fact]
    public void Keeping_the_resting_flags_moves_the_world_to_the_bit_as_working_them_out_afresh()
    {
        List<string> kept = Play(keepFlags: true), afresh = Play(keepFlags: false);
        Assert.Equal(afresh, kept);
        // The heap slept between the disturbances, and the pusher shoved some of it.
        Assert.Contains(kept, line => line.StartsWith("149 ") && line.EndsWith(" True"));
        Assert.Contains(kept, line => line.StartsWith("639 ") && line.EndsWith(" False"));
    }

    /// <summary>A body whose collider sits on a child, which code lifts off the ground while the body sleeps.</summary>
    static List<string> Lift(bool keepFlags)
    {
        var engine = new GameWorld();
        engine.Physics.KeepsRestingFlags = keepFlags;
        PhysicsScene.Ground();
        var cart = new GameObject("Cart");
        cart.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var bed = new GameObject("Bed");
        bed.Transform.SetParent(cart.Transform);
        bed.AddComponent<BoxCollider>().Size = Vector3.One;
        Rigidbody body = cart.AddComponent<Rigidbody>();
        var lines = new List<string>();
        cart.AddComponent<ContactLog>().Lines = lines;
        engine.Steps(60);
        // Put to sleep again by code, long after it stopped: its pair with the ground is carried from the next step.
        body.WakeUp();
        body.Sleep();
        engine.Steps(3);
        lines.Add($"asleep {body.IsSleeping}");
        bed.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        engine.Steps(5);
        return lines;
    }

    [Fact]
    public void A_collider_lifted_off_the_ground_while_its_body_sleeps_leaves_the_ground_as_it_would_anyway()
    {
        List<string> kept = Lift(keepFlags: true);
        Assert.Equal(Lift(keepFlags: false), kept);
        Assert.Contains("asleep True", kept);
        Assert.Contains(kept, line => line.StartsWith("exit Ground"));
    }

    [Fact]
    public void A_crate_asleep_on_one_whose_collider_is_switched_off_long_after_wakes_and_falls()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        Rigidbody bottom = PhysicsScene.Box("Bottom", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Rigidbody top = PhysicsScene.Box("Top", new Vector3(0f, 1.5f, 0f), Vector3.One);
        // Long enough asleep that their pairs have been carried on as the same set many times.
        engine.Steps(300);
        Assert.True(bottom.IsSleeping && top.IsSleeping);
        bottom.GetComponent<Collider>()!.Enabled = false;
        engine.Steps(1);
        Assert.False(top.IsSleeping);
        engine.Steps(60);
        Assert.True(top.Position.Y < 1f, $"the top crate stays up at {top.Position.Y}");
    }

    sealed class ContactLog : Behaviour
    {
        public List<string> Lines { get; set; } = [];

        protected internal override void OnCollisionEnter(Collision collision) => Lines.Add($"enter {collision.Collider.GameObject.Name} at {Time.FrameCount}");

        protected internal override void OnCollisionExit(Collision collision) => Lines.Add($"exit {collision.Collider.GameObject.Name} at {Time.FrameCount}");
    }
}

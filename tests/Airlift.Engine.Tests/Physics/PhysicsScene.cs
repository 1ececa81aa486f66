/*
 * Builds the objects that physics tests share and drives the world in fixed steps. An object is
 * static here because it gets a collider and no Rigidbody; Box and Ball add a body and hand it
 * back, so a caller can go on to push it or hold it. Positions are centres, and box sizes are full
 * edge lengths. ContactLog, added to an object, turns its callbacks into strings that a test can
 * count or compare in order.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Physics;

/// <summary>Objects for physics tests: a static ground whose top is at y = 0, boxes, balls and a recorder.</summary>
internal static class PhysicsScene
{
    public static GameObject Ground(float size = 200f)
    {
        var ground = new GameObject("Ground");
        // The slab is 1 thick, so a centre at -0.5 puts its top at 0, and a unit box rests on it
        // with its centre at 0.5.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    public static GameObject StaticBox(string name, Vector3 center, Vector3 size)
    {
        var box = new GameObject(name);
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public static Rigidbody Box(string name, Vector3 center, Vector3 size, float mass = 1f)
    {
        var box = new GameObject(name);
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        var body = box.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static Rigidbody Ball(string name, Vector3 center, float radius = 0.5f, float mass = 1f)
    {
        var ball = new GameObject(name);
        ball.Transform.Position = center;
        ball.AddComponent<SphereCollider>().Radius = radius;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static GameObject Trigger(string name, Vector3 center, Vector3 size)
    {
        GameObject volume = StaticBox(name, center, size);
        // The collider cannot be null, as StaticBox has just added it.
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        return volume;
    }

    /// <summary>Runs whole physics steps: 50 frames of 0.02 s are one second.</summary>
    public static void Steps(this GameWorld engine, int count)
    {
        for (int i = 0; i < count; i++) engine.Tick(0.02f);
    }
}

/// <summary>Writes every contact and trigger callback it receives as "kind other".</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = [];
    /// <summary>
    /// Written on collision enter only, so they keep the latest touch after an exit and stay zero
    /// until the first one.
    /// </summary>
    public Vector3 LastNormal, LastPoint;

    /// <summary>
    /// Compares whole strings, so counting "enter Ground" leaves out "trigger enter Ground".
    /// </summary>
    public int Count(string entry) => Events.Count(e => e == entry);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"enter {collision.GameObject.Name}");
        LastNormal = collision.Normal;
        LastPoint = collision.Point;
    }

    protected internal override void OnCollisionExit(Collision collision) => Events.Add($"exit {collision.GameObject.Name}");
    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"trigger enter {other.GameObject.Name}");
    protected internal override void OnTriggerStay(Collider other) => Events.Add($"trigger stay {other.GameObject.Name}");
    protected internal override void OnTriggerExit(Collider other) => Events.Add($"trigger exit {other.GameObject.Name}");
}

using System.Numerics;

namespace Airlift.Engine;

/// <summary>A contact reported to a behaviour: the other collider and where they touched.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

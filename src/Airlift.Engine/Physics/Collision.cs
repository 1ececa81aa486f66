using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// A contact reported to a behaviour: the other collider and where they touched. The physics world
/// reuses these objects, so a handler that wants to keep anything copies the values it needs.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>Where the two touched, on the deepest point of contact.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Unit direction from the other collider towards this one: the way this object is pushed.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Velocity of the other object relative to this one at the contact, before they were separated.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.Body;
}

namespace Airlift.Engine;

/// <summary>A collision shape on an object; the physics world owns its behaviour.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}

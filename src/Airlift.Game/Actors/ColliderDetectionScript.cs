using Airlift.Engine;

namespace Airlift.Game;

/// <summary>A prop that stays frozen in place until something touches it, then falls under physics.</summary>
/// <remarks>Scene wiring: on an object with a collider and a kinematic <see cref="Rigidbody"/>.</remarks>
public sealed class ColliderDetectionScript : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
    }
}

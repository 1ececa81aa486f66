using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// A damage volume: each time the hero enters it, the hero takes one hit. Staying inside does
/// nothing more; leaving and coming back hits again.
/// </summary>
/// <remarks>Scene wiring: on an object with a trigger collider; nothing to set.</remarks>
public sealed class Attack : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // Something tagged as the player but without the hero's contacts (a stand-in, a prop) takes nothing.
        other.GameObject.GetComponent<SuperHero>()?.DoDamage();
    }
}

using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game;

/// <summary>
/// The game's side of the hero's punch: after the fist's own handling of a contact, a living
/// street enemy it touched takes one hit. Anything else the fist touches is left to the fist.
/// </summary>
/// <remarks>Put on the fist object beside its <see cref="MeleeHitbox"/>.</remarks>
public sealed class MeleeEnemyHook : Behaviour
{
    protected override void Awake() => GetComponent<MeleeHitbox>()!.ContactBegan += OnFistContact;

    void OnFistContact(Collider other)
    {
        GameObject touched = other.GameObject;
        if (!touched.CompareTag("Enemy")) return;
        // An object tagged "Enemy" that is not a street enemy has nothing to hit.
        touched.GetComponent<NavMeshEnemyScript>()?.Hit();
    }
}

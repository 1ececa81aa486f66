using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game;

/// <summary>The hero's own components that boarding a vehicle switches off and on again; assigned in the scene.</summary>
public sealed class CharacterComponents
{
    public Rigidbody myRigidbody = null!;
    public Collider myCollider = null!;
    /// <summary>The obstacle street enemies' paths avoid; a hero that enemies must be able to reach carries none.</summary>
    public NavMeshObstacle? myNavMeshObstacle;
    public GamePlayScript gamePlayScript = null!;
    public HeroInputHandler myCharacterHandler = null!;
}

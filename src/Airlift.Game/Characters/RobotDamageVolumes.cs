using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// What hurts the robot: every way into a damage volume (a street enemy's blow, a fire) is one hit,
/// as it is for a flying hero.
/// </summary>
/// <remarks>Put on the robot's object beside <see cref="PlayerRobotScript"/> and its solid collider.</remarks>
public sealed class RobotDamageVolumes : Behaviour
{
    PlayerRobotScript robot = null!;

    protected override void Awake() => robot = GetComponent<PlayerRobotScript>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<Attack>() is { IsActiveAndEnabled: true }) robot.DoDamage();
    }
}

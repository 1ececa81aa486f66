using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The robot reaching the injured citizen: the same fade, first aid and level-complete screen as
/// for a flying hero, so the help point wins a level whichever hero plays it.
/// </summary>
/// <remarks>Scene wiring: on the robot's object, beside its solid collider: <see cref="gamePlayScript"/> and <see cref="soundManager_Script"/>.</remarks>
public sealed class RobotMissionContacts : Behaviour
{
    public GamePlayScript gamePlayScript = null!;
    public SoundManagerScript soundManager_Script = null!;

    bool helping;

    /// <summary>The help point is a volume the robot walks into.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("help") && !GameConstants.isGameOver && !helping) Help();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag("help") && !GameConstants.isGameOver && !helping) Help();
    }

    public void Help()
    {
        helping = true;
        FirstAid.Begin(gamePlayScript, soundManager_Script);
        StartSequence(FirstAid.Sequence(gamePlayScript));
    }
}

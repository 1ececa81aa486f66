using Airlift.Engine;
using Airlift.Packages.Tweening;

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

    static int LevelIndex => GameConstants.levelNo - 1;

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
        Tweener.CameraFadeAdd();
        Tweener.CameraFadeTo(1, 1);
        soundManager_Script.PlayAudioClip("carToRobot");
        gamePlayScript.checkGetInVehicleButton = true;
        StartSequence(HelpDelay());
    }

    IEnumerator<Wait> HelpDelay()
    {
        yield return Wait.Seconds(1);
        Tweener.CameraFadeTo(0, 0.3f);
        gamePlayScript.civilian[LevelIndex].SetActive(false);
        gamePlayScript.helpCivilian[LevelIndex].SetActive(true);
        gamePlayScript.currentHero.SetActive(false);
        gamePlayScript.LevelComplete();
    }
}

using Airlift.Engine;

namespace Airlift.Game;

public sealed partial class GamePlayScript
{
    /// <summary>Counts one hit (a smashed car, a knocked-out enemy); the level's target wins the level 2 s later.</summary>
    public void Hit_Increament()
    {
        soundManager_Script.PlayAudioClip("hitCount");
        GameConstants.hitCount++;

        HitCount_Increament_Parent.SetActive(true);
        GameObject praise = HitCount_Increament_Parent.Transform.GetChild(0).GameObject;
        ClipPlayer popUp = praise.GetComponent<ClipPlayer>()!;
        popUp.Stop();
        popUp.Play();
        praise.GetComponent<Text>()!.Value = LevelConstants.bounsHint[Rng.Range(0, 2)];

        currentHit_integer = GameConstants.hitCount;
        ShowSavedHits(GameConstants.hitCount);

        // Only the hit that reaches the target schedules the win, and only while the level is still
        // being played: hits after the target, after the hero has died or on the result screen keep
        // counting on the HUD but cannot complete the level again, nor mark a failed level as won.
        // (After the last level's win the level number is 11, past the table: it is not read then.)
        if (!GameConstants.isGameOver && !GameConstants.levelComplete && currentHit_integer >= LevelConstants.totalCarsHit[LevelIndex])
        {
            GameConstants.levelComplete = true;
            GameConstants.isGameStarted = false;
            StartSequence(CallLevelComplete(2));
        }
    }

    /// <summary>The help sequence has ended: the level-complete screen follows 6 s later.</summary>
    public void LevelComplete() => StartSequence(CallLevelComplete(6));

    /// <summary>Opens the level-complete screen after <paramref name="delayTime"/> seconds of game time.</summary>
    public IEnumerator<Wait> CallLevelComplete(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        // A level is completed once: when the result screen is already open (a win by hits and by the
        // help point racing each other, or a level that failed meanwhile), a later call does nothing.
        // Completing twice would pay twice and raise the level number past the level played.
        if (GameConstants.isGameOver) yield break;
        GameConstants.levelComplete = true;
        gameOverScript.LevelComplete();
    }
}

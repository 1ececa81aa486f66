using Airlift.Engine;

namespace Airlift.Game;

// The clock ran out: a revive for a rewarded video when one is ready, else the time's-up screen.
public sealed partial class GameOverScript
{
    public void FailChecker()
    {
        if (GameConstants.videoIsLoaded)
        {
            GameConstants.isGameStarted = false;
            revive_Dialog.SetActive(true);
            StartSequence(TimeScaleDelay(0));
            return;
        }
        GameConstants.timeup = true;
        LevelFailed();
    }

    /// <summary>Freezes the game behind the revive dialog 2 s after it opened, if it is still open.</summary>
    public IEnumerator<Wait> TimeScaleDelay(int timeScale)
    {
        yield return Wait.Seconds(2);
        if (revive_Dialog.ActiveSelf) Time.TimeScale = timeScale;
    }

    public void Revive_Yes()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        AdsManager.Show_RewardedVideo();
        revive_Dialog.SetActive(false);
        Time.TimeScale = 1;
    }

    public void Revive_No()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        Time.TimeScale = 1;
        GameConstants.timeup = true;
        revive_Dialog.SetActive(false);
        LevelFailed();
    }

    /// <summary>Called by the ad layer when a rewarded video has paid out: 60 more seconds of play.</summary>
    public void GetMoreTime()
    {
        GameConstants.isGameStarted = true;
        timer.startTimer(60);
    }
}

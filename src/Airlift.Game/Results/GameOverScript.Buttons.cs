using Airlift.Engine;

namespace Airlift.Game;

// The result screen's buttons and the rate-us dialog.
public sealed partial class GameOverScript
{
    public void RateUs_Yes()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        GameUtilities.rateUsLink();
        rateUs_Dialog.SetActive(false);
        Prefs.SetInt("rateus", 3);
    }

    public void RateUs_No()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        rateUs_Dialog.SetActive(false);
        Prefs.SetInt("rateus", 1);
    }

    public void NextButton_OnClick()
    {
        Time.TimeScale = 1;
        soundManager_Script.PlayAudioClip("buttonClick");
        GameConstants.ResetAllStatic2();
        GameConstants.goingToLevelSelection = true;
        loading_Image.SetActive(true);
        StartSequence(NextDelay(2));
    }

    public void RestartButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        // LevelComplete already raised the level number; undo it so the same level is played again.
        if (GameConstants.levelComplete) GameConstants.levelNo--;
        GameConstants.ResetAllStatic2();
        loading_Image.SetActive(true);
        StartSequence(RestartDelay(2));
    }

    public void MainMenuButton_OnClick()
    {
        Time.TimeScale = 1;
        soundManager_Script.PlayAudioClip("buttonClick");
        GameConstants.ResetAllStatic();
        GameConstants.goingToLevelSelection = false;
        loading_Image.SetActive(true);
        AdsManager.ShowBanner();
        AdsManager.Load_Interstitial(AdsManager.interstitial_MM);
        StartSequence(MainMenuDelay(2));
    }

    public IEnumerator<Wait> NextDelay(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        Scenes.LoadAsync("GamePlay");
    }

    public IEnumerator<Wait> RestartDelay(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        Time.TimeScale = 1;
        Scenes.LoadAsync("GamePlay");
    }

    public IEnumerator<Wait> MainMenuDelay(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        Scenes.LoadAsync("MainMenu");
    }
}

using Airlift.Engine;

namespace Airlift.Game;

public sealed partial class GamePlayScript
{
    public void PauseButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        AdsManager.Show_Interstitial(AdsManager.interstitial_GO);
        GameConstants.isGamePause = true;
        pauseDialog_UI.SetActive(true);
        Time.TimeScale = 0;
    }

    public void ResumeButton_OnClick()
    {
        Time.TimeScale = 1;
        AdsManager.Load_Interstitial(AdsManager.interstitial_GO);
        soundManager_Script.PlayAudioClip("buttonClick");
        GameConstants.isGamePause = false;
        pauseDialog_UI.SetActive(false);
    }

    /// <summary>Plays the level again: keeps the level and the hero.</summary>
    public void RestartButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        GameConstants.ResetAllStatic2();
        Time.TimeScale = 1;
        loadingImages.SetActive(true);
        StartSequence(RestartDelay(2));
    }

    /// <summary>Leaves for the main menu: forgets the level and the hero.</summary>
    public void MainMenuButton_OnClick()
    {
        Time.TimeScale = 1;
        soundManager_Script.PlayAudioClip("buttonClick");
        GameConstants.ResetAllStatic();
        GameConstants.goingToLevelSelection = false;
        loadingImages.SetActive(true);
        AdsManager.ShowBanner();
        AdsManager.Load_Interstitial(AdsManager.interstitial_MM);
        StartSequence(MainMenuDelay(2));
    }

    public IEnumerator<Wait> RestartDelay(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        Scenes.LoadAsync("GamePlay");
    }

    public IEnumerator<Wait> MainMenuDelay(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        Scenes.LoadAsync("MainMenu");
    }
}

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
    public void RestartButton_OnClick() =>
        SceneExit.Leave(this, soundManager_Script, loadingImages, RestartDelay(SceneExit.LoadingSeconds), GameConstants.ResetAllStatic2);

    /// <summary>Leaves for the main menu: forgets the level and the hero.</summary>
    public void MainMenuButton_OnClick() =>
        SceneExit.Leave(this, soundManager_Script, loadingImages, MainMenuDelay(SceneExit.LoadingSeconds), ForgetLevelForMainMenu);

    public IEnumerator<Wait> RestartDelay(float delayTime) => SceneExit.LoadAfter(delayTime, GamePlayScene.Name);

    public IEnumerator<Wait> MainMenuDelay(float delayTime) => SceneExit.LoadAfter(delayTime, MainMenuScene.Name);

    /// <summary>The main-menu buttons' own steps (the pause dialog's and the result screen's): forget the level, show the menu's ads.</summary>
    internal static void ForgetLevelForMainMenu()
    {
        GameConstants.ResetAllStatic();
        GameConstants.goingToLevelSelection = false;
        AdsManager.ShowBanner();
        AdsManager.Load_Interstitial(AdsManager.interstitial_MM);
    }
}

/*
 * Handles the clicks on the result screen. Each exit gives SceneExit.Leave a delayed scene load
 * and a callback that adjusts the static game state; next and restart load the same gameplay scene
 * and differ only in what their callbacks leave in GameConstants. The rate-us answers go into the
 * "rateus" preference, which LevelComplete reads on each win.
 */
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
        // LevelComplete opens the dialog only at exactly 2 and otherwise counts up, so from 3 it
        // moves on to 4, 5 and stays closed.
        Prefs.SetInt("rateus", 3);
    }

    public void RateUs_No()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        rateUs_Dialog.SetActive(false);
        // Restarts the count: the next win raises it to 2, and the win after that shows the dialog
        // again.
        Prefs.SetInt("rateus", 1);
    }

    public void NextButton_OnClick() =>
        SceneExit.Leave(this, soundManager_Script, loading_Image, NextDelay(SceneExit.LoadingSeconds), static () =>
        {
            GameConstants.ResetAllStatic2();
            GameConstants.goingToLevelSelection = true;
        });

    public void RestartButton_OnClick() =>
        SceneExit.Leave(this, soundManager_Script, loading_Image, RestartDelay(SceneExit.LoadingSeconds), static () =>
        {
            // LevelComplete already raised the level number; undo it so the same level is played again.
            if (GameConstants.levelComplete) GameConstants.levelNo--;
            GameConstants.ResetAllStatic2();
        });

    public void MainMenuButton_OnClick() =>
        SceneExit.Leave(this, soundManager_Script, loading_Image, MainMenuDelay(SceneExit.LoadingSeconds), GamePlayScript.ForgetLevelForMainMenu);

    public IEnumerator<Wait> NextDelay(float delayTime) => SceneExit.LoadAfter(delayTime, GamePlayScene.Name);

    public IEnumerator<Wait> RestartDelay(float delayTime) => SceneExit.LoadAfter(delayTime, GamePlayScene.Name);

    public IEnumerator<Wait> MainMenuDelay(float delayTime) => SceneExit.LoadAfter(delayTime, MainMenuScene.Name);
}

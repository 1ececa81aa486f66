using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Ends a level and takes the player on: the level-complete, level-failed and time's-up screens with
/// the reward, the unlock of the next level, the rate-us dialog, and the revive offer when the clock
/// runs out while a rewarded video is ready.
/// </summary>
/// <remarks>
/// Scene wiring: every public reference below; <see cref="next_Button"/> and <see cref="restart_Button"/>
/// carry rect transforms on the result screen. Buttons: next → <see cref="NextButton_OnClick"/>, restart →
/// <see cref="RestartButton_OnClick"/>, main menu → <see cref="MainMenuButton_OnClick"/>, the revive
/// dialog's yes/no → <see cref="Revive_Yes"/> / <see cref="Revive_No"/>, the rate-us dialog's yes/no →
/// <see cref="RateUs_Yes"/> / <see cref="RateUs_No"/>. The ad listener's <c>gameOverScript</c> points here.
/// </remarks>
public sealed partial class GameOverScript : Behaviour
{
    public const string LevelCompleteTitle = "Level COMPLETE";
    public const string LevelFailedTitle = "Level Failed";
    public const string TimeUpTitle = "TIME's UP";

    public GamePlayScript gamePlayScript = null!;
    public SoundManagerScript soundManager_Script = null!;
    public GameObject loading_Image = null!;
    public GameObject gamePlay_UI = null!;
    public GameObject gameOver_Dialog = null!;
    public GameObject rateUs_Dialog = null!;
    public GameObject revive_Dialog = null!;
    public GameObject next_Button = null!;
    public GameObject restart_Button = null!;
    public Text gameOverTitle_text = null!;
    public Text missionReward_Text = null!;
    public Text TotalMissionReward_Text = null!;
    public bool IsLoaded;
    public int currentXP;
    public int currentCash = 0;
    public Countdown timer = null!;

    public void LevelComplete()
    {
        soundManager_Script.PlayAudioClip("levelComplete");
        GameConstants.isGameOver = true;
        GameConstants.isGameStarted = false;
        ShowResultScreen();
        gameOverTitle_text.Value = LevelCompleteTitle;

        currentCash = LevelConstants.levelReward[LevelCatalogue.CurrentIndex];
        missionReward_Text.Value = Number(currentCash);
        PayCash(currentCash);

        if (Prefs.GetInt("rateus", 1) == 2) rateUs_Dialog.SetActive(true);
        else Prefs.SetInt("rateus", Prefs.GetInt("rateus") + 1);

        GameConstants.levelNo++;
        if (GameConstants.levelNo > Prefs.GetInt("unlocklevel")) Prefs.SetInt("unlocklevel", GameConstants.levelNo);
        if (GameConstants.levelNo > LevelCatalogue.Count)
        {
            next_Button.SetActive(false);
            MoveRestartToNext();
        }

        ChangeTitle();
        AdsManager.Show_Interstitial(AdsManager.interstitial_GO);
    }

    public void LevelFailed()
    {
        soundManager_Script.PlayAudioClip("levelFailed");
        GameConstants.isGameOver = true;
        next_Button.SetActive(false);
        ShowResultScreen();
        gameOverTitle_text.Value = LevelFailedTitle;
        MoveRestartToNext();
        currentCash = 0;
        missionReward_Text.Value = Number(0);
        PayCash(0);
        ChangeTitle();
        AdsManager.Show_Interstitial(AdsManager.interstitial_GO);
    }

    public void ChangeTitle()
    {
        if (GameConstants.timeup) gameOverTitle_text.Value = TimeUpTitle;
    }

    void ShowResultScreen()
    {
        gamePlay_UI.SetActive(false);
        gamePlayScript.canvas_UI.GameObject.SetActive(false);
        gameOver_Dialog.SetActive(true);
    }

    void PayCash(int amount)
    {
        // Cash stops at the integer's limit rather than wrapping round to a debt.
        Prefs.SetInt("cash", PreferencesStore.SaturatingAdd(Prefs.GetInt("cash"), amount));
        TotalMissionReward_Text.Value = Number(Prefs.GetInt("cash"));
    }

    /// <summary>Puts the restart button where the next button stands: anchor max, anchor min, then position.</summary>
    void MoveRestartToNext()
    {
        RectTransform restart = RectTransform.Of(restart_Button);
        RectTransform next = RectTransform.Of(next_Button);
        restart.AnchorMax = next.AnchorMax;
        restart.AnchorMin = next.AnchorMin;
        restart.Transform.Position = next.Transform.Position;
    }

    static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

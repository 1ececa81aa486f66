/*
 * Switches between the menu panel and the level-selection panel, which live in the same scene, so
 * moving between them only toggles active objects. Start seeds the saved values and then decides
 * which panel the player sees first. The back key takes the same path as the exit button, and
 * quitting happens only from the dialog's yes button.
 */
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The main menu: seeds the saved progress on the first run, opens the level selection when a
/// level has just been left for it, and answers the menu's buttons and the back key.
/// Scene wiring: mainMenu_UI, levelSelection_UI, exit_Dialog, soundManager_Script.
/// </summary>
public sealed class MainMenuScript : Behaviour
{
    public GameObject mainMenu_UI = null!;
    public GameObject levelSelection_UI = null!;
    public GameObject exit_Dialog = null!;
    public SoundManagerScript soundManager_Script = null!;

    protected override void Start()
    {
        exit_Dialog.SetActive(false);
        // Seeding comes before the level panel can be opened, because LevelSelectionScript reads
        // the saved cash and unlocked level when it starts.
        InitialValues();
        if (GameConstants.goingToLevelSelection)
        {
            mainMenu_UI.SetActive(false);
            levelSelection_UI.SetActive(true);
            // The request is used up here, so a later load of the menu opens on the main panel
            // unless a button sets the flag again.
            GameConstants.goingToLevelSelection = false;
        }
    }

    public void InitialValues() => FirstRunValues.Seed();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Exit_Button();
    }

    public void Exit_Button()
    {
        AdsManager.Show_Interstitial(AdsManager.interstitial_MM);
        soundManager_Script.PlayAudioClip("buttonClick");
        exit_Dialog.SetActive(true);
    }

    public void PlayButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        AdsManager.Show_Interstitial(AdsManager.interstitial_MM);
        mainMenu_UI.SetActive(false);
        levelSelection_UI.SetActive(true);
    }

    public void Yes_ExitButton_OnClick()
    {
        Log.Write("*** Application Quit ***");
        soundManager_Script.PlayAudioClip("buttonClick");
        Application.Quit();
    }

    public void No_ExitButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        exit_Dialog.SetActive(false);
    }

    public void MoreAppsButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        GameUtilities.moreAppsLink();
    }

    public void RateUsButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        GameUtilities.rateUsLink();
    }

    public void PrivateUrl(string i)
    {
        Application.OpenUrl(i);
        soundManager_Script.PlayAudioClip("buttonClick");
    }
}

/*
 * Tracks three things separately: the chosen level (currentLevelNumber), the highest open one
 * (UnLockedLevelNumber) and the page in view (ii). Start fills them from the saved values and
 * GameConstants, and paging then changes only ii. A level press either opens the lock dialog or
 * changes the choice, and leaves its verdict in needToChangeHover for the ChangeHove call that
 * follows. The start button hands the choice to the game scene through GameConstants.levelNo,
 * while the back button only swaps panels within the menu scene.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Tweening;

namespace Airlift.Game;

/// <summary>
/// The level-selection panel: cash, locks, the chosen level's description, a strip of level
/// buttons paged four pages wide, the lock dialog, and the start and back buttons.
/// Scene wiring: every reference field below; each level button calls PressedLeveButton_OnClick
/// with its level number and then ChangeHove with its own transform.
/// </summary>
public sealed class LevelSelectionScript : Behaviour
{
    static readonly Color White = new(1f, 1f, 1f, 1f);
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color Green = new(0f, 1f, 0f, 1f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);
    // (240, 184, 0) written on the 0..1 scale: red and green saturate, so "Medium" shows full yellow.
    static readonly Color Medium = new(240f, 184f, 0f, 1f);

    public SoundManagerScript soundManager_Script = null!;
    public GameObject loadingImage = null!;
    public GameObject mainMenu_Objects = null!;
    public GameObject levelSelection_UI = null!;
    public GameObject mainMenu_UI = null!;
    public GameObject lockDialog = null!;
    public GameObject[] locked_Images = [];
    public GameObject levelImage_Child = null!;
    public GameObject levelBig_Image = null!;
    public Texture[] levelBig_Sprite = [];
    public Button[] levelButton = [];
    public Transform hover_Image = null!;
    public GameObject prevLevel_Button = null!;
    public GameObject nextLevel_Button = null!;
    public Text dollar_text = null!;
    public Text levelNumber_Text = null!;
    public Text levelTime_Text = null!;
    public Text levelReward_Text = null!;
    public Text levelDifficulty_Text = null!;
    public int currentCash;
    public int currentLevelNumber;
    public int UnLockedLevelNumber = 1;
    /// <summary>
    /// Page in view, counted from 0; the guards in the two arrow handlers keep it within
    /// 0..LevelCatalogue.LastPage.
    /// </summary>
    public int ii;
    /// <summary>
    /// False from the start of a slide until the tween calls makeReadyToClick; the arrows turn no
    /// page meanwhile.
    /// </summary>
    public bool readyToClick = true;
    /// <summary>
    /// Set by each level press and read by ChangeHove, so the press has to be handled first.
    /// </summary>
    public bool needToChangeHover;

    protected override void Start()
    {
        lockDialog.SetActive(false);
        AdsManager.Load_Interstitial(AdsManager.interstitial_MM);
        InitialValue();
    }

    public void InitialValue()
    {
        currentCash = Prefs.GetInt("cash", 0);
        // A levelNo of 0 means no level has been chosen yet, and level 1 is shown. Any other
        // value, such as the level just played, stays selected.
        currentLevelNumber = GameConstants.levelNo != 0 ? GameConstants.levelNo : 1;
        UnLockedLevelNumber = Prefs.GetInt("unlocklevel", 0);
        dollar_text.Value = currentCash.ToString();
        RemoveLockImages();
        ChangeSpecification();
        // Selects the button of the highest open level, which can differ from the chosen one. The
        // clamp in ButtonIndexOf also covers a missing "unlocklevel", which reads 0 and selects
        // the first button.
        levelButton[ButtonIndexOf(UnLockedLevelNumber)].Select();
        ImageOf(prevLevel_Button).Color = Grey;
    }

    public void RemoveLockImages()
    {
        // Once the last level is won "unlocklevel" reads 11, one past the last lock.
        for (int i = 0; i < UnLockedLevelNumber && i < locked_Images.Length; i++) locked_Images[i].SetActive(false);
    }

    public void ChangeSpecification()
    {
        // Everything shown comes from currentLevelNumber, so callers set it before calling. The
        // bands meet without a gap: 3 is still Easy, 4 is Medium, 6 is still Medium and 7 is Hard.
        int n = currentLevelNumber;
        levelNumber_Text.Value = "Level " + n;
        levelTime_Text.Value = LevelConstants.levelTime_LS[LevelCatalogue.Index(n)];
        levelReward_Text.Value = LevelConstants.levelReward[LevelCatalogue.Index(n)].ToString();
        switch (n)
        {
            case >= 1 and <= 3:
                levelDifficulty_Text.Value = "Easy";
                levelDifficulty_Text.Color = Green;
                break;
            case >= 4 and <= 6:
                levelDifficulty_Text.Value = "Medium";
                levelDifficulty_Text.Color = Medium;
                break;
            case >= 7 and <= LevelCatalogue.Count:
                levelDifficulty_Text.Value = "Hard";
                levelDifficulty_Text.Color = Red;
                break;
        }
    }

    public void NextButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        ImageOf(prevLevel_Button).Color = White;
        // The check comes before ii changes, so the page number and the strip always move
        // together. From LastPage - 1 a press reaches LastPage and greys this arrow; another press
        // there only plays the click.
        if (ii >= LevelCatalogue.LastPage || !readyToClick) return;
        ii++;
        if (ii == LevelCatalogue.LastPage) ImageOf(nextLevel_Button).Color = Grey;
        Log.Write("1");
        // The strip itself moves, so showing a later page means shifting it left by one page
        // width, hence the minus sign.
        SlideStrip(-LevelCatalogue.PageWidth);
    }

    public void PreviousButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        ImageOf(nextLevel_Button).Color = White;
        if (ii <= 0 || !readyToClick) return;
        ii--;
        if (ii == 0) ImageOf(prevLevel_Button).Color = Grey;
        SlideStrip(LevelCatalogue.PageWidth);
    }

    public void makeReadyToClick()
    {
        Log.Write("making it click");
        readyToClick = true;
    }

    public void PressedLeveButton_OnClick(int pressedLeveNumber)
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        // The highest open level itself passes: with 4 unlocked, 4 is chosen and 5 opens the lock
        // dialog. A refused press leaves the chosen level, its picture and its description as they
        // were.
        if (UnLockedLevelNumber < pressedLeveNumber)
        {
            needToChangeHover = false;
            lockDialog.SetActive(true);
            return;
        }
        needToChangeHover = true;
        currentLevelNumber = pressedLeveNumber;
        ImageOf(levelBig_Image).Texture = levelBig_Sprite[LevelCatalogue.Index(pressedLeveNumber)];
        ChangeSpecification();
    }

    public void ChangeHove(Transform levelButtonObject)
    {
        // After a refused press the marker stays on the level that is still chosen.
        if (!needToChangeHover) return;
        hover_Image.SetParent(levelButtonObject);
        hover_Image.LocalPosition = new Vector3(0f, -10f, 0f);
    }

    public void Locked_OKBUtton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        lockDialog.SetActive(false);
    }

    public void StartButton_OnClick() =>
        SceneExit.Leave(this, soundManager_Script, loadingImage, StartDelay(SceneExit.LoadingSeconds), () =>
        {
            // These steps run before the loading wait begins, so the game scene finds its level
            // number ready. The flag makes the main menu open this panel directly the next time it
            // starts.
            GameConstants.levelNo = currentLevelNumber;
            GameConstants.goingToLevelSelection = true;
            Prefs.Save();
        });

    public void BackButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        // No scene is loaded on this way back, so the menu music is put on the audio source here,
        // clip first and then Play.
        soundManager_Script.audioSource_Component.Clip = soundManager_Script.mainmenu_Clip;
        soundManager_Script.audioSource_Component.Play();
        mainMenu_Objects.SetActive(true);
        mainMenu_UI.SetActive(true);
        levelSelection_UI.SetActive(false);
    }

    IEnumerator<Wait> StartDelay(float delayTime) => SceneExit.LoadAfter(delayTime, GamePlayScene.Name);

    void SlideStrip(float by)
    {
        Transform strip = levelImage_Child.Transform;
        // The target is counted from where the strip stands now. A slide begun halfway through
        // another would therefore stop between two pages, which is what readyToClick prevents.
        Tweener.MoveLocalX(strip, strip.LocalPosition.X + by, 0.5f, makeReadyToClick);
        readyToClick = false;
    }

    /// <summary>The button standing for an unlocked level number: 11, after the last level is won, selects the last button.</summary>
    int ButtonIndexOf(int levelNumber) => LevelCatalogue.Index(Math.Clamp(levelNumber, 1, levelButton.Length));

    static Image ImageOf(GameObject gameObject) => gameObject.GetComponent<Image>()!;
}

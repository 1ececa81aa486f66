/*
 * Keeps one hero index, currentCar, as the choice that the rest of the screen works on, and reads
 * ownership from the saved flags "car0" to "car4". Start loads cash and level, then
 * PressedPlayerButton moves currentCar and swaps the start button for the buy button when the hero
 * is locked. A purchase runs from PurchaseCar through a confirmation to Yes_BuyCar_Button, and
 * currentCar names the hero at each step. Both ways out of the screen go through SceneExit, which
 * saves first.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The hero selection: five heroes on a turntable, owned or locked, their stats, buying
/// with cash after a confirmation, and the start and back buttons.
/// Scene wiring: every reference field below and the five carSpecification records; each hero
/// button calls PressedPlayerButton with its hero index and then ChangeHove with its own transform.
/// </summary>
public sealed class CarSelectionScript : Behaviour
{
    const int HeroCount = 5;
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public SoundManagerScript soundManager_Script = null!;
    public OrbitCamera? currentOrbitCamera_Script;
    public GameObject loading_Image = null!;
    public CarSpecification[] carSpecification = [];
    public GameObject superHero = null!;
    public GameObject play_Button = null!;
    public GameObject buy_Button = null!;
    public GameObject carPrev_Button = null!;
    public GameObject carNext_Button = null!;
    public Text levelNumber_Text = null!;
    public Text dollar_text = null!;
    public int currentCash;
    public int currentLevelNumber;
    public int currentCar;
    public Transform hover_Image = null!;
    public GameObject notEnoughCash_ForCar_Dialog = null!;
    public Text power_Text = null!;
    public Text weight_Text = null!;
    public Text torque_Text = null!;
    public Text damage_Text = null!;
    public GameObject[] locked = [];
    public GameObject buyCar_Dailog = null!;

    protected override void Awake() => AdsManager.Show_Interstitial(AdsManager.interstitial_MM);

    protected override void Start()
    {
        // The game counts heroes from 1 while this screen counts from 0, so index 2 is handed over
        // as 3.
        GameConstants.carNo = currentCar + 1;
        currentOrbitCamera_Script = GetComponent<OrbitCamera>();
        InitialValue();
    }

    public void InitialValue()
    {
        currentCash = Prefs.GetInt("cash", 0);
        dollar_text.Value = currentCash.ToString();
        currentLevelNumber = GameConstants.levelNo;
        levelNumber_Text.Value = "Level " + currentLevelNumber;
        // The starting hero is marked as owned before RemoveLockImages reads the flags, so its
        // lock goes in the same pass and the start button shown below fits it.
        Prefs.SetInt("car" + currentCar, 1);
        buy_Button.SetActive(false);
        play_Button.SetActive(true);
        RemoveLockImages();
        ChangeCar_Specification();
        carPrev_Button.GetComponent<Image>()!.Color = Grey;
    }

    /// <summary>
    /// A flag that was never written reads as 0, so that lock stays. Locks are only hidden here,
    /// never shown again, which makes a repeated call harmless.
    /// </summary>
    public void RemoveLockImages()
    {
        for (int i = 0; i < HeroCount; i++)
            if (Prefs.GetInt("car" + i, 0) == 1) locked[i].SetActive(false);
    }

    /// <summary>
    /// Reads currentCar, so callers set that first. The price goes into the buy button's first
    /// child, which has to carry a Text.
    /// </summary>
    public void ChangeCar_Specification()
    {
        CarSpecification hero = carSpecification[currentCar];
        power_Text.Value = hero.power;
        weight_Text.Value = hero.weight;
        torque_Text.Value = hero.torque;
        damage_Text.Value = hero.damage + "%";
        buy_Button.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value = hero.price.ToString();
    }

    public void PressedPlayerButton(int Player)
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        currentCar = Player;
        Log.Write(currentCar.ToString());
        ChangeCar_Specification();
        // A locked hero can be looked at but not started: the return leaves GameConstants.carNo on
        // the last owned hero. With hero 0 chosen and locked hero 3 pressed, currentCar becomes 3
        // while carNo stays 1.
        if (Prefs.GetInt("car" + currentCar, 0) != 1)
        {
            play_Button.SetActive(false);
            buy_Button.SetActive(true);
            return;
        }
        play_Button.SetActive(true);
        buy_Button.SetActive(false);
        locked[currentCar].SetActive(false);
        GameConstants.carNo = currentCar + 1;
    }

    public void ChangeHove(Transform levelButtonObject)
    {
        // The parent changes first because the zero offset is measured from it, which centres the
        // marker on the new button's origin.
        hover_Image.SetParent(levelButtonObject);
        hover_Image.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Takes no money itself, only picks the dialog. Cash equal to the price is enough: 500 against
    /// 500 asks for confirmation, 499 does not. The hero model is hidden while either dialog is
    /// open, and each dialog's closing handler shows it again.
    /// </summary>
    public void PurchaseCar()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        superHero.SetActive(false);
        int price = carSpecification[currentCar].price;
        Log.Write("total Cash: " + currentCash);
        Log.Write("current car price: " + price);
        if (currentCash < price) notEnoughCash_ForCar_Dialog.SetActive(true);
        else buyCar_Dailog.SetActive(true);
    }

    public void Yes_BuyCar_Button()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        CarPurchasing_Succussful();
        buyCar_Dailog.SetActive(false);
        superHero.SetActive(true);
    }

    /// <summary>
    /// Does not compare cash with price; it relies on PurchaseCar having done so before the
    /// confirmation opened. The new balance is written from the currentCash field, so that field
    /// must match the saved cash.
    /// </summary>
    public void CarPurchasing_Succussful()
    {
        soundManager_Script.PlayAudioClip("successfullyPurchased");
        Prefs.SetInt("car" + currentCar, 1);
        play_Button.SetActive(true);
        buy_Button.SetActive(false);
        locked[currentCar].SetActive(false);
        GameConstants.carNo = currentCar + 1;
        currentCash -= carSpecification[currentCar].price;
        dollar_text.Value = currentCash.ToString();
        Prefs.SetInt("cash", currentCash);
    }

    public void No_BuyCar_Button()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        buyCar_Dailog.SetActive(false);
        superHero.SetActive(true);
    }

    public void DialogBackButton_OnClick()
    {
        soundManager_Script.PlayAudioClip("buttonClick");
        notEnoughCash_ForCar_Dialog.SetActive(false);
        superHero.SetActive(true);
    }

    /// <summary>
    /// Writes ownership flags for heroes 1 to 4 and touches nothing on screen; a lock disappears
    /// when RemoveLockImages next runs or its hero is pressed.
    /// </summary>
    public void UnlockAllCars()
    {
        for (int i = 1; i < HeroCount; i++) Prefs.SetInt("car" + i, 1);
    }

    /// <summary>
    /// The delay sequence is an iterator, so building it here runs none of it. If the scene is
    /// already being left, Leave returns early and the hero is neither saved nor put away a second
    /// time.
    /// </summary>
    public void LetsStart() => SceneExit.Leave(this, soundManager_Script, loading_Image, DelayToStart(SceneExit.LoadingSeconds), SaveAndPutAwayHero);

    public void BackButton_OnClick() => SceneExit.Leave(this, soundManager_Script, loading_Image, DelayToBack(SceneExit.LoadingSeconds), SaveAndPutAwayHero);

    void SaveAndPutAwayHero()
    {
        Prefs.Save();
        superHero.SetActive(false);
    }

    IEnumerator<Wait> DelayToStart(float delayTime) => SceneExit.LoadAfter(delayTime, GamePlayScene.Name);

    IEnumerator<Wait> DelayToBack(float delayTime) => SceneExit.LoadAfter(delayTime, MainMenuScene.Name);
}

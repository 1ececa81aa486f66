using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The hub of the "GamePlay" scene: sets up the chosen level for the chosen hero, fills the HUD,
/// runs the intro and the level-1 tutorial, lifts the hero while the fly button is held, counts
/// hits, and owns the pause dialog.
/// </summary>
/// <remarks>
/// Scene wiring: every public reference below. Per-level arrays (<see cref="civilianCamera"/>,
/// <see cref="civilian"/>, <see cref="helpCivilian"/>, <see cref="helpCollider"/>,
/// <see cref="LevelsObject"/>, <see cref="LevelSpawnPoint"/>) hold ten entries; <see cref="superHero"/>
/// holds the five heroes, inactive, each carrying a <c>HeroInputHandler</c> and a <c>FlightAbility</c>.
/// <see cref="levelCamera"/> carries an <see cref="OrbitCamera"/>; <see cref="flyButton"/>,
/// <see cref="hitButton"/> and <see cref="joyStick"/> carry a disabled <see cref="ClipPlayer"/>
/// (the pulsing hint; the joystick's enabled); the first child of
/// <see cref="HitCount_Increament_Parent"/> carries a <see cref="ClipPlayer"/> and a <see cref="Text"/>.
/// Buttons: pause → <see cref="PauseButton_OnClick"/>; the pause dialog's resume, restart and main
/// menu; the objective panel's OK → <see cref="OkObjectiveButton_OnClick"/>; the fly button's press and
/// release → <see cref="FlyMovementButtonDown"/> / <see cref="FlyMovementButtonUp"/>.
/// </remarks>
public sealed partial class GamePlayScript : Behaviour
{
    public bool temporaryEditorValue;
    public int levelNo = 1;
    public int carNumber = 1;
    public Countdown countDown = null!;
    public GameObject loadingImages = null!;
    public SoundManagerScript soundManager_Script = null!;
    public GameOverScript gameOverScript = null!;
    public float currentHealth = 1;
    public Image SuperHeroBar = null!;
    public GameObject[] civilianCamera = [];
    public GameObject levelCamera = null!;
    public GameObject[] civilian = [];
    public GameObject[] helpCivilian = [];
    public GameObject[] helpCollider = [];
    public IntelligentDistanceCalculator playerIntelligentDistanceCalculator = null!;
    public IntelligentDistanceCalculator vehicleIntelligentDistanceCalculator = null!;
    public GameObject flyButton = null!;
    public GameObject jumpButton = null!;
    public GameObject hitButton = null!;
    public GameObject run = null!;
    public GameObject joyStick = null!;
    public GameObject joyStickBase = null!;
    public GameObject objective_UI = null!;
    public Text objective_Text = null!;
    public Text pause_Text = null!;
    public GameObject[] superHero = [];
    public GameObject currentHero = null!;
    public GameObject[] LevelsObject = [];
    public GameObject[] LevelSpawnPoint = [];
    public Canvas canvas_UI = null!;
    public GameObject pauseDialog_UI = null!;
    public GameObject HitCount_Increament_Parent = null!;
    public Text currentHit_Text = null!;
    public Text totalHit_Text = null!;
    public int currentHit_integer = 0;
    public Text currentLevel_Text = null!;
    public bool hasSwitched;
    public bool flyMovementCheck = false;
    public bool sateminaCheck = false;
    public Image sateminaBar = null!;
    public GameObject joystickTutorial = null!;
    public GameObject moveTutorial = null!;
    public GameObject flyTutorial = null!;
    public GameObject forceTutorial = null!;
    public GameObject joyStickCollaider = null!;
    public GameObject flyCollaider = null!;
    public float horizontal;
    public float vertical;
    public GameObject arrow = null!;
    public bool checkGetInVehicleButton = false;
    public GameObject joyStickRightLight = null!;
    public GameObject joyStickLeftLight = null!;
    public GameObject joyStickUppertLight = null!;
    public GameObject joyStickDownLight = null!;

    static int LevelIndex => LevelCatalogue.CurrentIndex;

    protected override void Awake()
    {
        AdsManager.HideBanner();
        AdsManager.Load_Interstitial(AdsManager.interstitial_GO);
        AdsManager.Load_RewardedVideo();
        levelCamera.GetComponent<OrbitCamera>()!.target = civilianCamera[LevelIndex].Transform;
        StartSequence(CivilianCameraDelay());
        InitialValues();
    }

    /// <summary>Level set-up: level content, hero at the spawn point, HUD texts, hidden action buttons.</summary>
    public void InitialValues()
    {
        currentHero = superHero[GameConstants.carNo - 1];
        LevelsObject[LevelIndex].SetActive(true);
        Transform spawn = LevelSpawnPoint[LevelIndex].Transform;
        currentHero.Transform.Position = spawn.Position;
        currentHero.Transform.Rotation = spawn.Rotation;
        currentLevel_Text.Value = GameConstants.levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        currentHero.SetActive(true);
        GameConstants.isGameStarted = true;
        ShowSavedHits(currentHit_integer);
        totalHit_Text.Value = LevelConstants.totalCarsHit[LevelIndex].ToString(System.Globalization.CultureInfo.InvariantCulture);
        pauseDialog_UI.SetActive(false);
        objective_Text.Value = LevelConstants.levelObjective[LevelIndex];
        pause_Text.Value = LevelConstants.levelObjective[LevelIndex];
        flyButton.SetActive(false);
        jumpButton.SetActive(false);
        hitButton.SetActive(false);
        run.SetActive(false);
        joyStickBase.SetActive(false);
        joyStick.SetActive(false);
        if (GameConstants.levelNo == 1)
        {
            StartSequence(Tutorial());
            hitButton.GetComponent<ClipPlayer>()!.Enabled = true;
            flyButton.GetComponent<ClipPlayer>()!.Enabled = true;
        }
    }

    /// <summary>Saves the hit count under "currentHit" and shows the value read back.</summary>
    void ShowSavedHits(int hits)
    {
        Prefs.SetInt("currentHit", hits);
        currentHit_Text.Value = Prefs.GetInt("currentHit").ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

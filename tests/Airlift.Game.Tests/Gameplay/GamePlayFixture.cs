/*
 * Builds a compact play scene in code and offers the steps a test takes in it. The constructor
 * sets the static game state, the world, the preferences and the ad network, then loads
 * "GamePlay", which runs Build; Build creates the objects and links the scripts to one another.
 * After that a test sets input, advances time through Run, RunUntil, Click or WalkInto, and reads
 * the result from the properties. Level and hero numbers count from one, while the scene's arrays
 * count from zero.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Controls;

namespace Airlift.Game.Tests.Gameplay;

/// <summary>
/// A small "GamePlay" scene wired the way the real one is: ten levels along the x axis on one
/// floor, five heroes, the HUD, the dialogs, the clock, the result screens and the ad listener over
/// the simulated network; plus an empty "MainMenu". Each level's help point stands 20 m ahead of its
/// spawn point, the two tutorial markers 6 m ahead and 6 m to the right.
/// </summary>
internal sealed class GamePlayFixture
{
    public const float Frame = 1f / 60f;
    public const float LevelSpacing = 200f;
    /// <summary>
    /// The three offsets are measured from a level's root, which is also where its spawn point
    /// stands.
    /// </summary>
    public static readonly Vector3 HelpOffset = new(0, 0, 20);
    public static readonly Vector3 JoystickMarkerOffset = new(0, 0, 6);
    public static readonly Vector3 FlyMarkerOffset = new(6, 0, 0);

    /// <summary>
    /// Expects a level from 1 to 10 and a hero from 1 to 5, as both, less one, index the arrays
    /// made by Build. Without ad options the network is NoAds.
    /// </summary>
    public GamePlayFixture(int level, int hero = 1, AdNetworkOptions? ads = null, int cash = 1000, int unlockLevel = 1)
    {
        // GameConstants is static and outlives a test, so it is reset first and the level and hero
        // are set after that; the other way round the reset could undo them.
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = hero;
        World = new GameWorld();
        World.Audio = Sounds;
        World.Preferences.SetInt("cash", cash);
        World.Preferences.SetInt("unlocklevel", unlockLevel);
        // Build is registered rather than called, so a later load of "GamePlay" can run it again;
        // Builds counts the runs.
        World.Scenes.Register("GamePlay", Build);
        World.Scenes.Register("MainMenu", () => new GameObject("MainMenuRoot"));
        AdNetwork.Initialize(AdsManager.bannerAd_Id, ads ?? NoAds);
        // Comes last because Build reads the level's and hero's statics, and the scene should
        // start with the sound recorder, preferences and ad network already in place.
        World.Scenes.LoadNow("GamePlay");
    }

    /// <summary>A network that never fills: no video is ever ready, no overlay ever shows.</summary>
    public static AdNetworkOptions NoAds => new() { Mode = AdMode.Off, InitializationSeconds = 0.05f, LoadLatencySeconds = 0.05f, RegulationApplies = false };

    /// <summary>A network that fills at once and plays a two-second video.</summary>
    public static AdNetworkOptions QuickAds => new()
    {
        InitializationSeconds = 0.05f,
        LoadLatencySeconds = 0.1f,
        RegulationApplies = false,
        InterstitialCloseDelaySeconds = 0.5f,
        RewardedVideoSeconds = 2f,
    };

    public GameWorld World { get; }
    public RecordingAudioBackend Sounds { get; } = new();
    public int Builds { get; private set; }

    /// <summary>
    /// These are filled by Build, hence the null! until the scene is loaded. Each run of Build
    /// replaces them, so a reference a test kept from before a reload points into the old scene.
    /// </summary>
    public GamePlayScript Game { get; private set; } = null!;
    public Countdown Clock { get; private set; } = null!;
    public GameOverScript Results { get; private set; } = null!;
    public SoundManagerScript SoundManager { get; private set; } = null!;
    public ThirdPersonCamera PlayerCamera { get; private set; } = null!;
    public Image HealthBar { get; private set; } = null!;
    public LoadingScript Loading { get; private set; } = null!;

    /// <summary>
    /// Looked up at each access, so this and the component properties below follow whichever hero
    /// the game script currently holds.
    /// </summary>
    public GameObject Hero => Game.currentHero;
    public SuperHero SuperHero => Hero.GetComponent<SuperHero>()!;
    public HeroHealth Health => Hero.GetComponent<HeroHealth>()!;
    public FlightAbility Flight => Hero.GetComponent<FlightAbility>()!;
    /// <summary>
    /// Level 3, for example, reads index 2.
    /// </summary>
    public GameObject HelpPoint => Game.helpCollider[GameConstants.levelNo - 1];
    public string ClockText => Clock.text.Value;

    /// <summary>Runs this many seconds of real time in 60 Hz frames.</summary>
    public void Run(float seconds) => World.Run(seconds, Frame);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> seconds. Returns the seconds it took.</summary>
    public float RunUntil(Func<bool> condition, float limit)
    {
        float elapsed = 0;
        // The condition is tested before each frame, so one that already holds returns 0 without
        // advancing time. The limit is checked before the tick, and the failed assertion is what
        // ends a wait that never succeeds.
        while (!condition())
        {
            Assert.True(elapsed < limit, $"not reached within {limit} s");
            World.Tick(Frame);
            elapsed += Frame;
        }
        return elapsed;
    }

    /// <summary>Clicks the active button bound to an operation, as a scripted player would, and runs a frame.</summary>
    public void Click(string operation)
    {
        // Fails at once when no active button carries the operation, so a click also proves that
        // its panel is open. The frame afterwards lets the scene react before the test reads it.
        Assert.True(EventSystem.Current.ClickOperation(operation), $"no active button for {operation}");
        World.Tick(Frame);
    }

    /// <summary>Past the intro; on levels 2 to 10 also past the objective panel.</summary>
    public void SkipIntro()
    {
        // 8.05 s is 483 frames. Except on level 1, the objective panel must be open by then, or
        // the click fails the test.
        Run(8.05f);
        if (GameConstants.levelNo != 1) Click(nameof(GamePlayScript.OkObjectiveButton_OnClick));
    }

    /// <summary>Walks the hero towards a world point with the stick until the condition holds.</summary>
    public void WalkInto(Vector3 point, Func<bool> arrived, float limit = 8f)
    {
        // The player camera looks along +z, so the stick's axes are the world's x and z.
        try
        {
            // The condition doubles as the steering: RunUntil calls it before every frame, so the
            // stick is aimed afresh from where the hero now stands. Height is dropped and the rest
            // scaled to length 1: from the origin towards (6, 1, 0) the stick reads 1 across and 0
            // forward. The hero must not start exactly above or below the point, since a zero
            // vector has no direction.
            RunUntil(() =>
            {
                Vector3 way = point - Hero.Transform.Position;
                var flat = Vector2.Normalize(new Vector2(way.X, way.Z));
                World.Input.SetAxis(InputState.Horizontal, flat.X);
                World.Input.SetAxis(InputState.Vertical, flat.Y);
                return arrived();
            }, limit);
        }
        finally
        {
            // Runs even when the wait fails, so the stick is never left pushed; the extra frame
            // lets the game see the released stick.
            World.Input.SetAxis(InputState.Horizontal, 0);
            World.Input.SetAxis(InputState.Vertical, 0);
            World.Tick(Frame);
        }
    }

    /// <summary>How many times the sound manager's main source played this clip once.</summary>
    public int OneShots(AudioClip? clip) => Sounds.Events.Count(e => e == $"oneshot {SoundManagerFactory.ObjectName} {clip?.Name}");

    void Build()
    {
        Builds++;
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 400);
        // Half the 1 m thickness below zero puts the top face at height 0. Centred on x = 900, the
        // floor spans -1100 to 2900, well beyond the level roots at 0 to 1800.
        floor.Transform.Position = new Vector3(900, -0.5f, 0);

        GameObject music = SoundManagerFactory.CreateGamePlayTrack(null);
        SoundManager = SoundManagerFactory.Create(null, music);

        var playerCameraObject = new GameObject("PlayerCamera");
        playerCameraObject.AddComponent<Camera>();
        PlayerCamera = playerCameraObject.AddComponent<ThirdPersonCamera>();
        var levelCameraObject = new GameObject("LevelCamera");
        levelCameraObject.AddComponent<Camera>().Depth = 1;
        OrbitCamera orbit = levelCameraObject.AddComponent<OrbitCamera>();
        orbit.autoRotateOn = true;
        orbit.distance = 25;
        orbit.distanceMin = 15;
        orbit.distanceMax = 40;

        var gameObject = new GameObject("GamePlay");
        GamePlayScript game = gameObject.AddComponent<GamePlayScript>();
        // Set before the helpers run, because they fill in the fields of this one script.
        Game = game;
        game.soundManager_Script = SoundManager;
        game.levelCamera = levelCameraObject;
        BuildLevels(game);

        // Has to precede the clock and the heroes' links, which take the clock text and health bar
        // from it.
        var hud = new Hud(game, playerCameraObject.Transform);
        HealthBar = hud.HealthBar;
        BuildHeroes(game, playerCameraObject.Transform);

        var clockObject = new GameObject("Countdown");
        Countdown clock = clockObject.AddComponent<Countdown>();
        Clock = clock;
        clock.soundManager_Script = SoundManager;
        clock.text = hud.ClockText;
        game.countDown = clock;

        var resultsObject = new GameObject("GameOver");
        GameOverScript results = resultsObject.AddComponent<GameOverScript>();
        Results = results;
        results.gamePlayScript = game;
        results.soundManager_Script = SoundManager;
        results.timer = clock;
        // The clock and the result screen refer to each other, so both are created before this
        // link closes the circle.
        clock.gameOverScript = results;
        game.gameOverScript = results;
        var dialogs = new Dialogs(game, results);
        Loading = dialogs.Loading;

        var listener = new GameObject("AdsEventListener").AddComponent<AdsEventListener>();
        listener.gameOverScript = results;

        // The heroes were built before the result screen existed, so their links to it can only be
        // made here.
        foreach (GameObject hero in game.superHero)
        {
            SuperHero superHero = hero.GetComponent<SuperHero>()!;
            superHero.gamePlayScript = game;
            superHero.gameOverScript = results;
            superHero.soundManager_Script = SoundManager;
        }
        foreach (GameObject hero in game.superHero) hero.GetComponent<HeroHealth>()!.HealthBar = HealthBar;
        // The hero number counts from one: hero 1 is index 0.
        PlayerCamera.Target = game.superHero[GameConstants.carNo - 1].Transform;
    }

    /// <summary>
    /// Fills six parallel arrays in which one index means one level throughout. Every root starts
    /// inactive, and the children's positions are relative to it: the help point of level 3 is at
    /// (400, 1, 20).
    /// </summary>
    static void BuildLevels(GamePlayScript game)
    {
        game.LevelsObject = new GameObject[10];
        game.LevelSpawnPoint = new GameObject[10];
        game.civilianCamera = new GameObject[10];
        game.civilian = new GameObject[10];
        game.helpCivilian = new GameObject[10];
        game.helpCollider = new GameObject[10];
        for (int i = 0; i < 10; i++)
        {
            var root = new GameObject($"Level{i + 1}");
            root.Transform.Position = new Vector3(i * LevelSpacing, 0, 0);
            root.SetActive(false);
            game.LevelsObject[i] = root;
            game.LevelSpawnPoint[i] = Point("SpawnPoint", root, Vector3.Zero);
            game.LevelSpawnPoint[i].Transform.LocalRotation = Quaternion.Identity;
            game.civilianCamera[i] = Point("PointOfInterest", root, HelpOffset + new Vector3(0, 1, 0));
            game.civilian[i] = Point("Civilian", root, HelpOffset + new Vector3(1.5f, 0, 0));
            // Shares the spot of the civilian above but starts switched off, so the two can be
            // exchanged in place.
            game.helpCivilian[i] = Point("HelpCivilian", root, HelpOffset + new Vector3(1.5f, 0, 0));
            game.helpCivilian[i].SetActive(false);
            GameObject help = Point("HelpPoint", root, HelpOffset + new Vector3(0, 1, 0));
            help.Tag = "help";
            // Centred 1 m up and 2 m high, the box reaches from the floor to above the hero's
            // head.
            help.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            help.SetActive(false);
            game.helpCollider[i] = help;
        }

        // The two markers have no parent, so their offsets are world positions. They therefore fit
        // level 1 alone, whose root is at the origin.
        GameObject joystickMarker = Point("JoystickMarker", null, JoystickMarkerOffset + new Vector3(0, 1, 0));
        joystickMarker.Tag = "joyStick";
        joystickMarker.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        joystickMarker.SetActive(false);
        game.joyStickCollaider = joystickMarker;
        GameObject flyMarker = Point("FlyMarker", null, FlyMarkerOffset + new Vector3(0, 1, 0));
        flyMarker.Tag = "flyButtonTutorial";
        flyMarker.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        flyMarker.SetActive(false);
        game.flyCollaider = flyMarker;
    }

    /// <summary>
    /// Makes five identical heroes, all inactive, and leaves the links to the other scripts to
    /// Build.
    /// </summary>
    static void BuildHeroes(GamePlayScript game, Transform playerCamera)
    {
        game.superHero = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            var hero = new GameObject($"Hero{i + 1}") { Tag = "Player" };
            Rigidbody body = hero.AddComponent<Rigidbody>();
            body.Mass = 70;
            CapsuleCollider capsule = hero.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            // Half the height as centre puts the capsule's bottom at the hero's own position, so
            // that position's Y is the height of the feet.
            capsule.Center = new Vector3(0, 0.9f, 0);
            hero.AddComponent<HeroInputHandler>().CameraTransform = playerCamera;
            hero.AddComponent<HeroLocomotion>();
            hero.AddComponent<FlightAbility>();
            hero.AddComponent<HeroHealth>().MaxHealth = 20;
            SuperHero superHero = hero.AddComponent<SuperHero>();

            var jetpack = new GameObject("Jetpack", hero.Transform);
            superHero.jetPackAnimation = jetpack.AddComponent<ClipPlayer>();
            superHero.jetPackAnimation.PlayAutomatically = false;
            superHero.jetPackAnimation.AddClip(new AnimationClip("Take 001", 1f));
            superHero.jetPackParticle = [new GameObject("Flame", jetpack.Transform), new GameObject("Smoke", jetpack.Transform)];
            // Flames start off, so an active one shows that the flight code lit it.
            foreach (GameObject particle in superHero.jetPackParticle) particle.SetActive(false);
            superHero.bloodPosition = new GameObject("BloodPosition", hero.Transform).Transform;
            superHero.bloodPosition.LocalPosition = new Vector3(0, 1.2f, 0);
            superHero.explosion = new Prefab("HitEffect", () => new GameObject("HitEffect"));
            superHero.fireWater_Particle = new Prefab("FireWaterEffect", () => new GameObject("FireWaterEffect"));
            hero.SetActive(false);
            game.superHero[i] = hero;
        }
    }

    /// <summary>
    /// With a null parent the local position is also the world position.
    /// </summary>
    static GameObject Point(string name, GameObject? parent, Vector3 localPosition)
    {
        var point = new GameObject(name, parent?.Transform);
        point.Transform.LocalPosition = localPosition;
        return point;
    }
}

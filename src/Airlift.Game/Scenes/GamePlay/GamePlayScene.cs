/*
 * Builds the whole gameplay scene in one pass and then connects it. Build first makes sure the
 * chosen level and hero are valid, then creates the city, cameras, HUD, levels, heroes and
 * dialogs, and last fills the public fields through which the behaviours reach each other.
 * Creation order matters twice over: later steps take earlier objects as arguments, and on the
 * dialog canvas what is built later opens over what was built before. Arrays about levels share
 * the index of LevelCatalogue.Plans, and hero arrays share the index of HeroModels.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Paths;
using Airlift.Packages.Vehicles;

namespace Airlift.Game;

/// <summary>
/// The "GamePlay" scene: the city under a clear sky, the ten levels, the five heroes, the cameras,
/// the HUD and the dialogs, and the behaviours that run a level, wired to each other through their
/// public fields.
/// </summary>
internal static class GamePlayScene
{
    public const string Name = "GamePlay";
    public const int DialogSortOrder = 30;
    const string LoadingTip = "Tip: hold FLY to climb, let go to glide down; the stamina bar refills meanwhile.";

    public static void Build()
    {
        // Has to come before anything that depends on the chosen level, such as the level loop and
        // IntroCamera, which index the plans with CurrentIndex.
        FallBackToFirstLevel();
        // Made on every entry, even when the city is kept, because the camera clearance and the
        // levels need it too. A kept city came from an earlier plan, so Create has to give the
        // same layout each time or levels and streets would no longer match.
        CityPlan plan = CityPlan.Create();
        // The city is the same for every level and play never changes it: a restart or the next level takes it up as it stands.
        // It comes first, so the objects after it stand in the same order whether it was kept or built.
        Scenes.Keep("City", () => CityBuilder.Build(plan));
        Sky.Apply();

        var controller = new GameObject("GamePlayController");
        // The controller and the results script are created early because the HUD and the dialogs
        // take them as arguments; most of their fields stay unset until the wiring further down.
        GamePlayScript game = controller.AddComponent<GamePlayScript>();
        var resultsObject = new GameObject("GameOver");
        GameOverScript results = resultsObject.AddComponent<GameOverScript>();

        (GameObject playerCameraObject, ThirdPersonCamera follow) = PlayerCamera();
        // PlayerCamera adds this component but does not know the city plan, so the columns are
        // supplied here.
        playerCameraObject.GetComponent<CameraPropClearance>()!.Props = StreetFurniture.Columns(plan);
        GameObject levelCamera = IntroCamera();
        VehicleFollowCamera vehicleCamera = VehicleCamera();
        // The HUD takes the transforms of both the player and the vehicle camera, so it follows
        // them.
        Hud hud = HudBuilder.Build(game, playerCameraObject.Transform, vehicleCamera.Transform);
        GameObject minimap = MinimapBuilder.Build(hud.MinimapView);

        GameObject track = SoundManagerFactory.CreateGamePlayTrack(null);
        SoundManagerScript sounds = SoundManagerFactory.Create(null, track);

        WaypointPath[] lanes = TrafficLanes.Build();
        var levels = new GameObject("Levels").Transform;
        // Entry n of both arrays belongs to Plans[n]; the controller later receives arrays in the
        // same order.
        var contents = new LevelContent[LevelCatalogue.Plans.Length];
        var radars = new Transform[contents.Length];
        for (int n = 0; n < contents.Length; n++)
        {
            // Every level is built, but only the one being played gets traffic and distant
            // figures. With CurrentIndex 2, the levels at 0, 1 and 3 onwards stop at the continue
            // below.
            bool played = n == LevelCatalogue.CurrentIndex;
            contents[n] = LevelBuilder.Build(levels, LevelCatalogue.Plans[n], plan, played);
            radars[n] = MinimapBuilder.Radar(contents[n].Root.Transform, contents[n].HelpPoint).Transform;
            if (!played) continue;
            LevelTraffic.Build(contents[n].Root.Transform, LevelCatalogue.Plans[n], lanes, contents[n].Jams, sounds, playerCameraObject.Transform);
            // All three cameras that can show the level are listed: the one behind the hero, the
            // intro camera and the vehicle camera.
            contents[n].Root.AddComponent<DistantFigures>().Views = [playerCameraObject.GetComponent<Camera>()!, levelCamera.GetComponent<Camera>()!, vehicleCamera.GetComponent<Camera>()!];
        }
        (GameObject joystickMarker, GameObject flyMarker) = TutorialMarkers(contents[0]);
        // Takes the parent of all levels, so it runs after the loop has filled it.
        LevelDangers.WireLevelCamera(levels, levelCamera.GetComponent<OrbitCamera>()!);

        var heroes = new GameObject("Heroes").Transform;
        var heroObjects = new GameObject[HeroModels.Count];
        // One shorter than heroObjects, because the robot carries a PlayerRobotScript instead of a
        // SuperHero. With five heroes the loop fills slots 0 to 3 and the robot takes its own
        // slot, which leaves no gap only while RobotIndex is the last index.
        var contacts = new SuperHero[HeroModels.Count - 1];
        for (int n = 0; n < contacts.Length; n++)
            (heroObjects[n], contacts[n]) = HeroRig.Build(heroes, n, playerCameraObject.Transform, hud.Health);
        (heroObjects[HeroModels.RobotIndex], PlayerRobotScript robot) = RobotRig.Build(heroes, HeroModels.RobotIndex, playerCameraObject.Transform, hud.Health);
        Effects.PrepareSpawned();

        // From here to the loading overlays the build order is the stacking order on this canvas:
        // objective, pause with its quit confirmation, results, settings, loading.
        Canvas dialogs = MenuWidgets.Canvas("DialogCanvas", DialogSortOrder);
        (GameObject objective, Text objectiveText) = GamePlayDialogs.Objective(dialogs.Transform, game);
        QuitGameScript quit = new GameObject("QuitGame").AddComponent<QuitGameScript>();
        // Settings are made in two steps: the script must exist before the pause dialog binds
        // buttons to it, while its panels must be built after that dialog to open over it.
        SettingsScript settings = SettingsScreen.Create(sounds);
        (GameObject pause, Text pauseText) = GamePlayDialogs.Pause(dialogs.Transform, game, quit, settings);
        ResultDialogs.Build(dialogs.Transform, results);
        SettingsScreen.BuildPanels(dialogs.Transform, settings);
        // The controller and the results script each get their own overlay, built last so that it
        // covers every dialog.
        GameObject controllerLoading = LoadingOverlay.Build(dialogs.Transform, LoadingTip);
        GameObject resultsLoading = LoadingOverlay.Build(dialogs.Transform, LoadingTip);

        var clock = hud.Clock.GameObject.AddComponent<Countdown>();
        clock.text = hud.Clock;
        clock.gameOverScript = results;
        // ResultStars is looked up on the canvas object itself, so it has to be there by now,
        // which is why this waits until the result dialogs are built. The stars, the results and
        // the controller all share this one clock.
        dialogs.GetComponent<ResultStars>()!.timer = clock;
        clock.soundManager_Script = sounds;

        game.countDown = clock;
        game.loadingImages = controllerLoading;
        game.soundManager_Script = sounds;
        quit.soundManager_Script = sounds;
        game.gameOverScript = results;
        // Each keeps the order of contents, so one level index picks matching entries from all
        // these arrays.
        game.civilianCamera = Each(contents, c => c.PointOfInterest);
        game.levelCamera = levelCamera;
        game.civilian = Each(contents, c => c.Civilian);
        game.helpCivilian = Each(contents, c => c.HelpCivilian);
        game.helpCollider = Each(contents, c => c.HelpPoint);
        game.playerIntelligentDistanceCalculator = hud.PlayerIndicator;
        game.vehicleIntelligentDistanceCalculator = hud.VehicleIndicator;
        game.flyButton = hud.FlyButton;
        game.jumpButton = hud.JumpButton;
        game.hitButton = hud.AttackButton;
        game.run = hud.RunButton;
        game.joyStick = hud.Joystick.Pad;
        game.joyStickBase = hud.Joystick.Base;
        game.objective_UI = objective;
        game.objective_Text = objectiveText;
        game.pause_Text = pauseText;
        // Holds every hero in HeroModels order, robot included, all under the one "Heroes" parent.
        game.superHero = heroObjects;
        game.LevelsObject = Each(contents, c => c.Root);
        game.LevelSpawnPoint = Each(contents, c => c.SpawnPoint);
        game.canvas_UI = hud.Canvas;
        game.pauseDialog_UI = pause;
        game.HitCount_Increament_Parent = hud.Praise;
        game.currentHit_Text = hud.Hits;
        game.totalHit_Text = hud.HitTarget;
        game.currentLevel_Text = hud.Level;
        game.sateminaBar = hud.Stamina;
        game.SuperHeroBar = hud.Health;
        game.joystickTutorial = hud.JoystickTutorial;
        game.moveTutorial = hud.MoveTutorial;
        game.flyTutorial = hud.FlyTutorial;
        game.forceTutorial = hud.ForceTutorial;
        // These markers belong to the first level, whichever level is being played.
        game.joyStickCollaider = joystickMarker;
        game.flyCollaider = flyMarker;
        game.arrow = hud.Arrow;
        game.joyStickRightLight = hud.Joystick.Right;
        game.joyStickLeftLight = hud.Joystick.Left;
        game.joyStickUppertLight = hud.Joystick.Up;
        game.joyStickDownLight = hud.Joystick.Down;

        // The controller and the results script refer to each other, so this half can only be set
        // once both exist.
        results.gamePlayScript = game;
        results.soundManager_Script = sounds;
        results.loading_Image = resultsLoading;
        results.gamePlay_UI = hud.Controls;
        results.timer = clock;

        foreach (SuperHero hero in contacts)
        {
            hero.gamePlayScript = game;
            hero.gameOverScript = results;
            hero.soundManager_Script = sounds;
            // HeroRig has already put the body, capsule and input into characterComponents; the
            // controller is the part it could not know.
            hero.GetComponent<DriveVehicleTPS>()!.characterComponents.gamePlayScript = game;
        }

        // The robot is not in contacts, so the loop above skips it and its references are set by
        // hand. Its mission contacts are a separate component and need their own.
        robot.gamePlayScript = game;
        robot.gameOverScript = results;
        RobotMissionContacts robotContacts = robot.GetComponent<RobotMissionContacts>()!;
        robotContacts.gamePlayScript = game;
        robotContacts.soundManager_Script = sounds;
        RobotHud robotHud = robot.GameObject.AddComponent<RobotHud>();
        robotHud.GamePlay = game;
        robotHud.StaminaBar = hud.StaminaTrack;
        robotHud.PlayerCamera = follow;
        // Needs both the finished levels, to search them for enemies, and the robot, to give it to
        // them as a target.
        WireEnemies(levels, game, robot.Transform, sounds);
        var traffic = new GameObject("TrafficManager").AddComponent<TrafficManager>();
        traffic.PlayerCamera = playerCameraObject;
        traffic.VehicleCamera = vehicleCamera;
        // Comes before OnScreenControls, which looks for "DrivingButtons" under this same Controls
        // transform.
        DrivingHud.Build(hud.Controls.Transform, [hud.Joystick.Base, hud.Joystick.Pad, hud.FlyButton, hud.JumpButton, hud.AttackButton, hud.RunButton]);
        OnScreenControls(hud);

        new GameObject("AdsEventListener").AddComponent<AdsEventListener>().gameOverScript = results;

        controller.AddComponent<LevelNavigation>();
        // Its Start and LateUpdate read the controller's currentHero, so the controller must have
        // chosen a hero by the time Start runs.
        HeroFollowers followers = controller.AddComponent<HeroFollowers>();
        followers.GamePlay = game;
        followers.PlayerCamera = follow;
        followers.Minimap = minimap.Transform;
        // The radars of all levels are handed over, so each follows the hero, whether or not its
        // level is played.
        followers.Radars = radars;
    }

    /// <summary>The camera behind the hero, drawing everything but the minimap's layers.</summary>
    /// <summary>
    /// Every way into the scene chooses a level and a hero from the tables; should a fault bring the
    /// game here with another, level 1 is played with the first hero rather than failing on every frame.
    /// </summary>
    static void FallBackToFirstLevel()
    {
        // Hero numbers start at 1 and both ends count: with five heroes, 1 and 5 pass while 0 and
        // 6 fall through.
        if (LevelCatalogue.Contains(GameConstants.levelNo) && GameConstants.carNo >= 1 && GameConstants.carNo <= HeroModels.Count)
            return;
        // Logged before the values are overwritten, so the message shows the bad ones. Both are
        // then reset even if only one was wrong: level 3 with hero 6 becomes level 1 with hero 1.
        Log.Write($"GamePlay entered with level {GameConstants.levelNo} and hero {GameConstants.carNo}, outside the tables: playing level 1 with hero 1");
        GameConstants.levelNo = 1;
        GameConstants.carNo = 1;
    }

    /// <summary>
    /// Returns the object and its follow component together, since the caller wires both. The
    /// follow camera has no target yet; HeroFollowers sets it in Start, once the hero is known.
    /// </summary>
    static (GameObject Camera, ThirdPersonCamera Follow) PlayerCamera()
    {
        var cameraObject = new GameObject("PlayerCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 1200f;
        // Keeps the minimap's own shapes out of this view, such as the large arrow HeroRig hangs
        // above each hero.
        camera.CullingMask = MinimapBuilder.WorldMask;
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        follow.Distance = 7.5f;
        follow.Pitch = 16f;
        cameraObject.AddComponent<CameraPropClearance>().Follow = follow;
        return (cameraObject, follow);
    }

    /// <summary>The chase camera of a driven vehicle, off until the hero sits in one.</summary>
    static VehicleFollowCamera VehicleCamera()
    {
        var cameraObject = new GameObject("VehicleCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClipPlane = 1200f;
        camera.CullingMask = MinimapBuilder.WorldMask;
        // The camera and the follow component below are switched off separately, so whatever
        // starts a drive has to enable both.
        camera.Enabled = false;
        var follow = cameraObject.AddComponent<VehicleFollowCamera>();
        follow.Enabled = false;
        return follow;
    }

    /// <summary>The joystick, the action buttons and the driving buttons show or hide together, by the player's setting.</summary>
    static void OnScreenControls(Hud hud)
    {
        // The driving buttons are found by name and the result is used at once, so a missing or
        // renamed object stops the build here.
        GameObject[] controls = [hud.Joystick.Base, hud.Joystick.Pad, hud.FlyButton, hud.JumpButton, hud.AttackButton, hud.RunButton,
            hud.Controls.Transform.Find("DrivingButtons")!.GameObject];
        OnScreenControlsScript script = hud.Controls.AddComponent<OnScreenControlsScript>();
        script.controls = new CanvasGroup[controls.Length];
        // Each control gets its own CanvasGroup, stored at the same index, so the script can treat
        // a control and its children as one.
        for (int i = 0; i < controls.Length; i++) script.controls[i] = controls[i].AddComponent<CanvasGroup>();
    }

    /// <summary>The intro camera: slowly circling the level's point of interest for the first seconds, drawn over the player camera.</summary>
    static GameObject IntroCamera()
    {
        var cameraObject = new GameObject("LevelCamera");
        LevelPlan plan = LevelCatalogue.Plans[LevelCatalogue.CurrentIndex];
        // Starts at a pitch of 18 degrees, which lies within the orbit's limits of 8 and 60 set
        // below.
        cameraObject.Transform.Rotation = Rotations.Euler(18f, LevelSites.IntroYaw(plan), 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 1200f;
        camera.Depth = 10f;
        camera.CullingMask = MinimapBuilder.WorldMask;
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        orbit.autoRotateOn = true;
        orbit.autoRotateSpeed = 0.45f;
        // The starting distance must stay between the minimum and maximum that follow: 14 lies
        // between 8 and 20.
        orbit.distance = 14f;
        orbit.distanceMin = 8f;
        orbit.distanceMax = 20f;
        orbit.yMinLimit = 8f;
        orbit.yMaxLimit = 60f;
        orbit.xSpeed = 0.3f;
        orbit.ySpeed = 0.3f;
        return cameraObject;
    }

    /// <summary>
    /// The level-1 tutorial's two markers, inactive until the tutorial shows them: one on the park's
    /// lawn a short walk ahead, one in the air over the street beyond it, to be reached by flying.
    /// </summary>
    static (GameObject Walk, GameObject Fly) TutorialMarkers(LevelContent first)
    {
        // Both markers are placed from the spawn point and the way it faces, but hang under the
        // level's root. For a spawn at the origin facing +Z, the walk marker is at (0, 0, 12) and
        // the fly marker at (0, 9, 28), so the second is 16 further on and out of walking reach.
        Transform spawn = first.SpawnPoint.Transform, level = first.Root.Transform;
        GameObject walk = Markers.WalkMarker(level, "JoyStickMarker", "joyStick", spawn.Position + spawn.Forward * 12f, Markers.TutorialBlue);
        GameObject fly = Markers.FlyMarker(level, "FlyMarker", "flyButtonTutorial", spawn.Position + spawn.Forward * 28f + new Vector3(0f, 9f, 0f), Markers.TutorialGold);
        walk.SetActive(false);
        fly.SetActive(false);
        return (walk, fly);
    }

    /// <summary>Every level's street enemies know the controller, the robot and the sounds.</summary>
    static void WireEnemies(Transform levels, GamePlayScript game, Transform robot, SoundManagerScript sounds)
    {
        var enemies = new List<NavMeshEnemyScript>();
        // Inactive objects are included so that enemies are found even where their level or they
        // themselves are switched off.
        levels.GameObject.GetComponentsInChildren(enemies, includeInactive: true);
        foreach (NavMeshEnemyScript enemy in enemies)
        {
            enemy.gameplayScript = game;
            enemy.robot_Target = robot;
            enemy.soundManager_Script = sounds;
            // EnemyWake asks the controller for the current hero on every update, so it would fail
            // at once without this. EnemyRig puts it on the same object as the enemy script, so
            // the lookup finds it.
            enemy.GetComponent<EnemyWake>()!.GamePlay = game;
        }
    }

    /// <summary>
    /// Turns the per-level records into the plain arrays the controller's fields expect: result n
    /// is what pick returns for level n, and the length always equals the number of levels.
    /// </summary>
    static GameObject[] Each(LevelContent[] contents, Func<LevelContent, GameObject> pick)
    {
        var picked = new GameObject[contents.Length];
        for (int n = 0; n < contents.Length; n++) picked[n] = pick(contents[n]);
        return picked;
    }
}

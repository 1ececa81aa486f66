/*
 * Drives a headless game world with random input and reports broken states to a shared
 * MonkeyFindings. The constructor prepares progress, ads and the starting scene; Play then
 * alternates Act, which sends one random event, with Tick, which advances the world a frame and
 * runs Check on the result. Each scene load calls Entered, which collects the buttons and scripts
 * that Click, PlayOn and Check work on. The choices made here are drawn from one seeded Random, so
 * adding or reordering a draw changes the later choices for the same seed. Level, hero and outcome
 * flags live in the static GameConstants, which the constructor resets first.
 */
using System.Numerics;
using Airlift.Desktop;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.AdNetwork;

namespace Airlift.Bench;

/// <summary>
/// One run of the monkey: a fresh world started in a random scene (any level, any hero, fresh or
/// seeded progress, ads on, off or failing), then random keys, axes (wild values included), pointer
/// drags and clicks on whatever operation is clickable, each frame checked for the faults it counts.
/// </summary>
internal sealed class MonkeyRun
{
    /// <summary>
    /// MonkeyFindings.Print turns frames into hours with its own 20 per second, so the two must
    /// change together.
    /// </summary>
    public const float Frame = 1f / 20f;
    const float FreezeSeconds = 60f;
    const float StuckSeconds = 10f;
    const int PositionCheckEvery = 20;

    /// <summary>
    /// None is left out so that each key event names a real key.
    /// </summary>
    static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    static readonly GamepadButton[] Pads = Enum.GetValues<GamepadButton>();
    static readonly string[] Axes = [InputState.Horizontal, InputState.Vertical, InputState.MouseX, InputState.MouseY, InputState.MouseScrollWheel];
    /// <summary>
    /// Even the finite values are meant to strain the arithmetic: 3e37 times the 50 used for axis
    /// deltas exceeds the float range and becomes infinity.
    /// </summary>
    static readonly float[] Wild = [3e37f, -3e37f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e6f, -1e6f, float.MaxValue];
    const string GamePlay = "GamePlay";
    const string Splash = "Splash";
    const string MainMenu = "MainMenu";
    /// <summary>The heroes of the hero selection, "car0" to "car4".</summary>
    const int Heroes = 5;
    static readonly int Levels = LevelConstants.levelReward.Length;
    /// <summary>
    /// GamePlay is listed three times among six entries, so half of the runs start directly in a
    /// level.
    /// </summary>
    static readonly string[] StartScenes = [Splash, MainMenu, HeroSelectionLink.SceneName, GamePlay, GamePlay, GamePlay];

    readonly Random random;
    readonly MonkeyFindings findings;
    readonly GameWorld world;
    readonly List<Button> buttons = [];
    readonly List<string> clickable = [];
    /// <summary>
    /// Keys of the findings already counted in this run; see Once.
    /// </summary>
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    GamePlayScript? game;
    GameOverScript? results;
    bool resultShown;
    float frozenFor;
    float leavingFor;

    public MonkeyRun(int seed, MonkeyFindings findings)
    {
        // This must be set before Progress is called below, since Progress draws from it.
        random = new Random(seed);
        this.findings = findings;
        GameConstants.ResetToStart();
        world = new GameWorld(Progress(), seed);
        // The sink and the Loaded handler are attached before the first LoadNow, so that what this
        // load logs or raises reaches them too.
        world.Log.Sink = findings.Read;
        GameScenes.RegisterAll(world.Scenes);
        world.Scenes.Loaded += Entered;
        AdNetwork.Initialize(AdsManager.bannerAd_Id, new AdNetworkOptions
        {
            Mode = random.Next(6) switch { 0 => AdMode.Off, 1 => AdMode.Fail, _ => AdMode.On },
            RegulationApplies = random.Next(2) == 0,
            LoadLatencySeconds = 0.5f,
            InitializationSeconds = 0.2f,
            InterstitialCloseDelaySeconds = 1f,
            RewardedVideoSeconds = 3f,
        });
        string scene = StartScenes[random.Next(StartScenes.Length)];
        // The upper bound of Next is exclusive, hence the + 1: levels run from 1 to Levels and
        // heroes from 1 to 5. Splash and the main menu start with level 0, meaning none is being
        // played.
        GameConstants.levelNo = scene is Splash or MainMenu ? 0 : random.Next(1, Levels + 1);
        GameConstants.carNo = random.Next(1, Heroes + 1);
        world.Scenes.LoadNow(scene);
    }

    /// <summary>Plays <paramref name="events"/> random events, about two a frame.</summary>
    public void Play(int events)
    {
        for (int i = 0; i < events; i++)
        {
            Act();
            findings.Events++;
            // A coin toss decides whether a frame follows, so several events may land in one
            // frame. Drag, Wait and PlayOn tick by themselves, which makes the frame count grow
            // faster than half the events.
            if (random.Next(2) == 0) Tick();
        }
    }

    void Act()
    {
        // Each limit is cumulative, so an action's share is the gap to the limit before it: clicks
        // get 66 to 89, or 24%. Presses and releases pick their keys independently, so a key can
        // stay held over many events. PlayOn needs a roll of 97 or more and then 1 in 60, about
        // one event in 2,000.
        int roll = random.Next(100);
        InputState input = world.Input;
        if (roll < 20) input.SetKey(Pick(Keys), true);
        else if (roll < 40) input.SetKey(Pick(Keys), false);
        else if (roll < 52) input.SetAxis(Pick(Axes), Value());
        else if (roll < 58) input.AddAxisDelta(random.Next(2) == 0 ? InputState.MouseX : InputState.MouseY, Value() * 50f);
        else if (roll < 66) Drag();
        else if (roll < 90) Click();
        else if (roll < 93) input.SetGamepadButton(Pick(Pads), random.Next(2) == 0);
        else if (roll < 95) input.AddScroll(Value());
        else if (roll < 97) Wait(1f + (float)random.NextDouble() * 5f);
        else if (random.Next(60) == 0) PlayOn();
        // else: nothing this time
    }

    /// <summary>A long stretch without clicks, so levels run into their clock, revive offers and results.</summary>
    void PlayOn()
    {
        if (game is null) return;
        world.Input.SetKey(Key.W, random.Next(2) == 0);
        world.Input.SetKey(Key.Q, random.Next(3) == 0);
        // The field is read again on each pass because a scene load during Wait can clear or
        // replace it. The loop runs at most 70 stretches of 10 s and stops early at game over, at
        // a revive offer or when the level is gone.
        for (float played = 0f; played < 700f && game is { } level && !level.GameObject.IsDestroyed && !GameConstants.isGameOver && !level.gameOverScript.revive_Dialog.ActiveSelf; played += 10f)
        {
            // Repeated before each stretch, since a pause or objective panel left open would keep
            // the level from running on.
            ButtonClicker.Click(world, nameof(GamePlayScript.ResumeButton_OnClick));
            ButtonClicker.Click(world, nameof(GamePlayScript.OkObjectiveButton_OnClick));
            Wait(10f);
        }
    }

    /// <summary>A stick or drag value: mostly ordinary, sometimes what a faulty device or script sends.</summary>
    float Value() => random.Next(4) == 0 ? Pick(Wild) : (float)(random.NextDouble() * 3.0 - 1.5);

    Vector2 Point() => random.Next(20) == 0
        ? new Vector2(Pick(Wild), Pick(Wild))
        : new Vector2((float)random.NextDouble() * Screen.Width, (float)random.NextDouble() * Screen.Height);

    void Drag()
    {
        InputState input = world.Input;
        PointerButton button = random.Next(4) == 0 ? PointerButton.Right : PointerButton.Left;
        Vector2 at = Point();
        input.SetPointerPosition(at);
        input.SetPointerButton(button, true);
        // The press gets a frame of its own before the pointer moves. With 0 to 5 moves after it,
        // a drag takes 1 to 6 frames.
        Tick();
        for (int step = random.Next(6); step > 0; step--)
        {
            at += new Vector2((float)random.NextDouble() * 200f - 100f, (float)random.NextDouble() * 200f - 100f);
            input.SetPointerPosition(at);
            Tick();
        }
        // No tick follows, so the world sees the release in the next frame that anything runs.
        input.SetPointerButton(button, false);
    }

    /// <summary>Clicks one of the operations that can be clicked now, as a pointer or a script would.</summary>
    void Click()
    {
        clickable.Clear();
        foreach (Button button in buttons)
        {
            // The list dates from the scene's load, so a button may have been destroyed or
            // disabled since.
            if (button.Destroyed || !button.IsInteractable) continue;
            // A button adds an entry for each operation it has, so one with click, press and
            // release is three times as likely to be picked as one with a click only.
            if (button.OperationName is { } click) clickable.Add(click);
            if (button.PressOperationName is { } press) clickable.Add(press);
            if (button.ReleaseOperationName is { } release) clickable.Add(release);
        }
        if (clickable.Count > 0) ButtonClicker.Click(world, clickable[random.Next(clickable.Count)]);
    }

    void Wait(float seconds)
    {
        for (float waited = 0f; waited < seconds; waited += Frame) Tick();
    }

    void Tick()
    {
        world.Tick(Frame);
        // Counted before Check, which uses this number to decide when positions are due.
        findings.Frames++;
        Check();
    }

    void Entered(string scene)
    {
        // Cleared first because the search below keeps the first script it finds, and would
        // otherwise hold on to the previous scene's.
        game = null;
        results = null;
        resultShown = false;
        buttons.Clear();
        foreach (GameObject placed in world.AllObjects)
        {
            if (placed.IsDestroyed) continue;
            if (placed.GetComponent<Button>() is { } button) buttons.Add(button);
            game ??= placed.GetComponent<GamePlayScript>();
            results ??= placed.GetComponent<GameOverScript>();
        }
        findings.Entered(scene, scene == GamePlay ? GameConstants.levelNo : 0);
        if (scene != GamePlay) return;
        // These flags are static and outlive a scene, so a level must begin with them cleared.
        // This is reported without Once, so each bad entry counts.
        if (GameConstants.isGameOver || GameConstants.isGamePause || GameConstants.levelComplete || GameConstants.timeup || GameConstants.hitCount != 0)
            findings.OutOfRange($"GamePlay entered with isGameOver {GameConstants.isGameOver}, isGamePause {GameConstants.isGamePause}, levelComplete {GameConstants.levelComplete}, timeup {GameConstants.timeup}, hitCount {GameConstants.hitCount}");
    }

    void Check()
    {
        // 0 between levels, 1 to 10 in one, 11 once the last level is won.
        if (GameConstants.levelNo < 0 || GameConstants.levelNo > Levels + 1) Once("level", $"levelNo {GameConstants.levelNo}", findings.OutOfRange);
        if (GameConstants.carNo is < 1 or > Heroes) Once("hero", $"carNo {GameConstants.carNo}", findings.OutOfRange);

        // One frame with time running or a dialog open sets the count back to 0, so only an
        // unbroken stretch of over 60 s, about 1,200 frames, is a freeze.
        frozenFor = Time.TimeScale == 0f && !DialogOpen() ? frozenFor + Frame : 0f;
        if (frozenFor > FreezeSeconds) Once("freeze", $"time scale 0 for {FreezeSeconds} s on {world.Scenes.Active} with no dialog open", findings.Freeze);
        leavingFor = world.Scenes.IsLeaving ? leavingFor + Frame : 0f;
        if (leavingFor > StuckSeconds) Once("stuck", $"{world.Scenes.Active} being left for {StuckSeconds} s", findings.StuckLoad);

        // The dialog stays up for many frames; resultShown makes it count as one result until
        // Entered clears it.
        if (results is { } screen && !resultShown && screen.gameOver_Dialog.ActiveSelf)
        {
            resultShown = true;
            if (GameConstants.levelComplete) findings.LevelsWon++;
            else findings.LevelsLost++;
        }

        // Going through all objects is limited to every 20th frame, once per simulated second.
        // Frames is shared by the runs, so the rhythm carries on from one to the next.
        if (findings.Frames % PositionCheckEvery != 0) return;
        foreach (GameObject placed in world.AllObjects)
        {
            if (placed.IsDestroyed) continue;
            Vector3 position = placed.Transform.Position;
            // A NaN or infinite component makes the sum non-finite, so one test covers all three.
            if (!float.IsFinite(position.X + position.Y + position.Z)) Once("nan " + placed.Name, $"{placed.Name} at {position} on {world.Scenes.Active}", findings.NaNPosition);
        }
    }

    /// <summary>
    /// Tells an intended stop of time from a freeze: a full-screen ad, a level panel or a result
    /// dialog may hold the time scale at 0.
    /// </summary>
    bool DialogOpen() =>
        AdNetwork.FullScreen != FullScreenAd.None
        || game is { } g && (g.pauseDialog_UI.ActiveInHierarchy || g.objective_UI.ActiveInHierarchy)
        || results is { } r && (r.revive_Dialog.ActiveInHierarchy || r.gameOver_Dialog.ActiveInHierarchy || r.rateUs_Dialog.ActiveInHierarchy);

    /// <summary>Counts a finding once a run: a fault that persists is one fault, not one a frame.</summary>
    void Once(string key, string what, Action<string> count)
    {
        // Add returns false for a known key. Objects sharing a name share a key, and a new run
        // starts with an empty set.
        if (reported.Add(key)) count(what);
    }

    T Pick<T>(T[] from) => from[random.Next(from.Length)];

    PreferencesStore Progress()
    {
        PreferencesStore store = PreferencesStore.InMemory();
        if (random.Next(3) == 0) return store; // a first run
        store.SetInt("initialvalue", 1);
        store.SetInt("cash", random.Next(0, 30000));
        // Reaches from 1 to Levels + 1, the value past the last level, so a finished game is among
        // the starting points.
        store.SetInt("unlocklevel", random.Next(1, Levels + 2));
        store.SetInt("rateus", random.Next(0, 4));
        // The stored keys count heroes from 0, while carNo counts them from 1.
        for (int hero = 0; hero < Heroes; hero++) store.SetInt("car" + hero, random.Next(2));
        return store;
    }
}

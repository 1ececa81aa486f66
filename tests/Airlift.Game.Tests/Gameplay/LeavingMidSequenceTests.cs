using Airlift.Engine;
using Airlift.Packages.AdNetwork;

namespace Airlift.Game.Tests.Gameplay;

/// <summary>
/// Every button that leaves GamePlay or its dialogs, pressed while one of the level's sequences is
/// still pending, on the real scene: nothing of the old level acts after the press, the next scene
/// loads (or, after the pause dialog's quit, the game quits and starts again on the same save), and
/// the level played after it runs to its end as a fresh one would.
/// </summary>
public sealed class LeavingMidSequenceTests
{
    const float Frame = 1f / 30f;
    const int Level = 3;

    public enum Pending { Intro, Objective, HelpSequence, HelpCompletion, HitCompletion, TimeUp, ReviveOffer, RewardedVideo, RateUs, Loading }

    public enum Exit { PauseRestart, PauseMainMenu, PauseQuit, ResultNext, ResultRestart, ResultMainMenu }

    public static TheoryData<Pending, Exit> Cases()
    {
        var cases = new TheoryData<Pending, Exit>();
        foreach (Pending pending in Enum.GetValues<Pending>())
            foreach (Exit exit in Enum.GetValues<Exit>())
                if (Reachable(pending, exit)) cases.Add(pending, exit);
        return cases;
    }

    /// <summary>
    /// The pause dialog is there while the level runs; the result screen once it has ended. Quitting
    /// loads nothing, so it has no loading wait to be pressed in: the quit buttons are tried during
    /// the other ways' loading instead.
    /// </summary>
    static bool Reachable(Pending pending, Exit exit) => pending switch
    {
        Pending.TimeUp => exit is Exit.ResultRestart or Exit.ResultMainMenu,
        Pending.RateUs => exit is Exit.ResultNext or Exit.ResultRestart or Exit.ResultMainMenu,
        Pending.Loading => exit is Exit.PauseRestart or Exit.PauseMainMenu,
        _ => exit is Exit.PauseRestart or Exit.PauseMainMenu or Exit.PauseQuit,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaving_while_a_sequence_is_pending_loads_the_chosen_scene_and_the_next_level_plays_to_its_end(Pending pending, Exit exit)
    {
        var play = new Play();
        play.Start(Level);
        play.BringAbout(pending);
        int cashBefore = play.Prefs.GetInt("cash");
        bool won = GameConstants.levelComplete && GameConstants.isGameOver;

        play.Press(exit);
        if (exit == Exit.PauseQuit)
        {
            // The window loop stops on the quit: nothing ticks the old level again, nothing of it was paid.
            Assert.True(play.QuitRequested);
            Assert.Equal(cashBefore, play.Prefs.GetInt("cash"));
            var again = new Play(play.Prefs);
            again.OpenMainMenu();
            again.PlayToTheEnd(again.StartFromLevelSelection(Level));
            return;
        }
        if (pending == Pending.Loading) play.TryEverythingWhileLoading();
        play.RunUntilLoaded(exit is Exit.PauseMainMenu or Exit.ResultMainMenu ? MainMenuScene.Name : GamePlayScene.Name);

        // Nothing of the old level acted after the press: no win, no pay, no freeze.
        Assert.Equal(cashBefore, play.Prefs.GetInt("cash"));
        Assert.Equal(1f, Time.TimeScale);

        int next = exit switch
        {
            Exit.ResultNext => Level + 1,
            Exit.PauseMainMenu or Exit.ResultMainMenu => play.StartFromLevelSelection(Level),
            _ => Level,
        };
        Assert.Equal(won && exit == Exit.ResultNext ? Level + 1 : Level, next);
        play.PlayToTheEnd(next);
    }

    /// <summary>The real game: seeded progress, the simulated ad network, the GamePlay scene as its builder makes it.</summary>
    sealed class Play
    {
        readonly GameWorld world;

        public Play() : this(SeededProgress())
        {
        }

        /// <summary>A fresh start of the game on <paramref name="prefs"/>, as the next run of the program would be.</summary>
        public Play(PreferencesStore prefs)
        {
            GameConstants.ResetToStart();
            world = new GameWorld(prefs);
            GameScenes.RegisterAll(world.Scenes);
            world.Scenes.Loaded += EntryHolds;
            AdNetwork.Initialize(AdsManager.bannerAd_Id, new AdNetworkOptions
            {
                LoadLatencySeconds = 0.25f,
                InitializationSeconds = 0.1f,
                RegulationApplies = false,
                InterstitialCloseDelaySeconds = 0.5f,
                RewardedVideoSeconds = 2f, // the reward is due within the loading wait
            });
        }

        static PreferencesStore SeededProgress()
        {
            PreferencesStore prefs = PreferencesStore.InMemory();
            prefs.SetInt("initialvalue", 1);
            prefs.SetInt("cash", 1000);
            prefs.SetInt("unlocklevel", 10);
            return prefs;
        }

        public PreferencesStore Prefs => world.Preferences;
        public bool QuitRequested => world.QuitRequested;
        GamePlayScript Game => Find<GamePlayScript>();
        GameOverScript Results => Find<GameOverScript>();

        public void Start(int level)
        {
            GameConstants.levelNo = level;
            world.Scenes.LoadNow(GamePlayScene.Name);
            Run(0.5f);
        }

        public void BringAbout(Pending pending)
        {
            switch (pending)
            {
                case Pending.Intro:
                    Run(6.5f); // the objective panel and its freeze are due within the loading wait
                    Assert.True(Game.levelCamera.ActiveSelf);
                    break;
                case Pending.Objective:
                    Run(8f);
                    Assert.True(Game.objective_UI.ActiveSelf);
                    Assert.Equal(0f, Time.TimeScale);
                    break;
                case Pending.HelpSequence:
                    PastTheObjective();
                    TouchHelpPoint();
                    Run(0.2f);
                    Assert.False(Game.helpCivilian[Level - 1].ActiveSelf);
                    Assert.True(Game.currentHero.ActiveSelf);
                    break;
                case Pending.HelpCompletion:
                    PastTheObjective();
                    TouchHelpPoint();
                    Run(5.5f); // the level-complete screen is due within the loading wait
                    Assert.True(Game.helpCivilian[Level - 1].ActiveSelf);
                    Assert.False(Results.gameOver_Dialog.ActiveSelf);
                    break;
                case Pending.HitCompletion:
                    PastTheObjective();
                    for (int hit = 0; hit < LevelConstants.totalCarsHit[Level - 1]; hit++) Game.Hit_Increament();
                    Run(0.5f);
                    Assert.True(GameConstants.levelComplete);
                    Assert.False(Results.gameOver_Dialog.ActiveSelf);
                    break;
                case Pending.TimeUp:
                    PastTheObjective();
                    GameConstants.videoIsLoaded = false;
                    RunOutTheClock();
                    Assert.Equal(GameOverScript.TimeUpTitle, Results.gameOverTitle_text.Value);
                    break;
                case Pending.ReviveOffer:
                    PastTheObjective();
                    Assert.True(GameConstants.videoIsLoaded);
                    RunOutTheClock();
                    Assert.True(Results.revive_Dialog.ActiveSelf);
                    break;
                case Pending.RewardedVideo:
                    PastTheObjective();
                    RunOutTheClock();
                    Click(nameof(GameOverScript.Revive_Yes));
                    Run(0.5f);
                    Assert.Equal(FullScreenAd.RewardedVideo, AdNetwork.FullScreen);
                    break;
                case Pending.RateUs:
                    Prefs.SetInt("rateus", 2);
                    PastTheObjective();
                    for (int hit = 0; hit < LevelConstants.totalCarsHit[Level - 1]; hit++) Game.Hit_Increament();
                    Run(2.5f);
                    Assert.True(Results.rateUs_Dialog.ActiveSelf);
                    break;
                case Pending.Loading:
                    Run(4f);
                    break;
            }
        }

        public void OpenMainMenu()
        {
            world.Scenes.LoadNow(MainMenuScene.Name);
            Run(0.5f);
        }

        public void Press(Exit exit)
        {
            if (exit is Exit.PauseRestart or Exit.PauseMainMenu or Exit.PauseQuit) Click(nameof(GamePlayScript.PauseButton_OnClick));
            if (exit == Exit.PauseQuit)
            {
                Click(nameof(QuitGameScript.QuitGameButton_OnClick));
                Click(nameof(QuitGameScript.Yes_QuitGameButton_OnClick));
                Assert.False(world.Scenes.IsLeaving);
                return;
            }
            Click(exit switch
            {
                Exit.ResultNext => nameof(GameOverScript.NextButton_OnClick),
                Exit.PauseRestart or Exit.ResultRestart => nameof(GameOverScript.RestartButton_OnClick),
                _ => nameof(GameOverScript.MainMenuButton_OnClick),
            });
            Assert.True(world.Scenes.IsLeaving);
            pressed = StateOfTheLevel();
        }

        string pressed = "";

        /// <summary>What the old level's sequences would change: its dialogs, the hero, the flags and the time scale.</summary>
        string StateOfTheLevel()
        {
            GamePlayScript game = Game;
            GameOverScript results = Results;
            GameObject[] watched = [game.objective_UI, game.pauseDialog_UI, game.currentHero, game.helpCivilian[Level - 1], game.arrow, game.levelCamera,
                results.gameOver_Dialog, results.revive_Dialog, results.rateUs_Dialog, game.canvas_UI.GameObject];
            return string.Join(',', watched.Select(o => $"{o.Name}={o.ActiveSelf}")) +
                $" hero at {game.currentHero.Transform.Position}, scale {Time.TimeScale}, over {GameConstants.isGameOver}, started {GameConstants.isGameStarted}," +
                $" complete {GameConstants.levelComplete}, timeup {GameConstants.timeup}, level {GameConstants.levelNo}, hits {GameConstants.hitCount}, clock {game.countDown.timeLeft}";
        }

        /// <summary>Keys and buttons pressed during the loading overlay: none of them opens a dialog or changes the way out.</summary>
        public void TryEverythingWhileLoading()
        {
            GameObject pause = Game.pauseDialog_UI;
            bool pausedBefore = pause.ActiveSelf;
            world.Input.SetKey(Key.Escape, true);
            Run(0.1f);
            world.Input.SetKey(Key.Escape, false);
            foreach (string operation in new[] { nameof(GamePlayScript.PauseButton_OnClick), nameof(GamePlayScript.ResumeButton_OnClick), nameof(GamePlayScript.MainMenuButton_OnClick), nameof(GamePlayScript.RestartButton_OnClick),
                nameof(QuitGameScript.QuitGameButton_OnClick), nameof(QuitGameScript.Yes_QuitGameButton_OnClick) })
                Assert.False(EventSystem.Current.ClickOperation(operation), $"{operation} was clicked during the loading overlay");
            Run(0.1f);
            Assert.Equal(pausedBefore, pause.ActiveSelf);
            Assert.False(world.QuitRequested);
        }

        public void RunUntilLoaded(string scene)
        {
            string left = world.Scenes.Active;
            float waited = 0f;
            while (world.Scenes.IsLeaving)
            {
                Assert.True(waited < 2.5f, $"still on {left} {waited:0.0} s after the press");
                if (left == GamePlayScene.Name) Assert.Equal(pressed, StateOfTheLevel());
                Tick();
                waited += Frame;
            }
            Assert.Equal(scene, world.Scenes.Active);
            Run(0.2f);
        }


        /// <summary>From the main menu through the level selection into a level, as the player would.</summary>
        public int StartFromLevelSelection(int level)
        {
            Assert.Equal(0, GameConstants.levelNo);
            Click(nameof(MainMenuScript.PlayButton_OnClick));
            Run(0.5f);
            Click($"{nameof(LevelSelectionScript.PressedLeveButton_OnClick)}({level})");
            Click(nameof(LevelSelectionScript.StartButton_OnClick));
            RunUntilLoaded(GamePlayScene.Name);
            return GameConstants.levelNo;
        }

        /// <summary>A level played to the help point: the intro, the objective, the help sequence and the level-complete screen, paid once.</summary>
        public void PlayToTheEnd(int level)
        {
            int cash = Prefs.GetInt("cash");
            Assert.Equal(level, GameConstants.levelNo);
            Assert.Same(Game.LevelsObject[level - 1], Array.Find(Game.LevelsObject, l => l.ActiveSelf));
            PastTheObjective();
            Assert.True(GameConstants.isGameStarted);
            TouchHelpPoint();
            for (float waited = 0f; !Results.gameOver_Dialog.ActiveSelf; waited += Frame)
            {
                Assert.True(waited < 10f, "the level-complete screen did not open");
                Tick();
            }
            Run(2f);
            Assert.Equal(GameOverScript.LevelCompleteTitle, Results.gameOverTitle_text.Value);
            Assert.Equal(cash + LevelConstants.levelReward[level - 1], Prefs.GetInt("cash"));
            Assert.Equal(level + 1, GameConstants.levelNo);
            Assert.DoesNotContain(Log.Lines, line => line.Contains("outside the tables", StringComparison.Ordinal));
            NoExceptions();
        }

        /// <summary>The flags every entry into GamePlay must find, checked as the scene is built.</summary>
        void EntryHolds(string scene)
        {
            if (scene != GamePlayScene.Name) return;
            Assert.False(GameConstants.isGameOver, "isGameOver on entry");
            Assert.False(GameConstants.isGamePause, "isGamePause on entry");
            Assert.False(GameConstants.levelComplete, "levelComplete on entry");
            Assert.False(GameConstants.timeup, "timeup on entry");
            Assert.Equal(0, GameConstants.hitCount);
            Assert.InRange(GameConstants.levelNo, 1, 10);
            Assert.InRange(GameConstants.carNo, 1, 5);
        }

        void PastTheObjective()
        {
            Run(8.2f);
            Click(nameof(GamePlayScript.OkObjectiveButton_OnClick));
            Run(0.5f);
        }

        void TouchHelpPoint() => Game.currentHero.Transform.Position = Game.helpCollider[GameConstants.levelNo - 1].Transform.Position;

        void RunOutTheClock()
        {
            Game.countDown.timeLeft = 0.3f;
            Run(1f);
        }

        void Click(string operation)
        {
            Assert.True(EventSystem.Current.ClickOperation(operation), $"no active button for {operation}");
            Tick();
        }

        void Tick() => world.Tick(Frame);

        void Run(float seconds) => world.Run(seconds, Frame);

        static T Find<T>() where T : Component => TryFind<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene");

        static T? TryFind<T>() where T : Component
        {
            foreach (GameObject candidate in GameWorld.Current.AllObjects)
                if (!candidate.IsDestroyed && candidate.GetComponent<T>() is { } found) return found;
            return null;
        }

        static void NoExceptions() => Assert.True(Log.ExceptionCount == 0, string.Join('\n', Log.Lines.Where(l => l.StartsWith("Exception", StringComparison.Ordinal))));
    }
}

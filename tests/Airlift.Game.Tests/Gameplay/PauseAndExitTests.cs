/*
 * Plays a level through GamePlayHarness and checks what pausing, resuming, restarting and leaving
 * do to the clock, the static GameConstants and the active scene. Buttons are pressed by the name
 * of their handler, and simulated time is then run to see the delayed effects. Scene changes come
 * 2 s after the press, so tests look at the state right after the click and again on both sides of
 * that delay. Most of them end by requiring that no exception was logged, since a failing script
 * could otherwise go unnoticed.
 */
using Airlift.Engine;

namespace Airlift.Game.Tests.Gameplay;

public sealed class PauseAndExitTests
{
    [Fact]
    public void Pause_freezes_the_level_and_resume_lets_it_run_on()
    {
        var play = new GamePlayHarness(level: 3);
        play.SkipIntro();
        play.Run(1);
        AudioClip? click = play.SoundManager.buttonClick_Clip;
        // Taken as a baseline, because sounds may already have been played before the pause; only
        // the two presses below should add to it.
        int clicks = play.OneShots(click);

        play.Click(nameof(GamePlayScript.PauseButton_OnClick));
        Assert.True(GameConstants.isGamePause);
        Assert.True(play.Game.pauseDialog_UI.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        string shown = play.ClockText;
        float left = play.Clock.timeLeft;
        play.Run(5);
        // Both the text and the raw time are compared, as the text alone would hide a drift of
        // less than a second.
        Assert.Equal((shown, left), (play.ClockText, play.Clock.timeLeft));

        play.Click(nameof(GamePlayScript.ResumeButton_OnClick));
        Assert.False(GameConstants.isGamePause);
        Assert.False(play.Game.pauseDialog_UI.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        play.Run(1);
        // The five paused seconds must not be charged on resume: only the one second run since
        // then may be missing, give or take a few frames.
        Assert.InRange(left - play.Clock.timeLeft, 0.95f, 1.05f);
        Assert.Equal(clicks + 2, play.OneShots(click));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Restart_from_the_pause_dialog_keeps_level_and_hero_and_reloads_2_s_later()
    {
        var play = new GamePlayHarness(level: 4, hero: 2);
        play.SkipIntro();
        // A hit is scored first so that the zero expected for hitCount below proves a reset.
        play.Game.Hit_Increament();
        play.Click(nameof(GamePlayScript.PauseButton_OnClick));

        play.Click(nameof(GamePlayScript.RestartButton_OnClick));
        // The restart has to lift the pause's zero time scale, or the game time that drives the
        // rings and the delay would stand still.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(play.Game.loadingImages.ActiveSelf);
        Assert.Equal((4, 2, 0), (GameConstants.levelNo, GameConstants.carNo, GameConstants.hitCount));
        Assert.False(GameConstants.isGamePause || GameConstants.isGameStarted);
        // The overlay's rings turn while the level reloads.
        LoadingScript rings = play.Game.loadingImages.GetComponentInChildren<LoadingScript>()!;
        float outer = rings.loading_OutterCircle_Image.FillAmount;
        play.Run(0.5f);
        Assert.True(rings.isLoadingStart);
        Assert.NotEqual(outer, rings.loading_OutterCircle_Image.FillAmount);
        play.Run(1.4f);
        // 0.5 + 1.4 = 1.9 s have passed, so the first build is still the only one; the next 0.2 s
        // cross the 2 s mark and cause the second.
        Assert.Equal(1, play.Builds);
        play.Run(0.2f);
        Assert.Equal(2, play.Builds);
        Assert.Equal("GamePlay", play.World.Scenes.Active);
        // carNo counts from 1 and superHero from 0, so hero 2 is found at index 1.
        Assert.Same(play.Game.superHero[1], play.Game.currentHero);
        Assert.Equal(("4", "0"), (play.Game.currentLevel_Text.Value, play.Game.currentHit_Text.Value));
        Assert.True(GameConstants.isGameStarted);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Main_menu_from_the_pause_dialog_forgets_level_and_hero()
    {
        var play = new GamePlayHarness(level: 5, hero: 4);
        play.SkipIntro();
        // Set beforehand so that the false expected after leaving shows the button clearing it.
        GameConstants.goingToLevelSelection = true;
        play.Click(nameof(GamePlayScript.PauseButton_OnClick));

        play.Click(nameof(GamePlayScript.MainMenuButton_OnClick));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((0, 1, false), (GameConstants.levelNo, GameConstants.carNo, GameConstants.goingToLevelSelection));
        Assert.True(play.Game.loadingImages.ActiveSelf);
        play.Run(1.9f);
        Assert.Equal("GamePlay", play.World.Scenes.Active);
        play.Run(0.2f);
        Assert.Equal("MainMenu", play.World.Scenes.Active);
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// Completing level 6 has already moved levelNo to 7 before a button is pressed. Next keeps 7,
    /// Restart steps back to 6 and Main menu clears it to 0.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameOverScript.NextButton_OnClick), "GamePlay", 7, true)]
    [InlineData(nameof(GameOverScript.RestartButton_OnClick), "GamePlay", 6, false)]
    [InlineData(nameof(GameOverScript.MainMenuButton_OnClick), "MainMenu", 0, false)]
    public void The_result_screen_buttons_reset_the_flags_and_load_their_scene_2_s_later(string button, string scene, int levelAfter, bool toLevelSelection)
    {
        var play = new GamePlayHarness(level: 6, hero: 5);
        play.SkipIntro();
        // The table of required hits starts at index 0, so level 6 reads entry 5. Scoring exactly
        // that many completes the level.
        for (int i = 0; i < LevelConstants.totalCarsHit[5]; i++) play.Game.Hit_Increament();
        // The dialog does not have to be open on the last hit, so time runs until it appears, with
        // a limit that keeps a failure from hanging the test.
        play.RunUntil(() => play.Results.gameOver_Dialog.ActiveSelf, 3);
        Assert.Equal(7, GameConstants.levelNo);

        play.Click(button);
        Assert.True(play.Results.loading_Image.ActiveSelf);
        Assert.Equal(levelAfter, GameConstants.levelNo);
        Assert.Equal(toLevelSelection, GameConstants.goingToLevelSelection);
        Assert.False(GameConstants.levelComplete || GameConstants.isGameOver);
        Assert.Equal(0, GameConstants.hitCount);
        play.Run(2.1f);
        Assert.Equal(scene, play.World.Scenes.Active);
        if (scene == "GamePlay") Assert.Equal(levelAfter.ToString(), play.Game.currentLevel_Text.Value);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_rate_us_dialog_opens_on_the_completion_that_finds_2_and_stores_the_answer()
    {
        var play = new GamePlayHarness(level: 2);
        // The stored counter must already be 2 when the level is completed. It is still 2 while
        // the dialog waits, and only the answer raises it to 3.
        play.World.Preferences.SetInt("rateus", 2);
        play.SkipIntro();
        for (int i = 0; i < 3; i++) play.Game.Hit_Increament();
        play.RunUntil(() => play.Results.gameOver_Dialog.ActiveSelf, 3);
        Assert.True(play.Results.rateUs_Dialog.ActiveSelf);
        Assert.Equal(2, play.World.Preferences.GetInt("rateus"));

        play.Click(nameof(GameOverScript.RateUs_Yes));
        Assert.False(play.Results.rateUs_Dialog.ActiveSelf);
        Assert.Equal(3, play.World.Preferences.GetInt("rateus"));
        // The world's opener is a recording one, so the address is captured for inspection.
        // Assert.Single also fails if the answer opened it twice.
        var opener = Assert.IsType<RecordingAddressOpener>(play.World.AddressOpener);
        Assert.EndsWith("id=" + GameUtilities.PACKAGE_NAME + "&hl=en", Assert.Single(opener.Opened).OriginalString);
    }
}

/*
 * Checks the two ways a level is won, reaching the help point or the hit target, and what the win
 * pays and unlocks. A GamePlayHarness builds the level with given cash and unlock level, SkipIntro
 * gets it to play, and RunUntil returns the seconds it took so delays can be measured. Results are
 * read from the GameOverScript dialog, the preferences and the static GameConstants. Hits sent
 * after a win check that the reward is paid once.
 */
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;
using Airlift.Packages.Tweening;

namespace Airlift.Game.Tests.Results;

public sealed class LevelCompleteTests
{
    /// <summary>
    /// The reward is 500 times the level: 3 gives 1500, so 1000 cash becomes 2500. Level 10 still
    /// raises the unlock and the level number to 11 but hides the Next button.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1500, 4, true)]
    [InlineData(10, 10, 5000, 11, false)]
    public void The_help_point_opens_the_level_complete_screen_about_7_s_later_with_reward_cash_and_unlock(
        int level, int unlockedBefore, int reward, int unlockedAfter, bool nextShown)
    {
        var play = new GamePlayHarness(level, cash: 1000, unlockLevel: unlockedBefore);
        GamePlayScript game = play.Game;
        GameOverScript results = play.Results;
        play.SkipIntro();

        play.PlaceHeroBefore(play.HelpPoint.Transform.Position, 4f);
        play.WalkInto(play.HelpPoint.Transform.Position, () => game.checkGetInVehicleButton);
        // Adds up the time since the hero reached the point: 0.5 s, then 0.55 s, then whatever
        // RunUntil reports. The 7 s are thus measured from contact and not from the last step.
        float fromContact = 0;
        play.Run(0.5f);
        fromContact += 0.5f;
        // At 0.5 s the camera is partway through its fade and the waiting civilian is still there.
        // By 1.05 s the civilian and hero have been swapped for the helped one, so the change
        // happens behind the fade.
        Assert.InRange(Tweener.CameraFadeAmount, 0.3f, 0.7f);
        Assert.True(game.civilian[level - 1].ActiveSelf);

        play.Run(0.55f);
        fromContact += 0.55f;
        // Levels count from 1 and these arrays from 0, hence level - 1.
        Assert.False(game.civilian[level - 1].ActiveSelf);
        Assert.True(game.helpCivilian[level - 1].ActiveSelf);
        Assert.False(play.Hero.ActiveSelf);
        Assert.False(results.gameOver_Dialog.ActiveSelf);

        fromContact += play.RunUntil(() => results.gameOver_Dialog.ActiveSelf, 8);
        Assert.InRange(fromContact, 6.9f, 7.15f);
        Assert.Equal(0f, Tweener.CameraFadeAmount);
        Assert.Equal(GameOverScript.LevelCompleteTitle, results.gameOverTitle_text.Value);
        Assert.Equal(reward.ToString(), results.missionReward_Text.Value);
        Assert.Equal((1000 + reward).ToString(), results.TotalMissionReward_Text.Value);
        Assert.Equal(1000 + reward, play.World.Preferences.GetInt("cash"));
        Assert.Equal(unlockedAfter, play.World.Preferences.GetInt("unlocklevel"));
        Assert.Equal(level + 1, GameConstants.levelNo);
        Assert.True(GameConstants.levelComplete && GameConstants.isGameOver && !GameConstants.isGameStarted);
        Assert.False(game.canvas_UI.GameObject.ActiveSelf);
        Assert.False(results.gamePlay_UI.ActiveSelf);
        Assert.Equal(nextShown, results.next_Button.ActiveSelf);
        Assert.Contains($"play {SoundManagerFactory.GameoverSourceName} {play.SoundManager.levelComplete_Clip!.Name}", play.Sounds.Events);

        // Hits that arrive after the win count on the HUD but pay nothing more.
        for (int i = 0; i < 8; i++) game.Hit_Increament();
        play.Run(3);
        Assert.Equal(1000 + reward, play.World.Preferences.GetInt("cash"));
        Assert.Equal(level + 1, GameConstants.levelNo);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_hit_target_stops_the_clock_at_once_and_opens_the_screen_2_s_after_the_last_hit()
    {
        var play = new GamePlayHarness(level: 2, cash: 0, unlockLevel: 2);
        GamePlayScript game = play.Game;
        play.SkipIntro();

        game.Hit_Increament();
        play.Run(0.5f);
        game.Hit_Increament();
        // Two hits leave level 2 running; the third reaches the target.
        Assert.Equal("2", game.currentHit_Text.Value);
        Assert.Equal(2, play.World.Preferences.GetInt("currentHit"));
        Assert.True(game.HitCount_Increament_Parent.ActiveSelf);
        // Either phrase is accepted, so the test does not depend on which one is picked.
        Assert.Contains(game.HitCount_Increament_Parent.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value, new[] { "Perfect Hit", "Awesome Hit" });
        Assert.True(GameConstants.isGameStarted);
        play.Run(1);

        game.Hit_Increament();
        Assert.True(GameConstants.levelComplete);
        Assert.False(GameConstants.isGameStarted);
        float clockAt = play.Clock.timeLeft;
        play.Run(1);
        Assert.Equal(clockAt, play.Clock.timeLeft);
        // A fourth hit one second into the delay must not pay again or restart the wait. The
        // second already run is added below, which keeps the total near 2 s from the third hit.
        game.Hit_Increament();
        Assert.False(play.Results.gameOver_Dialog.ActiveSelf);

        float opened = 1 + play.RunUntil(() => play.Results.gameOver_Dialog.ActiveSelf, 2);
        Assert.InRange(opened, 1.95f, 2.05f);
        play.Run(3);
        Assert.Equal(1000, play.World.Preferences.GetInt("cash"));
        Assert.Equal(3, GameConstants.levelNo);
        Assert.Equal(3, play.World.Preferences.GetInt("unlocklevel"));
        // The late hit still counts on the HUD and plays its sound, so both read 4 while the cash
        // holds a single reward of 1000.
        Assert.Equal("4", game.currentHit_Text.Value);
        Assert.Equal(4, play.OneShots(play.SoundManager.xpIncreament_Clip));
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// The first case leaves room for 100, less than the reward, so a plain int sum would wrap
    /// negative. The second leaves no room at all.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100)]
    [InlineData(int.MaxValue)]
    public void Cash_near_the_integer_limit_stops_there_instead_of_wrapping_negative(int cash)
    {
        var play = new GamePlayHarness(level: 4, cash: cash, unlockLevel: 4);
        play.SkipIntro();

        // Called directly, and no frame runs before the checks, so the cash and unlock must be
        // saved within the call itself.
        play.Results.LevelComplete();

        Assert.Equal(int.MaxValue, play.World.Preferences.GetInt("cash"));
        Assert.Equal(5, play.World.Preferences.GetInt("unlocklevel"));
    }
}

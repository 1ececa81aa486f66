/*
 * Checks how a level is lost, by damage or by the clock, and how the revive offer changes the
 * second case. Damage is dealt through SuperHero.DoDamage, while the clock is left to run out
 * under RunUntil. With no ads given to the harness the timeout leads straight to the failed
 * dialog; with QuickAds a video is ready and the revive dialog comes first. GameConstants and
 * Time.TimeScale are static and shared with the game, so the tests read them directly to see
 * whether play is stopped or frozen.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;

namespace Airlift.Game.Tests.Results;

public sealed class LevelFailedTests
{
    [Fact]
    public void Damage_to_zero_fails_the_level_7_s_later_and_later_hits_do_nothing()
    {
        var play = new GamePlayHarness(level: 2, cash: 700, unlockLevel: 2);
        play.SkipIntro();
        SuperHero hero = play.SuperHero;
        AudioClip? punch = play.SoundManager.stickManPunchSound;

        // 5 health a hit: every hit but the last knocks the hero back along +z and leaves a burst for half a second.
        int hits = (int)(play.Health.MaxHealth / 5f);
        Assert.True(hits > 2, $"{hits} hits");
        string burst = hero.explosion.Name;
        Vector3 start = play.Hero.Transform.Position;
        for (int i = 0; i < hits - 1; i++)
        {
            // Back on the park's open lawn each time, so no building across the street stops the knock.
            play.Hero.Transform.Position = start;
            // Clears the speed left from the previous knock, so the distance measured below comes
            // from this hit alone.
            play.Hero.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            hero.DoDamage();
            Assert.NotNull(GameObject.Find(burst));
            // At 0.25 s the burst is still within its half second. The further 0.3 s takes it past
            // that, so the next hit's burst is a new one and none is left after the loop.
            play.Run(0.25f);
            Assert.True(play.Hero.Transform.Position.Z > start.Z + 0.5f, $"hit {i + 1} knocked the hero to {play.Hero.Transform.Position} from {start}");
            play.Run(0.3f);
        }
        Assert.Equal(5f, play.Health.CurrentHealth);
        Assert.Equal(5f / play.Health.MaxHealth, play.HealthBar.FillAmount, 3);
        Assert.Null(GameObject.Find(burst));
        Assert.False(GameConstants.isGameOver);

        hero.DoDamage();
        Assert.True(GameConstants.isGameOver);
        Assert.Equal(0f, play.Health.CurrentHealth);
        hero.DoDamage();
        // The hit after death plays no punch, so the count equals the hits that did damage.
        Assert.Equal(hits, play.OneShots(punch));

        float shown = play.RunUntil(() => play.Results.gameOver_Dialog.ActiveSelf, 8);
        Assert.InRange(shown, 6.95f, 7.05f);
        GameOverScript results = play.Results;
        Assert.Equal(GameOverScript.LevelFailedTitle, results.gameOverTitle_text.Value);
        Assert.Equal(("0", "700"), (results.missionReward_Text.Value, results.TotalMissionReward_Text.Value));
        Assert.Equal(700, play.World.Preferences.GetInt("cash"));
        Assert.Equal(2, GameConstants.levelNo);
        Assert.False(results.next_Button.ActiveSelf);
        RectTransform next = RectTransform.Of(results.next_Button);
        RectTransform restart = RectTransform.Of(results.restart_Button);
        // With Next hidden, Restart takes over its place, so both the anchors and the resulting
        // position must match.
        Assert.Equal((next.AnchorMin, next.AnchorMax), (restart.AnchorMin, restart.AnchorMax));
        Assert.True(Vector3.Distance(next.Transform.Position, restart.Transform.Position) < 0.01f);
        Assert.Contains($"play {SoundManagerFactory.GameoverSourceName} {play.SoundManager.levelFailed_Clip!.Name}", play.Sounds.Events);

        // Restart replays the same level: the level number was never raised.
        play.Click(nameof(GameOverScript.RestartButton_OnClick));
        play.Run(2.1f);
        // A second build shows that the scene was really loaded again and not just reset in place.
        Assert.Equal(2, play.Builds);
        Assert.Equal(2, GameConstants.levelNo);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Time_running_out_with_no_video_ready_shows_TIMEs_UP_after_the_warning_ticks()
    {
        var play = new GamePlayHarness(level: 10);
        play.SkipIntro();
        play.RunUntil(() => play.Clock.timerWarning, 181);
        Assert.Equal(Color.FromBytes(255, 111, 0), play.Clock.text.Color);
        Assert.True(play.Clock.text.Transform.Parent!.GetChild(0).GameObject.GetComponent<ClipPlayer>()!.Enabled);
        // The warning starts as the clock drops below 11, when the truncated display reads 0:10.
        Assert.InRange(play.Clock.timeLeft, 10.9f, 11f);

        // Pausing holds the clock and its ticking.
        play.Click(nameof(GamePlayScript.PauseButton_OnClick));
        // Both values are taken after the pause click, whose own frame could still have moved
        // them.
        int ticks = play.OneShots(play.SoundManager.timerWarning_Clip);
        float left = play.Clock.timeLeft;
        play.Run(3);
        Assert.Equal((ticks, left), (play.OneShots(play.SoundManager.timerWarning_Clip), play.Clock.timeLeft));
        play.Click(nameof(GamePlayScript.ResumeButton_OnClick));

        play.RunUntil(() => play.Results.gameOver_Dialog.ActiveSelf, 12);
        // One tick a second from just under 11 down to zero gives 11, with one more allowed for
        // where the frames fall.
        Assert.InRange(play.OneShots(play.SoundManager.timerWarning_Clip), 11, 12);
        Assert.True(play.Clock.stop);
        Assert.True(GameConstants.timeup);
        Assert.False(play.Results.revive_Dialog.ActiveSelf);
        Assert.Equal(GameOverScript.TimeUpTitle, play.Results.gameOverTitle_text.Value);
        play.Run(2);
        Assert.Equal("0:00", play.ClockText);
        // The two extra seconds give the timeout a chance to fire again; a single failed sound
        // shows it did not.
        Assert.Single(play.Sounds.Events, e => e.Contains(play.SoundManager.levelFailed_Clip!.Name));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void With_a_video_ready_the_revive_freezes_the_game_and_the_reward_pays_60_more_seconds()
    {
        var play = new GamePlayHarness(level: 10, ads: GamePlayHarness.QuickAds);
        play.SkipIntro();
        Assert.True(GameConstants.videoIsLoaded);
        play.RunUntil(() => play.Results.revive_Dialog.ActiveSelf, 181);
        Assert.False(GameConstants.isGameStarted);
        Assert.False(play.Results.gameOver_Dialog.ActiveSelf);
        // The freeze comes about 2 s after the dialog opens: time still runs at 1.9 s and stands
        // still at 2.1 s.
        play.Run(1.9f);
        Assert.Equal(1f, Time.TimeScale);
        play.Run(0.2f);
        Assert.Equal(0f, Time.TimeScale);

        play.Click(nameof(GameOverScript.Revive_Yes));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(play.Results.revive_Dialog.ActiveSelf);
        play.RunUntil(() => GameConstants.isGameStarted, 3);
        Assert.False(GameConstants.videoIsLoaded);
        play.Run(0.3f);
        // The display drops fractions: 60 - 0.3 = 59.7 shows 0:59, and after 1.5 s more 58.2 shows
        // 0:58.
        Assert.Equal("0:59", play.ClockText);
        Assert.Equal(Color.White, play.Clock.text.Color);
        Assert.False(play.Clock.text.Transform.Parent!.GetChild(0).GameObject.GetComponent<ClipPlayer>()!.Enabled);
        play.Run(1.5f);
        Assert.Equal("0:58", play.ClockText);
        Assert.False(play.Results.gameOver_Dialog.ActiveSelf);
        Assert.False(GameConstants.timeup);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Declining_the_revive_fails_the_level_as_times_up_at_normal_speed()
    {
        var play = new GamePlayHarness(level: 10, ads: GamePlayHarness.QuickAds);
        play.SkipIntro();
        play.RunUntil(() => play.Results.revive_Dialog.ActiveSelf, 181);
        // Declines before the freeze is due at about 2 s. The 2 s run afterwards goes past that
        // moment, so a freeze still pending from the dialog would show up as a time scale of 0.
        play.Run(0.5f);
        play.Click(nameof(GameOverScript.Revive_No));
        Assert.True(play.Results.gameOver_Dialog.ActiveSelf);
        Assert.Equal(GameOverScript.TimeUpTitle, play.Results.gameOverTitle_text.Value);
        play.Run(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

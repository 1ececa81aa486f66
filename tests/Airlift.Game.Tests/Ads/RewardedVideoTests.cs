/*
 * Plays a rewarded video from load to close in a simulated scene and checks what the player gets
 * for it. Tests load a video through the harness, show it through AdsManager and move time on with
 * Run, so callbacks arrive while the world advances. Results are read from the harness's timer,
 * the static GameConstants flags and the log. The flag videoIsLoaded ties the steps together:
 * loading sets it, and of the steps played here only a completed reward clears it.
 */
using Airlift.Engine;
using Airlift.Packages.AdNetwork;

namespace Airlift.Game.Tests.Ads;

public sealed class RewardedVideoTests
{
    static readonly string Unit = AdsManager.RewardedVideo_ID;

    static AdsHarness Started()
    {
        // With no regulation the start sends no consent dialog request, and half a second is ample
        // for the network to come up.
        var harness = new AdsHarness(AdsHarness.Fast with { RegulationApplies = false });
        harness.Run(0.5f);
        return harness;
    }

    [Fact]
    public void A_loaded_video_is_requested_once_with_the_fixed_targeting()
    {
        var harness = Started();
        harness.LoadVideo();
        // A video is already loaded here, so this second call must not send another request;
        // Assert.Single below relies on that.
        AdsManager.Load_RewardedVideo();
        harness.Run(0.5f);

        AdRequest request = Assert.Single(harness.RequestsOf(AdFormat.RewardedVideo));
        Assert.Equal(new AdRequest(AdFormat.RewardedVideo, Unit)
        {
            Keywords = "rewarded, video, adnetwork",
            UserDataKeywords = "",
            Latitude = 37.7833,
            Longitude = 122.4167,
            CustomerId = "customer101",
        }, request);
        Assert.Equal(["OnRewardedVideoLoadedEvent: " + Unit], harness.LinesStartingWith("OnRewardedVideoLoadedEvent"));
        Assert.True(AdsManager.IsLoaded_RewardedVideo());
    }

    [Fact]
    public void The_reward_gives_sixty_more_seconds_and_then_clears_the_flag()
    {
        var harness = Started();
        harness.LoadVideo();
        // A level that has run out of time: the clock is stopped at 0, so the reward of 60 must
        // leave 60 and set it running.
        harness.Timer.stop = true;
        harness.Timer.timeLeft = 0f;
        // Game time is frozen, yet the video must still play to its end and pay, so ads cannot
        // depend on scaled time.
        Time.TimeScale = 0f;

        AdsManager.Show_RewardedVideo();
        harness.Run(2.2f);

        // Skip(1) drops the line logged when LoadVideo finished, leaving the three events of the
        // showing in order.
        Assert.Equal(
            [
                "OnRewardedVideoShownEvent: " + Unit,
                "OnRewardedVideoReceivedRewardEvent: " + Unit + " currency:Seconds amount:60",
                "OnRewardedVideoClosedEvent: " + Unit,
            ],
            harness.LinesStartingWith("OnRewardedVideo").Skip(1));
        Assert.Equal((60f, false), (harness.Timer.timeLeft, harness.Timer.stop));
        Assert.True(GameConstants.isGameStarted);
        Assert.False(GameConstants.videoIsLoaded);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_flag_clears_only_after_more_time_was_given()
    {
        var harness = Started();
        harness.LoadVideo();
        // With no timer the reward handler throws while giving the time, and the exception is
        // counted in the log instead of reaching the test.
        harness.GameOver.timer = null!;

        AdsManager.Show_RewardedVideo();
        harness.Run(2.2f);

        // Giving time failed (no clock), so the handler stopped before it could clear the flag.
        Assert.Equal(1, Log.ExceptionCount);
        Assert.True(GameConstants.videoIsLoaded);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        var harness = Started();
        harness.LoadVideo();
        harness.Timer.stop = true;
        harness.Timer.timeLeft = 0f;

        AdsManager.Show_RewardedVideo();
        // Half a second is well short of the 2.2 s that earns the reward elsewhere; the 3 s after
        // closing would expose a reward that came late.
        harness.Run(0.5f);
        Assert.True(harness.Click(AdOperations.AdClose));
        harness.Run(3f);

        Assert.Equal("OnRewardedVideoClosedEvent: " + Unit, harness.LinesStartingWith("OnRewardedVideo")[^1]);
        Assert.Empty(harness.LinesStartingWith("OnRewardedVideoReceivedRewardEvent"));
        Assert.Equal((0f, true), (harness.Timer.timeLeft, harness.Timer.stop));
        Assert.False(GameConstants.isGameStarted);
        Assert.True(GameConstants.videoIsLoaded);
    }

    [Fact]
    public void A_reward_with_no_result_screen_in_the_scene_only_clears_the_flag()
    {
        // Without a result screen there is nothing to give time to, which must be a quiet case: no
        // exception, no started game, but the flag is still cleared.
        var harness = new AdsHarness(AdsHarness.Fast with { RegulationApplies = false }, withResultScreen: false);
        harness.Run(0.5f);
        harness.LoadVideo();
        AdsManager.Show_RewardedVideo();
        harness.Run(2.2f);

        Assert.False(GameConstants.videoIsLoaded);
        Assert.False(GameConstants.isGameStarted);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

/*
 * Checks the star rating first as arithmetic on the seconds left out of a total, then on screen,
 * where level 2 is won once and run out of time once and the stars are read after the game-over
 * dialog is up.
 */
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;
using Airlift.Game.Tests.Menus;

namespace Airlift.Game.Tests.Results;

/// <summary>The result screen's stars: gold by the time left on a win, none on a failed level.</summary>
public sealed class ResultStarsTests
{
    /// <summary>
    /// Half of 360 s is 180 and a quarter is 90, and neither bound counts as above: 181 earns 3 but
    /// 180 earns 2, and 91 earns 2 but 90 earns 1.
    /// </summary>
    [Theory]
    [InlineData(181f, 3)]
    [InlineData(180f, 2)]
    [InlineData(91f, 2)]
    [InlineData(90f, 1)]
    [InlineData(0.5f, 1)]
    public void A_win_earns_three_above_half_the_time_two_above_a_quarter_and_one_otherwise(float secondsLeft, int stars) =>
        Assert.Equal(stars, ResultStars.Earned(secondsLeft, 360f));

    [Fact]
    public void A_quick_win_lights_three_gold_stars_and_a_failed_level_none()
    {
        var won = new RealLevel(2);
        won.Start();
        for (int hit = 0; hit < LevelConstants.totalCarsHit[1]; hit++) won.Game.Hit_Increament();
        won.Run(2.5f);
        Assert.True(won.Results.gameOver_Dialog.ActiveSelf);
        ResultStars stars = MenuHarness.Find<ResultStars>();
        Assert.Equal(3, stars.LitStars);
        Assert.All(stars.stars, star => Assert.All(star, part => Assert.True(part.Color.B < 0.5f, "gold")));

        var failed = new RealLevel(2);
        failed.Start();
        // With a tenth of a second left, the clock runs out early in the 4 s run.
        failed.Game.countDown.timeLeft = 0.1f;
        failed.Run(4f);
        Assert.True(failed.Results.gameOver_Dialog.ActiveSelf);
        ResultStars none = MenuHarness.Find<ResultStars>();
        Assert.Equal(0, none.LitStars);
        Assert.All(none.stars, star => Assert.All(star, part => Assert.True(part.Color.B > 0.5f, "unlit")));
    }
}

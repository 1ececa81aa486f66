/*
 * Runs one case per catalogue level through GamePlayHarness and compares the HUD after the intro
 * with entry level - 1 of each table.
 */
using System.Globalization;

namespace Airlift.Game.Tests.Gameplay;

/// <summary>Every level of the catalogue plays with its own row of the level tables: clock, hit target and objective.</summary>
public sealed class LevelRowTests
{
    public static TheoryData<int> EveryLevel()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= LevelCatalogue.Count; level++) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void A_level_counts_down_from_its_own_time_and_asks_for_its_own_hits_and_objective(int level)
    {
        // Heroes cycle through 1 to 5: level 5 gets hero 5, level 6 hero 1 again.
        var play = new GamePlayHarness(level, hero: (level - 1) % 5 + 1);
        play.SkipIntro();
        play.Run(0.5f);

        // Half a second in, the clock has dropped one whole second: a time of 360 gives 359, shown
        // as 5:59.
        int shown = LevelConstants.levelTime[level - 1] - 1;
        Assert.Equal($"{shown / 60}:{shown % 60:00}", play.ClockText);
        Assert.Equal(LevelConstants.totalCarsHit[level - 1].ToString(CultureInfo.InvariantCulture), play.Game.totalHit_Text.Value);
        Assert.Equal(LevelConstants.levelObjective[level - 1], play.Game.pause_Text.Value);
        Assert.Equal(0, Engine.Log.ExceptionCount);
    }
}

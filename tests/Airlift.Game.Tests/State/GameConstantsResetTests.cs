/*
 * Checks what the two resets of the static game state clear and what they leave alone. The
 * constructor first moves the fields away from the values the resets should give, each test calls
 * one reset and reads the fields back, and Dispose restores the start state.
 */
namespace Airlift.Game.Tests.State;

public sealed class GameConstantsResetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so both tests begin from this same state whatever
    /// ran before.
    /// </summary>
    public GameConstantsResetTests()
    {
        // A level in progress: every flag away from its start value.
        GameConstants.isGameOver = true;
        GameConstants.isGamePause = true;
        GameConstants.isGameStarted = true;
        GameConstants.videoIsLoaded = true;
        // Level 7 and hero 4 differ from the 0 and 1 a full reset gives, so a kept value cannot be
        // mistaken for a reset one.
        GameConstants.levelNo = 7;
        GameConstants.carNo = 4;
        GameConstants.hitCount = 5;
        GameConstants.levelComplete = true;
        GameConstants.levelFailed = true;
        GameConstants.timeup = true;
        GameConstants.crashed = true;
        GameConstants.goingToLevelSelection = true;
    }

    /// <summary>
    /// The fields are static and outlive this instance, so without this the level in progress would
    /// leak into later tests.
    /// </summary>
    public void Dispose() => GameConstants.ResetToStart();

    [Fact]
    public void Going_to_the_main_menu_forgets_the_level_and_the_hero()
    {
        GameConstants.ResetAllStatic();

        Assert.Equal(0, GameConstants.levelNo);
        Assert.Equal(1, GameConstants.carNo);
        Assert.Equal(0, GameConstants.hitCount);
        Assert.False(GameConstants.levelComplete || GameConstants.levelFailed || GameConstants.timeup || GameConstants.crashed);
        Assert.False(GameConstants.isGameOver || GameConstants.isGamePause);
        // Left alone: the next level's set-up sets it again, and neither reset touches the ad or menu flags.
        Assert.True(GameConstants.isGameStarted);
        Assert.True(GameConstants.videoIsLoaded);
        Assert.True(GameConstants.goingToLevelSelection);
    }

    [Fact]
    public void A_restart_or_next_keeps_the_level_and_the_hero()
    {
        // Unlike ResetAllStatic, this one clears isGameStarted and leaves levelNo at 7 and carNo
        // at 4, so the same level and hero can be used again.
        GameConstants.ResetAllStatic2();

        Assert.Equal(7, GameConstants.levelNo);
        Assert.Equal(4, GameConstants.carNo);
        Assert.Equal(0, GameConstants.hitCount);
        Assert.False(GameConstants.levelComplete || GameConstants.levelFailed || GameConstants.timeup || GameConstants.crashed);
        Assert.False(GameConstants.isGameOver || GameConstants.isGamePause || GameConstants.isGameStarted);
        Assert.True(GameConstants.videoIsLoaded);
        Assert.True(GameConstants.goingToLevelSelection);
    }
}

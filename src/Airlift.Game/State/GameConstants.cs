namespace Airlift.Game;

/// <summary>
/// The process-wide game flags: which level and hero were chosen, whether a level is running,
/// paused or over, how it ended, and whether a rewarded video is ready. Read and written directly.
/// </summary>
public static class GameConstants
{
    public static bool isGameOver;
    public static bool isGamePause;
    public static bool isGameStarted;
    public static bool videoIsLoaded;
    public static int levelNo;
    public static int carNo = 1;
    public static int hitCount;
    public static bool levelComplete;
    public static bool levelFailed;
    public static bool timeup;
    public static bool crashed;
    public static bool goingToLevelSelection;

    /// <summary>Before "MainMenu" is loaded: forgets the level and the hero.</summary>
    public static void ResetAllStatic()
    {
        levelComplete = false;
        levelFailed = false;
        timeup = false;
        crashed = false;
        isGameOver = false;
        isGamePause = false;
        levelNo = 0;
        carNo = 1;
        hitCount = 0;
    }

    /// <summary>Before "GamePlay" is reloaded: keeps the level and the hero.</summary>
    public static void ResetAllStatic2()
    {
        levelComplete = false;
        levelFailed = false;
        timeup = false;
        crashed = false;
        isGameOver = false;
        isGamePause = false;
        isGameStarted = false;
        hitCount = 0;
    }

    /// <summary>Puts every flag back to its value at program start; for tests and a fresh program run.</summary>
    public static void ResetToStart()
    {
        ResetAllStatic2();
        videoIsLoaded = false;
        levelNo = 0;
        carNo = 1;
        goingToLevelSelection = false;
    }
}

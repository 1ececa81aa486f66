namespace Airlift.Game;

/// <summary>
/// The game flags: which level and hero were chosen, whether a level is running, paused or over,
/// how it ended, and whether a rewarded video is ready. Read and written directly.
/// </summary>
/// <remarks>
/// The game reads and writes them on its one game thread; each thread has its own set, so worlds
/// played on several threads at once (the tests) keep their flags apart. A thread starts with
/// every flag at its start value once <see cref="ResetToStart"/> has run on it.
/// </remarks>
public static class GameConstants
{
    [ThreadStatic] public static bool isGameOver;
    [ThreadStatic] public static bool isGamePause;
    [ThreadStatic] public static bool isGameStarted;
    [ThreadStatic] public static bool videoIsLoaded;
    [ThreadStatic] public static int levelNo;
    [ThreadStatic] public static int carNo;
    [ThreadStatic] public static int hitCount;
    [ThreadStatic] public static bool levelComplete;
    [ThreadStatic] public static bool levelFailed;
    [ThreadStatic] public static bool timeup;
    [ThreadStatic] public static bool crashed;
    [ThreadStatic] public static bool goingToLevelSelection;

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

using Airlift.Engine;

namespace Airlift.Game;

/// <summary>Registers every scene of the game with the engine, by name.</summary>
public static class GameScenes
{
    /// <summary>The scene the program starts in when none is asked for.</summary>
    public const string StartScene = "Splash";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(HeroSelectionScene.Name, HeroSelectionScene.Build);
        scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
    }
}

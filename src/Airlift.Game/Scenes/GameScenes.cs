using Airlift.Engine;

namespace Airlift.Game;

/// <summary>Registers every scene of the game with the engine, by name, and the renderer's test bench on request.</summary>
public static class GameScenes
{
    /// <summary>The scene the program starts in when none is asked for.</summary>
    public const string StartScene = "Splash";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(HeroSelectionScene.Name, HeroSelectionScene.Build);
        scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
    }

    /// <summary>
    /// Registers "Showcase", the renderer's test bench (every mesh, light, effect and widget in one
    /// picture): not a scene of the game, so only a run that asks for it by name gets it.
    /// </summary>
    public static void RegisterTestBench(SceneManager scenes) => scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
}

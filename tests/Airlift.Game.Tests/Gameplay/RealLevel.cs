/*
 * Loads the full gameplay scene into a new GameWorld for tests that need the program's own scene
 * registration. The constructor sets the static level and hero, registers the scenes, initializes
 * the ads, loads the scene and runs one frame before looking up the two scripts. Tests then drive
 * it with Start, Press, Click and Run.
 */
using Airlift.Engine;
using Airlift.Game.Tests.Menus;
using Airlift.Packages.AdNetwork;

namespace Airlift.Game.Tests.Gameplay;

/// <summary>The real "GamePlay" scene as the program builds it, HUD and dialogs included.</summary>
internal sealed class RealLevel
{
    public RealLevel(int level, AdNetworkOptions? ads = null)
    {
        // The reset comes first because it would otherwise wipe the level and hero chosen next,
        // and both must be set before the scene loads.
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = 1;
        World = new GameWorld();
        GameScenes.RegisterAll(World.Scenes);
        AdNetwork.Initialize(AdsManager.bannerAd_Id, ads ?? GamePlayHarness.NoAds);
        World.Scenes.LoadNow(GamePlayScene.Name);
        World.Tick(GamePlayHarness.Frame);
        Game = MenuHarness.Find<GamePlayScript>();
        Results = MenuHarness.Find<GameOverScript>();
    }

    public GameWorld World { get; }
    public GamePlayScript Game { get; }
    public GameOverScript Results { get; }

    public void Run(float seconds) => World.Run(seconds, GamePlayHarness.Frame);

    public void Press(Key key)
    {
        // Down and up each get their own frame, so code reacting to either change sees it.
        World.Input.SetKey(key, true);
        World.Tick(GamePlayHarness.Frame);
        World.Input.SetKey(key, false);
        World.Tick(GamePlayHarness.Frame);
    }

    public void Click(string operation)
    {
        // Fails at once when no active button carries the operation, instead of letting a test go
        // on after a click that did nothing.
        Assert.True(EventSystem.Current.ClickOperation(operation), $"no active button for {operation}");
        World.Tick(GamePlayHarness.Frame);
    }

    /// <summary>Past the intro and the objective panel, into the running level.</summary>
    public void Start()
    {
        Run(8.05f);
        Click(nameof(GamePlayScript.OkObjectiveButton_OnClick));
    }
}

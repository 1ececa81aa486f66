using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.CharacterController;

namespace Airlift.Desktop.Tests.Scripting;

/// <summary>The input script that wins a level by flying straight to its citizen, for runs of the real program.</summary>
internal static class LevelFlight
{
    /// <summary>Builds "GamePlay" for the level with hero 1 in a scratch engine to read where the flight starts and ends.</summary>
    public static string Script(int level)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = 1;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow("GamePlay");
        GamePlayScript game = engine.AllObjects.Select(o => o.GetComponent<GamePlayScript>()).First(g => g is not null)!;
        FlightAbility flight = game.superHero[0].GetComponent<FlightAbility>()!;
        string script = FlightScript.ToHelpPoint(game.LevelSpawnPoint[level - 1].Transform.Position, game.helpCollider[level - 1].Transform.Position,
            flight.FlySpeed, flight.GlideDescentSpeed);
        GameConstants.ResetToStart();
        return script;
    }
}

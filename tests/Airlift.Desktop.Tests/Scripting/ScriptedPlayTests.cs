using System.Text.Json;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.CharacterController;

namespace Airlift.Desktop.Tests.Scripting;

/// <summary>Every level after the tutorial, played headless by a script that flies straight to the citizen.</summary>
public sealed class ScriptedPlayTests
{
    const float Frame = 1f / 60f;

    public static TheoryData<int> Levels() => [2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_straight_scripted_flight_wins_the_level_in_time_and_the_trace_shows_it(int level)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        // The four flying heroes in turn (the fifth, the robot, walks).
        GameConstants.carNo = (level - 1) % 4 + 1;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow("GamePlay");
        GamePlayScript game = Find<GamePlayScript>(engine);
        FlightAbility flight = game.superHero[GameConstants.carNo - 1].GetComponent<FlightAbility>()!;
        string script = FlightScript.ToHelpPoint(game.LevelSpawnPoint[level - 1].Transform.Position, game.helpCollider[level - 1].Transform.Position,
            flight.FlySpeed, flight.GlideDescentSpeed);
        var trace = new StringWriter();
        engine.AddSystem(new ScriptedInput(InputScript.Parse(script, "flight"), engine));
        engine.AddSystem(new TraceWriter(trace, engine));

        for (int frame = 0; frame < 100 * 60 && !GameConstants.isGameOver; frame++) engine.Tick(Frame);
        engine.Run(0.2f, Frame);

        List<JsonElement> samples = [.. trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement)];
        Assert.All(samples.Skip(1).Zip(samples.Skip(2)), pair => Assert.InRange(pair.Second.GetProperty("time").GetDouble() - pair.First.GetProperty("time").GetDouble(), 0.09, 0.12));
        JsonElement frozen = samples.First(sample => sample.GetProperty("time").GetDouble() > 9.0);
        Assert.Equal(0, frozen.GetProperty("timeScale").GetDouble());
        Assert.Equal("0:00", frozen.GetProperty("clock").GetString());
        // The blast squares' tanks are all still fighting when the objective shows.
        Assert.Equal(level switch { 4 => 2, 7 => 3, _ => 0 }, frozen.GetProperty("tanks").GetInt32());
        // Every level's streets are full of traffic.
        TrafficSpawner streets = engine.AllObjects.Select(o => o.GetComponent<TrafficSpawner>()).First(s => s is { IsActiveAndEnabled: true })!;
        Assert.True(streets.Density >= 20, $"level {level} has only {streets.Density} cars");
        // On the blast squares the tanks blow up the first cars that run into them before their replacements come.
        int traffic = frozen.GetProperty("traffic").GetInt32();
        if (level is 4 or 7) Assert.InRange(traffic, streets.Density - 4, streets.Density);
        else Assert.Equal(streets.Density, traffic);

        JsonElement won = samples.First(sample => sample.GetProperty("isGameOver").GetBoolean());
        Assert.True(won.GetProperty("levelComplete").GetBoolean());
        Assert.Equal(level + 1, won.GetProperty("levelNo").GetInt32());
        Assert.Equal(LevelConstants.levelReward[level - 1], won.GetProperty("cash").GetInt32());
        Assert.Equal(level + 1, won.GetProperty("unlocklevel").GetInt32());
        Assert.Equal("0", won.GetProperty("hits").GetString());
        // The clock runs from the moment the objective is confirmed.
        double played = won.GetProperty("time").GetDouble() - FlightScript.ConfirmAt;
        Assert.True(played < LevelConstants.levelTime[level - 1], $"won after {played:0} s of a {LevelConstants.levelTime[level - 1]} s clock");
        Assert.Equal(0, Log.ExceptionCount);
    }

    static T Find<T>(GameWorld engine) where T : Component
    {
        foreach (GameObject candidate in engine.AllObjects)
            if (candidate.GetComponent<T>() is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene");
    }
}

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.CharacterController;

namespace Airlift.Desktop.Tests.Scripting;

public sealed class ScriptedPlayTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void A_scripted_flight_reaches_level_two_s_citizen_and_the_trace_shows_the_win()
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = 2;
        GameConstants.carNo = 1;
        var engine = new Engine.Engine();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow("GamePlay");
        var trace = new StringWriter();
        engine.AddSystem(new ScriptedInput(InputScript.Parse(FlightTo(engine), "flight"), engine));
        engine.AddSystem(new TraceWriter(trace, engine));

        engine.Run(50f, Frame);

        List<JsonElement> samples = [.. trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement)];
        Assert.InRange(samples.Count, 495, 505);
        Assert.All(samples.Skip(1).Zip(samples.Skip(2)), pair => Assert.InRange(pair.Second.GetProperty("time").GetDouble() - pair.First.GetProperty("time").GetDouble(), 0.09, 0.12));
        JsonElement frozen = samples.First(sample => sample.GetProperty("time").GetDouble() > 9.0);
        Assert.Equal(0, frozen.GetProperty("timeScale").GetDouble());
        Assert.Equal("0:00", frozen.GetProperty("clock").GetString());
        JsonElement flying = samples.First(sample => sample.GetProperty("time").GetDouble() > 15.0);
        Assert.Equal(1, flying.GetProperty("timeScale").GetDouble());
        Assert.StartsWith("5:5", flying.GetProperty("clock").GetString());

        JsonElement won = samples.First(sample => sample.GetProperty("isGameOver").GetBoolean());
        Assert.True(won.GetProperty("levelComplete").GetBoolean());
        Assert.Equal(3, won.GetProperty("levelNo").GetInt32());
        Assert.Equal(LevelConstants.levelReward[1], won.GetProperty("cash").GetInt32());
        Assert.Equal(3, won.GetProperty("unlocklevel").GetInt32());
        Assert.Equal("GamePlay", won.GetProperty("scene").GetString());
        Assert.Equal("0", won.GetProperty("hits").GetString());
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// Confirm the objective, climb clear of the roofs, fly straight at the help point (the hero
    /// starts facing it) and let go above it, so the glide sets the hero down on the marker.
    /// </summary>
    static string FlightTo(Engine.Engine engine)
    {
        GamePlayScript game = Find<GamePlayScript>(engine);
        GameObject hero = game.superHero[0];
        FlightAbility flight = hero.GetComponent<FlightAbility>()!;
        Vector3 start = game.LevelSpawnPoint[1].Transform.Position, help = game.helpCollider[1].Transform.Position;
        float distance = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(help.X, help.Z));
        const float climbFrom = 10f, climbTo = 24f, cruiseFrom = 22f, acceleration = 40f;
        // Starting and stopping each cost half the distance the hero would cover at full speed meanwhile.
        float stopping = flight.FlySpeed * flight.FlySpeed / (2f * acceleration);
        float cruiseTo = cruiseFrom + (distance - stopping) / flight.FlySpeed + flight.FlySpeed / (2f * acceleration);
        return string.Create(CultureInfo.InvariantCulture, $"""
            9.5 click OkObjectiveButton_OnClick
            {climbFrom} key down Q
            {cruiseFrom} key down W
            {climbTo} key up Q
            {cruiseTo:0.###} key up W
            """);
    }

    static T Find<T>(Engine.Engine engine) where T : Component
    {
        foreach (GameObject candidate in engine.AllObjects)
            if (candidate.GetComponent<T>() is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene");
    }
}

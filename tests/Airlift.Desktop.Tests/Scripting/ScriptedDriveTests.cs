using System.Numerics;
using System.Text.Json;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Vehicles;

namespace Airlift.Desktop.Tests.Scripting;

/// <summary>
/// Level 2 played headless by a player who takes a car: confirms the objective, walks to the car
/// parked beside the start, gets in with F, drives out of the park and along the street towards the
/// citizen, gets out, and flies the rest of the way; the trace tells the story.
/// </summary>
public sealed class ScriptedDriveTests
{
    const float Frame = 1f / 60f;

    sealed class Player(GameWorld engine, GamePlayScript game)
    {
        public GameObject Hero => game.currentHero;
        public DriveVehicleTPS Boarding => Hero.GetComponent<DriveVehicleTPS>()!;

        public void Tick() => engine.Tick(Frame);

        public void Until(Func<bool> done, float limit, Action? each = null)
        {
            for (float t = 0; !done(); t += Frame)
            {
                Assert.True(t < limit, $"not done within {limit} s");
                each?.Invoke();
                Tick();
            }
        }

        /// <summary>The stick held towards a world point, measured against the player camera as the hero reads it.</summary>
        public void StickTowards(Vector3 point)
        {
            Transform camera = TrafficManager.Instance!.PlayerCamera.Transform;
            Vector3 way = point - Hero.Transform.Position;
            var flat = Vector2.Normalize(new Vector2(way.X, way.Z));
            Vector3 forward = camera.Forward, right = camera.Right;
            var cameraForward = Vector2.Normalize(new Vector2(forward.X, forward.Z));
            var cameraRight = Vector2.Normalize(new Vector2(right.X, right.Z));
            engine.Input.SetAxis(InputState.Horizontal, Vector2.Dot(flat, cameraRight));
            engine.Input.SetAxis(InputState.Vertical, Vector2.Dot(flat, cameraForward));
        }

        public void ReleaseStick()
        {
            engine.Input.SetAxis(InputState.Horizontal, 0);
            engine.Input.SetAxis(InputState.Vertical, 0);
        }

        /// <summary>Steers the driven car at a point, at full throttle.</summary>
        public void DriveTowards(Transform car, Vector3 point)
        {
            Vector3 way = point - car.Position;
            float wanted = MathF.Atan2(way.X, way.Z) * MathUtil.Rad2Deg;
            float heading = MathF.Atan2(car.Forward.X, car.Forward.Z) * MathUtil.Rad2Deg;
            float turn = MathUtil.DeltaAngle(heading, wanted);
            engine.Input.SetKey(Key.D, turn > 4f);
            engine.Input.SetKey(Key.A, turn < -4f);
            engine.Input.SetKey(Key.W, true);
        }

        public void Pedals(bool throttle, bool brake)
        {
            engine.Input.SetKey(Key.A, false);
            engine.Input.SetKey(Key.D, false);
            engine.Input.SetKey(Key.W, throttle);
            engine.Input.SetKey(Key.S, brake);
        }
    }

    [Fact]
    public void A_player_boards_a_car_drives_it_100_m_towards_the_citizen_gets_out_and_wins_the_level()
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = 2;
        GameConstants.carNo = 1;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow("GamePlay");
        GamePlayScript game = Find<GamePlayScript>(engine);
        var trace = new StringWriter();
        engine.AddSystem(new TraceWriter(trace, engine));
        var player = new Player(engine, game);
        Vector3 help = game.helpCollider[1].Transform.Position;

        engine.Run(9.5f, Frame);
        Assert.True(ButtonClicker.Click(engine, nameof(GamePlayScript.OkObjectiveButton_OnClick)));
        CarParts car = NearestCar(engine, player.Hero.Transform.Position);
        player.Until(() => Vector3.Distance(player.Hero.Transform.Position, car.HandlePoint.Position) < 0.4f, 8f, () => player.StickTowards(car.HandlePoint.Position));
        player.ReleaseStick();
        engine.Input.SetKey(Key.F, true);
        player.Until(() => player.Boarding.gettingOnCar, 2f);
        engine.Input.SetKey(Key.F, false);
        player.Until(() => player.Boarding.playerCarStatus == PlayerCarStatus.Sit, 10f);

        // Out of the park at its corner towards the citizen, then east along the street (the city's
        // streets are 54 m apart, one through the origin; the start's park lies north-west of x 0, z −54).
        Transform body = car.Transform;
        Vector3 start = body.Position;
        Vector3 corner = new(-4f, 0f, -57.5f);
        Vector3 along = new(140f, 0f, -57.5f);
        player.Until(() => Flat(body.Position - corner) < 6f, 25f, () => player.DriveTowards(body, corner));
        float driven = Flat(body.Position - start);
        player.Until(() => (driven = Flat(body.Position - start)) > 100f, 25f, () => player.DriveTowards(body, along));
        player.Pedals(throttle: false, brake: true);
        player.Until(() => car.GetComponent<VehicleController>()!.Speed < 0.3f, 8f);
        player.Pedals(throttle: false, brake: false);
        float nearerBy = Flat(start - help) - Flat(body.Position - help);

        engine.Input.SetKey(Key.F, true);
        player.Until(() => player.Boarding.playerCarStatus == PlayerCarStatus.OutCar, 4f);
        engine.Input.SetKey(Key.F, false);
        player.Until(() => !player.Boarding.gettingOnCar, 4f);

        // The rest by air: climb over the roofs, cross, and glide down onto the help point.
        engine.Input.SetKey(Key.Q, true);
        player.Until(() => player.Hero.Transform.Position.Y > help.Y + 12f, 20f);
        player.Until(() => Flat(player.Hero.Transform.Position - help) < 2f || GameConstants.isGameOver, 40f, () =>
        {
            player.StickTowards(help);
            engine.Input.SetKey(Key.Q, player.Hero.Transform.Position.Y < help.Y + 10f);
        });
        player.ReleaseStick();
        engine.Input.SetKey(Key.Q, false);
        player.Until(() => GameConstants.isGameOver, 20f);
        engine.Run(0.2f, Frame);

        List<JsonElement> samples = [.. trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement)];
        static string? Vehicle(JsonElement sample) => sample.GetProperty("vehicle") is { ValueKind: JsonValueKind.Object } v
            ? $"{v.GetProperty("kind").GetString()} {v.GetProperty("status").GetInt32()}" : null;
        // On foot, then in the car: parked with its engine off, driven by the player, left running; then on foot again.
        string[] story = [.. samples.Select(s => Vehicle(s) ?? "foot").Aggregate(new List<string>(), (list, v) => { if (list.Count == 0 || list[^1] != v) list.Add(v); return list; })];
        Assert.Equal(["foot", "car 0", "car 3", "car 1", "foot"], story);
        double topSpeed = samples.Where(s => Vehicle(s) == "car 3").Max(s => s.GetProperty("speed").GetDouble());
        Assert.InRange(topSpeed, 10, 25);
        Assert.True(driven > 100f && nearerBy > 50f, $"drove {driven:0} m, {nearerBy:0} m nearer the citizen");

        JsonElement won = samples.First(sample => sample.GetProperty("isGameOver").GetBoolean());
        Assert.True(won.GetProperty("levelComplete").GetBoolean());
        Assert.Null(Vehicle(won));
        Assert.Equal(3, won.GetProperty("levelNo").GetInt32());
        Assert.Equal(0, Log.ExceptionCount);
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    static CarParts NearestCar(GameWorld engine, Vector3 from)
    {
        CarParts? best = null;
        foreach (GameObject candidate in engine.AllObjects)
            if (candidate.ActiveInHierarchy && candidate.GetComponent<CarParts>() is { } car
                && (best is null || Vector3.Distance(car.Transform.Position, from) < Vector3.Distance(best.Transform.Position, from)))
                best = car;
        return best ?? throw new InvalidOperationException("No car in the level");
    }

    static T Find<T>(GameWorld engine) where T : Component
    {
        foreach (GameObject candidate in engine.AllObjects)
            if (candidate.GetComponent<T>() is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene");
    }
}

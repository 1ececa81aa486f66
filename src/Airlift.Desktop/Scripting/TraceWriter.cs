using System.Text.Json;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.Vehicles;

namespace Airlift.Desktop;

/// <summary>
/// Writes the game's state as JSON Lines, one object every 0.1 s of real time: the time, the scene,
/// the time scale, the game flags, the clock's and the hit counter's texts, the saved cash and
/// unlocked level, the traffic cars alive, the tanks still fighting, the street enemies still
/// standing, the fill of the hero's health bar, the hero, the target, the sounds, the ad activity,
/// the addresses opened, the open dialog, the HUD, the vehicle the hero is in and the speed it goes
/// at, the button the focus is on, and the log lines written since the previous
/// object (the README lists every field).
/// </summary>
public sealed partial class TraceWriter(TextWriter output, GameWorld engine) : EngineSystem
{
    public const double IntervalSeconds = 0.1;

    readonly JsonWriterOptions jsonOptions = new() { Indented = false };
    readonly List<TankHealth> tanks = [];
    readonly List<NavMeshEnemyScript> enemies = [];
    double nextSample;
    double lastWritten = -1;
    int loggedLines;
    Countdown? clock;
    GamePlayScript? gamePlay;
    readonly List<TrafficSpawner> traffic = [];
    bool looked;
    bool stopped;

    protected override void OnFrameEnd()
    {
        double now = engine.Clock.RealTime;
        if (stopped || now + 1e-9 < nextSample) return;
        Write(now);
        // Frames longer than the interval write one object, not a burst.
        while (nextSample <= now + 1e-9) nextSample += IntervalSeconds;
    }

    /// <summary>
    /// Writes the last state when the program ends between two rows, so the frame that quit (and
    /// its log lines) is in the trace.
    /// </summary>
    public void Finish()
    {
        double now = engine.Clock.RealTime;
        if (now > lastWritten) Write(now);
    }

    protected override void OnSceneUnloading()
    {
        clock = null;
        gamePlay = null;
        tanks.Clear();
        enemies.Clear();
        looked = false;
    }

    void Write(double now)
    {
        lastWritten = now;
        FindHud();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, jsonOptions))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(now, 3));
            json.WriteString("scene", engine.Scenes.Active);
            json.WriteNumber("timeScale", engine.Clock.TimeScale);
            json.WriteBoolean(nameof(GameConstants.isGameOver), GameConstants.isGameOver);
            json.WriteBoolean(nameof(GameConstants.isGamePause), GameConstants.isGamePause);
            json.WriteBoolean(nameof(GameConstants.isGameStarted), GameConstants.isGameStarted);
            json.WriteBoolean(nameof(GameConstants.videoIsLoaded), GameConstants.videoIsLoaded);
            json.WriteNumber(nameof(GameConstants.levelNo), GameConstants.levelNo);
            json.WriteNumber(nameof(GameConstants.carNo), GameConstants.carNo);
            json.WriteNumber(nameof(GameConstants.hitCount), GameConstants.hitCount);
            json.WriteBoolean(nameof(GameConstants.levelComplete), GameConstants.levelComplete);
            json.WriteBoolean(nameof(GameConstants.levelFailed), GameConstants.levelFailed);
            json.WriteBoolean(nameof(GameConstants.timeup), GameConstants.timeup);
            json.WriteBoolean(nameof(GameConstants.crashed), GameConstants.crashed);
            json.WriteBoolean(nameof(GameConstants.goingToLevelSelection), GameConstants.goingToLevelSelection);
            WriteText(json, "clock", clock?.text);
            WriteText(json, "hits", gamePlay?.currentHit_Text);
            json.WriteNumber("cash", engine.Preferences.GetInt("cash"));
            json.WriteNumber("unlocklevel", engine.Preferences.GetInt("unlocklevel"));
            WriteTraffic(json);
            json.WriteNumber("tanks", TanksAlive());
            json.WriteNumber("enemies", EnemiesAlive());
            if (gamePlay is null) json.WriteNull("health");
            else json.WriteNumber("health", Math.Round(gamePlay.SuperHeroBar.FillAmount, 3));
            WritePlay(json);
            WriteVehicle(json);
            WriteFocus(json);
            json.WriteStartArray("log");
            foreach (string line in Log.Since(loggedLines)) json.WriteStringValue(line);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        loggedLines = Log.Count;
        try
        {
            output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
            output.Flush();
        }
        catch (IOException exception)
        {
            // A full disk ends the trace, not the game.
            stopped = true;
            Log.Write($"The trace could not be written ({exception.Message}); it stops here and the game goes on");
        }
    }

    static void WriteText(Utf8JsonWriter json, string name, Text? text)
    {
        if (text is null) json.WriteNull(name);
        else json.WriteString(name, text.Value);
    }

    /// <summary>The clock, the hit counter, the traffic and the tanks of the running scene, looked up once per scene.</summary>
    void FindHud()
    {
        if (looked) return;
        looked = true;
        IReadOnlyList<GameObject> objects = engine.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            clock ??= objects[i].GetComponent<Countdown>();
            gamePlay ??= objects[i].GetComponent<GamePlayScript>();
            if (objects[i].GetComponent<TrafficSpawner>() is { } spawner) traffic.Add(spawner);
            if (objects[i].GetComponent<TankHealth>() is { } tank) tanks.Add(tank);
            if (objects[i].GetComponent<NavMeshEnemyScript>() is { } enemy) enemies.Add(enemy);
        }
    }

    /// <summary>The traffic cars alive in the level being played (none outside a level).</summary>
    void WriteTraffic(Utf8JsonWriter json)
    {
        int alive = 0;
        foreach (TrafficSpawner spawner in traffic)
            if (spawner.IsActiveAndEnabled) alive += spawner.Alive;
        json.WriteNumber("traffic", alive);
    }

    /// <summary>The street enemies of the level being played that have not been knocked out.</summary>
    int EnemiesAlive()
    {
        int alive = 0;
        foreach (NavMeshEnemyScript enemy in enemies)
            if (!enemy.GameObject.IsDestroyed && enemy.GameObject.ActiveInHierarchy && enemy.GameObject.CompareTag("Enemy")) alive++;
        return alive;
    }

    /// <summary>
    /// "vehicle": null on foot, else the kind ("car" or "bike") and the status code of the vehicle the
    /// hero is getting into, driving or leaving; "speed": how fast the hero goes, in m/s, in the
    /// vehicle or on its own.
    /// </summary>
    void WriteVehicle(Utf8JsonWriter json)
    {
        GameObject? hero = gamePlay?.currentHero;
        DriveVehicleTPS? boarding = hero?.GetComponent<DriveVehicleTPS>();
        VehicleParts? parts = boarding is null ? null : boarding.gettingOnCar ? boarding.carParts : boarding.gettingOnBike ? boarding.bikeParts : null;
        if (parts is null || parts.GameObject.IsDestroyed) json.WriteNull("vehicle");
        else
        {
            json.WriteStartObject("vehicle");
            json.WriteString("kind", parts is CarParts ? "car" : "bike");
            json.WriteNumber("status", parts.GetComponent<TrafficVehicleAI>()?.VehicleStatus ?? TrafficVehicleAI.EmptyOff);
            json.WriteEndObject();
        }
        Rigidbody? body = parts?.GetComponent<Rigidbody>() ?? hero?.GetComponent<Rigidbody>();
        json.WriteNumber("speed", body is null || body.IsKinematic ? 0 : Math.Round(body.Velocity.Length(), 2));
    }

    /// <summary>The tanks of the level being played that have not been destroyed.</summary>
    int TanksAlive()
    {
        int alive = 0;
        foreach (TankHealth tank in tanks)
            if (!tank.GameObject.IsDestroyed && tank.GameObject.ActiveInHierarchy && !tank.isDead) alive++;
        return alive;
    }
}

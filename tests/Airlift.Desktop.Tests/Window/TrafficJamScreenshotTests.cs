using System.Numerics;
using Airlift.Desktop.Tests.Launching;
using Airlift.Desktop.Tests.Ui;
using Airlift.Engine;
using Airlift.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Airlift.Desktop.Tests.Window;

/// <summary>
/// Level 3 in a window under a virtual display, while the intro camera circles the patient: the
/// traffic standing in the jam is drawn where the same frames, stepped headless, put each car, in
/// its own paint.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TrafficJamScreenshotTests
{
    const int Frames = 400;
    const int Width = 1280, Height = 720;

    static Picture Shoot()
    {
        string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", "traffic-shots-" + Environment.ProcessId);
        string path = Path.Combine(folder, "level3-jam.png");
        string prefs = Path.Combine(folder, "level3-jam.json");
        Directory.CreateDirectory(folder);
        File.Delete(path);
        File.Delete(prefs);
        AirliftProcess.Result result = AirliftProcess.Run(
            ["--level", "3", "--frames", Frames.ToString(), "--screenshot", path, "--prefs", prefs, "--ads", "off"],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Name });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return new Picture(Raylib.LoadImage(path));
    }

    /// <summary>Where the jammed cars with a strong paint stand on the screen after the same frames, headless, and their paint.</summary>
    static List<(Vector2 Screen, Engine.Color Paint)> JammedCars()
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = 3;
        GameConstants.carNo = 1;
        var engine = new GameWorld();
        engine.Screen.Set(Width, Height);
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow("GamePlay");
        for (int i = 0; i < Frames; i++) engine.Tick(1f / 60f);

        Camera intro = engine.AllObjects.Single(o => o.Name == "LevelCamera").GetComponent<Camera>()!;
        TrafficSpawner spawner = engine.AllObjects.Select(o => o.GetComponent<TrafficSpawner>()).Single(s => s is { IsActiveAndEnabled: true })!;
        var cars = new List<(Vector2, Engine.Color)>();
        foreach (TrafficCar car in spawner.Cars)
        {
            if (car.sMove.CurrentSpeed != 0f) continue;
            MeshRenderer shell = car.Transform.GetChild(0).Find("Shell")!.GameObject.GetComponent<MeshRenderer>()!;
            Engine.Color paint = shell.Material!.Color;
            if (Strongest(paint.R, paint.G, paint.B) - Weakest(paint.R, paint.G, paint.B) < 0.5f) continue;
            Vector3 screen = intro.WorldToScreenPoint(shell.Transform.Position);
            // Clear of the screen's edges and of the HUD along the top.
            if (screen.Z <= 0f || screen.Z > 60f || screen.X is < 40 or > Width - 40 || screen.Y is < 40 or > Height - 170) continue;
            cars.Add((new Vector2(screen.X, screen.Y), paint));
        }
        return cars;
    }

    [WindowFact]
    public void The_cars_standing_in_the_jam_are_drawn_where_they_stand_in_their_own_paint()
    {
        List<(Vector2 Screen, Engine.Color Paint)> cars = JammedCars();
        Assert.True(cars.Count >= 3, $"only {cars.Count} jammed cars with a strong paint are in view");
        using Picture picture = Shoot();

        int matching = 0;
        var misses = new List<string>();
        foreach ((Vector2 screen, Engine.Color paint) in cars)
        {
            Color seen = picture.At(screen);
            if (SameHue(paint, seen)) matching++;
            else misses.Add($"{paint} drawn as {seen} at {screen}");
        }
        // From the circling camera a car may stand behind another; the others show their own paint.
        Assert.True(matching * 3 >= cars.Count * 2, $"{matching} of {cars.Count} cars show their paint: {string.Join("; ", misses)}");
    }

    /// <summary>The same channel leads in the paint and in the lit, fogged pixel.</summary>
    static bool SameHue(Engine.Color paint, Color seen)
    {
        int Leading(float r, float g, float b) => r >= g && r >= b ? 0 : g >= b ? 1 : 2;
        int want = Leading(paint.R, paint.G, paint.B);
        if (Leading(seen.R, seen.G, seen.B) != want) return false;
        float lead = want switch { 0 => seen.R, 1 => seen.G, _ => seen.B };
        return lead - Weakest(seen.R, seen.G, seen.B) > 40;
    }

    static float Strongest(float a, float b, float c) => MathF.Max(a, MathF.Max(b, c));

    static float Weakest(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));
}

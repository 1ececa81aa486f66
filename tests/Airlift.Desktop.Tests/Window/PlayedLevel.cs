using System.Numerics;
using Airlift.Desktop.Tests.Ui;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.CharacterController;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Window;

/// <summary>
/// A level played in the test process at a steady 1/60 s a frame, past its intro and objective,
/// that can be drawn into a 1280×720 window as the program draws it.
/// </summary>
internal sealed class PlayedLevel
{
    public const float Frame = 1f / 60f;
    public const int Width = 1280, Height = 720;

    public PlayedLevel(int level, int hero)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = hero;
        World = new GameWorld();
        World.Screen.Set(Width, Height);
        GameScenes.RegisterAll(World.Scenes);
        World.Scenes.LoadNow("GamePlay");
        Game = All<GamePlayScript>().First();
        Until(() => Game.objective_UI.ActiveInHierarchy, 12f);
        Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.OkObjectiveButton_OnClick)));
        World.Tick(Frame);
    }

    public GameWorld World { get; }
    public GamePlayScript Game { get; }
    public GameObject Hero => Game.currentHero;

    /// <summary>The live, active components of a kind in the scene.</summary>
    public IEnumerable<T> All<T>() where T : Component =>
        World.AllObjects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).OfType<T>();

    public void Until(Func<bool> done, float limit, Action? each = null)
    {
        for (float t = 0; !done(); t += Frame)
        {
            Assert.True(t < limit, $"not done within {limit} s");
            each?.Invoke();
            World.Tick(Frame);
        }
    }

    public void Run(float seconds, Action? each = null)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            each?.Invoke();
            World.Tick(Frame);
        }
    }

    /// <summary>The camera behind the hero on foot.</summary>
    public static ThirdPersonCamera Camera => Engine.Camera.Main!.GetComponent<ThirdPersonCamera>()!;

    /// <summary>Drags the view round the hero by this many degrees, as the player's mouse or finger does.</summary>
    public void TurnCamera(float degrees)
    {
        ThirdPersonCamera camera = Camera;
        float step = Math.Sign(degrees);
        for (float turned = 0f; MathF.Abs(turned) < MathF.Abs(degrees); turned += step * camera.TurnSpeed)
        {
            World.Input.SetAxis(InputState.MouseX, step);
            World.Tick(Frame);
        }
        World.Input.SetAxis(InputState.MouseX, 0f);
    }

    /// <summary>Drags the view up over the hero by this many degrees.</summary>
    public void TiltCamera(float degrees)
    {
        ThirdPersonCamera camera = Camera;
        float wanted = camera.Pitch + degrees;
        while (camera.Pitch < wanted)
        {
            World.Input.SetAxis(InputState.MouseY, -1f);
            World.Tick(Frame);
        }
        World.Input.SetAxis(InputState.MouseY, 0f);
    }

    /// <summary>Where the camera the player sees through puts a point on the screen, from the bottom-left corner; Z is the depth.</summary>
    public static Vector3 OnScreen(Vector3 point) => Engine.Camera.Main!.WorldToScreenPoint(point);

    /// <summary>Draws the frame as the program would, reads it back and keeps it in the shots folder.</summary>
    public Picture Shoot(string name)
    {
        // The minimap redraws every few frames; the picture is drawn in one go, with a fresh map.
        foreach (MinimapRefresh map in All<MinimapRefresh>()) map.GetComponent<Camera>()!.Enabled = true;
        Picture picture = Draw(World, Width, Height);
        picture.Save(name);
        return picture;
    }

    /// <summary>Draws a world's frame as the program would, in the shared window, and reads it back.</summary>
    public static Picture Draw(GameWorld world, int width, int height) => Draw(world, width, height, () => new SceneRenderer()).Frame;

    /// <summary>Draws a world's frame through the renderer <paramref name="makeRenderer"/> makes once the window is open, and reads it back with the frame's mesh draws.</summary>
    public static (Picture Frame, int DrawCalls) Draw(GameWorld world, int width, int height, Func<SceneRenderer> makeRenderer)
    {
        UiWindow window = UiWindow.Shared;
        window.Resize(width, height);
        using SceneRenderer scene = makeRenderer();
        using var ui = new UiRenderer(scene.Textures);
        Picture? picture = null;
        int draws = 0;
        // A few frames, so the textures are on the card before the one that is kept.
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            scene.Render(world.Render, width, height);
            draws = scene.DrawCalls;
            ui.Draw(world, width, height);
            Rlgl.DrawRenderBatchActive();
            if (i == 2) picture = new Picture(Raylib.LoadImageFromScreen());
            Raylib.EndDrawing();
        }
        return (picture!, draws);
    }

    /// <summary>How many different colours a sparse grid of the picture shows: a blank or flat screen shows few.</summary>
    public static int Colours(Picture picture)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < picture.Height; y += 4)
            for (int x = 0; x < picture.Width; x += 4)
            {
                Raylib_cs.Color c = picture.At(x, y);
                colours.Add((c.R, c.G, c.B));
            }
        return colours.Count;
    }
}

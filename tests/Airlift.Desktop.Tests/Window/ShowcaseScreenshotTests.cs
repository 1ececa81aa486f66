using System.Numerics;
using Airlift.Desktop.Tests.Launching;
using Airlift.Desktop.Tests.Ui;
using Airlift.Engine;
using Airlift.Game;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Window;

/// <summary>
/// The real program draws the Showcase in a window under a virtual display and writes a
/// screenshot; the same scene, stepped the same frames headless, says where each mesh must be.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseScreenshotTests
{
    const int Frames = 90;

    static Picture Shoot(int width, int height, string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", "render-shots-" + Environment.ProcessId);
        string path = Path.Combine(folder, $"{name}-{width}x{height}.png");
        string prefs = Path.Combine(folder, $"{name}-{width}x{height}.json");
        Directory.CreateDirectory(folder);
        File.Delete(path);
        File.Delete(prefs);
        AirliftProcess.Result result = AirliftProcess.Run(
            ["--scene", ShowcaseScene.Name, "--window", $"{width}x{height}", "--frames", Frames.ToString(), "--screenshot", path, "--prefs", prefs],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Name });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.True(File.Exists(path), "the screenshot is written");
        Assert.True(File.Exists(prefs), "closing the window flushes the preferences");
        return new Picture(Raylib.LoadImage(path));
    }

    /// <summary>Where the centre of a named object is on the screen after the same frames, headless.</summary>
    static Vector2 Expected(int width, int height, string objectName)
    {
        var engine = new GameWorld();
        Screen.SetSize(width, height);
        GameScenes.RegisterTestBench(engine.Scenes);
        engine.Scenes.LoadNow(ShowcaseScene.Name);
        for (int i = 0; i < Frames; i++) engine.Tick(1f / 60f);
        GameObject target = GameObject.Find(objectName) ?? throw new InvalidOperationException($"No {objectName} in the showcase");
        Vector3 screen = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        Assert.True(screen.Z > 0f);
        return new Vector2(screen.X, screen.Y);
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void MeshesAppearWhereTheCameraProjectsThem(int width, int height)
    {
        Vector2 cone = Expected(width, height, "Cone");
        Vector2 sphere = Expected(width, height, "Sphere");
        using Picture picture = Shoot(width, height, "showcase");

        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The cone's material is unlit and near enough to be clear of the fog: its colour arrives exactly.
        Raylib_cs.Color coneColour = picture.At(cone);
        Assert.True(Near(coneColour, 140, 89, 242, 8), $"at the cone's point {cone}: {coneColour}");
        // The sphere is lit by the sun: red and bright where it faces the camera (faces turned inside out would be dark).
        Raylib_cs.Color sphereColour = picture.At(sphere);
        Assert.True(sphereColour.R > 150 && sphereColour.G < 90 && sphereColour.B < 90, $"at the sphere's point {sphere}: {sphereColour}");
    }

    [WindowFact]
    public void TheShowcaseIsAFullPictureNotABlankOne()
    {
        using Picture picture = Shoot(1280, 720, "showcase-full");

        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < picture.Height; y += 4)
            for (int x = 0; x < picture.Width; x += 4)
            {
                Raylib_cs.Color c = picture.At(x, y);
                colours.Add((c.R, c.G, c.B));
            }
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours");
        // Sky or facades at the top, the green ground at the bottom corners.
        int green = picture.Count(0, 0, 1280, 120, c => c.G > c.R + 30 && c.G > c.B + 30);
        Assert.True(green > 5000, $"{green} green pixels along the bottom");
        int dark = picture.Count(0, 0, 1280, 720, c => c.R < 20 && c.G < 20 && c.B < 20);
        Assert.True(dark < 1280 * 720 / 50, $"{dark} black pixels");
    }

    static bool Near(Raylib_cs.Color colour, int r, int g, int b, int tolerance) =>
        Math.Abs(colour.R - r) <= tolerance && Math.Abs(colour.G - g) <= tolerance && Math.Abs(colour.B - b) <= tolerance;
}

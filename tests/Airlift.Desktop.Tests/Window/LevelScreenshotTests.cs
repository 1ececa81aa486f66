/*
 * Runs the desktop program as a separate process for one level, then judges the screenshot it
 * leaves by counting pixels. The test passes a level and frame count to Shoot, which loads the
 * written picture; colour predicates and a colour count then tell a burning scene from a blank,
 * flat or mostly black one.
 */
using Airlift.Desktop.Tests.Launching;
using Airlift.Desktop.Tests.Ui;
using Raylib_cs;

namespace Airlift.Desktop.Tests.Window;

/// <summary>The disaster scenes as the player sees them in the intro: the blast square's fire and tanks, the crash's fallen people.</summary>
public sealed class LevelScreenshotTests
{
    static Picture Shoot(int level, int frames)
    {
        // The process id keeps test runs going on at the same time out of each other's files.
        string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", "render-shots-" + Environment.ProcessId);
        string path = Path.Combine(folder, $"level{level}-intro.png");
        string prefs = Path.Combine(folder, $"level{level}-intro.json");
        Directory.CreateDirectory(folder);
        // A picture left by an earlier run must not stand in for this one; File.Delete accepts a
        // missing file but not a missing folder, so the folder is created first.
        File.Delete(path);
        File.Delete(prefs);
        AirliftProcess.Result result = AirliftProcess.Run(
            ["--level", level.ToString(), "--ads", "off", "--frames", frames.ToString(), "--screenshot", path, "--prefs", prefs],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Name },
            // The whole city in software rendering takes a while on a busy machine.
            timeoutSeconds: 400);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return new Picture(Raylib.LoadImage(path));
    }

    /// <summary>
    /// The green range takes orange and yellow but leaves out deep red and near-white: (255, 160,
    /// 40) counts, (255, 240, 100) does not.
    /// </summary>
    static bool IsFlame(Color c) => c.R > 230 && c.G is > 110 and < 225 && c.B < 120;

    /// <summary>The fill of a tank's health bar.</summary>
    static bool IsTankBar(Color c) => Math.Abs(c.R - 89) < 14 && Math.Abs(c.G - 230) < 14 && Math.Abs(c.B - 89) < 14;

    /// <summary>
    /// Samples every fourth pixel both ways, so a 1280×720 picture gives 320 × 180 = 57,600
    /// samples.
    /// </summary>
    static int Colours(Picture picture)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < picture.Height; y += 4)
            for (int x = 0; x < picture.Width; x += 4)
            {
                Color c = picture.At(x, y);
                colours.Add((c.R, c.G, c.B));
            }
        return colours.Count;
    }

    /// <summary>
    /// Level 8 passes 0 for the bar minimum, so only level 4 really demands health-bar pixels.
    /// </summary>
    [WindowTheory]
    [InlineData(4, 200, 1500, 150)]
    [InlineData(8, 240, 400, 0)]
    public void The_intro_shows_the_disaster_in_fire_and_on_the_blast_square_the_tanks_health_bars(int level, int frames, int flames, int bar)
    {
        using Picture picture = Shoot(level, frames);
        string saved = picture.Save($"level{level}-intro");

        Assert.True(Colours(picture) > 2000, $"a flat picture: {saved}");
        int fire = picture.Count(0, 0, picture.Width, picture.Height, IsFlame);
        Assert.True(fire >= flames, $"{fire} flame pixels in {saved}");
        int green = picture.Count(0, 0, picture.Width, picture.Height, IsTankBar);
        Assert.True(green >= bar, $"{green} health-bar pixels in {saved}");
        int dark = picture.Count(0, 0, picture.Width, picture.Height, c => c.R < 15 && c.G < 15 && c.B < 15);
        // Under a tenth may be near-black: fewer than 92,160 pixels at 1280×720.
        Assert.True(dark < picture.Width * picture.Height / 10, $"{dark} black pixels in {saved}");
    }
}

/*
 * Feeds ProgramSettings.Load good, bad and unusable files and checks the values, the log and the
 * file afterwards. A single bad value falls back alone, while a file that can't be read as
 * settings gives the defaults as a whole. Plant builds the second kind, including things at the
 * path that are no regular file. Log is static, so the constructor makes a GameWorld before each
 * case, and the tests then count the lines that Load adds.
 */
using System.Diagnostics;
using Airlift.Engine;

namespace Airlift.Desktop.Tests.Settings;

/// <summary>The settings file read as the program reads it: bad values, damaged files and paths that are no file.</summary>
public sealed class SettingsFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));

    public SettingsFileTests()
    {
        Directory.CreateDirectory(folder);
        // The world is not kept; only what its construction does to static state matters, and it
        // must happen before Load logs anything.
        _ = new GameWorld();
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string SettingsPath => Path.Combine(folder, ProgramSettings.FileName);

    /// <summary>
    /// The second row shows that names match in any case, that comments and a trailing comma are
    /// allowed, and that the value keeps its own spelling. 1e39 is a valid JSON number but lies
    /// beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{ \"ads\": \"off\", \"adLoadLatencySeconds\": 2.5 }", "off", 2.5f, null)]
    [InlineData("{ \"ADS\": \"Fail\", // a comment\n }", "Fail", 1f, null)]
    [InlineData("{ \"ads\": \"sometimes\", \"adLoadLatencySeconds\": 2 }", "on", 2f, "\"ads\" is \"sometimes\"; expected on, off or fail; using \"on\"")]
    [InlineData("{ \"ads\": 7, \"adLoadLatencySeconds\": 2 }", "on", 2f, "\"ads\" is 7; expected on, off or fail")]
    [InlineData("{ \"ads\": \"off\", \"adLoadLatencySeconds\": -3 }", "off", 1f, "\"adLoadLatencySeconds\" is -3; expected a number from 0 to 600; using 1")]
    [InlineData("{ \"ads\": \"off\", \"adLoadLatencySeconds\": \"2\" }", "off", 1f, "\"adLoadLatencySeconds\" is \"2\"")]
    [InlineData("{ \"ads\": \"off\", \"adLoadLatencySeconds\": 1e39 }", "off", 1f, "\"adLoadLatencySeconds\" is 1e39")]
    [InlineData("{ \"ads\": \"off\", \"volume\": 3 }", "off", 1f, "no setting is called \"volume\"; ignored")]
    public void A_bad_value_falls_back_to_its_own_default_with_one_line_and_the_valid_ones_stay(string content, string ads, float latency, string? logged)
    {
        File.WriteAllText(SettingsPath, content);

        ProgramSettings settings = ProgramSettings.Load(SettingsPath);

        Assert.Equal(ads, settings.Ads);
        Assert.Equal(latency, settings.AdLoadLatencySeconds);
        // A null expectation means the content is accepted without a word.
        if (logged is null) Assert.Empty(Log.Lines);
        else Assert.Contains(logged, Assert.Single(Log.Lines));
        Assert.Equal(content, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// The last four fixtures are names that Plant turns into something special; the others are
    /// written to the file as they stand.
    /// </summary>
    [Theory]
    [InlineData("{ ads: ", "is damaged")]
    [InlineData("", "is damaged")]
    [InlineData("[\"off\"]", "is damaged")]
    [InlineData("null", "is damaged")]
    [InlineData("\u0000\u0001 junk", "is damaged")]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("pipe", "is a pipe, not a regular file")]
    [InlineData("link to /dev/zero", "is a device, not a regular file")]
    [InlineData("over 1 MB", "is larger than 1 MB")]
    public void A_damaged_or_unusable_file_gives_every_default_with_one_line_and_is_left_as_it_is(string fixture, string logged)
    {
        string? content = Plant(fixture);

        ProgramSettings settings = ProgramSettings.Load(SettingsPath);

        Assert.Equal("on", settings.Ads);
        Assert.Equal(1f, settings.AdLoadLatencySeconds);
        string line = Assert.Single(Log.Lines);
        Assert.Contains(SettingsPath, line);
        Assert.Contains(logged, line);
        // Content is null for the folder, the pipe and the device, which must not be read back:
        // the pipe would block and /dev/zero never ends.
        if (content is not null) Assert.Equal(content, File.ReadAllText(SettingsPath));
        // Nothing else may appear in the folder, such as a backup or a temporary file.
        Assert.Equal([SettingsPath], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_silently()
    {
        ProgramSettings settings = ProgramSettings.Load(SettingsPath);

        Assert.Equal(("on", 1f), (settings.Ads, settings.AdLoadLatencySeconds));
        Assert.Empty(Log.Lines);
    }

    /// <summary>Puts the fixture at the settings path; returns the text written, for a plain file.</summary>
    string? Plant(string fixture)
    {
        switch (fixture)
        {
            case "folder":
                Directory.CreateDirectory(SettingsPath);
                return null;
            case "pipe":
                // Waiting makes sure the pipe exists before Load runs. Opening a pipe without a
                // writer blocks, so Load has to find out the kind of file before it reads.
                using (Process mkfifo = Process.Start("mkfifo", [SettingsPath])) mkfifo.WaitForExit();
                return null;
            case "link to /dev/zero":
                File.CreateSymbolicLink(SettingsPath, "/dev/zero");
                return null;
            case "over 1 MB":
                // The padding alone is 1 MB, so the JSON around it takes the file over the limit.
                // The text is valid and says "off", so a loader that parsed it anyway would miss
                // the expected "on".
                fixture = "{ \"ads\": \"off\", \"pad\": \"" + new string(' ', 1024 * 1024) + "\" }";
                break;
        }
        File.WriteAllText(SettingsPath, fixture);
        return fixture;
    }
}

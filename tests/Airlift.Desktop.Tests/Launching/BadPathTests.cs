/*
 * Runs the real program with command lines that must be refused, and checks that it ends with exit
 * code 2, one line on the error stream and an unchanged fixture folder. The constructor plants the
 * fixtures and Dispose removes them, and xUnit creates the class anew for each case, so a case
 * can't inherit what an earlier one changed. The very large files are made only when a case's
 * arguments name them. The order inside the test matters: fixtures first, then a listing of the
 * folder, then the run, then a second listing to compare with the first.
 */
using System.Diagnostics;

namespace Airlift.Desktop.Tests.Launching;

/// <summary>
/// Every path and value on the command line that cannot work is one clear line and exit 2, before
/// anything is read, written or drawn; the files named are left as they were.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class BadPathTests : IDisposable
{
    /// <summary>
    /// The process id keeps two test processes running at once from planting into, or deleting,
    /// each other's folder.
    /// </summary>
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "airlift-tests", "bad-paths-" + Environment.ProcessId);
    /// <summary>
    /// A null value makes AirliftProcess.Run remove the variable, so the child sees no display even
    /// when the test host has one.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Runs before each case and has work to do each time, because Dispose deleted the folder after
    /// the previous one.
    /// </summary>
    public BadPathTests() => Plant();

    /// <summary>
    /// Runs after failed cases too, so the large files don't pile up in the temporary folder.
    /// </summary>
    public void Dispose()
    {
        File.SetUnixFileMode(At("read-only.json"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(Folder, recursive: true);
    }

    static string At(string name) => Path.Combine(Folder, name);

    /// <summary>
    /// Each row holds the arguments, a display choice and a part of the expected message. An
    /// argument in braces stands for a fixture: "{huge.json}" becomes the path of huge.json in the
    /// test folder, while "/dev/full" is passed as it is. The path can't be written out in full
    /// because the folder name depends on the process id.
    /// </summary>
    public static TheoryData<string[], string, string> Cases => new()
    {
        { ["--headless", "--frames", "1", "--prefs", "/"], "", "--prefs: / is a folder, not a regular file" },
        { ["--headless", "--frames", "1", "--prefs", "/dev/zero"], "", "--prefs: /dev/zero is a device, not a regular file" },
        { ["--headless", "--frames", "1", "--prefs", "/dev/full"], "", "--prefs: /dev/full is a device" },
        { ["--headless", "--frames", "1", "--prefs", "/dev/null"], "", "--prefs: /dev/null is a device" },
        { ["--headless", "--frames", "1", "--prefs", "{pipe}"], "", "is a pipe, not a regular file" },
        { ["--headless", "--frames", "1", "--prefs", "{folder}"], "", "is a folder, not a regular file" },
        { ["--headless", "--frames", "1", "--prefs", "{huge.json}"], "", "huge.json is larger than 1 MB" },
        { ["--headless", "--frames", "1", "--prefs", "{long-string.json}"], "", "long-string.json is larger than 1 MB" },
        { ["--headless", "--frames", "1", "--prefs", "{200mb.json}"], "", "200mb.json is larger than 1 MB" },
        { ["--headless", "--frames", "1", "--prefs", "{read-only.json}"], "", "read-only.json is read-only" },
        { ["--headless", "--frames", "1", "--prefs", "/proc/airlift/preferences.json"], "", "--prefs: /proc/airlift/preferences.json is a view of the running system" },
        { ["--headless", "--frames", "1", "--trace", "/dev/full"], "", "--trace: /dev/full is a device" },
        { ["--headless", "--frames", "1", "--trace", "/proc/self/status"], "", "--trace: /proc/self/status is a view of the running system" },
        { ["--headless", "--frames", "1", "--trace", "{folder}"], "", "--trace: " },
        { ["--frames", "1", "--screenshot", "/proc/shot.png"], "", "--screenshot: /proc/shot.png is a view of the running system" },
        { ["--frames", "1", "--screenshot", "{folder.png}"], "", "folder.png is a folder" },
        { ["--headless", "--seconds", "1e308"], "", "--seconds: \"1e308\" is more than a week" },
        { ["--headless", "--frames", "99999999999"], "", "--frames: \"99999999999\" is too large (at most 2147483647)" },
        { ["--headless", "--frames", "1", "--input", "{huge-script.txt}"], "", "the script is larger than 16 MB" },
        { ["--headless", "--frames", "1", "--input", "{198mb-script.txt}"], "", "the script is larger than 16 MB" },
        { ["--headless", "--frames", "1", "--input", "/dev/zero"], "", "the script is larger than 16 MB" },
        { ["--headless", "--frames", "1", "--input", "{folder}"], "", "--input: cannot read" },
        { ["--headless", "--frames", "1", "--input", "{bad-key.txt}"], "", "\"A,B\" is not a key" },
        { ["--headless", "--frames", "1", "--input", "{number-key.txt}"], "", "\"7\" is not a key" },
        { ["--headless", "--frames", "1", "--input", "{part-key.txt}"], "", "\"LeftShif\" is not a key" },
        { ["--headless", "--level", "2", "--level", "3"], "", "--level is given twice" },
        { ["--headless", "--headless", "--frames", "1"], "", "--headless is given twice" },
        { ["--headless", "--frames", "1", "--prefs", "{a.json}", "--prefs", "{b.json}"], "", "--prefs is given twice" },
        { ["--headless", "--seconds=1", "--seconds", "1"], "", "--seconds is given twice" },
        { ["--headless", "--scene", new string('S', 100_000)], "", "--scene: there is no scene named \"SSS" },
        { ["--frames", "1"], "unset", "no display is set" },
        { ["--frames", "1"], ":987", "the X11 display \":987\" in DISPLAY does not answer" },
        { ["--frames", "1"], "wayland", "only a Wayland display is set" },
        { ["--frames", "1"], "bogus", "DISPLAY is \"bogus\", which names no X11 display" },
    };

    /// <summary>
    /// The run gets 60 seconds; a program that tried to read /dev/zero to its end, or waited on the
    /// pipe for a writer, would end in a TimeoutException instead of a result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_path_or_value_that_cannot_work_is_one_line_and_exit_2(string[] arguments, string display, string expected)
    {
        // An empty choice leaves the inherited variables alone. Values without an arm of their
        // own, such as ":987" and "bogus", become DISPLAY itself, with WAYLAND_DISPLAY still
        // inherited.
        Dictionary<string, string?>? environment = display switch
        {
            "unset" => NoDisplay,
            "wayland" => new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" },
            "" => null,
            _ => new() { ["DISPLAY"] = display },
        };

        // Slicing with [1..^1] strips the braces, so "{200mb.json}" looks up "200mb.json". This
        // must come before the first listing, or the new file would look like a change made by the
        // program.
        foreach (string argument in arguments)
            if (argument.StartsWith('{') && Large.TryGetValue(argument[1..^1], out Action<string>? make) && !File.Exists(At(argument[1..^1]))) make(At(argument[1..^1]));
        string[] before = Listing();

        // Only arguments that start with a brace are turned into fixture paths; options, numbers
        // and system paths pass through unchanged.
        AirliftProcess.Result result = AirliftProcess.Run(arguments.Select(a => a.StartsWith('{') ? At(a[1..^1]) : a), environment, timeoutSeconds: 60);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("", result.Output);
        // Assert.Single fails on no line as well as on several, so a stack trace after the message
        // would be caught.
        string line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("Airlift: ", line);
        Assert.Contains(expected, line);
        // This matters for the scene name of 100,000 characters: the message may quote only a
        // short part of it.
        Assert.True(line.Length < 600, $"a message of {line.Length} characters");
        Assert.Equal(before, Listing());
        // The listing covers only the fixture folder, so the device gets its own check: a save
        // that replaced /dev/null with a regular file would show here.
        Assert.Equal("character special file", FileType("/dev/null"));
    }

    /// <summary>The fixtures too large to plant for every case, made only for the case that names them.</summary>
    static readonly Dictionary<string, Action<string>> Large = new()
    {
        // A save whose one string runs to 166 million characters.
        ["long-string.json"] = path =>
        {
            using var file = new StreamWriter(path);
            file.Write("{\"steeringmode\": \"");
            var chunk = new string('w', 1 << 20);
            // Writes chunks of 1,048,576 characters: 158 full ones make 165,675,008, and Math.Min
            // cuts the 159th to the remaining 324,992. The text is thus never held in memory as a
            // whole.
            for (int written = 0; written < 166_000_000; written += chunk.Length) file.Write(chunk.AsSpan(0, Math.Min(chunk.Length, 166_000_000 - written)));
            file.Write("\"}");
        },
        ["200mb.json"] = path => Sized(path, "{\"cash\": 4200}", 200L * 1024 * 1024),
        ["198mb-script.txt"] = path => Sized(path, "1 key down W\n", 198L * 1024 * 1024),
    };

    /// <summary>A file that starts with <paramref name="start"/> and runs, sparse, to <paramref name="bytes"/>.</summary>
    static void Sized(string path, string start, long bytes)
    {
        File.WriteAllText(path, start);
        // FileMode.Open keeps the text just written; FileMode.Create would empty the file first.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        // Growing the length adds a tail that reads as zero bytes without writing it, so 200 MB
        // costs little time.
        file.SetLength(bytes);
    }

    /// <summary>Every fixture with its kind and size: what a run must not change.</summary>
    static string[] Listing() =>
        [.. Directory.GetFileSystemEntries(Folder).Order().Select(entry => $"{Path.GetFileName(entry)} {FileType(entry)} {(File.Exists(entry) ? new FileInfo(entry).Length : 0)}")];

    /// <summary>
    /// Asks stat because File.Exists can't tell a pipe or a device from a regular file. Without -L,
    /// stat describes a link itself and not its target, so a fixture replaced by a link would show
    /// up in the listing.
    /// </summary>
    static string FileType(string path)
    {
        using Process stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        // Reading to the end before waiting means stat can't block on a full output pipe.
        string type = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return type;
    }

    static void Plant()
    {
        // An existing folder is taken to be fully planted.
        if (Directory.Exists(Folder)) return;
        Directory.CreateDirectory(At("folder"));
        Directory.CreateDirectory(At("folder.png"));
        using (Process mkfifo = Process.Start("mkfifo", [At("pipe")])) mkfifo.WaitForExit();
        File.WriteAllText(At("huge.json"), "{\"steeringmode\": \"" + new string('w', 2 * 1024 * 1024) + "\"}");
        File.WriteAllText(At("read-only.json"), "{\"cash\": 4200}");
        // The mode is set after the text is written, since an ordinary user couldn't open the file
        // for writing afterwards.
        File.SetUnixFileMode(At("read-only.json"), UnixFileMode.UserRead);
        // The line has 13 characters. 17,825,792 / 13 gives 1,371,214, and one more line makes
        // 17,825,795 bytes, just over 17 MB and so above the 16 MB limit in the expected message.
        File.WriteAllText(At("huge-script.txt"), string.Concat(Enumerable.Repeat("1 key down W\n", 17 * 1024 * 1024 / 13 + 1)));
        // .NET's own enum parsing accepts names joined by commas and plain numbers, so this script
        // and the next hold key names that a bare Enum.TryParse could let through.
        File.WriteAllText(At("bad-key.txt"), "1 key down A,B\n");
        File.WriteAllText(At("number-key.txt"), "1 key down 7\n");
        File.WriteAllText(At("part-key.txt"), "1 key down LeftShif\n");
        // Both files are valid preferences, which leaves the repeated option as the only reason to
        // refuse the command line.
        File.WriteAllText(At("a.json"), "{\"cash\": 1}");
        File.WriteAllText(At("b.json"), "{\"cash\": 2}");
    }
}

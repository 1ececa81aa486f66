/*
 * Exercises PreferencesStore on Linux against awkward paths: folders, pipes, devices, links,
 * oversized files and places without write permission. Each test prepares a path in its own
 * temporary folder, opens a store on it, changes a value and tries to save. It then looks at the
 * store's Unusable text, the log and what is on disk. Throughout, a store that cannot save keeps
 * working from memory, and whatever it may not write stays as it was.
 */
using System.Diagnostics;

namespace Airlift.Engine.Tests.Storage;

/// <summary>What the preferences store does with paths that name something other than a plain, writable file.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PreferencesFileTests : IDisposable
{
    readonly TempFolder folder = new();
    /// <summary>
    /// Only a path: the constructor creates nothing there, so a test decides what, if anything, the
    /// store finds.
    /// </summary>
    readonly string file;

    public PreferencesFileTests()
    {
        _ = new GameWorld();
        file = folder.File("preferences.json");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first text tells Plant what to create, or is itself an existing path to use. The second
    /// is a phrase the store's refusal must contain.
    /// </summary>
    public static TheoryData<string, string> UnusablePaths => new()
    {
        { "folder", "a folder" },
        { "pipe", "a pipe" },
        { "link to /dev/zero", "a device" },
        { "link to /dev/full", "a device" },
        { "/dev/null", "a device" },
        { "/", "a folder" },
        { "over 1 MB", "larger than 1 MB" },
    };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void A_path_that_is_no_regular_file_or_too_large_is_never_opened_moved_or_written(string fixture, string reason)
    {
        string path = Plant(fixture);
        // Taken after planting and before opening, so that any change seen later is the store's
        // doing.
        FileSnapshot before = FileSnapshot.Of(path);

        // Opening a pipe that has no writer blocks, and reading /dev/zero never reaches an end.
        // The store has to judge the path before opening it, or this call would not return.
        PreferencesStore store = PreferencesStore.Open(path);

        Assert.Contains(reason, store.Unusable);
        Assert.Contains(path, store.Unusable);
        Assert.Empty(Log.Lines); // the program reports it, once, in its own words
        store.SetInt("cash", 2500);
        Assert.False(store.Flush());
        store.SaveIfChanged();
        // The refusal concerns the disk only; the value set above remains readable in this run.
        Assert.Equal(2500, store.GetInt("cash"));
        // Records compare by value, so this covers existence, attributes, link target, length and
        // write time together.
        Assert.Equal(before, FileSnapshot.Of(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp*"));
    }

    [Fact]
    public void A_read_only_file_is_read_and_refused_for_writing()
    {
        File.WriteAllText(file, "{\"cash\": 4200}");
        // On Linux, replacing a file by renaming another over it needs permission on the folder,
        // not on the file. The folder is still writable here, so the store must check the file's
        // own mode to refuse.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead);

        PreferencesStore store = PreferencesStore.Open(file);

        Assert.Equal(4200, store.GetInt("cash"));
        Assert.Equal($"{file} is read-only", store.Unusable);
        store.SetInt("cash", 5000);
        Assert.False(store.Flush());
        Assert.Equal("{\"cash\": 4200}", File.ReadAllText(file));
    }

    [Fact]
    public void A_folder_that_takes_no_new_files_is_refused_at_start()
    {
        File.WriteAllText(file, "{\"cash\": 4200}");
        // Saved values can still be read in such a folder, but no temporary file can be created
        // beside them. The store must say so when opened, before any save is attempted.
        folder.MakeReadOnly();

        PreferencesStore store = PreferencesStore.Open(file);

        Assert.Equal(4200, store.GetInt("cash"));
        Assert.StartsWith($"the folder {folder.Path} does not take new files", store.Unusable);
    }

    [Fact]
    public void A_linked_file_is_written_through_to_the_file_the_link_names()
    {
        string target = folder.File("real.json");
        File.WriteAllText(target, "{\"cash\": 100}");
        File.CreateSymbolicLink(file, target);

        PreferencesStore store = PreferencesStore.Open(file);
        Assert.Null(store.Unusable);
        Assert.Equal(100, store.GetInt("cash"));
        store.SetInt("cash", 2600);
        Assert.True(store.Flush());

        // Renaming a new file onto the link's own path would have replaced the link with a plain
        // file. It must still be a link to the same target.
        Assert.Equal(target, new FileInfo(file).LinkTarget);
        Assert.Equal(2600, PreferencesStore.Open(target).GetInt("cash"));
        Assert.Equal(["preferences.json", "real.json"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Links_planted_at_temporary_names_are_never_followed_and_leftovers_are_cleared()
    {
        string victim = folder.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // The name a fixed temporary file would have, and a leftover of a writer killed mid-save.
        File.CreateSymbolicLink(file + ".tmp", victim);
        // The leftover is cut off in the middle of its JSON and must not be taken for saved data.
        File.WriteAllText(file + ".tmp-0123456789abcdef0123456789abcdef", "{\"cash\": 1");

        PreferencesStore store = PreferencesStore.Open(file);
        store.SetInt("cash", 1000);
        Assert.True(store.Flush());

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(1000, PreferencesStore.Open(file).GetInt("cash"));
        // Only the leftover with the long suffix is gone. The link at the plain .tmp name is still
        // there, neither removed nor written through.
        Assert.Equal(["preferences.json", "preferences.json.tmp", "victim.txt"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_text_where_a_number_belongs_reads_as_the_default_and_is_logged_once()
    {
        File.WriteAllText(file, "{\"cash\": \"1000\", \"unlocklevel\": 4}");
        PreferencesStore store = PreferencesStore.Open(file);

        Assert.Equal(0, store.GetInt("cash"));
        // The second read must give the same default without adding a second log line.
        Assert.Equal(0, store.GetInt("cash"));
        Assert.Equal(4, store.GetInt("unlocklevel"));

        string line = Assert.Single(Log.Lines);
        Assert.Contains("\"cash\" holds the text \"1000\" where a number belongs", line);
    }

    /// <summary>
    /// A plain int addition would wrap: int.MaxValue - 100 plus 2500 comes out negative. The sum is
    /// held at the nearer limit instead, in both directions.
    /// </summary>
    [Theory]
    [InlineData(1000, 2500, 3500)]
    [InlineData(int.MaxValue - 100, 2500, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(-50, 20, -30)]
    public void Adding_to_a_saved_integer_stops_at_its_limits(int value, int amount, int expected) =>
        Assert.Equal(expected, PreferencesStore.SaturatingAdd(value, amount));

    [Fact]
    public void A_failed_write_is_logged_once_and_waits_for_the_next_change()
    {
        PreferencesStore store = PreferencesStore.Open(file);
        folder.MakeReadOnly();
        store.SetInt("cash", 1000);
        // This save fails and is logged. The next SaveIfChanged and the explicit Flush must not
        // log the same failure again.
        store.SaveIfChanged();
        store.SaveIfChanged();
        Assert.False(store.Flush());
        Assert.Single(Log.Lines);

        folder.MakeWritable();
        store.SaveIfChanged(); // nothing changed since the failure: no retry every frame
        Assert.False(File.Exists(file));
        // A new change is what makes SaveIfChanged try again, and this time the folder accepts the
        // file.
        store.SetInt("cash", 1100);
        store.SaveIfChanged();
        Assert.Equal(1100, PreferencesStore.Open(file).GetInt("cash"));
    }

    /// <summary>
    /// Creates the named fixture and returns the path to open. Text that matches no case is
    /// returned unchanged, which is how "/dev/null" and "/" reach the store.
    /// </summary>
    string Plant(string fixture)
    {
        switch (fixture)
        {
            case "folder":
                Directory.CreateDirectory(file);
                return file;
            case "pipe":
                using (Process mkfifo = Process.Start("mkfifo", [file])) mkfifo.WaitForExit();
                return file;
            case "over 1 MB":
                // The value alone is 1,048,576 characters, and the JSON around it takes the file
                // past 1 MB. The content is valid, so size is the only ground for refusal.
                File.WriteAllText(file, "{\"steeringmode\": \"" + new string('w', 1024 * 1024) + "\"}");
                return file;
            case var link when link.StartsWith("link to ", StringComparison.Ordinal):
                File.CreateSymbolicLink(file, link["link to ".Length..]);
                return file;
            default:
                return fixture;
        }
    }

    /// <summary>What a path is and holds, to show nothing touched it.</summary>
    sealed record FileSnapshot(bool Exists, FileAttributes Attributes, string? LinkTarget, long Length, DateTime Written)
    {
        public static FileSnapshot Of(string path)
        {
            var info = new FileInfo(path);
            // FileInfo.Exists is false for a folder, so folders are asked about separately. The
            // link target also counts a link whose target is missing.
            bool exists = info.Exists || Directory.Exists(path) || info.LinkTarget is not null;
            return exists
                ? new FileSnapshot(true, info.Attributes, info.LinkTarget, info.Attributes.HasFlag(FileAttributes.Directory) ? 0 : SafeLength(info), info.LastWriteTimeUtc)
                : new FileSnapshot(false, 0, null, 0, default);
        }

        /// <summary>
        /// FileInfo.Length throws when there is no file, and a link is described by its target
        /// instead, so both are given length 0.
        /// </summary>
        static long SafeLength(FileInfo info) => info.LinkTarget is not null || !info.Exists ? 0 : info.Length;
    }
}

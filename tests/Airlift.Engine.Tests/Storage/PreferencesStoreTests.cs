/*
 * Covers the ordinary life of the preferences store: saving, reading back in a later run, and
 * recovering from damaged files and failed writes. A later run is imitated by calling
 * PreferencesStore.Open again on the same path, which shows what reached the disk and not just
 * what the first store holds in memory. Values change in memory at once and reach the file only on
 * a flush. Trouble is expected to leave one log line or an Unusable text, never an exception.
 */
namespace Airlift.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly string file;

    public PreferencesStoreTests()
    {
        _ = new GameWorld();
        file = folder.File("preferences.json");
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_flushed_by_one_run_are_read_by_the_next()
    {
        PreferencesStore first = PreferencesStore.Open(file);
        Assert.Equal(0, first.GetInt("cash"));
        Assert.Equal(1, first.GetInt("rateus", 1));
        first.SetInt("cash", 1000);
        first.SetInt("unlocklevel", 11);
        // The extremes of int, and the quotes, backslash, line break and accented letters below,
        // check that writing and reading lose nothing at the edges of each kind.
        first.SetInt("lowest", int.MinValue);
        first.SetInt("highest", int.MaxValue);
        first.SetString("steeringmode", "wheel");
        first.SetString("odd \"key\" é", "line\nbreak \"quoted\" \\ ünïcode");
        Assert.True(first.IsDirty);
        Assert.True(first.Flush());
        Assert.False(first.IsDirty);
        first.SetInt("cash", 5); // never flushed: a crash now loses only this

        PreferencesStore second = PreferencesStore.Open(file);
        Assert.Equal(1000, second.GetInt("cash"));
        Assert.Equal(11, second.GetInt("unlocklevel"));
        Assert.Equal(int.MinValue, second.GetInt("lowest"));
        Assert.Equal(int.MaxValue, second.GetInt("highest"));
        Assert.Equal("wheel", second.GetString("steeringmode"));
        Assert.Equal("line\nbreak \"quoted\" \\ ünïcode", second.GetString("odd \"key\" é"));
        // A default handed to GetInt is only returned, not stored, so the key must still be
        // missing afterwards.
        Assert.Equal(7, second.GetInt("car3", 7));
        Assert.False(second.HasKey("car3"));

        // A key rewritten with the other kind holds only the new one.
        second.SetString("cash", "lots");
        second.Flush();
        PreferencesStore third = PreferencesStore.Open(file);
        Assert.Equal(0, third.GetInt("cash"));
        Assert.Equal("lots", third.GetString("cash"));
        // The single line comes from asking for "cash" as a number just above. It also shows that
        // nothing earlier in the test logged anything.
        Assert.Contains("\"cash\" holds the text \"lots\"", Assert.Single(Log.Lines));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_written_over()
    {
        PreferencesStore saved = PreferencesStore.Open(file);
        saved.SetInt("cash", 4200);
        saved.Flush();

        PreferencesStore blocked;
        // Another process holding the file exclusively makes this run's read fail.
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            blocked = PreferencesStore.Open(file);
        Assert.Equal(0, blocked.GetInt("cash"));
        Assert.StartsWith($"{file} cannot be read", blocked.Unusable);
        blocked.SetInt("cash", 1000);
        // The exclusive handle is closed by now and the file could be written, but the store never
        // learned what it holds. Saving would replace 4200 with 1000, so the refusal made at
        // opening must last.
        Assert.False(blocked.Flush());

        Assert.Equal(4200, PreferencesStore.Open(file).GetInt("cash"));
    }

    [Fact]
    public void The_static_front_reaches_the_running_engines_store()
    {
        // Prefs is static and is given no store, so the calls below can only reach this file
        // through the world created here.
        var engine = new GameWorld(PreferencesStore.Open(file));
        Prefs.SetInt("initialvalue", 1);
        Prefs.SetString("steeringmode", "wheel");
        Prefs.Save();
        Assert.Equal(1, Prefs.GetInt("initialvalue"));
        Assert.Equal(1, PreferencesStore.Open(file).GetInt("initialvalue"));
        Assert.Equal(file, engine.Preferences.FilePath);
    }

    /// <summary>
    /// The cases fall into three groups: text that is not complete JSON, valid JSON that is not an
    /// object, and objects with a value that is neither text nor a whole number fitting an int.
    /// 3000000000 belongs to the last group, being above int.MaxValue, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"cash\": 1000, \"unlock")]
    [InlineData("{\"cash\": 1000,")]
    [InlineData("")]
    [InlineData("\u0000\u0001\u0002 binary junk")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"cash\": true}")]
    [InlineData("{\"cash\": 12.5}")]
    [InlineData("{\"cash\": 3000000000}")]
    [InlineData("{\"cash\": {\"nested\": 1}}")]
    [InlineData("{\"cash\": [1000]}")]
    [InlineData("{\"cash\": null}")]
    public void A_damaged_file_is_moved_aside_with_one_log_line_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(file, content);
        PreferencesStore store = PreferencesStore.Open(file);

        Assert.Equal(0, store.GetInt("cash"));
        // Nothing is salvaged from a damaged file, even where a readable "cash" comes before the
        // break.
        Assert.False(store.HasKey("cash"));
        Assert.False(File.Exists(file));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.damaged-*"));
        // The suffix is three groups of eight, six and three digits, and nothing may follow it.
        Assert.Matches(@"\.damaged-\d{8}-\d{6}-\d{3}$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        string line = Assert.Single(Log.Lines);
        Assert.Contains(file, line);
        Assert.Contains(aside, line);

        // The next flush writes a good file and leaves the damaged one for whoever wants to look at it.
        store.SetInt("cash", 1000);
        Assert.True(store.Flush());
        Assert.Equal(1000, PreferencesStore.Open(file).GetInt("cash"));
        Assert.True(File.Exists(aside));
        // Still the one line from opening: the later save and reopening went without trouble.
        Assert.Single(Log.Lines);
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_the_running_game_keeps_its_values()
    {
        PreferencesStore store = PreferencesStore.Open(file);
        store.SetInt("cash", 1000);
        Assert.True(store.Flush());

        // The first save has already succeeded, so there is an older good file that the failing
        // write could harm.
        folder.MakeReadOnly();
        store.SetInt("cash", 2500);
        store.SetString("steeringmode", "wheel");
        Assert.False(store.Flush());
        string line = Assert.Single(Log.Lines);
        Assert.Contains("could not be saved", line);
        Assert.Contains(file, line);
        Assert.Equal(2500, store.GetInt("cash"));
        Assert.Equal("wheel", store.GetString("steeringmode"));
        // A failed flush must leave the changes marked as unsaved; otherwise the retry below would
        // have nothing to write.
        Assert.True(store.IsDirty);
        // What was saved before is still there, whole.
        Assert.Equal(1000, PreferencesStore.Open(file).GetInt("cash"));

        folder.MakeWritable();
        // An explicit Flush retries although no value has changed since the failure.
        Assert.True(store.Flush());
        Assert.Equal(2500, PreferencesStore.Open(file).GetInt("cash"));
        // Neither the failed attempt nor the successful one may leave a temporary file behind.
        Assert.Equal(["preferences.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_missing_folder_is_created_on_the_first_flush()
    {
        // Two folder levels are missing, and opening the store must cope with that before the
        // flush creates them.
        string nested = Path.Combine(folder.Path, "deep", "er", "preferences.json");
        PreferencesStore store = PreferencesStore.Open(nested);
        store.SetInt("xplevel", 500);
        Assert.True(store.Flush());
        Assert.Equal(500, PreferencesStore.Open(nested).GetInt("xplevel"));
    }
}

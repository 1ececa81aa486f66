/*
 * Checks that player settings survive a trip through the settings file and that a bad entry costs
 * only itself. ProgramSettings.Load fills a PlayerSettings from the file, and SettingsSaver.Watch
 * then writes later changes back to the same path. A restart is played by loading the file into
 * the settings of a new GameWorld. Complaints are read from the static Log.
 */
using Airlift.Engine;

namespace Airlift.Desktop.Tests.Settings;

/// <summary>The player's settings kept in the settings file: what is saved comes back, and a bad entry spoils only itself.</summary>
public sealed class PlayerSettingsFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));

    public PlayerSettingsFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string SettingsPath => Path.Combine(folder, ProgramSettings.FileName);

    static PlayerSettings Fresh() => new GameWorld().Settings;

    [Fact]
    public void Every_change_is_written_at_once_and_a_restart_reads_it_back_keys_swapped_included()
    {
        PlayerSettings player = Fresh();
        ProgramSettings file = ProgramSettings.Load(SettingsPath, player);
        // Watching starts after the load and before the first change, since a change made earlier
        // would not be seen by it.
        SettingsSaver.Watch(player, file, SettingsPath);

        player.MasterVolume = 0.5f;
        // Read straight after one assignment, so a save put off until exit would fail here.
        Assert.Contains("\"masterVolume\": 0.5", File.ReadAllText(SettingsPath));
        player.MusicVolume = 0f;
        player.EffectsVolume = 0.25f;
        player.WindowMode = WindowMode.Borderless;
        player.WindowSize = 5;
        player.VSync = false;
        player.FrameRateCap = 2;
        player.MouseSensitivity = 2.5f;
        player.InvertY = true;
        player.OnScreenControls = OnScreenControls.Never;
        player.DrivingControlMode = PlayerSettings.TouchDriving;
        player.AdsOn = false;
        // Fly and punch swap keys through a spare one, as the settings screen makes the player do.
        Assert.Null(player.Bindings.TryBind(KeyBindings.Fly, Key.Z));
        // TryBind answers null when the key is accepted. Fly starts on Q and punch on E: Fly moves
        // to Z, which frees Q for punch, which in turn frees E for Fly.
        Assert.Null(player.Bindings.TryBind(KeyBindings.Attack, Key.Q));
        Assert.Null(player.Bindings.TryBind(KeyBindings.Fly, Key.E));

        // New settings start from the defaults, so the changed values below can only have come
        // from the file.
        PlayerSettings again = Fresh();
        ProgramSettings reread = ProgramSettings.Load(SettingsPath, again);

        Assert.Empty(Log.Lines);
        // AdsOn set to false is stored under the same "ads" entry that the program's own mode is
        // read from.
        Assert.Equal("off", reread.Ads);
        Assert.Equal(
            (0.5f, 0f, 0.25f, WindowMode.Borderless, 5, false, 2, 2.5f, true, OnScreenControls.Never, PlayerSettings.TouchDriving, false),
            (again.MasterVolume, again.MusicVolume, again.EffectsVolume, again.WindowMode, again.WindowSize, again.VSync, again.FrameRateCap,
             again.MouseSensitivity, again.InvertY, again.OnScreenControls, again.DrivingControlMode, again.AdsOn));
        Assert.Equal((Key.E, Key.Q), (again.Bindings[KeyBindings.Fly], again.Bindings[KeyBindings.Attack]));
    }

    /// <summary>
    /// The line may name another action than the bad entry. With Jump on Q, Jump keeps the key from
    /// the file, and Fly, whose default is Q, is left with no key.
    /// </summary>
    [Theory]
    [InlineData("\"masterVolume\": 2", "\"masterVolume\" is 2; expected a number from 0 to 1; using 1")]
    [InlineData("\"windowMode\": \"huge\"", "\"windowMode\" is \"huge\"; expected windowed or borderless")]
    [InlineData("\"windowSize\": \"999x3\"", "\"windowSize\" is \"999x3\"")]
    [InlineData("\"vsync\": \"yes\"", "\"vsync\" is \"yes\"; expected true or false; using true")]
    [InlineData("\"onScreenControls\": 1", "\"onScreenControls\" is 1; expected automatic, always or never")]
    [InlineData("\"keys\": { \"Jump\": \"Nope\" }", "\"keys.Jump\" is \"Nope\"; expected a key name")]
    [InlineData("\"keys\": { \"Jump\": \"Escape\" }", "Escape for Jump clashes or is kept for the game; using Space")]
    [InlineData("\"keys\": { \"Jump\": \"Q\" }", "Q for Fly clashes or is kept for the game; using no key")]
    [InlineData("\"keys\": { \"Dance\": \"X\" }", "no setting is called \"keys.Dance\"")]
    [InlineData("\"keys\": 3", "\"keys\" is 3; expected a table")]
    public void A_bad_entry_falls_back_alone_with_one_line_and_every_valid_one_stays(string bad, string logged)
    {
        // When the bad entry is itself a "keys" table, the Replace drops the standard one so that
        // the object doesn't hold "keys" twice. For example, "keys": { "Fly": "F2" }, "keys": 3
        // becomes "keys": 3. Other entries keep Fly on F2.
        File.WriteAllText(SettingsPath, $"{{ \"musicVolume\": 0.3, \"invertY\": true, \"keys\": {{ \"Fly\": \"F2\" }}, {bad} }}".Replace("\"keys\": { \"Fly\": \"F2\" }, \"keys\"", "\"keys\""));
        _ = new GameWorld();
        PlayerSettings player = new GameWorld().Settings;

        ProgramSettings.Load(SettingsPath, player);

        Assert.Contains(logged, Assert.Single(Log.Lines));
        // Both values stand before the bad entry in the file and must survive it.
        Assert.Equal((0.3f, true), (player.MusicVolume, player.InvertY));
    }

    [Fact]
    public void A_partial_file_keeps_its_values_and_defaults_the_rest()
    {
        File.WriteAllText(SettingsPath, "{ \"effectsVolume\": 0.4, \"keys\": { \"Run\": \"R\" } }");
        PlayerSettings player = Fresh();

        ProgramSettings.Load(SettingsPath, player);

        Assert.Empty(Log.Lines);
        Assert.Equal((1f, 0.4f, WindowMode.Windowed, true, 1f, OnScreenControls.Automatic), (player.MasterVolume, player.EffectsVolume, player.WindowMode, player.VSync, player.MouseSensitivity, player.OnScreenControls));
        // Run comes from the file, and Fly keeps its default Q, so a partial "keys" table doesn't
        // clear the actions it leaves out.
        Assert.Equal((Key.R, Key.Q), (player.Bindings[KeyBindings.Run], player.Bindings[KeyBindings.Fly]));
    }
}

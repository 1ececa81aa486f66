/*
 * Pins down what SoundManagerScript.PlayAudioClip does for each clip name. The constructor builds
 * a scene with four audio sources and a separate music track, and a recording backend turns each
 * play, stop and one-shot into a line of text. Tests usually call StartScene first, so that Start
 * has run and the opening events are gone, then use EventsOf to get the lines caused by given
 * names. Clips are named after their fields, so an expected line shows both the source and the
 * field used.
 */
using System.Reflection;
using Airlift.Engine;

namespace Airlift.Game.Tests.Audio;


public sealed class SoundManagerScriptTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the world, backend and scene are never
    /// shared between cases.
    /// </summary>
    readonly GameWorld engine = new();
    readonly RecordingAudioBackend backend = new();
    SoundManagerScript manager = null!;
    AudioSource main = null!, horn = null!, gameover = null!, elsewhere = null!;
    GameObject track = null!;

    /// <summary>A scene wired as an editor would: every clip named after its field, the menu music playing.</summary>
    public SoundManagerScriptTests()
    {
        engine.Audio = backend;
        engine.Scenes.Register("Test", () =>
        {
            var root = new GameObject("Main");
            main = root.AddComponent<AudioSource>();
            horn = new GameObject("Horn", root.Transform).AddComponent<AudioSource>();
            gameover = new GameObject("Gameover", root.Transform).AddComponent<AudioSource>();
            elsewhere = new GameObject("Elsewhere").AddComponent<AudioSource>();
            manager = root.AddComponent<SoundManagerScript>();
            // Deliberately not the manager's own source, so a test can tell whether Start has
            // replaced it.
            manager.audioSource_Component = elsewhere;
            manager.hornAudioSource_Component = horn;
            manager.GameoverAudioSource_Component = gameover;
            // The clips are silent and 0.1 s long (2205 samples at 22,050 per second); only their
            // names matter. This must come before main.Clip is set below, which reads one of these
            // fields.
            foreach (FieldInfo field in typeof(SoundManagerScript).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
                field.SetValue(manager, new AudioClip(field.Name, new float[2205], 22050));
            track = new GameObject("Track");
            // The track sits on its own object, because the end of a level deactivates that object
            // and must not take the manager with it.
            AudioSource music = track.AddComponent<AudioSource>();
            music.Clip = new AudioClip("music", new float[22050], 22050);
            music.Loop = true;
            music.PlayOnAwake = true;
            manager.gamePlayTrack = track;
            main.Clip = manager.mainmenu_Clip;
            main.Loop = true;
            main.PlayOnAwake = true;
        });
        engine.Scenes.LoadNow("Test");
    }

    /// <summary>
    /// Clears the record first and never ticks, so the result holds just what these calls caused at
    /// once. The copy keeps the lines when a later call clears the backend.
    /// </summary>
    string[] EventsOf(params string?[] names)
    {
        backend.Events.Clear();
        foreach (string? name in names) manager.PlayAudioClip(name);
        return [.. backend.Events];
    }

    /// <summary>
    /// The tick runs Start, which rebinds the main source; clearing then drops whatever the opening
    /// music logged.
    /// </summary>
    void StartScene()
    {
        engine.Tick(1f / 60f);
        backend.Events.Clear();
    }

    /// <summary>
    /// Each row is a name followed by its events in order. The hornStop row has none, because
    /// stopping a source that is not playing logs nothing.
    /// </summary>
    [Theory]
    [InlineData("buttonClick", "oneshot Main buttonClick_Clip")]
    [InlineData("punchSound", "oneshot Main punchSound")]
    [InlineData("stickManPunchSound", "oneshot Main stickManPunchSound")]
    [InlineData("selection", "play Main selection_Clip")]
    [InlineData("mainmenu", "play Main mainmenu_Clip")]
    [InlineData("hornStart", "play Horn horn_Clip")]
    [InlineData("hornStop")]
    [InlineData("levelFailed", "stop Main", "play Gameover levelFailed_Clip", "stop Track")]
    [InlineData("levelComplete", "stop Main", "play Gameover levelComplete_Clip", "stop Track")]
    [InlineData("hitCount", "oneshot Main xpIncreament_Clip")]
    [InlineData("lightOnOff", "oneshot Main lightOnOff_Clip")]
    [InlineData("successfullyPurchased", "oneshot Main carPurchased_Clip")]
    [InlineData("timerWarning", "oneshot Main timerWarning_Clip")]
    [InlineData("trafficHorn", "oneshot Main horn_Clip")]
    [InlineData("robotToCar", "oneshot Main robotToCar_Clip")]
    [InlineData("carToRobot", "oneshot Main carToRobot_Clip")]
    [InlineData("blast", "oneshot Main blast_Clip")]
    public void Each_name_performs_its_row_of_the_table(string name, params string[] expected)
    {
        StartScene();
        Assert.Equal(expected, EventsOf(name));
        // Only the two results end the music. The selection row swaps the main source's clip but
        // leaves it playing, so it counts with the others.
        bool endOfLevel = name is "levelFailed" or "levelComplete";
        Assert.Equal(!endOfLevel, track.ActiveSelf);
        Assert.Equal(!endOfLevel, main.IsPlaying);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_table_has_exactly_the_seventeen_names()
    {
        string[] names =
        [
            "buttonClick", "punchSound", "stickManPunchSound", "selection", "mainmenu", "hornStart", "hornStop", "levelFailed",
            "levelComplete", "hitCount", "lightOnOff", "successfullyPurchased", "timerWarning", "trafficHorn", "robotToCar", "carToRobot", "blast",
        ];
        // Both sides are sorted, so the order of the table is free, while a missing, extra or
        // repeated name still fails.
        Assert.Equal(names.Order(StringComparer.Ordinal), SoundManagerScript.ClipNames.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Names match exactly: a change of case or a stray space is enough to miss. A miss, null
    /// included, must not log, throw or disturb the music.
    /// </summary>
    [Theory]
    [InlineData("ButtonClick")]
    [InlineData("buttonclick")]
    [InlineData(" buttonClick")]
    [InlineData("buttonClick ")]
    [InlineData("BLAST")]
    [InlineData("hornstart")]
    [InlineData("levelcomplete")]
    [InlineData("gameOver")]
    [InlineData("")]
    [InlineData(null)]
    public void A_name_outside_the_table_does_nothing_at_all(string? name)
    {
        StartScene();
        Assert.Empty(EventsOf(name));
        Assert.Empty(Log.Lines);
        Assert.True(track.ActiveSelf);
        Assert.True(main.IsPlaying);
        Assert.Same(manager.mainmenu_Clip, main.Clip);
    }

    [Fact]
    public void Start_takes_the_source_on_the_managers_own_object_and_calls_before_it_use_the_scenes()
    {
        // No tick has happened yet, so Start has not run and the source assigned in the scene is
        // still used.
        Assert.Equal(["oneshot Elsewhere buttonClick_Clip"], EventsOf("buttonClick"));
        StartScene();
        Assert.Same(main, manager.audioSource_Component);
        Assert.Equal(["oneshot Main buttonClick_Clip"], EventsOf("buttonClick"));
    }

    [Fact]
    public void HornStop_assigns_the_horn_clip_and_leaves_the_source_stopped_whether_or_not_it_played()
    {
        StartScene();
        Assert.Null(horn.Clip);
        // Nothing was playing, so no event is logged, but the clip is assigned all the same.
        Assert.Empty(EventsOf("hornStop"));
        Assert.Same(manager.horn_Clip, horn.Clip);
        Assert.False(horn.IsPlaying);

        Assert.Equal(["play Horn horn_Clip", "stop Horn"], EventsOf("hornStart", "hornStop"));
        Assert.False(horn.IsPlaying);
        Assert.Same(manager.horn_Clip, horn.Clip);
    }

    [Fact]
    public void TrafficHorn_is_a_one_shot_over_the_main_source_while_hornStart_restarts_the_horn_source()
    {
        StartScene();
        // The same horn clip goes through a different source here: a one-shot on the main source
        // leaves its music clip and playback alone.
        Assert.Equal(["oneshot Main horn_Clip"], EventsOf("trafficHorn"));
        Assert.False(horn.IsPlaying);
        Assert.True(main.IsPlaying);
        Assert.Same(manager.mainmenu_Clip, main.Clip);

        // The second start logs another play with no stop between, so a repeated hornStart begins
        // the sound again.
        Assert.Equal(["play Horn horn_Clip", "play Horn horn_Clip"], EventsOf("hornStart", "hornStart"));
        Assert.True(horn.IsPlaying);
        Assert.Same(manager.mainmenu_Clip, main.Clip);
    }

    [Fact]
    public void Two_clicks_in_quick_succession_both_sound_over_the_music()
    {
        StartScene();
        // A one-shot does not replace the source's clip, so two clicks can overlap each other and
        // the music.
        Assert.Equal(["oneshot Main buttonClick_Clip", "oneshot Main buttonClick_Clip"], EventsOf("buttonClick", "buttonClick"));
        Assert.True(main.IsPlaying);
        Assert.Same(manager.mainmenu_Clip, main.Clip);
    }

    [Theory]
    [InlineData("levelFailed", "levelComplete")]
    [InlineData("levelComplete", "levelFailed")]
    public void A_second_result_restarts_the_game_over_source_with_the_other_jingle(string first, string second)
    {
        StartScene();
        manager.PlayAudioClip(first);
        // Just one event is left: the first result already stopped the main source and the track,
        // so the second only changes the jingle.
        Assert.Equal([$"play Gameover {second}_Clip"], EventsOf(second));
        Assert.Equal($"{second}_Clip", gameover.Clip?.Name);
        Assert.True(gameover.IsPlaying);
        Assert.False(main.IsPlaying);
        Assert.False(track.ActiveSelf);
    }
}

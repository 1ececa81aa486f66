/*
 * Checks the game's sounds in two layers: the samples in SoundBank, and the managers that
 * SoundManagerFactory wires from them. The sample tests run once per clip of the shared bank and
 * hold music and effects to different rules. The manager tests build a scene around a recording
 * backend, tick once so that the scene starts, and compare the backend's event lines. The last
 * test pins the public fields of SoundManagerScript by name and order.
 */
using System.Reflection;
using Airlift.Engine;

namespace Airlift.Game.Tests.Audio;


public sealed class SoundBankTests
{
    /// <summary>
    /// Clips named here are judged as looping music and the rest as short effects, so a new music
    /// clip in the bank must be added to this list.
    /// </summary>
    static readonly string[] Loops = ["mainmenu", "gamePlayTrack"];

    /// <summary>
    /// The cases come from the bank itself, so a clip added to it is tested without a change here.
    /// </summary>
    public static TheoryData<string> ClipNames() => [.. SoundBank.Shared.All.Select(clip => clip.Name)];

    /// <summary>
    /// Single throws if a name is missing or used twice, so a lookup cannot quietly pick the wrong
    /// clip.
    /// </summary>
    static AudioClip Clip(string name) => SoundBank.Shared.All.Single(clip => clip.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_and_never_clips(string name)
    {
        AudioClip clip = Clip(name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.All(clip.Samples, sample => Assert.True(float.IsFinite(sample) && MathF.Abs(sample) <= 0.95f));
        float peak = clip.Samples.Max(MathF.Abs);
        // Peak alone would pass a lone spike: one sample of 0.5 among 22,050 zeros peaks at 0.5,
        // but its rms is about 0.003, well under the 0.02 limit.
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.4f, 0.95f);
        Assert.True(rms > 0.02, $"{name} is nearly silent: rms {rms:F4}");
        // The mean of a centred wave is near zero; a larger one is a constant offset, which clicks
        // when the clip starts or stops.
        Assert.True(Math.Abs(clip.Samples.Average()) < 0.01, $"{name} is off centre");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Effects_are_short_and_end_in_silence_while_music_loops_without_a_seam(string name)
    {
        AudioClip clip = Clip(name);
        float[] samples = clip.Samples;
        if (Loops.Contains(name))
        {
            // The extra 0.01 s is about 220 samples of slack over 16 s.
            Assert.InRange(clip.Length, 8f, 16.01f);
            // The jump from the last sample to the first is no bigger than the music's own steps.
            float largestStep = 0f;
            for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
            Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"{name} clicks where it loops");
        }
        else
        {
            Assert.InRange(clip.Length, 0.05f, 3.5f);
            // An effect that ends away from zero would stop with an audible click.
            Assert.True(MathF.Abs(samples[^1]) < 1e-3f, $"{name} is cut off");
        }
    }

    [Fact]
    public void The_bank_is_the_same_on_every_build()
    {
        // Each call builds a separate bank, so equal names, order and samples show that nothing
        // random or time-dependent goes into them.
        SoundBank first = SoundBank.Build();
        SoundBank second = SoundBank.Build();
        Assert.Equal(first.All.Select(c => c.Name), second.All.Select(c => c.Name));
        // The names were compared first, so both lists are known to have the same length and one
        // index serves both.
        for (int i = 0; i < first.All.Count; i++) Assert.Equal(first.All[i].Samples, second.All[i].Samples);
        Assert.Equal(first.All.Count, first.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void A_menu_manager_is_fully_wired_and_starts_the_menu_music_with_the_scene()
    {
        var engine = new GameWorld();
        var backend = new RecordingAudioBackend();
        // The backend must be in place before the scene loads, or the opening music would not be
        // recorded.
        engine.Audio = backend;
        // Assigned inside the scene's builder, so it is null until LoadNow has run.
        SoundManagerScript manager = null!;
        engine.Scenes.Register("MainMenu", () => manager = SoundManagerFactory.CreateForMenu(null));
        engine.Scenes.LoadNow("MainMenu");
        engine.Tick(1f / 60f);

        Assert.Equal(["play SoundManager mainmenu"], backend.Events);
        Assert.Same(manager.GetComponent<AudioSource>(), manager.audioSource_Component);
        Assert.True(manager.audioSource_Component.Loop);
        Assert.True(manager.hornAudioSource_Component.Loop);
        Assert.False(manager.GameoverAudioSource_Component.Loop);
        Assert.NotSame(manager.hornAudioSource_Component, manager.GameoverAudioSource_Component);

        // Reflection collects every public clip field, so a field the factory leaves empty, or a
        // clip wired to two fields, fails below. A new clip field also changes the count of 18.
        AudioClip?[] clips = [.. typeof(SoundManagerScript).GetFields().Where(f => f.FieldType == typeof(AudioClip)).Select(f => (AudioClip?)f.GetValue(manager))];
        Assert.Equal(18, clips.Length);
        Assert.All(clips, Assert.NotNull);
        Assert.Equal(clips.Length, clips.Distinct().Count());

        backend.Events.Clear();
        manager.PlayAudioClip("buttonClick");
        Assert.Equal(["oneshot SoundManager buttonClick"], backend.Events);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_gameplay_manager_silences_the_level_music_at_the_end_of_a_level()
    {
        var engine = new GameWorld();
        var backend = new RecordingAudioBackend();
        engine.Audio = backend;
        SoundManagerScript manager = null!;
        engine.Scenes.Register("GamePlay", () =>
        {
            var audio = new GameObject("Audio");
            // The track is created first because the manager needs a reference to it to silence it
            // at the end of the level.
            manager = SoundManagerFactory.Create(audio.Transform, SoundManagerFactory.CreateGamePlayTrack(audio.Transform));
        });
        engine.Scenes.LoadNow("GamePlay");
        engine.Tick(1f / 60f);
        Assert.Equal(["play GamePlayTrack gamePlayTrack"], backend.Events);

        backend.Events.Clear();
        manager.PlayAudioClip("levelComplete");
        // The jingle starts before the track stops. The stop comes with the track's object being
        // deactivated, and the manager's own source logs none because it was not playing.
        Assert.Equal(["play GameoverSource levelComplete", "stop GamePlayTrack"], backend.Events);
        Assert.False(manager.gamePlayTrack.ActiveSelf);
    }

    [Fact]
    public void The_managers_fields_keep_their_declared_names_and_order()
    {
        // Compared in the order reflection returns the fields, so a public field that is renamed,
        // added, removed or moved fails here.
        string[] expected =
        [
            "audioSource_Component", "hornAudioSource_Component", "GameoverAudioSource_Component", "buttonClick_Clip", "lightOnOff_Clip",
            "selection_Clip", "mainmenu_Clip", "horn_Clip", "seatBelt_Clip", "parkingComplete_Clip", "levelComplete_Clip", "levelFailed_Clip",
            "xpIncreament_Clip", "xpDecreament_Clip", "carPurchased_Clip", "timerWarning_Clip", "robotToCar_Clip", "carToRobot_Clip",
            "blast_Clip", "punchSound", "stickManPunchSound", "gamePlayTrack",
        ];
        FieldInfo[] fields = typeof(SoundManagerScript).GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(expected, fields.Select(f => f.Name));
    }
}

/*
 * Starts several timed actions in one ActorStage, stops the time scale for 20 s in the middle, and
 * checks that each still ends at its own length of game time. The checks follow one running clock
 * that leaves the pause out, so every Run adds to the ones before it and changing one shifts all
 * later checks.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Actors;

public sealed class PauseTests
{
    [Fact]
    public void A_pause_holds_the_collapse_the_blast_the_clip_hold_and_the_removals_for_exactly_its_length()
    {
        var stage = new ActorStage();
        var site = new GameObject("Site");
        site.SetActive(false);
        GameObject runner = Ragdolls.Figure(site.Transform, "Runner", Vector3.Zero, 0f, seed: 1);
        humanRigdoll ragdoll = runner.AddComponent<humanRigdoll>();
        var camera = new GameObject("LevelCamera").AddComponent<OrbitCamera>();
        var blast = new GameObject("Explosion", site.Transform).AddComponent<Explosions>();
        blast.explosion = Blasts.LevelBlast;
        blast.wallOfFire = Blasts.WallOfFire;
        blast.levelCamera = camera;
        var clips = new GameObject("Crane", site.Transform).AddComponent<ClipPlayer>();
        clips.DefaultClip = new AnimationClip("Swing", 10f, WrapMode.Loop);
        AnimationHandler handler = clips.GameObject.AddComponent<AnimationHandler>();
        var spawner = new GameObject("Spawner", site.Transform).AddComponent<Test>();
        spawner.testObject = new Prefab("TestObject", () => new GameObject("TestObject"));
        site.SetActive(true);
        // Starts high enough to stay airborne: at Earth's gravity it falls about 20 m in the 2 s
        // before its removal.
        GameObject shell = stage.Shell(new Vector3(0, 30, 0), Vector3.Zero);
        stage.World.Input.SetKey(Key.Space, true);
        stage.Run(0.5f);
        stage.World.Input.SetKey(Key.Space, false);
        handler.PauseAnimation();
        float held = clips["Swing"].Time;

        // Twenty seconds of a paused game: nothing of it counts.
        Time.TimeScale = 0;
        stage.Run(20);
        Time.TimeScale = 1;

        // Game time is now 1.45 s; the clip, paused at 0.5 s, is due to resume at 1.5 s.
        stage.Run(0.95f);
        Assert.Equal(held, clips["Swing"].Time);
        stage.Run(0.1f);
        Assert.Equal(1f, clips["Swing"].Speed);
        // Reaches 1.95 s, just before the shell's removal at 2 s.
        stage.Run(0.4f);
        Assert.True(shell.ActiveSelf);
        stage.Run(0.1f);
        Assert.False(shell.ActiveSelf);
        // Reaches 2.9 s, just before the collapse and the blast at 3 s.
        stage.Run(0.85f);
        Assert.True(ragdoll.myAnimator.Enabled);
        Assert.True(camera.Enabled);
        stage.Run(0.15f);
        Assert.False(ragdoll.myAnimator.Enabled);
        Assert.False(camera.Enabled);
        Assert.Single(stage.Named("LevelBlast"));
        // Reaches 4.95 s; the copy dropped by the key press at the start lasts 5 s.
        stage.Run(1.9f);
        Assert.Single(stage.Named("TestObject"));
        stage.Run(0.1f);
        Assert.Empty(stage.Named("TestObject"));
    }
}

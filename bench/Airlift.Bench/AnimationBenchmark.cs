/*
 * Builds one crowded scene in a fresh world and measures the average cost of ticking it. Run
 * registers Build as the scene's builder, loads the scene, ticks it unmeasured, then times a
 * second batch of ticks and prints the averages. All state lives in that one world, and the crowd
 * sizes set in Build are what the printed figures refer to.
 */
using System.Diagnostics;
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Tweening;

namespace Airlift.Bench;

/// <summary>
/// Steps a crowd of animated objects: state machines, pulsing UI clips, walking limb posers and
/// running tweens, and reports the time and bytes allocated per frame once warmed up.
/// </summary>
public static class AnimationBenchmark
{
    public const string Verb = "animation";

    public static int Run(int frames = 3000)
    {
        var engine = new GameWorld();
        engine.Scenes.Register("Crowd", Build);
        engine.Scenes.LoadNow("Crowd");
        // Five simulated seconds go unmeasured, so first-use compilation and start-up allocations
        // mostly stay out of the averages.
        for (int i = 0; i < 300; i++) engine.Tick(1f / 60f);

        // Counts this thread's allocations only. The total is read after the watch stops, so
        // reading it adds no time.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) engine.Tick(1f / 60f);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // The last two counts are literals: change them together with the loops in Build.
        Console.WriteLine($"animation: {engine.Animation.AnimatorCount} animators, {engine.Animation.ClipPlayerCount} clip players, 100 limb posers, 50 tweens");
        Console.WriteLine($"  {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us per frame, {(double)bytes / frames:F1} bytes allocated per frame over {frames} frames");
        return 0;
    }

    static void Build()
    {
        var controller = new AnimatorController("Walker");
        controller.AddFloat("Speed");
        controller.AddTrigger("Punch");
        AnimatorState idle = controller.BaseLayer.AddState("Idle", 2f, loop: true);
        AnimatorState walk = controller.BaseLayer.AddState("Walk", 1f, loop: true);
        AnimatorState punch = controller.BaseLayer.AddState("Punch", 0.5f);
        idle.AddTransition(walk).When("Speed", AnimatorConditionMode.Greater, 0.1f);
        walk.AddTransition(idle).When("Speed", AnimatorConditionMode.Less, 0.1f);
        walk.AddTransition(punch).OnTrigger("Punch");
        punch.AddTransition(walk).WithExitTime();

        for (int i = 0; i < 300; i++)
        {
            var figure = new GameObject($"walker {i}");
            var animator = figure.AddComponent<Animator>();
            animator.Controller = controller;
            // Alternates 0 and 1 around the 0.1 threshold: even walkers stay in Idle, odd ones
            // cross over to Walk.
            animator.SetFloat("Speed", i % 2);
            if (i >= 100) continue;
            var torso = new GameObject("Torso", figure.Transform);
            foreach (Limb limb in Enum.GetValues<Limb>())
                if (limb != Limb.Torso) new GameObject(limb.ToString(), torso.Transform);
            var poser = figure.AddComponent<LimbPoser>();
            // Binding goes by name, so the limb objects must exist before this call.
            poser.BindLimbsByName();
            poser.PoseWhenAbove("Speed", 0.1f, LimbPose.Walk);
        }

        // One clip serves all 300 buttons. Both curves end on their starting value, so the loop
        // restarts without a jump.
        var pulse = new AnimationClip("Pulse", 1f, WrapMode.Loop)
            .SetUniformScaleCurve("", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.15f), new Keyframe(1f, 1f)))
            .SetCurve("", ClipProperty.ColorA, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.6f), new Keyframe(1f, 1f)));
        var canvas = new GameObject("Hud").AddComponent<Canvas>();
        for (int i = 0; i < 300; i++)
        {
            RectTransform rect = RectTransform.Create($"button {i}", canvas.Transform);
            rect.GameObject.AddComponent<Image>();
            rect.GameObject.AddComponent<ClipPlayer>().DefaultClip = pulse;
        }

        for (int i = 0; i < 50; i++)
        {
            var mover = new GameObject($"mover {i}");
            mover.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            // A default run simulates 55 s (3300 frames), which the tweens must outlast to load
            // every measured frame.
            Tweener.MoveLocalZ(mover.Transform, 1000f, 10000f);
        }
    }
}

/*
 * Tries three small prop behaviours in a bare ActorStage: a kinematic body released by contact, a
 * spawner that answers the space key, and a clip paused by its handler. Input is set before frames
 * are run, and timed results are checked shortly before and after they are due. The spawner test
 * also relies on the shared Rng, which it seeds to predict where a copy lands.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Actors;

public sealed class PropTests
{
    static Rigidbody Ball(Vector3 at)
    {
        var ball = new GameObject("Ball");
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        return ball.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_frozen_prop_hangs_in_the_air_until_something_touches_it_then_falls()
    {
        var stage = new ActorStage();
        var sign = new GameObject("Sign");
        sign.Transform.Position = new Vector3(0, 3, 0);
        sign.AddComponent<BoxCollider>().Size = new Vector3(2, 0.4f, 2);
        var body = sign.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        sign.AddComponent<ColliderDetectionScript>();
        stage.Run(2);
        Assert.Equal(3f, sign.Transform.Position.Y);

        // Half a unit off centre is still above the sign, which reaches 1 unit to each side.
        Ball(new Vector3(0.5f, 5, 0));
        stage.RunUntil(() => !body.IsKinematic, 2);
        stage.Run(3);
        // Lying flat, the 0.4 thick sign has its centre at about 0.2.
        Assert.InRange(sign.Transform.Position.Y, 0f, 0.5f);
    }

    [Fact]
    public void A_frozen_prop_without_a_body_is_touched_and_nothing_breaks()
    {
        var stage = new ActorStage();
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(0, 1, 0);
        post.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        post.AddComponent<ColliderDetectionScript>();
        Rigidbody ball = Ball(new Vector3(0, 4, 0));
        stage.Run(2);
        // The post's top is at y = 2, so a ball of radius 0.3 resting on it has its centre at 2.3.
        Assert.InRange(ball.Position.Y, 2.2f, 2.4f);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Each_space_press_drops_one_copy_at_a_random_whole_spot_for_5_s()
    {
        var stage = new ActorStage();
        var spawner = new GameObject("Spawner").AddComponent<Test>();
        spawner.testObject = new Prefab("TestObject", () => new GameObject("TestObject"));
        stage.Run(0.1f);

        Rng.Seed(42);
        stage.World.Input.SetKey(Key.Space, true);
        stage.Run(1);
        GameObject first = Assert.Single(stage.Named("TestObject"));
        // Seeding again replays the same numbers, so the three draws below must keep the spawner's
        // order, X then Y then Z.
        Rng.Seed(42);
        var expected = new Vector3(Rng.Range(-20, 20), Rng.Range(-15, 15), Rng.Range(0, 30));
        Assert.Equal((expected, Quaternion.Identity), (first.Transform.Position, first.Transform.Rotation));

        // The key has to be seen up before it can count as a new press; holding it for 1 s gave a
        // single copy.
        stage.World.Input.SetKey(Key.Space, false);
        stage.Run(0.5f);
        stage.World.Input.SetKey(Key.Space, true);
        stage.Run(0.5f);
        Assert.Equal(2, stage.Named("TestObject").Count());
        stage.World.Input.SetKey(Key.Space, false);
        // The first copy is now about 5.05 s old and the second 3.55 s, so only the first is gone.
        stage.Run(3.05f);
        Assert.True(first.IsDestroyed);
        GameObject second = Assert.Single(stage.Named("TestObject"));
        stage.Run(1.5f);
        Assert.True(second.IsDestroyed);

        // Many presses stay within the ranges, on whole numbers.
        for (int press = 0; press < 60; press++)
        {
            // Down on even frames and up on odd ones: 60 frames make 30 presses, and within that
            // one second no copy reaches its 5 s.
            stage.World.Input.SetKey(Key.Space, press % 2 == 0);
            stage.World.Tick(ActorStage.Frame);
        }
        Assert.Equal(30, stage.Named("TestObject").Count());
        Assert.All(stage.Named("TestObject"), copy =>
        {
            Vector3 p = copy.Transform.Position;
            Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)));
            // The upper bound of Rng.Range is exclusive for whole numbers, so Range(-20, 20) ends
            // at 19.
            Assert.InRange(p.X, -20, 19);
            Assert.InRange(p.Y, -15, 14);
            Assert.InRange(p.Z, 0, 29);
        });
    }

    [Fact]
    public void A_paused_prop_clip_stands_still_for_1_s_and_goes_on_from_where_it_stood_the_first_resume_winning()
    {
        var stage = new ActorStage();
        var prop = new GameObject("Crane");
        prop.SetActive(false);
        var clips = prop.AddComponent<ClipPlayer>();
        clips.DefaultClip = new AnimationClip("Swing", 10f, WrapMode.Loop);
        var handler = prop.AddComponent<AnimationHandler>();
        prop.SetActive(true);
        stage.Run(2);
        ClipState swing = clips["Swing"];
        Assert.InRange(swing.Time, 1.9f, 2.1f);

        handler.PauseAnimation();
        float held = swing.Time;
        stage.Run(0.5f);
        // A second pause halfway through the first must not extend it: the clip resumes 1 s after
        // the first call, not at 1.5 s.
        handler.PauseAnimation();
        stage.Run(0.45f);
        Assert.Equal(held, swing.Time);
        stage.Run(0.1f);
        Assert.Equal(1f, swing.Speed);
        stage.Run(0.5f);
        // About 0.55 s have passed since the resume; had the second pause counted, the clip would
        // have advanced only about 0.05 s.
        Assert.InRange(swing.Time, held + 0.4f, held + 0.6f);
        Assert.Equal(1f, swing.Speed);
    }
}

/*
 * Pins how a ClipPlayer advances its clips and writes the sampled curves onto its own object and
 * that object's children. Tests create a GameWorld first, build a player with a default clip, step
 * the world in 0.05 s frames, and read transforms or colours back. Position and speed live in the
 * ClipState found by clip name, so changing a state steers playback directly. The last test puts
 * several players on one object, where the order they run in decides whose pose is left standing.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    // The child "Flap" rises from y 0 to y 1 over the clip's one second.
    static ClipPlayer CreatePlayer(WrapMode wrapMode, out Transform flap)
    {
        // With this straight curve Flap's y equals the clip time in seconds, so the tests read the
        // playing position from the pose.
        var clip = new AnimationClip("Take 001", 1f, wrapMode)
            .SetCurve("Flap", ClipProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var jetpack = new GameObject("jetpack");
        flap = new GameObject("Flap", jetpack.Transform).Transform;
        ClipPlayer player = jetpack.AddComponent<ClipPlayer>();
        // Setting the default clip also makes its state reachable by name, which the tests rely on
        // when they index the player.
        player.DefaultClip = clip;
        return player;
    }

    [Fact]
    public void Clip_played_backwards_from_its_end_reaches_the_start_and_stops_then_plays_forwards_from_there()
    {
        var engine = new GameWorld();
        ClipPlayer player = CreatePlayer(WrapMode.Once, out Transform flap);
        ClipState state = player["Take 001"];
        state.Speed = -1f;
        // A reversed clip must be placed at its end before Play, which goes on from the state's
        // time and does not rewind. After 0.25 s at speed -1 the time is 1 - 0.25 = 0.75.
        state.Time = state.Length;
        player.Play("Take 001");

        engine.Run(0.25f, 0.05f);
        Assert.Equal(0.75f, flap.LocalPosition.Y, 3);
        Assert.True(player.IsPlaying);

        // Only 0.75 s are left, so this overshoots the start: time is held at 0 instead of going
        // negative, and the Once clip stops.
        engine.Run(1f, 0.05f);
        Assert.Equal(0f, flap.LocalPosition.Y);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, state.Time);

        state.Speed = 1f;
        player.Play("Take 001");
        engine.Run(0.5f, 0.05f);
        Assert.Equal(0.5f, flap.LocalPosition.Y, 3);
        Assert.True(player.IsPlayingClip("Take 001"));
    }

    /// <summary>
    /// Each case runs 1.25 s of a one-second clip. Loop wraps to 0.25, PingPong has turned back to
    /// 1 - 0.25 = 0.75, and the other two hold the last pose; of those, Once stops while
    /// ClampForever still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1f, false)]
    [InlineData(WrapMode.Loop, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 0.75f, true)]
    [InlineData(WrapMode.ClampForever, 1f, true)]
    public void Wrap_mode_decides_the_pose_and_playing_after_the_end(WrapMode wrapMode, float expectedY, bool stillPlaying)
    {
        var engine = new GameWorld();
        ClipPlayer player = CreatePlayer(wrapMode, out Transform flap);
        Assert.True(player.Play());
        engine.Run(1.25f, 0.05f);
        Assert.Equal(expectedY, flap.LocalPosition.Y, 3);
        Assert.Equal(stillPlaying, player.IsPlaying);
    }

    [Fact]
    public void Stop_rewinds_and_a_paused_speed_holds_the_clip()
    {
        var engine = new GameWorld();
        ClipPlayer player = CreatePlayer(WrapMode.Loop, out Transform flap);
        player.Play();
        engine.Run(0.4f, 0.05f);
        // Speed 0 freezes the state without stopping it, so the second that follows leaves the
        // pose at 0.4.
        player[player.DefaultClip!.Name].Speed = 0f;
        engine.Run(1f, 0.05f);
        Assert.Equal(0.4f, flap.LocalPosition.Y, 3);

        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player["Take 001"].Time);
        Assert.Equal(0.4f, flap.LocalPosition.Y, 3); // the pose stays as last sampled
        Assert.Throws<KeyNotFoundException>(() => player["Take 002"]);
    }

    [Fact]
    public void Pulsing_button_scales_and_fades_its_graphic_and_holds_when_disabled_or_frozen()
    {
        var engine = new GameWorld();
        ClipPlayer? player = null;
        Image? image = null;
        // The builder runs inside LoadNow, so player and image are null until then. Nothing calls
        // Play: the default clip starts by itself.
        engine.Scenes.Register("Hud", () =>
        {
            var pulse = new AnimationClip("Pulse", 1f, WrapMode.Loop)
                .SetUniformScaleCurve("", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f)))
                .SetCurve("", ClipProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0.5f))
                .SetCurve("Label", ClipProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 40f))
                .SetCurve("Missing", ClipProperty.LocalScaleX, AnimationCurve.Constant(2f));
            var button = RectTransform.Create("hitButton", null).GameObject;
            image = button.AddComponent<Image>();
            new GameObject("Label", button.Transform);
            player = button.AddComponent<ClipPlayer>();
            player.DefaultClip = pulse;
        });
        engine.Scenes.LoadNow("Hud");

        // At 0.25 s alpha is 1 - 0.5 × 0.25 = 0.875 and the label's angle 40 × 0.25 = 10. The
        // curve whose target is missing is logged once and does not keep the others from applying.
        engine.Run(0.25f, 0.05f);
        Transform button = player!.Transform;
        Assert.Equal(1.1f, button.LocalScale.X, 3); // smooth from a flat start to a flat peak: half-way at a quarter
        Assert.Equal(button.LocalScale.X, button.LocalScale.Z);
        Assert.Equal(0.875f, image!.Color.A, 3);
        Assert.Equal(1f, image.Color.R);
        Assert.Equal(10f, button.Find("Label")!.LocalEulerAngles.Z, 2);
        Assert.Single(Log.Lines, line => line.Contains("no object at \"Missing\""));

        Time.TimeScale = 0f;
        engine.Run(0.25f, 0.05f);
        Assert.Equal(0.875f, image.Color.A, 3);
        // The time scale goes back to 1 before the player is disabled; otherwise the frozen clock
        // alone would hold the alpha and the next check would prove nothing.
        Time.TimeScale = 1f;

        player.Enabled = false;
        engine.Run(0.25f, 0.05f);
        Assert.Equal(0.875f, image.Color.A, 3);
        player.Enabled = true;
        engine.Run(0.25f, 0.05f);
        // Neither pause consumed clip time: 0.25 s + 0.25 s gives 1 - 0.5 × 0.5 = 0.75.
        Assert.Equal(0.75f, image.Color.A, 3);

        player.UnscaledTime = true;
        Time.TimeScale = 0f;
        engine.Run(0.25f, 0.05f);
        Assert.Equal(0.625f, image.Color.A, 3);
    }
    /// <summary>
    /// All three players write a constant to the same local y, so after a tick y names the player
    /// that sampled last: 1 for first, 2 for once, 3 for last.
    /// </summary>
    [Fact]
    public void Players_on_one_object_advance_in_enabling_order_and_one_finishing_leaves_the_next_its_turn()
    {
        var engine = new GameWorld();
        var flap = new GameObject("Flap");
        ClipPlayer Player(string name, float length, WrapMode wrapMode, float y)
        {
            ClipPlayer player = flap.AddComponent<ClipPlayer>();
            player.DefaultClip = new AnimationClip(name, length, wrapMode).SetCurve("", ClipProperty.LocalPositionY, AnimationCurve.Constant(y));
            player.Play();
            return player;
        }
        ClipPlayer first = Player("first", 1f, WrapMode.Loop, 1f);
        ClipPlayer once = Player("once", 0.1f, WrapMode.Once, 2f);
        ClipPlayer last = Player("last", 1f, WrapMode.Loop, 3f);

        // The once-clip finishes on the second frame; the player after it still samples on that frame.
        for (int frame = 0; frame < 2; frame++)
        {
            engine.Tick(0.05f);
            Assert.Equal(3f, flap.Transform.LocalPosition.Y);
        }
        Assert.False(once.IsPlaying);
        // A finished player is still counted and keeps its place; only disabling takes it out, as
        // the count of 2 below shows.
        Assert.Equal(3, engine.Animation.ClipPlayerCount);
        // Playing again, it takes its old place: before the last.
        once.Play();
        for (int frame = 0; frame < 2; frame++)
        {
            engine.Tick(0.05f);
            Assert.Equal(3f, flap.Transform.LocalPosition.Y);
        }
        Assert.False(once.IsPlaying);

        last.Enabled = false;
        engine.Tick(0.05f);
        // With last disabled and once finished, only first still samples.
        Assert.Equal(1f, flap.Transform.LocalPosition.Y);
        Assert.Equal(2, engine.Animation.ClipPlayerCount);

        // Enabled again, a player goes after every other, and a clip begun while disabled waits for that.
        last.Enabled = true;
        // The order is rebuilt step by step: last alone, then last and once, then last, once and
        // first. The newest one enabled wins each time, giving 3, 2 and 1.
        first.Enabled = false;
        once.Enabled = false;
        once.Play();
        engine.Tick(0.05f);
        Assert.Equal(3f, flap.Transform.LocalPosition.Y);
        once.Enabled = true;
        engine.Tick(0.05f);
        Assert.Equal(2f, flap.Transform.LocalPosition.Y);
        first.Enabled = true;
        engine.Tick(0.05f);
        Assert.Equal(1f, flap.Transform.LocalPosition.Y);
    }
}

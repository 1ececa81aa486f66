/*
 * Tests the two filling rings of LoadingScript by counting physics steps. Rings builds a scene
 * holding only the overlay, with chosen start values, and Steps advances it by 0.02 s at a time. A
 * step changes a ring by 0.016: while the outer ring fills the inner one empties, and when the
 * outer ring reaches an end its direction flips and both reverse. The expected step counts all
 * follow from that amount.
 */
using Airlift.Engine;

namespace Airlift.Game.Tests.Menus;

public sealed class LoadingScriptTests
{
    sealed class Rings
    {
        public Rings(bool running, float outer, float inner, bool clockwise)
        {
            World = new GameWorld();
            World.Scenes.Register("Loading", () =>
            {
                var overlay = new GameObject("Loading");
                overlay.AddComponent<Canvas>();
                Loading = overlay.AddComponent<LoadingScript>();
                Loading.loadingBg = RectTransform.Create("Background", overlay.Transform).GameObject;
                Loading.loading_OutterCircle_Image = RectTransform.Create("Outer", overlay.Transform).GameObject.AddComponent<Image>();
                Loading.loading_InnerCircle_Image = RectTransform.Create("Inner", overlay.Transform).GameObject.AddComponent<Image>();
                Loading.loading_OutterCircle_Image.FillAmount = outer;
                Loading.loading_OutterCircle_Image.FillClockwise = clockwise;
                Loading.loading_InnerCircle_Image.FillAmount = inner;
                // Set during the build, so the rings are running or at rest from their very first
                // step.
                Loading.isLoadingStart = running;
            });
            World.Scenes.LoadNow("Loading");
        }

        public GameWorld World { get; }
        public LoadingScript Loading { get; private set; } = null!;
        public float Outer => Loading.loading_OutterCircle_Image.FillAmount;
        public float Inner => Loading.loading_InnerCircle_Image.FillAmount;
        public bool Clockwise => Loading.loading_OutterCircle_Image.FillClockwise;

        /// <summary>Exactly this many physics steps of 0.02 s.</summary>
        public void Steps(int count)
        {
            // The frame length equals the physics step, so one Tick moves the rings once; another
            // length would break the step counts.
            for (int i = 0; i < count; i++) World.Tick(0.02f);
        }
    }

    [Fact]
    public void The_outer_ring_turns_back_on_the_step_that_fills_it()
    {
        var rings = new Rings(running: true, outer: 0.9f, inner: 0.5f, clockwise: true);
        // 0.9 + 6 x 0.016 = 0.996 is not yet full. The seventh step would give 1.012, so it is
        // held at 1 and flips the direction in that same step.
        rings.Steps(6);
        Assert.True(rings.Clockwise);
        rings.Steps(1);
        Assert.Equal(1f, rings.Outer);
        Assert.False(rings.Clockwise);
        float innerAtTurn = rings.Inner;
        rings.Steps(1);
        Assert.Equal(1f - 0.016f, rings.Outer, 5);
        Assert.Equal(innerAtTurn + 0.016f, rings.Inner, 5);
    }

    [Fact]
    public void From_empty_the_inner_ring_holds_at_zero_until_the_turn_then_grows()
    {
        var rings = new Rings(running: true, outer: 0, inner: 0, clockwise: true);
        // 30 x 0.016 = 0.48 for the outer ring. The inner ring would be shrinking, but it starts
        // at zero and must not go negative.
        rings.Steps(30);
        Assert.Equal(0f, rings.Inner);
        Assert.Equal(0.48f, rings.Outer, 4);
        // 63 steps in all: 62 reach 0.992 and the last one fills the ring. Ten more then grow the
        // inner ring to about 0.16.
        rings.Steps(33);
        Assert.False(rings.Clockwise);
        rings.Steps(10);
        Assert.True(rings.Inner > 0.15f);
    }

    [Fact]
    public void Counter_clockwise_from_half_it_empties_first_then_turns_clockwise()
    {
        var rings = new Rings(running: true, outer: 0.5f, inner: 0.2f, clockwise: false);
        // 31 x 0.016 = 0.496 leaves 0.004 of the half ring. The next step would overshoot to
        // -0.012, so it ends at exactly 0 and turns clockwise.
        rings.Steps(31);
        Assert.True(rings.Outer > 0f);
        Assert.False(rings.Clockwise);
        rings.Steps(1);
        Assert.Equal(0f, rings.Outer);
        Assert.True(rings.Clockwise);
    }

    [Fact]
    public void Stop_freezes_the_rings_and_hides_the_background_and_start_goes_on_from_there()
    {
        var rings = new Rings(running: false, outer: 0.3f, inner: 0.7f, clockwise: true);
        // With the flag off, steps pass without moving either ring.
        rings.Steps(20);
        Assert.Equal((0.3f, 0.7f), (rings.Outer, rings.Inner));

        rings.Loading.StartLoading();
        Assert.True(rings.Loading.loadingBg.ActiveSelf);
        rings.Steps(10);
        float outer = rings.Outer;
        Assert.Equal(0.3f + 0.16f, outer, 4);
        rings.Loading.StopLoading();
        Assert.False(rings.Loading.loadingBg.ActiveSelf);
        rings.Steps(10);
        // Compared without tolerance, because a stopped ring must not move at all. Starting again
        // adds one step to this same value and does not begin from zero.
        Assert.Equal(outer, rings.Outer);
        rings.Loading.StartLoading();
        rings.Steps(1);
        Assert.Equal(outer + 0.016f, rings.Outer, 4);
    }
}

/*
 * Checks how raw input sent to the world's InputState becomes the per-frame values that game code
 * reads through the static Input. Changes are gathered between frames, and Tick turns them into a
 * snapshot that holds until the next one. Tests therefore send input, tick, then read. Key edges,
 * consumed keys, axes, one-frame deltas and out-of-range values are covered.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Core;

public sealed class InputSnapshotTests
{
    readonly GameWorld engine = new();

    [Fact]
    public void A_tap_between_two_frames_reads_as_down_and_up_in_one_frame()
    {
        // The key is up again before the frame begins, so comparing held states between frames
        // would miss the tap. Both edges have to be remembered until the snapshot.
        engine.Input.SetKey(Key.Space, true);
        engine.Input.SetKey(Key.Space, false);
        engine.Tick(TestScenes.Frame);
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));

        engine.Tick(TestScenes.Frame);
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.False(Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void A_held_button_is_down_once_held_throughout_and_up_once()
    {
        engine.Input.SetPointerButton(PointerButton.Left, true);
        // The down edge belongs to this frame alone, while the held state lasts until a release is
        // taken into a snapshot.
        engine.Tick(TestScenes.Frame);
        Assert.True(Input.GetPointerButtonDown(PointerButton.Left));
        Assert.True(Input.GetPointerButton(PointerButton.Left));
        engine.Tick(TestScenes.Frame);
        Assert.False(Input.GetPointerButtonDown(PointerButton.Left));
        Assert.True(Input.GetPointerButton(PointerButton.Left));

        engine.Input.SetPointerButton(PointerButton.Left, false);
        Assert.True(Input.GetPointerButton(PointerButton.Left)); // nothing changes until the next frame's snapshot
        engine.Tick(TestScenes.Frame);
        Assert.True(Input.GetPointerButtonUp(PointerButton.Left));
        Assert.False(Input.GetPointerButton(PointerButton.Left));
        engine.Tick(TestScenes.Frame);
        Assert.False(Input.GetPointerButtonUp(PointerButton.Left));

        engine.Input.SetGamepadButton(GamepadButton.South, true);
        engine.Tick(TestScenes.Frame);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.South));
        // Releases the gamepad button without a separate release event for it; the change shows
        // after the next tick.
        engine.Input.ReleaseAll();
        engine.Tick(TestScenes.Frame);
        Assert.False(Input.GetGamepadButton(GamepadButton.South));
    }

    // One letter per frame: p press, r release, t a tap between two frames, - nothing; a capital one
    // consumes the key after that frame's snapshot. Each frame reads held, down and up (1 or 0).
    [Theory]
    [InlineData("P-r--p-", "000 000 000 000 000 110 100")]
    [InlineData("T-p", "000 000 110")]
    [InlineData("p-R--p", "110 100 000 000 000 110")]
    [InlineData("-C--p", "000 000 000 000 110")]
    public void A_consumed_key_stays_hidden_until_it_is_released_and_pressed_again(string frames, string readings)
    {
        // In "P-r--p-" the press is consumed in its own frame, so holding and even the release
        // read 000; the second press reads 110 and then 100. In "T-p" the key is already up when
        // consumed, so the next press shows. In "-C--p" consuming an idle key must not swallow a
        // later press.
        string[] expected = readings.Split(' ');
        for (int frame = 0; frame < frames.Length; frame++)
        {
            // The letter c matches neither event below, so a capital C consumes the key without
            // touching it.
            char step = char.ToLowerInvariant(frames[frame]);
            if (step is 'p' or 't') engine.Input.SetKey(Key.Space, true);
            if (step is 'r' or 't') engine.Input.SetKey(Key.Space, false);
            engine.Tick(TestScenes.Frame);
            // Consumption comes after the snapshot and before the reading, so it must hide the key
            // within the current frame as well.
            if (char.IsUpper(frames[frame])) engine.Input.ConsumeKey(Key.Space);
            string read = $"{Bit(Input.GetKey(Key.Space))}{Bit(Input.GetKeyDown(Key.Space))}{Bit(Input.GetKeyUp(Key.Space))}";
            Assert.True(expected[frame] == read, $"frame {frame}: {read}, expected {expected[frame]}");
        }

        static char Bit(bool value) => value ? '1' : '0';
    }

    [Theory]
    [InlineData(new[] { Key.D }, 1f, -0.6f)]
    [InlineData(new[] { Key.Left }, -1f, -0.6f)]
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f)]
    [InlineData(new[] { Key.Down }, 0.3f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0.3f, -0.6f)] // opposite keys cancel, so the stick shows through
    [InlineData(new Key[0], 0.3f, -0.6f)]
    public void Movement_axes_read_the_keys_at_full_press_and_the_stick_otherwise(Key[] held, float horizontal, float vertical)
    {
        // The stick is set in all cases, so an axis without a deciding key shows 0.3 or -0.6. The
        // axes are judged separately: D alone makes horizontal 1 and leaves vertical to the stick.
        engine.Input.SetAxis(InputState.Horizontal, 0.3f);
        engine.Input.SetAxis(InputState.Vertical, -0.6f);
        foreach (Key key in held) engine.Input.SetKey(key, true);
        engine.Tick(TestScenes.Frame);
        Assert.Equal(horizontal, Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Drag_and_scroll_deltas_last_one_frame_and_the_pointer_is_where_it_was_put()
    {
        // Deltas sent between frames add up (3 + 2 = 5), whereas a pointer position replaces the
        // one before.
        engine.Input.AddAxisDelta(InputState.MouseX, 3f);
        engine.Input.AddAxisDelta(InputState.MouseX, 2f);
        engine.Input.AddAxisDelta(InputState.MouseY, -1f);
        engine.Input.AddScroll(1.5f);
        engine.Input.SetPointerPosition(new Vector2(100, 20));
        // Nothing is readable until a tick has taken the snapshot.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        engine.Tick(TestScenes.Frame);
        Assert.Equal(5f, Input.GetAxis("Mouse X"));
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"));
        Assert.Equal(1.5f, Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(new Vector2(100, 20), Input.PointerPosition);
        // The pointer started at zero, so the first delta equals the whole position. It falls back
        // to zero on the next frame, while the position stays.
        Assert.Equal(new Vector2(100, 20), engine.Input.PointerDelta);

        engine.Tick(TestScenes.Frame);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(new Vector2(100, 20), Input.PointerPosition);
        Assert.Equal(Vector2.Zero, engine.Input.PointerDelta);
        // An unknown axis name reads as zero and does not throw.
        Assert.Equal(0f, Input.GetAxis("no such axis"));
    }

    [Theory]
    [InlineData(3e37f, 1f)]
    [InlineData(-3e37f, -1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-0.25f, -0.25f)]
    public void Every_axis_reaches_the_game_finite_and_in_its_range(float sent, float stick)
    {
        // A stick value is held to -1..1 and NaN counts as no movement, which gives the second
        // number of each case.
        engine.Input.SetAxis(InputState.Horizontal, sent);
        engine.Input.AddAxisDelta(InputState.MouseX, sent);
        engine.Input.AddAxisDelta(InputState.MouseX, 2f); // a sane delta after a wild one still adds up
        engine.Input.AddScroll(sent);
        // A valid position goes in first, so that a NaN position has something to leave in place.
        engine.Input.SetPointerPosition(new Vector2(300f, 200f));
        engine.Input.SetPointerPosition(new Vector2(sent, -sent));
        engine.Tick(TestScenes.Frame);

        Assert.Equal(stick, Input.GetAxis(InputState.Horizontal));
        float drag = Input.GetAxis(InputState.MouseX);
        float scroll = Input.GetAxis(InputState.MouseScrollWheel);
        // Drag and scroll may exceed 1, so they are checked against a per-frame limit. The finite
        // check covers NaN and infinity left over from the summing.
        Assert.True(float.IsFinite(drag) && Math.Abs(drag) <= InputState.MaxFrameMovement, $"drag {drag}");
        Assert.True(float.IsFinite(scroll) && Math.Abs(scroll) <= InputState.MaxFrameMovement, $"scroll {scroll}");
        Vector2 pointer = engine.Input.PointerPosition;
        Assert.InRange(pointer.X, 0f, Screen.Width);
        Assert.InRange(pointer.Y, 0f, Screen.Height);
        Assert.True(float.IsFinite(engine.Input.PointerDelta.X) && float.IsFinite(engine.Input.PointerDelta.Y));
        if (float.IsNaN(sent)) Assert.Equal(new Vector2(300f, 200f), pointer);
        // Here X is far past the right edge and Y, sent negated, far below zero, so the pointer is
        // held at the corner (Width, 0).
        if (sent == 3e37f) Assert.Equal(new Vector2(Screen.Width, 0f), pointer);
    }
}

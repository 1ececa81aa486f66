/*
 * Checks the default key table, the rules for changing it, and how a changed key reaches the move
 * axes. The theory tries one binding per row on a fresh KeyBindings and compares both the refusal
 * text and the key held afterwards. The second test goes through a GameWorld, where keys set on
 * the InputState show up in the axis after a Tick.
 */
namespace Airlift.Engine.Tests.Core;

/// <summary>The player's keys: rebinding, the keys refused, and the move axes following them.</summary>
public sealed class KeyBindingsTests
{
    [Theory]
    [InlineData(KeyBindings.Fly, Key.Z, null)]
    [InlineData(KeyBindings.Fly, Key.E, "E is already used for Punch.")]
    [InlineData(KeyBindings.Jump, Key.W, "W is already used for Forward.")]
    [InlineData(KeyBindings.MoveForward, Key.Space, "Space is already used for Jump.")]
    [InlineData(KeyBindings.Fly, Key.Escape, "Escape is kept for the game itself.")]
    [InlineData(KeyBindings.Run, Key.F11, "F11 is kept for the game itself.")]
    // The handbrake and the robot's punch never act with the hero's keys: they may share them.
    [InlineData(KeyBindings.Handbrake, Key.Q, null)]
    [InlineData(KeyBindings.RobotAttack, Key.LeftShift, null)]
    [InlineData(KeyBindings.CameraView, Key.F, "F is already used for Get in / out.")]
    [InlineData(KeyBindings.Fly, Key.Q, null)]
    [InlineData("Dance", Key.X, "There is no action called Dance.")]
    public void A_new_key_is_taken_unless_it_clashes_or_is_kept_for_the_game(string action, Key key, string? refusal)
    {
        var bindings = new KeyBindings();
        // Read before the attempt, so a refused row can prove that the old key stayed. The "Dance"
        // row also relies on the indexer answering for an unknown action instead of throwing.
        Key before = bindings[action];

        Assert.Equal(refusal, bindings.TryBind(action, key));
        Assert.Equal(refusal is null ? key : before, bindings[action]);
    }

    [Fact]
    public void Rebound_move_keys_drive_the_move_axes_the_arrows_still_do_and_a_reset_brings_the_defaults_back()
    {
        var world = new GameWorld();
        InputState input = world.Input;
        Assert.Null(input.Bindings.TryBind(KeyBindings.MoveForward, Key.I));
        var changes = new List<string?>();
        // Subscribed only after the rebinding above, so the single null expected at the end comes
        // from the reset alone.
        input.Bindings.Changed += changes.Add;

        input.SetKey(Key.I, true);
        world.Tick(1f / 60f);
        Assert.Equal(1f, input.GetAxis(InputState.Vertical));
        input.SetKey(Key.I, false);
        input.SetKey(Key.W, true);
        world.Tick(1f / 60f);
        Assert.Equal(0f, input.GetAxis(InputState.Vertical));
        input.SetKey(Key.W, false);
        input.SetKey(Key.Up, true);
        world.Tick(1f / 60f);
        Assert.Equal(1f, input.GetAxis(InputState.Vertical));

        input.Bindings.ResetToDefaults();
        Assert.Equal(Key.W, input.Bindings[KeyBindings.MoveForward]);
        Assert.Equal([null], changes);
    }
}

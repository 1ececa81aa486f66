/*
 * Floods the real level with huge, infinite or NaN input before every tick, first through the
 * intro and then through 4 s of play. Afterwards it requires a log without exceptions or
 * non-finite warnings and a finite position and rotation for every object. The value goes in by
 * axes, axis deltas, scroll, virtual input and pointer position.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Controls;

namespace Airlift.Game.Tests.Gameplay;

/// <summary>Wild device values (a faulty gamepad, a script) on the real GamePlay scene: nothing ends up at NaN.</summary>
public sealed class ExtremeInputTests
{
    const float Frame = 1f / 30f;

    /// <summary>
    /// 3e37 is finite, but a float ends near 3.4e38, so multiplying it by 12 already overflows to
    /// infinity.
    /// </summary>
    public static TheoryData<float> WildValues() => [3e37f, -3e37f, float.PositiveInfinity, float.NaN];

    [Theory]
    [MemberData(nameof(WildValues))]
    public void Wild_axes_and_pointer_values_leave_every_object_of_the_level_at_a_finite_place(float wild)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = 2;
        var world = new GameWorld();
        GameScenes.RegisterAll(world.Scenes);
        world.Scenes.LoadNow(GamePlayScene.Name);

        void Send()
        {
            foreach (string axis in new[] { InputState.Horizontal, InputState.Vertical, InputState.MouseX, InputState.MouseY })
            {
                world.Input.SetAxis(axis, wild);
                world.Input.AddAxisDelta(axis, wild);
            }
            world.Input.AddScroll(wild);
            VirtualInput.Of(world).SetAxis(InputState.Horizontal, wild);
            world.Input.SetPointerPosition(new Vector2(wild, wild));
        }

        world.Input.SetKey(Key.Q, true);
        // 8.5 s outlasts the intro, so the objective panel is open and its button can be clicked
        // afterwards.
        for (float t = 0f; t < 8.5f; t += Frame)
        {
            Send();
            world.Tick(Frame);
        }
        Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.OkObjectiveButton_OnClick)));
        world.Input.SetPointerButton(PointerButton.Right, true);
        for (float t = 0f; t < 4f; t += Frame)
        {
            Send();
            world.Tick(Frame);
        }

        Assert.Equal(0, Log.ExceptionCount);
        // The log can show that a bad value reached a transform even when the object ends at a
        // finite place.
        Assert.DoesNotContain(Log.Lines, line => line.StartsWith(Transform.NonFiniteMessage, StringComparison.Ordinal));
        foreach (GameObject placed in world.AllObjects)
        {
            Vector3 position = placed.Transform.Position;
            Quaternion rotation = placed.Transform.Rotation;
            // One NaN or infinite component makes the whole sum non-finite, and opposite
            // infinities add up to NaN, so one check covers them all.
            Assert.True(float.IsFinite(position.X + position.Y + position.Z) && float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W),
                $"{placed.Name} stands at {position}, turned {rotation}");
        }
    }
}

/*
 * Checks that steps towards a value, point or angle stop at the target, and that angles in degrees
 * take the shorter way round the circle.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Mathematics;

public sealed class MathUtilTests
{
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(5f, -5f, 2f, 3f)]
    [InlineData(5f, 5f, 2f, 5f)]
    public void MoveTowards_steps_without_overshooting(float from, float to, float step, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(from, to, step));

    [Fact]
    public void MoveTowards_in_space_walks_a_straight_line_and_lands_on_the_target()
    {
        var target = new Vector3(3, 4, 0);
        Vector3 position = Vector3.Zero;
        position = MathUtil.MoveTowards(position, target, 2f);
        // The target is 5 units away, so a step of 2 covers two fifths of (3, 4, 0). The next
        // leaves 1 unit, and the third, though longer than that, must land exactly.
        Assert.True(Vector3.Distance(new Vector3(1.2f, 1.6f, 0), position) < 1e-5f);
        position = MathUtil.MoveTowards(position, target, 2f);
        position = MathUtil.MoveTowards(position, target, 2f);
        Assert.Equal(target, position);
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 90f, 90f)]
    public void DeltaAngle_takes_the_short_way_round(float current, float target, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 3);

    [Fact]
    public void MoveTowardsAngle_crosses_zero_the_short_way()
    {
        Assert.Equal(355f, MathUtil.MoveTowardsAngle(350f, 10f, 5f), 3);
        // Only 15 degrees remain, so the step of 30 is cut short at the target.
        Assert.Equal(10f, MathUtil.MoveTowardsAngle(355f, 10f, 30f), 3);
    }
}

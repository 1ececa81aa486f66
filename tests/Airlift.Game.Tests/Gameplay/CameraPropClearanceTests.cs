/*
 * Checks that CameraPropClearance.Clear, given all the props at once, returns exactly what a plain
 * walk through every prop returns. WalkingEveryProp is the reference: it passes the camera through
 * the static Cleared for one prop after another, and AssertSameBits compares the results. One test
 * does this for many random cameras, the other for values that are not finite.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Gameplay;

public sealed class CameraPropClearanceTests
{
    // A crowded square of trees and posts, some standing in each other's reach.
    static PropColumn[] Props(Random random)
    {
        // 600 props on a 100 by 100 square leave about 17 square units for each, so neighbours
        // often overlap.
        var props = new PropColumn[600];
        for (int i = 0; i < props.Length; i++)
            props[i] = new PropColumn(random.NextSingle() * 100f - 50f, random.NextSingle() * 100f - 50f, 0.1f + random.NextSingle() * 3f, 3f + random.NextSingle() * 9f);
        // Two on one spot, whose order only the order they were given decides.
        props[1] = props[0] with { Radius = 1f };
        return props;
    }

    static Vector3 WalkingEveryProp(PropColumn[] props, Vector3 camera, Vector3 pivot)
    {
        // Each prop receives the camera as the previous one left it, so the order of the array can
        // change the result. An empty array would return the camera untouched.
        foreach (PropColumn prop in props) camera = CameraPropClearance.Cleared(prop, camera, pivot);
        return camera;
    }

    static void AssertSameBits(Vector3 expected, Vector3 actual)
    {
        // Comparing bits also tells 0 from -0, which an ordinary float comparison treats as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(actual.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(actual.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Z), BitConverter.SingleToInt32Bits(actual.Z));
    }

    [Fact]
    public void Clearing_the_props_near_the_camera_gives_the_bits_of_clearing_every_prop_in_turn()
    {
        _ = new GameWorld();
        // The fixed seed repeats the same props and cameras on every run, so a failing case can be
        // reproduced.
        var random = new Random(7);
        PropColumn[] props = Props(random);
        CameraPropClearance clearance = new GameObject("PlayerCamera").AddComponent<CameraPropClearance>();
        clearance.Props = props;

        int moved = 0, movedTwice = 0;
        for (int i = 0; i < 20000; i++)
        {
            // Cameras range 5 units beyond the props' square on each side, so the edge and the
            // empty ground outside it are covered too.
            var camera = new Vector3(random.NextSingle() * 110f - 55f, random.NextSingle() * 15f, random.NextSingle() * 110f - 55f);
            Vector3 pivot = camera + Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.3f, random.NextSingle() - 0.5f)) * (0.5f + random.NextSingle() * 9f);
            Vector3 expected = WalkingEveryProp(props, camera, pivot);
            AssertSameBits(expected, clearance.Clear(camera, pivot));
            if (expected != camera) moved++;
            // Each prop is tried alone against the unmoved camera; two or more that would move it
            // make a case where order can matter.
            if (props.Count(prop => CameraPropClearance.Cleared(prop, camera, pivot) != camera) > 1) movedTwice++;
        }
        // Enough of the cases move the camera, and some by more than one prop, for the order to matter.
        Assert.InRange(moved, 2000, 20000);
        Assert.InRange(movedTwice, 100, 20000);
    }

    /// <summary>
    /// Every ordered comparison with NaN is false and infinity is near nothing, so a search for
    /// nearby props could drop some that the full walk applies.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 2f, 0f, 1f, 2f, 1f)]
    [InlineData(0f, float.NaN, 0f, 1f, 2f, 1f)]
    [InlineData(0f, 2f, 0f, float.NaN, 2f, 1f)]
    [InlineData(0f, 2f, 0f, 1f, 2f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, 2f, 0f, 1f, 2f, 1f)]
    public void A_camera_or_pivot_that_is_not_a_finite_number_is_cleared_as_by_every_prop_in_turn(float cx, float cy, float cz, float px, float py, float pz)
    {
        _ = new GameWorld();
        var props = new[] { new PropColumn(0.5f, 0.5f, 1f, 6f), new PropColumn(-0.5f, 0f, 0.5f, 4f), new PropColumn(30f, 0f, 0.5f, 4f) };
        CameraPropClearance clearance = new GameObject("PlayerCamera").AddComponent<CameraPropClearance>();
        clearance.Props = props;
        var camera = new Vector3(cx, cy, cz);
        var pivot = new Vector3(px, py, pz);
        AssertSameBits(WalkingEveryProp(props, camera, pivot), clearance.Clear(camera, pivot));
    }
}

/*
 * Checks the conversions between Euler angles in degrees and quaternions, plus turning by steps,
 * looking along a direction and turning about an axis. The tests compare angles directly where a
 * triple comes back unchanged, and otherwise compare the rotations or the vectors they turn. Wrap
 * brings the expected angles into the range that ToEuler answers in.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Mathematics;

public sealed class RotationsTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 200, 10)]
    [InlineData(-45, -90, 170)]
    [InlineData(89, 359, 1)]
    [InlineData(10, 45, -120)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_come_back_as_they_went_in_within_0_to_360(float pitch, float yaw, float roll)
    {
        Vector3 euler = Rotations.ToEuler(Rotations.Euler(pitch, yaw, roll));
        Assert.Equal(Wrap(pitch), euler.X, 2);
        Assert.Equal(Wrap(yaw), euler.Y, 2);
        Assert.Equal(Wrap(roll), euler.Z, 2);
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 0, 45)]
    [InlineData(120, 10, 10)]
    [InlineData(200, -30, 60)]
    public void Euler_angles_past_the_poles_still_give_back_the_same_rotation(float pitch, float yaw, float roll)
    {
        // Past the poles another triple can describe the same turn, so the angle between the two
        // rotations is compared, not the three numbers.
        Quaternion rotation = Rotations.Euler(pitch, yaw, roll);
        Vector3 euler = Rotations.ToEuler(rotation);
        Assert.True(Rotations.Angle(rotation, Rotations.Euler(euler)) < 0.1f, $"{euler}");
        Assert.InRange(euler.X, 0f, 360f);
    }

    [Fact]
    public void RotateTowards_turns_by_at_most_the_step_and_lands_exactly()
    {
        Quaternion from = Rotations.Euler(0, 0, 0);
        Quaternion to = Rotations.Euler(0, 170, 0);
        Quaternion current = from;
        int steps = 0;
        // The loop ends on exact equality, so the last step must land on the target's own value.
        // 170 degrees in steps of 30 takes five full steps and one of 20, hence six.
        while (current != to)
        {
            Quaternion next = Rotations.RotateTowards(current, to, 30f);
            Assert.True(Rotations.Angle(current, next) <= 30.01f);
            current = next;
            Assert.True(++steps <= 6);
        }
        Assert.Equal(6, steps);
        Assert.Equal(30f, Rotations.Angle(from, Rotations.RotateTowards(from, to, 30f)), 1);
    }

    [Fact]
    public void Look_from_to_and_angle_axis_rotations_agree()
    {
        var direction = new Vector3(1, 2, -3);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(direction));
        Assert.True(Vector3.Distance(Vector3.Normalize(direction), forward) < 1e-4f);

        Quaternion fromTo = Rotations.FromToRotation(Vector3.UnitX, direction);
        Assert.True(Vector3.Distance(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitX, fromTo)) < 1e-4f);
        // Opposite vectors leave the turning axis open, so the test checks where the vector lands
        // and not which rotation was chosen.
        Quaternion opposite = Rotations.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, opposite)) < 1e-4f);

        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), Rotations.AngleAxis(90, Vector3.UnitY)) < 1e-3f);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, Rotations.AngleAxis(45, new Vector3(1, 1, 0))), 2);
    }

    /// <summary>
    /// C#'s remainder keeps the sign, so -45 stays -45, becomes 315 after adding 360, and the
    /// second remainder folds 360 back to 0.
    /// </summary>
    static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}

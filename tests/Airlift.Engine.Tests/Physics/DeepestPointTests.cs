using System.Numerics;

namespace Airlift.Engine.Tests.Physics;

/// <summary>
/// The search for a capsule's deepest point against a box takes a short cut when the capsule's
/// segment lies wholly beyond one face: it must land on the very bits of the full search.
/// </summary>
public sealed class DeepestPointTests
{
    [Fact]
    public void The_short_cut_beyond_a_face_lands_on_the_bits_of_the_full_search()
    {
        var random = new Random(7);
        int checkedCount = 0, elsewhere = 0;
        for (int i = 0; i < 20000; i++)
        {
            // Boxes from a kerb to a city block, segments from a ball's to a lying capsule's, around the box.
            Vector3 h = new(Range(random, 0.05f, 300f), Range(random, 0.05f, 300f), Range(random, 0.05f, 300f));
            Vector3 centre = new(Range(random, -1.3f, 1.3f) * h.X, Range(random, -1.3f, 1.3f) * h.Y, Range(random, -1.3f, 1.3f) * h.Z);
            Vector3 along = new(Range(random, -2f, 2f), Range(random, -2f, 2f), Range(random, -2f, 2f));
            Vector3 p0 = centre - along, p1 = centre + along;
            int face = RoundCollision.FaceBeyond(p0, p1, h);
            if (face < 0)
            {
                elsewhere++;
                continue;
            }
            checkedCount++;
            float quick = RoundCollision.DeepestAlong(p0, p1, h, face), full = RoundCollision.DeepestAlong(p0, p1, h, -1);
            Assert.True(BitConverter.SingleToInt32Bits(quick) == BitConverter.SingleToInt32Bits(full), $"segment {p0} to {p1}, box half size {h}: {quick} against {full}");
        }
        Assert.True(checkedCount > 2000 && elsewhere > 2000, $"{checkedCount} segments took the short cut, {elsewhere} did not");
    }

    [Theory]
    [InlineData(0f, 1.3f, 0f, 1)]     // standing on the slab
    [InlineData(0f, -1.3f, 0f, 1)]    // hanging under it
    [InlineData(3.5f, 0f, 0f, 0)]     // beside it
    [InlineData(3.4f, 1.3f, 0f, -1)]  // past an edge: two faces count
    [InlineData(0f, 0.5f, 0f, -1)]    // sunk into it
    public void A_segment_is_beyond_a_face_only_when_it_is_clear_of_that_face_and_inside_the_others(float x, float y, float z, int face)
    {
        Vector3 h = new(3f, 0.5f, 3f), centre = new(x, y, z), up = new(0f, 0.45f, 0f);
        Assert.Equal(face, RoundCollision.FaceBeyond(centre - up, centre + up, h));
    }

    static float Range(Random random, float from, float to) => from + (float)random.NextDouble() * (to - from);
}

/*
 * Checks the grid's path finding and line of sight against PlainPathFinder on random cities. A
 * seed fixes the city and the queries, so a failing case can be repeated. Both finders work on the
 * same carved grid, and their corners must be equal to the last bit.
 */
using System.Numerics;
using Airlift.Engine.Tests.Physics;

namespace Airlift.Engine.Tests.Navigation;

public sealed class PathFinderTests
{
    static readonly Bounds Area = new(new Vector3(0f, 10f, 0f), new Vector3(120f, 30f, 120f));

    /// <summary>
    /// Blocks of towers, kerbs a step high, raised squares too high to step onto and ramps of ledges,
    /// at random, with obstacles carved here and there: streets, dead ends and closed yards.
    /// </summary>
    static NavigationGrid City(Random random)
    {
        var engine = new GameWorld();
        PhysicsScene.Ground(140f);
        for (int i = 0; i < 70; i++)
        {
            // The order of the random draws decides the scene: an added, removed or moved draw
            // changes what follows for the same seed, and can push the counts at the end of the
            // test out of their ranges.
            var center = new Vector3(random.Next(-55, 56) + 0.3f * random.NextSingle(), 0f, random.Next(-55, 56) + 0.3f * random.NextSingle());
            // A quarter of the blocks are 0.3 m high, a quarter 0.7 m, and half are towers of 4 to
            // 14 m.
            float height = random.Next(4) switch { 0 => 0.3f, 1 => 0.7f, _ => 4f + 10f * random.NextSingle() };
            var size = new Vector3(2f + 12f * random.NextSingle(), height, 2f + 12f * random.NextSingle());
            PhysicsScene.StaticBox("Block", center with { Y = height / 2f }, size).Transform.Rotation = Rotations.Euler(0f, random.Next(3) == 0 ? 30f * random.NextSingle() : 0f, 0f);
        }
        NavigationGrid grid = NavigationGrid.Build(engine, Area);
        for (int i = 0; i < 300; i++) grid.Carve(random.Next(grid.Heights.Length), 1);
        return grid;
    }

    static Vector3 Anywhere(Random random) => new(Area.Min.X + random.NextSingle() * Area.Size.X, 0f, Area.Min.Z + random.NextSingle() * Area.Size.Z);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Paths_and_lines_of_sight_are_those_of_the_plain_search_to_the_bit(int seed)
    {
        var random = new Random(seed);
        NavigationGrid grid = City(random);
        var plain = new PlainPathFinder(grid);
        List<Vector3> corners = [], expected = [];
        int bent = 0, partial = 0;
        for (int i = 0; i < 150; i++)
        {
            // Even rounds cross the whole area, odd ones go at most 15 m along each axis. A short
            // hop from near the edge can end outside the area, which tests targets without a cell.
            Vector3 from = Anywhere(random), to = i % 2 == 0 ? Anywhere(random) : from + new Vector3(random.Next(-15, 16), 0f, random.Next(-15, 16));
            // Both lists are reused from round to round, so a finder that didn't clear its list
            // would fail the comparison.
            bool exact = grid.CalculatePath(from, to, corners);
            Assert.Equal(plain.Find(from, to, expected), exact);
            Assert.Equal(expected, corners);
            if (corners.Count > 2) bent++;
            if (!exact) partial++;

            int a = random.Next(grid.Heights.Length), b = random.Next(grid.Heights.Length);
            Assert.Equal(plain.LineOpen(a, b), grid.LineOpen(a, b));
        }
        // Makes sure the cities tested something: enough paths must turn a corner, and there must
        // be both partial and exact ones.
        Assert.InRange(bent, 30, 150);
        Assert.InRange(partial, 10, 140);
    }
}

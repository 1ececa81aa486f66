using System.Numerics;
using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>
/// Rasterises the static colliders into a navigation grid: the highest surface under each cell's
/// centre is its ground, and a cell is walkable when no solid shape reaches into the space an agent
/// needs above that ground, widened by the agent's radius beyond the cell's own edges (so passages
/// narrower than about two radii plus two cells are closed). Connected walkable cells share a region number.
/// Each pass runs once over the whole grid while a scene starts, so it is compiled optimised at once.
/// </summary>
internal static class NavigationGridBuilder
{
    /// <summary>The static solids' shapes and footprints, copied out of their colliders: what a cut reads, on any thread.</summary>
    public static NavigationSolids Snapshot(List<Collider> solids)
    {
        var shapes = new WorldShape[solids.Count];
        var bounds = new (Vector3 Min, Vector3 Max)[solids.Count];
        for (int i = 0; i < solids.Count; i++)
        {
            shapes[i] = solids[i].Shape;
            bounds[i] = Footprint(solids[i]);
        }
        return new NavigationSolids(shapes, bounds);
    }

    public static void Fill(NavigationGrid grid, NavigationSolids solids)
    {
        (WorldShape[] shapes, (Vector3 Min, Vector3 Max)[] bounds) = solids;
        Array.Fill(grid.Heights, float.NaN);
        for (int i = 0; i < shapes.Length; i++) RaiseGround(grid, shapes[i], bounds[i].Min, bounds[i].Max);
        var blocked = new bool[grid.Heights.Length];
        for (int i = 0; i < shapes.Length; i++) MarkBlocked(grid, shapes[i], bounds[i].Min, bounds[i].Max, blocked);
        for (int cell = 0; cell < blocked.Length; cell++) grid.Walkable[cell] = !float.IsNaN(grid.Heights[cell]) && !blocked[cell];
        LabelRegions(grid);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RaiseGround(NavigationGrid grid, in WorldShape shape, Vector3 min, Vector3 max)
    {
        float top = grid.Area.Max.Y, bottom = grid.Area.Min.Y;
        if (max.Y < bottom || min.Y > top) return;
        CellsCentredIn(grid, min, max, 0f, out int c0, out int r0, out int c1, out int r1);
        if (IsAxisAlignedBox(shape))
        {
            // The box is its own bounds: a ray down through a cell's centre strictly inside them meets
            // its top, or starts inside it; one down its very side grazes it and counts nothing.
            float boxTop = MathF.Min(max.Y, top);
            for (int row = r0; row <= r1; row++)
                for (int column = c0; column <= c1; column++)
                {
                    int cell = grid.CellAt(column, row);
                    Vector3 center = grid.CellCenter(cell);
                    if (center.X <= min.X || center.X >= max.X || center.Z <= min.Z || center.Z >= max.Z) continue;
                    if (float.IsNaN(grid.Heights[cell]) || boxTop > grid.Heights[cell]) grid.Heights[cell] = boxTop;
                }
            return;
        }
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
            {
                int cell = grid.CellAt(column, row);
                Vector3 center = grid.CellCenter(cell);
                var origin = new Vector3(center.X, top, center.Z);
                float surface;
                if (ShapeQueries.Raycast(shape, origin, -Vector3.UnitY, top - bottom, out float distance, out _)) surface = top - distance;
                else if (ShapeQueries.ClosestPoint(shape, origin) == origin) surface = top; // reaches above the area
                else continue;
                if (float.IsNaN(grid.Heights[cell]) || surface > grid.Heights[cell]) grid.Heights[cell] = surface;
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void MarkBlocked(NavigationGrid grid, in WorldShape shape, Vector3 min, Vector3 max, bool[] blocked)
    {
        NavigationSettings settings = grid.Settings;
        // Anywhere inside an open cell stays a radius clear of walls, so straight lines through open cells are safe.
        float half = settings.AgentRadius + grid.CellSize * 0.5f;
        float clearance = settings.AgentHeight - settings.StepHeight;
        CellsCentredIn(grid, min, max, half, out int c0, out int r0, out int c1, out int r1);
        // A box that is its own bounds overlaps an agent's space wherever their bounds overlap.
        bool alignedBox = IsAxisAlignedBox(shape);
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
            {
                int cell = grid.CellAt(column, row);
                float ground = grid.Heights[cell];
                if (blocked[cell] || float.IsNaN(ground)) continue;
                float low = ground + settings.StepHeight, high = ground + settings.AgentHeight;
                if (max.Y <= low || min.Y >= high) continue;
                Vector3 center = grid.CellCenter(cell);
                if (alignedBox)
                {
                    // Touching is not overlapping, as for any other shape.
                    blocked[cell] = center.X > min.X - half && center.X < max.X + half && center.Z > min.Z - half && center.Z < max.Z + half;
                    continue;
                }
                WorldShape space = WorldShape.Box(new Vector3(center.X, low + clearance * 0.5f, center.Z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(half, clearance * 0.5f, half));
                if (CollisionDetection.Overlap(space, shape)) blocked[cell] = true;
            }
    }

    /// <summary>The bounds to rasterise: a box that is its own bounds exactly, without the collider's padding.</summary>
    static (Vector3 Min, Vector3 Max) Footprint(Collider solid)
    {
        WorldShape shape = solid.Shape;
        if (!IsAxisAlignedBox(shape)) return (solid.AabbMin, solid.AabbMax);
        Vector3 extents = shape.AabbExtents;
        return (shape.Center - extents, shape.Center + extents);
    }

    /// <summary>A box turned by nothing but quarter turns (most of a city's blocks): its bounds are the box.</summary>
    static bool IsAxisAlignedBox(in WorldShape shape) =>
        shape.Kind == ShapeKind.Box && IsAxis(shape.AxisX) && IsAxis(shape.AxisY) && IsAxis(shape.AxisZ);

    static bool IsAxis(Vector3 direction)
    {
        const float Slack = 1e-5f;
        int zeros = (MathF.Abs(direction.X) < Slack ? 1 : 0) + (MathF.Abs(direction.Y) < Slack ? 1 : 0) + (MathF.Abs(direction.Z) < Slack ? 1 : 0);
        return zeros == 2;
    }

    /// <summary>The cells whose centres lie within a box grown by <paramref name="grow"/> on the ground plane.</summary>
    internal static void CellsCentredIn(NavigationGrid grid, Vector3 min, Vector3 max, float grow, out int c0, out int r0, out int c1, out int r1)
    {
        Vector3 origin = grid.Area.Min;
        float size = grid.CellSize;
        c0 = Math.Max((int)MathF.Ceiling((min.X - grow - origin.X) / size - 0.5f), 0);
        r0 = Math.Max((int)MathF.Ceiling((min.Z - grow - origin.Z) / size - 0.5f), 0);
        c1 = Math.Min((int)MathF.Floor((max.X + grow - origin.X) / size - 0.5f), grid.Columns - 1);
        r1 = Math.Min((int)MathF.Floor((max.Z + grow - origin.Z) / size - 0.5f), grid.Rows - 1);
    }

    /// <summary>Numbers the connected walkable areas, so an unreachable destination is known without a search.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void LabelRegions(NavigationGrid grid)
    {
        int[] regions = grid.Regions;
        bool[] walkable = grid.Walkable;
        float[] heights = grid.Heights;
        int columns = grid.Columns, rows = grid.Rows;
        float step = grid.Settings.StepHeight;
        Array.Clear(regions);
        var queue = new int[regions.Length];
        int region = 0;
        for (int seed = 0; seed < regions.Length; seed++)
        {
            if (!walkable[seed] || regions[seed] != 0) continue;
            region++;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            regions[seed] = region;
            while (head < tail)
            {
                int cell = queue[head++];
                int column = cell % columns, row = cell / columns;
                float height = heights[cell];
                for (int dr = -1; dr <= 1; dr++)
                {
                    int r = row + dr;
                    if (r < 0 || r >= rows) continue;
                    for (int dc = -1; dc <= 1; dc++)
                    {
                        int c = column + dc;
                        if (c < 0 || c >= columns || (dc == 0 && dr == 0)) continue;
                        int next = r * columns + c;
                        if (regions[next] != 0 || !Steps(next)) continue;
                        // A diagonal step needs both cells beside it too, as an agent's step does.
                        if (dc != 0 && dr != 0 && !(Steps(row * columns + c) && Steps(r * columns + column))) continue;
                        regions[next] = region;
                        queue[tail++] = next;
                    }
                }

                bool Steps(int to) => walkable[to] && MathF.Abs(heights[to] - height) <= step;
            }
        }
    }
}

using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Rasterises the static colliders into a navigation grid: the highest surface under each cell's
/// centre is its ground, and a cell is walkable when no solid shape reaches into the space an agent
/// needs above that ground, widened by the agent's radius beyond the cell's own edges (so passages
/// narrower than about two radii plus two cells are closed). Connected walkable cells share a region number.
/// </summary>
internal static class NavigationGridBuilder
{
    public static void Fill(NavigationGrid grid, PhysicsWorld physics)
    {
        var solids = new List<Collider>();
        physics.CollectStaticSolids(solids);
        Array.Fill(grid.Heights, float.NaN);
        foreach (Collider solid in solids) RaiseGround(grid, solid.Shape, solid.AabbMin, solid.AabbMax);
        var blocked = new bool[grid.Heights.Length];
        foreach (Collider solid in solids) MarkBlocked(grid, solid.Shape, solid.AabbMin, solid.AabbMax, blocked);
        for (int cell = 0; cell < blocked.Length; cell++) grid.Walkable[cell] = !float.IsNaN(grid.Heights[cell]) && !blocked[cell];
        LabelRegions(grid);
    }

    static void RaiseGround(NavigationGrid grid, in WorldShape shape, Vector3 min, Vector3 max)
    {
        float top = grid.Area.Max.Y, bottom = grid.Area.Min.Y;
        if (max.Y < bottom || min.Y > top) return;
        CellsCentredIn(grid, min, max, 0f, out int c0, out int r0, out int c1, out int r1);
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

    static void MarkBlocked(NavigationGrid grid, in WorldShape shape, Vector3 min, Vector3 max, bool[] blocked)
    {
        NavigationSettings settings = grid.Settings;
        // Anywhere inside an open cell stays a radius clear of walls, so straight lines through open cells are safe.
        float half = settings.AgentRadius + grid.CellSize * 0.5f;
        float clearance = settings.AgentHeight - settings.StepHeight;
        CellsCentredIn(grid, min, max, half, out int c0, out int r0, out int c1, out int r1);
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
            {
                int cell = grid.CellAt(column, row);
                float ground = grid.Heights[cell];
                if (blocked[cell] || float.IsNaN(ground)) continue;
                float low = ground + settings.StepHeight, high = ground + settings.AgentHeight;
                if (max.Y <= low || min.Y >= high) continue;
                Vector3 center = grid.CellCenter(cell);
                WorldShape space = WorldShape.Box(new Vector3(center.X, low + clearance * 0.5f, center.Z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(half, clearance * 0.5f, half));
                if (CollisionDetection.Overlap(space, shape)) blocked[cell] = true;
            }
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
    static void LabelRegions(NavigationGrid grid)
    {
        Array.Clear(grid.Regions);
        var queue = new int[grid.Regions.Length];
        int region = 0;
        for (int seed = 0; seed < grid.Regions.Length; seed++)
        {
            if (!grid.Walkable[seed] || grid.Regions[seed] != 0) continue;
            region++;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            grid.Regions[seed] = region;
            while (head < tail)
            {
                int cell = queue[head++];
                int column = grid.ColumnOf(cell), row = grid.RowOf(cell);
                for (int dr = -1; dr <= 1; dr++)
                    for (int dc = -1; dc <= 1; dc++)
                    {
                        if (!grid.TryNeighbour(column, row, dc, dr, out int next)) continue;
                        if (grid.Regions[next] != 0 || !grid.CanStep(cell, next, withObstacles: false)) continue;
                        grid.Regions[next] = region;
                        queue[tail++] = next;
                    }
            }
        }
    }
}

/*
 * Finds a path in three stages: it picks a start and a goal cell, searches the grid between them,
 * and drops the cells that a straight line can skip. Find runs the stages and writes the corners,
 * Search gives the parent links and the cell it got to, and LineOpen tells whether two cells see
 * each other. Results are compared bit for bit, so the order of float operations and of equal
 * entries in the queue is part of the behaviour.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Navigation;

/// <summary>
/// The path finder's rules written plainly over the grid's own cell queries, one array per piece of
/// search state and the library's priority queue: what the tuned finder must give to the bit.
/// </summary>
internal sealed class PlainPathFinder(NavigationGrid grid)
{
    static readonly float Diagonal = MathF.Sqrt(2f);
    /// <summary>
    /// Borrowed rather than written out again, so comparisons with this class say nothing about how
    /// the nearest open cell is chosen.
    /// </summary>
    readonly PathFinder nearest = new(grid);

    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int start = nearest.NearestOpen(from, region: 0);
        if (start < 0) return false;
        int region = grid.Regions[start];
        // The order matters: goal is a usable index only once TryCell has succeeded, so the later
        // tests must not run before it.
        bool exact = grid.TryCell(to, out int goal) && grid.IsOpen(goal) && grid.Regions[goal] == region;
        if (!exact) goal = nearest.NearestOpen(to, region);
        if (goal < 0) return false;
        int[] parent = Search(start, goal, out int reached);
        // Sharing a region doesn't settle that the goal can be reached, so a search that ends
        // short turns the result into a partial path.
        exact &= reached == goal;
        var cells = new List<int>();
        // Follows the parents back and inserts at the front to get walking order. The start has no
        // parent of its own, its entry just holds 0, so the loop must stop there.
        for (int cell = reached; cell != start; cell = parent[cell]) cells.Insert(0, cell);
        cells.Insert(0, start);

        corners.Add(new Vector3(from.X, grid.Heights[start], from.Z));
        int anchor = 0;
        // Starts at the third cell because neighbours are already joined by a step. If cell 0 sees
        // cell 3 but not cell 4, cell 3 becomes a corner and the next look goes from 3 to 5.
        for (int i = 2; i < cells.Count; i++)
        {
            if (LineOpen(cells[anchor], cells[i])) continue;
            anchor = i - 1;
            corners.Add(grid.CellCenter(cells[anchor]));
        }
        corners.Add(exact ? new Vector3(to.X, grid.Heights[goal], to.Z) : grid.CellCenter(reached));
        return exact;
    }

    int[] Search(int start, int goal, out int reached)
    {
        int count = grid.Heights.Length;
        var cost = new float[count];
        var parent = new int[count];
        var seen = new bool[count];
        var closed = new bool[count];
        // The running number breaks ties, so equal priorities leave in the order they came.
        // PriorityQueue alone doesn't promise that, and another order could give another path.
        var open = new PriorityQueue<int, (float, int)>();
        int order = 0;
        seen[start] = true;
        open.Enqueue(start, (Heuristic(start, goal), order++));
        reached = start;
        float bestHeuristic = Heuristic(start, goal);
        while (open.TryDequeue(out int cell, out _))
        {
            // A cell is queued again when a cheaper way to it turns up, so older entries are still
            // waiting and are skipped here.
            if (closed[cell]) continue;
            closed[cell] = true;
            if (cell == goal)
            {
                reached = goal;
                break;
            }
            // Remembers the closed cell nearest the goal as the end of a partial path. On a tie
            // the earlier one stays.
            if (Heuristic(cell, goal) < bestHeuristic) (bestHeuristic, reached) = (Heuristic(cell, goal), cell);
            for (int dr = -1; dr <= 1; dr++)
                for (int dc = -1; dc <= 1; dc++)
                {
                    if (!grid.TryNeighbour(grid.ColumnOf(cell), grid.RowOf(cell), dc, dr, out int next) || closed[next] || !grid.CanStep(cell, next)) continue;
                    // Climbing costs extra: a diagonal step on 1 m cells that rises 0.3 m costs
                    // 1.414 + 0.3. The step is summed before the cost so far is added, since
                    // regrouping floats can change the last bit.
                    float total = cost[cell] + ((dc != 0 && dr != 0 ? Diagonal : 1f) * grid.CellSize + MathF.Abs(grid.Heights[next] - grid.Heights[cell]));
                    if (seen[next] && total >= cost[next]) continue;
                    (seen[next], cost[next], parent[next]) = (true, total, cell);
                    // The factor 1.2 pulls the search towards the goal, at the price that the path
                    // found may not be the shortest.
                    open.Enqueue(next, (total + Heuristic(next, goal) * 1.2f, order++));
                }
        }
        return parent;
    }

    float Heuristic(int cell, int goal)
    {
        // Diagonal steps cover the shorter side: 5 columns and 2 rows make 5 + 0.414 × 2 = 5.83
        // cells.
        int dx = Math.Abs(grid.ColumnOf(cell) - grid.ColumnOf(goal)), dz = Math.Abs(grid.RowOf(cell) - grid.RowOf(goal));
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * grid.CellSize;
    }

    /// <summary>The cells a line between two cell centres crosses, each stepped to with the grid's own test.</summary>
    public bool LineOpen(int from, int to)
    {
        int column = grid.ColumnOf(from), row = grid.RowOf(from);
        int dx = grid.ColumnOf(to) - column, dz = grid.RowOf(to) - row;
        // Counts along the line from 0 to 1. With 4 columns to cross, the borders lie at 0.125,
        // 0.375 and so on, and a direction without movement gets a huge value so that its turn
        // doesn't come.
        float deltaX = dx == 0 ? float.MaxValue : 1f / Math.Abs(dx), deltaZ = dz == 0 ? float.MaxValue : 1f / Math.Abs(dz);
        float nextX = deltaX * 0.5f, nextZ = deltaZ * 0.5f;
        int cell = from;
        for (int guard = Math.Abs(dx) + Math.Abs(dz) + 2; cell != to && guard > 0; guard--)
        {
            // Both borders met at once means the line passes through a cell corner, so it takes
            // one diagonal step.
            if (MathF.Abs(nextX - nextZ) < 1e-6f) (column, row, nextX, nextZ) = (column + Math.Sign(dx), row + Math.Sign(dz), nextX + deltaX, nextZ + deltaZ);
            else if (nextX < nextZ) (column, nextX) = (column + Math.Sign(dx), nextX + deltaX);
            else (row, nextZ) = (row + Math.Sign(dz), nextZ + deltaZ);
            int next = grid.CellAt(column, row);
            if (!grid.CanStep(cell, next)) return false;
            cell = next;
        }
        return cell == to;
    }
}

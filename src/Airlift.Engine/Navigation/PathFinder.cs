using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// A* over the grid's eight neighbours (slightly greedy), then string pulling: a corner is kept
/// only where the straight line to the next stretch would leave open ground. An unreachable destination is
/// replaced by the nearest reachable cell. The search arrays are kept between searches.
/// </summary>
internal sealed class PathFinder
{
    const int MaxExpansions = 200_000;
    /// <summary>
    /// Leaning on the estimate a little: across a city of square blocks the straight-line estimate
    /// is far below the true cost, and a pure search opens most of the streets; this way paths may
    /// come out a few percent longer but are found many times faster.
    /// </summary>
    const float GreedyWeight = 1.2f;
    static readonly float Diagonal = MathF.Sqrt(2f);

    readonly NavigationGrid grid;
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] seen;
    readonly int[] closed;
    /// <summary>The path's cells, start first; a path never visits a cell twice, so the grid's size bounds it.</summary>
    readonly int[] cells;
    readonly OpenQueue open;
    int stamp;

    public PathFinder(NavigationGrid grid)
    {
        this.grid = grid;
        int count = grid.Heights.Length;
        cost = new float[count];
        parent = new int[count];
        seen = new int[count];
        closed = new int[count];
        cells = new int[count];
        open = new OpenQueue(count);
    }

    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int start = NearestOpen(from, region: 0);
        if (start < 0) return false;
        int region = grid.Regions[start];
        bool exact = grid.TryCell(to, out int goal) && grid.IsOpen(goal) && grid.Regions[goal] == region;
        if (!exact) goal = NearestOpen(to, region);
        if (goal < 0) return false;
        int reached = Search(start, goal);
        exact &= reached == goal;

        int length = 0;
        for (int cell = reached; cell != start; cell = parent[cell]) cells[length++] = cell;
        cells[length++] = start;
        Array.Reverse(cells, 0, length);

        corners.Add(new Vector3(from.X, grid.Heights[start], from.Z));
        int anchor = 0;
        for (int i = 2; i < length; i++)
        {
            if (LineOpen(cells[anchor], cells[i])) continue;
            anchor = i - 1;
            corners.Add(grid.CellCenter(cells[anchor]));
        }
        corners.Add(exact ? new Vector3(to.X, grid.Heights[goal], to.Z) : grid.CellCenter(reached));
        return exact;
    }

    /// <summary>The goal if it is reached, else the searched cell closest to it.</summary>
    int Search(int start, int goal)
    {
        stamp++;
        open.Clear();
        cost[start] = 0f;
        seen[start] = stamp;
        open.Push(start, Heuristic(start, goal));
        int best = start;
        float bestHeuristic = Heuristic(start, goal);
        int expansions = 0;
        while (open.TryPop(out int cell))
        {
            if (closed[cell] == stamp) continue;
            closed[cell] = stamp;
            if (cell == goal) return goal;
            float h = Heuristic(cell, goal);
            if (h < bestHeuristic)
            {
                bestHeuristic = h;
                best = cell;
            }
            if (++expansions > MaxExpansions) break;
            int column = grid.ColumnOf(cell), row = grid.RowOf(cell);
            for (int dr = -1; dr <= 1; dr++)
                for (int dc = -1; dc <= 1; dc++)
                {
                    if (!grid.TryNeighbour(column, row, dc, dr, out int next)) continue;
                    if (closed[next] == stamp || !grid.CanStep(cell, next)) continue;
                    float step = (dc != 0 && dr != 0 ? Diagonal : 1f) * grid.CellSize + MathF.Abs(grid.Heights[next] - grid.Heights[cell]);
                    float total = cost[cell] + step;
                    if (seen[next] == stamp && total >= cost[next]) continue;
                    seen[next] = stamp;
                    cost[next] = total;
                    parent[next] = cell;
                    open.Push(next, total + Heuristic(next, goal) * GreedyWeight);
                }
        }
        return best;
    }

    /// <summary>Octile distance on the ground plane: never more than the true cost.</summary>
    float Heuristic(int cell, int goal)
    {
        int dx = Math.Abs(grid.ColumnOf(cell) - grid.ColumnOf(goal)), dz = Math.Abs(grid.RowOf(cell) - grid.RowOf(goal));
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * grid.CellSize;
    }

    /// <summary>
    /// The open cell nearest to a point, searched ring by ring outwards; with a region other than 0
    /// only cells of that region count.
    /// </summary>
    public int NearestOpen(Vector3 point, int region)
    {
        int center = grid.ClampedCell(point);
        int cx = grid.ColumnOf(center), cz = grid.RowOf(center);
        int best = -1;
        float bestDistance = float.MaxValue;
        int maxRing = Math.Max(grid.Columns, grid.Rows);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away from the point.
            if (best >= 0 && (ring - 1) * grid.CellSize > MathF.Sqrt(bestDistance)) break;
            for (int r = cz - ring; r <= cz + ring; r++)
            {
                if (r < 0 || r >= grid.Rows) continue;
                bool edgeRow = r == cz - ring || r == cz + ring;
                for (int c = cx - ring; c <= cx + ring; c += edgeRow ? 1 : 2 * Math.Max(ring, 1))
                {
                    if (c < 0 || c >= grid.Columns) continue;
                    int cell = grid.CellAt(c, r);
                    if (!grid.IsOpen(cell) || (region != 0 && grid.Regions[cell] != region)) continue;
                    Vector3 at = grid.CellCenter(cell);
                    float distance = (at.X - point.X) * (at.X - point.X) + (at.Z - point.Z) * (at.Z - point.Z);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = cell;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Walks the cells a straight line between two cell centres crosses; each step must be allowed.</summary>
    public bool LineOpen(int from, int to)
    {
        int column = grid.ColumnOf(from), row = grid.RowOf(from);
        int endColumn = grid.ColumnOf(to), endRow = grid.RowOf(to);
        int dx = endColumn - column, dz = endRow - row;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float deltaX = dx == 0 ? float.MaxValue : 1f / Math.Abs(dx), deltaZ = dz == 0 ? float.MaxValue : 1f / Math.Abs(dz);
        // From a cell centre the first boundary is half a cell away.
        float nextX = deltaX * 0.5f, nextZ = deltaZ * 0.5f;
        int cell = from;
        int guard = Math.Abs(dx) + Math.Abs(dz) + 2;
        while (cell != to && guard-- > 0)
        {
            int next;
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                column += stepX;
                row += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                column += stepX;
                nextX += deltaX;
            }
            else
            {
                row += stepZ;
                nextZ += deltaZ;
            }
            next = grid.CellAt(column, row);
            if (!grid.CanStep(cell, next)) return false;
            cell = next;
        }
        return cell == to;
    }

    /// <summary>
    /// A binary heap of cells by estimated total cost; equal costs come out in the order they went in.
    /// Room for every cell of the grid from the start, so a long chase never grows it mid-game.
    /// </summary>
    sealed class OpenQueue(int capacity)
    {
        (float Priority, int Order, int Cell)[] items = new (float, int, int)[Math.Max(capacity, 16)];
        int count, order;

        public void Clear() => count = order = 0;

        public void Push(int cell, float priority)
        {
            if (count == items.Length) Array.Resize(ref items, count * 2);
            int i = count++;
            var item = (priority, order++, cell);
            while (i > 0)
            {
                int up = (i - 1) / 2;
                if (!Before(item, items[up])) break;
                items[i] = items[up];
                i = up;
            }
            items[i] = item;
        }

        public bool TryPop(out int cell)
        {
            if (count == 0)
            {
                cell = -1;
                return false;
            }
            cell = items[0].Cell;
            var last = items[--count];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= count) break;
                if (child + 1 < count && Before(items[child + 1], items[child])) child++;
                if (!Before(items[child], last)) break;
                items[i] = items[child];
                i = child;
            }
            if (count > 0) items[i] = last;
            return true;
        }

        static bool Before((float Priority, int Order, int Cell) a, (float Priority, int Order, int Cell) b) =>
            a.Priority < b.Priority || (a.Priority == b.Priority && a.Order < b.Order);
    }
}

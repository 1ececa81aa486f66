using System.Numerics;
using System.Runtime.CompilerServices;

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
    readonly float[] heights;
    /// <summary>Every cell's search state side by side, so a cell looked at costs one cache line rather than four.</summary>
    readonly Node[] nodes;
    /// <summary>The path's cells, start first; a path never visits a cell twice, so the grid's size bounds it.</summary>
    readonly int[] cells;
    readonly OpenQueue open;
    int stamp;

    public PathFinder(NavigationGrid grid)
    {
        this.grid = grid;
        heights = grid.Heights;
        int count = grid.Heights.Length;
        nodes = new Node[count];
        // Written through once here, on the thread cutting the grid: a search's first write to a page the
        // system has not yet backed costs a fault (and a flush of every core's address cache) on the main thread.
        Array.Fill(nodes, new Node { Parent = -1 });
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
        for (int cell = reached; cell != start; cell = nodes[cell].Parent) cells[length++] = cell;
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
    // A level plans a few dozen paths a minute: too few calls for the tiers to reach full optimisation before most are done.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Search(int start, int goal)
    {
        stamp++;
        open.Clear();
        int columns = grid.Columns, rows = grid.Rows;
        float cellSize = grid.CellSize, diagonalStep = Diagonal * cellSize;
        int goalColumn = goal % columns, goalRow = goal / columns;
        Node[] nodes = this.nodes;
        nodes[start].Cost = 0f;
        nodes[start].Seen = stamp;
        float bestHeuristic = Heuristic(Math.Abs(start % columns - goalColumn), Math.Abs(start / columns - goalRow), cellSize);
        open.Push(start, bestHeuristic);
        int best = start;
        int expansions = 0;
        while (open.TryPop(out int cell))
        {
            ref Node node = ref nodes[cell];
            if (node.Closed == stamp) continue;
            node.Closed = stamp;
            if (cell == goal) return goal;
            int row = cell / columns, column = cell - row * columns;
            float h = Heuristic(Math.Abs(column - goalColumn), Math.Abs(row - goalRow), cellSize);
            if (h < bestHeuristic)
            {
                bestHeuristic = h;
                best = cell;
            }
            if (++expansions > MaxExpansions) break;
            float cellCost = node.Cost, cellHeight = heights[cell];
            for (int dr = -1; dr <= 1; dr++)
            {
                int r = row + dr;
                if (r < 0 || r >= rows) continue;
                for (int dc = -1; dc <= 1; dc++)
                {
                    int c = column + dc;
                    if ((dc == 0 && dr == 0) || c < 0 || c >= columns) continue;
                    int next = cell + dr * columns + dc;
                    ref Node neighbour = ref nodes[next];
                    if (neighbour.Closed == stamp || !grid.CanStepBy(cell, next, dc, dr * columns)) continue;
                    float step = (dc != 0 && dr != 0 ? diagonalStep : cellSize) + MathF.Abs(heights[next] - cellHeight);
                    float total = cellCost + step;
                    if (neighbour.Seen == stamp && total >= neighbour.Cost) continue;
                    neighbour.Seen = stamp;
                    neighbour.Cost = total;
                    neighbour.Parent = cell;
                    open.Push(next, total + Heuristic(Math.Abs(c - goalColumn), Math.Abs(r - goalRow), cellSize) * GreedyWeight);
                }
            }
        }
        return best;
    }

    /// <summary>Octile distance on the ground plane from a column and row difference: never more than the true cost.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Heuristic(int dx, int dz, float cellSize) => (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * cellSize;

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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool LineOpen(int from, int to)
    {
        int column = grid.ColumnOf(from), row = grid.RowOf(from);
        int endColumn = grid.ColumnOf(to), endRow = grid.RowOf(to);
        int dx = endColumn - column, dz = endRow - row;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float deltaX = dx == 0 ? float.MaxValue : 1f / Math.Abs(dx), deltaZ = dz == 0 ? float.MaxValue : 1f / Math.Abs(dz);
        // From a cell centre the first boundary is half a cell away.
        float nextX = deltaX * 0.5f, nextZ = deltaZ * 0.5f;
        int columns = grid.Columns, rows = grid.Rows;
        int cell = from;
        bool wasInside = true;
        int guard = Math.Abs(dx) + Math.Abs(dz) + 2;
        while (cell != to && guard-- > 0)
        {
            int dc = 0, dr = 0;
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                dc = stepX;
                dr = stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                dc = stepX;
                nextX += deltaX;
            }
            else
            {
                dr = stepZ;
                nextZ += deltaZ;
            }
            column += dc;
            row += dr;
            int next = grid.CellAt(column, row);
            // Between two cells inside the grid the step is the one just made; off it only the general test knows.
            bool inside = (uint)column < (uint)columns && (uint)row < (uint)rows;
            if (!(inside && wasInside ? grid.CanStepBy(cell, next, dc, dr * columns) : grid.CanStep(cell, next))) return false;
            wasInside = inside;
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
        Entry[] items = new Entry[Math.Max(capacity, 16)];
        int count, order;

        public void Clear() => count = order = 0;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Push(int cell, float priority)
        {
            if (count == items.Length) Array.Resize(ref items, count * 2);
            Entry[] heap = items;
            int i = count++;
            var item = new Entry(priority, order++, cell);
            while (i > 0)
            {
                int up = (i - 1) / 2;
                if (!item.Before(in heap[up])) break;
                heap[i] = heap[up];
                i = up;
            }
            heap[i] = item;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryPop(out int cell)
        {
            if (count == 0)
            {
                cell = -1;
                return false;
            }
            Entry[] heap = items;
            cell = heap[0].Cell;
            ref readonly Entry last = ref heap[--count];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= count) break;
                if (child + 1 < count && heap[child + 1].Before(in heap[child])) child++;
                if (!heap[child].Before(in last)) break;
                heap[i] = heap[child];
                i = child;
            }
            if (count > 0) heap[i] = last;
            return true;
        }
    }

    /// <summary>A cell waiting in the open queue: its estimated total cost, and when it went in to break ties.</summary>
    readonly record struct Entry(float Priority, int Order, int Cell)
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Before(in Entry other) => Priority < other.Priority || (Priority == other.Priority && Order < other.Order);
    }

    /// <summary>One cell's search state: its cost so far, where it was reached from, and the searches that saw and closed it.</summary>
    struct Node
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }
}

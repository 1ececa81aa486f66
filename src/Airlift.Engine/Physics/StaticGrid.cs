using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// A uniform grid over the ground plane holding the static colliders, built once and rebuilt only
/// when the set of statics changes, so a city of thousands of boxes costs a few cell lookups per
/// moving body.
/// </summary>
internal sealed class StaticGrid
{
    const int MaxCells = 128 * 128;

    readonly List<Collider> members = [];
    int[] cellStart = [];
    int[] fill = [];
    Collider[] items = [];
    /// <summary>Each item's box and member number beside it, so a query reads no collider it does not return.</summary>
    Entry[] entries = [];
    // The triggers alone, in the same cells and order: a solid moved by code meets nothing else among the statics.
    int[] triggerStart = [];
    int[] triggerFill = [];
    Collider[] triggerItems = [];
    Entry[] triggerEntries = [];
    /// <summary>The last query that returned each member, by its place in the list at the rebuild: a member in several cells is returned once.</summary>
    int[] stamps = [];
    Vector2 origin;
    float cellSize = 8f;
    int columns, rows;

    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }
    public bool IsEmpty => members.Count == 0;

    public void Add(Collider collider) => members.Add(collider);

    public void Remove(Collider collider) => members.Remove(collider);

    public void Rebuild()
    {
        if (members.Count == 0)
        {
            columns = rows = 0;
            return;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Collider member in members)
        {
            min = Vector3.Min(min, member.AabbMin);
            max = Vector3.Max(max, member.AabbMax);
        }
        Min = min;
        Max = max;
        float width = MathF.Max(max.X - min.X, 1f), depth = MathF.Max(max.Z - min.Z, 1f);
        // About two statics per cell on average, never finer than 4 m nor more than MaxCells cells.
        cellSize = MathF.Max(MathF.Sqrt(width * depth / members.Count) * 1.4f, 4f);
        cellSize = MathF.Max(cellSize, MathF.Sqrt(width * depth / MaxCells));
        origin = new Vector2(min.X, min.Z);
        columns = Math.Max((int)MathF.Ceiling(width / cellSize), 1);
        rows = Math.Max((int)MathF.Ceiling(depth / cellSize), 1);

        int cellCount = columns * rows;
        if (cellStart.Length < cellCount + 1)
        {
            cellStart = new int[cellCount + 1];
            triggerStart = new int[cellCount + 1];
        }
        else
        {
            Array.Clear(cellStart, 0, cellCount + 1);
            Array.Clear(triggerStart, 0, cellCount + 1);
        }
        foreach (Collider member in members)
        {
            CellRange(member.AabbMin, member.AabbMax, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    cellStart[z * columns + x + 1]++;
                    if (member.IsTrigger) triggerStart[z * columns + x + 1]++;
                }
        }
        for (int i = 0; i < cellCount; i++)
        {
            cellStart[i + 1] += cellStart[i];
            triggerStart[i + 1] += triggerStart[i];
        }
        if (items.Length < cellStart[cellCount])
        {
            items = new Collider[cellStart[cellCount]];
            entries = new Entry[cellStart[cellCount]];
        }
        if (triggerItems.Length < triggerStart[cellCount])
        {
            triggerItems = new Collider[triggerStart[cellCount]];
            triggerEntries = new Entry[triggerStart[cellCount]];
        }
        if (stamps.Length < members.Count) stamps = new int[members.Count];
        if (fill.Length < cellCount)
        {
            fill = new int[cellCount];
            triggerFill = new int[cellCount];
        }
        Array.Copy(cellStart, fill, cellCount);
        Array.Copy(triggerStart, triggerFill, cellCount);
        for (int m = 0; m < members.Count; m++)
        {
            Collider member = members[m];
            var entry = new Entry(member.AabbMin, member.AabbMax, m);
            CellRange(member.AabbMin, member.AabbMax, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int slot = fill[z * columns + x]++;
                    items[slot] = member;
                    entries[slot] = entry;
                    if (!member.IsTrigger) continue;
                    slot = triggerFill[z * columns + x]++;
                    triggerItems[slot] = member;
                    triggerEntries[slot] = entry;
                }
        }
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every static whose box overlaps [min, max], each once; with
    /// <paramref name="triggersOnly"/>, only the triggers among them, in the same order.
    /// </summary>
    /// <remarks>
    /// The boxes are those at the rebuild: a static whose box changes is re-indexed or leaves the
    /// grid in the same synchronisation, before any query.
    /// </remarks>
    public void Query(Vector3 min, Vector3 max, int stamp, List<Collider> results, bool triggersOnly = false)
    {
        if (columns == 0 || min.X > Max.X || min.Z > Max.Z || max.X < Min.X || max.Z < Min.Z || min.Y > Max.Y || max.Y < Min.Y) return;
        int[] starts = triggersOnly ? triggerStart : cellStart;
        Collider[] cells = triggersOnly ? triggerItems : items;
        Entry[] boxes = triggersOnly ? triggerEntries : entries;
        CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * columns + x;
                for (int i = starts[cell]; i < starts[cell + 1]; i++)
                {
                    ref readonly Entry entry = ref boxes[i];
                    // A member out of the box is out in every cell, so only the ones in it need marking.
                    if (entry.Min.X > max.X || entry.Max.X < min.X ||
                        entry.Min.Y > max.Y || entry.Max.Y < min.Y ||
                        entry.Min.Z > max.Z || entry.Max.Z < min.Z) continue;
                    if (stamps[entry.Member] == stamp) continue;
                    stamps[entry.Member] = stamp;
                    results.Add(cells[i]);
                }
            }
    }

    /// <summary>Length of a stretch of ray worth querying at once.</summary>
    public float ChunkLength => cellSize * 2f;

    void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.X - origin.X) / cellSize), 0, columns - 1);
        z0 = Math.Clamp((int)MathF.Floor((min.Z - origin.Y) / cellSize), 0, rows - 1);
        x1 = Math.Clamp((int)MathF.Floor((max.X - origin.X) / cellSize), 0, columns - 1);
        z1 = Math.Clamp((int)MathF.Floor((max.Z - origin.Y) / cellSize), 0, rows - 1);
    }

    readonly record struct Entry(Vector3 Min, Vector3 Max, int Member);
}

namespace Airlift.Engine;

/// <summary>
/// Body slots joined into sets (union-find with path halving). A set is named by its lowest slot:
/// a join keeps the lower of the two roots, so the name does not depend on the order of the joins.
/// </summary>
internal sealed class DisjointSlots
{
    int[] parent = [];

    /// <summary>How many slots the table holds; per-slot arrays kept beside it are sized to this.</summary>
    public int Capacity => parent.Length;

    /// <summary>Makes slots 0 to <paramref name="last"/> sets of their own; true when the table had to grow.</summary>
    public bool Reset(int last)
    {
        bool grew = parent.Length < last + 1;
        if (grew) parent = new int[Math.Max(last + 1, parent.Length * 2)];
        for (int slot = 0; slot <= last; slot++) parent[slot] = slot;
        return grew;
    }

    public int Find(int slot)
    {
        while (parent[slot] != slot)
        {
            parent[slot] = parent[parent[slot]];
            slot = parent[slot];
        }
        return slot;
    }

    public void Union(int a, int b)
    {
        int rootA = Find(a), rootB = Find(b);
        if (rootA == rootB) return;
        if (rootA < rootB) parent[rootB] = rootA;
        else parent[rootA] = rootB;
    }
}

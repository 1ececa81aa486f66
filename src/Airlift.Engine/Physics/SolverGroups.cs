namespace Airlift.Engine;

/// <summary>
/// Solves a step's joints, contact rows and rolls in groups that share no body but the static world
/// (three ragdolls settling at once are three groups), side by side on <see cref="SolverWorkers"/>.
/// Each group takes its own items in the order the whole step would, every iteration, and no item of
/// one group touches a body of another, so every body ends with the bits one thread gives it; the
/// static world's slot takes only zero impulses and stays zero whoever writes it. Kinematic and
/// sleeping bodies join the groups they touch like any other, so two groups never share one.
/// </summary>
internal sealed class SolverGroups(BodyTable bodies, ContactSolver solver) : SolverWorkers.IJob
{
    /// <summary>Less work than this is solved on the calling thread: handing lists out costs microseconds.</summary>
    const int MinimumItems = 48;

    int[] parent = [];
    /// <summary>Per root slot: its group, or -1 before one is given.</summary>
    int[] groupOfRoot = [];
    int[] groupWeight = new int[8], groupList = new int[8], byWeight = new int[8];
    readonly int[] listWeight = new int[SolverWorkers.MaxLists];
    // Each kind's items, list after list, each list's in the step's order.
    int[] jointItems = [], rowItems = [], rollItems = [];
    readonly int[] jointStart = new int[SolverWorkers.MaxLists + 1], rowStart = new int[SolverWorkers.MaxLists + 1], rollStart = new int[SolverWorkers.MaxLists + 1];
    readonly int[] jointCursor = new int[SolverWorkers.MaxLists], rowCursor = new int[SolverWorkers.MaxLists], rollCursor = new int[SolverWorkers.MaxLists];
    List<CharacterJoint> joints = [];
    int iterations;

    /// <summary>Off, every step is solved on the calling thread as one (a test compares the two ways).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Steps whose solve was cut into groups, whether or not the workers were free to take them.</summary>
    public int SplitSteps { get; private set; }

    /// <summary>
    /// Runs <paramref name="velocityIterations"/> of the joints and then the solver's rows and rolls,
    /// group by group on the workers; false, having run nothing, when the step is one group, too
    /// little work, or the workers are busy.
    /// </summary>
    public bool TrySolve(List<CharacterJoint> activeJoints, int velocityIterations)
    {
        int items = activeJoints.Count + solver.RowCount + solver.RollCount;
        SolverWorkers workers = SolverWorkers.Shared;
        if (!Enabled || items < MinimumItems || workers.Count == 0) return false;
        int groups = Group(activeJoints);
        if (groups < 2) return false;
        int lists = Math.Min(groups, workers.Count + 1);
        Assign(groups, lists);
        Sort(activeJoints, lists);
        solver.Regroup(rowItems.AsSpan(0, solver.RowCount), rollItems.AsSpan(0, solver.RollCount));
        joints = activeJoints;
        iterations = velocityIterations;
        SplitSteps++;
        return workers.TryRun(this, lists);
    }

    public void RunList(int list)
    {
        for (int iteration = 0; iteration < iterations; iteration++)
        {
            Span<SolverBody> solved = bodies.Solver;
            for (int i = jointStart[list]; i < jointStart[list + 1]; i++) joints[jointItems[i]].Solve(solved);
            for (int i = rowStart[list]; i < rowStart[list + 1]; i++) solver.SolveRowAt(i);
            for (int i = rollStart[list]; i < rollStart[list + 1]; i++) solver.SolveRollAt(i);
        }
    }

    /// <summary>Joins the bodies each item links and numbers the groups in the order they are met; returns how many.</summary>
    int Group(List<CharacterJoint> activeJoints)
    {
        int count = bodies.Count;
        if (parent.Length < count + 1)
        {
            parent = new int[Math.Max(count + 1, parent.Length * 2)];
            groupOfRoot = new int[parent.Length];
        }
        for (int slot = 0; slot <= count; slot++)
        {
            parent[slot] = slot;
            groupOfRoot[slot] = -1;
        }
        foreach (CharacterJoint joint in activeJoints) Union(joint.SlotA, joint.SlotB);
        for (int r = 0; r < solver.RowCount; r++)
        {
            (int a, int b) = solver.RowBodies(r);
            Union(a, b);
        }
        int groups = 0;
        foreach (CharacterJoint joint in activeJoints) groups = Count(Moving(joint.SlotA, joint.SlotB), groups);
        for (int r = 0; r < solver.RowCount; r++)
        {
            (int a, int b) = solver.RowBodies(r);
            groups = Count(Moving(a, b), groups);
        }
        for (int r = 0; r < solver.RollCount; r++) groups = Count(solver.RollBody(r), groups);
        return groups;
    }

    static int Moving(int a, int b) => a != 0 ? a : b;

    /// <summary>Adds an item on a body to its group's weight, opening a group for a root not met before.</summary>
    int Count(int slot, int groups)
    {
        int root = Find(slot);
        if (groupOfRoot[root] < 0)
        {
            if (groups == groupWeight.Length)
            {
                Array.Resize(ref groupWeight, groups * 2);
                Array.Resize(ref groupList, groups * 2);
                Array.Resize(ref byWeight, groups * 2);
            }
            groupOfRoot[root] = groups;
            groupWeight[groups++] = 0;
        }
        groupWeight[groupOfRoot[root]]++;
        return groups;
    }

    /// <summary>Heaviest group first, each to the list with the least work so far. Which list runs a group changes no result.</summary>
    void Assign(int groups, int lists)
    {
        for (int g = 0; g < groups; g++)
        {
            int at = g;
            while (at > 0 && groupWeight[byWeight[at - 1]] < groupWeight[g])
            {
                byWeight[at] = byWeight[at - 1];
                at--;
            }
            byWeight[at] = g;
        }
        Array.Clear(listWeight);
        for (int i = 0; i < groups; i++)
        {
            int g = byWeight[i], lightest = 0;
            for (int list = 1; list < lists; list++)
                if (listWeight[list] < listWeight[lightest]) lightest = list;
            groupList[g] = lightest;
            listWeight[lightest] += groupWeight[g];
        }
    }

    /// <summary>Puts each kind's items list after list, keeping the step's order within a list.</summary>
    void Sort(List<CharacterJoint> activeJoints, int lists)
    {
        Fit(ref jointItems, activeJoints.Count);
        Fit(ref rowItems, solver.RowCount);
        Fit(ref rollItems, solver.RollCount);
        Array.Clear(jointStart);
        Array.Clear(rowStart);
        Array.Clear(rollStart);
        foreach (CharacterJoint joint in activeJoints) jointStart[ListOf(Moving(joint.SlotA, joint.SlotB)) + 1]++;
        for (int r = 0; r < solver.RowCount; r++)
        {
            (int a, int b) = solver.RowBodies(r);
            rowStart[ListOf(Moving(a, b)) + 1]++;
        }
        for (int r = 0; r < solver.RollCount; r++) rollStart[ListOf(solver.RollBody(r)) + 1]++;
        for (int list = 0; list < lists; list++)
        {
            jointStart[list + 1] += jointStart[list];
            rowStart[list + 1] += rowStart[list];
            rollStart[list + 1] += rollStart[list];
        }
        Array.Copy(jointStart, jointCursor, lists);
        Array.Copy(rowStart, rowCursor, lists);
        Array.Copy(rollStart, rollCursor, lists);
        for (int i = 0; i < activeJoints.Count; i++) jointItems[jointCursor[ListOf(Moving(activeJoints[i].SlotA, activeJoints[i].SlotB))]++] = i;
        for (int r = 0; r < solver.RowCount; r++)
        {
            (int a, int b) = solver.RowBodies(r);
            rowItems[rowCursor[ListOf(Moving(a, b))]++] = r;
        }
        for (int r = 0; r < solver.RollCount; r++) rollItems[rollCursor[ListOf(solver.RollBody(r))]++] = r;
    }

    int ListOf(int slot) => groupList[groupOfRoot[Find(slot)]];

    static void Fit(ref int[] items, int count)
    {
        if (items.Length < count) items = new int[Math.Max(count, items.Length * 2)];
    }

    int Find(int slot)
    {
        while (parent[slot] != slot)
        {
            parent[slot] = parent[parent[slot]];
            slot = parent[slot];
        }
        return slot;
    }

    /// <summary>Joins two bodies' groups; the static world (slot 0) joins nothing.</summary>
    void Union(int a, int b)
    {
        if (a == 0 || b == 0) return;
        int rootA = Find(a), rootB = Find(b);
        if (rootA == rootB) return;
        if (rootA < rootB) parent[rootB] = rootA;
        else parent[rootA] = rootB;
    }
}

namespace Airlift.Engine;

/// <summary>
/// Solves a step's contacts and joints in groups that share no body but the static world (three
/// ragdolls settling at once are three groups), side by side on <see cref="SolverWorkers"/>: each
/// group adds its pairs' rows, prepares its joints, runs the velocity and position iterations and
/// keeps its impulses for the next step, taking its own items in the order the whole step would.
/// No item of one group touches a body of another, so every body ends with the bits one thread
/// gives it; the static world's slot is never written. Kinematic and sleeping bodies join the
/// groups they touch like any other, so two groups never share one.
/// </summary>
internal sealed class SolverGroups(BodyTable bodies, ContactSolver solver, PairSet pairs) : SolverWorkers.IJob
{
    /// <summary>Less work than this (rows and joints) is solved as one: handing lists out costs microseconds.</summary>
    const int MinimumItems = 48;
    const int MaxLists = SolverWorkers.MaxLists;

    readonly DisjointSlots sets = new();
    /// <summary>Per root slot: its group, or -1 before one is given.</summary>
    int[] groupOfRoot = [];
    int[] groupWeight = new int[8], groupList = new int[8], byWeight = new int[8];
    readonly int[] listWeight = new int[MaxLists];
    // Each list's pairs (with the first row and the roll each writes) and joints, list after list, each list's in the step's order.
    int[] pairItems = [], pairFirstRow = [], pairRoll = [], jointItems = [];
    readonly int[] pairStart = new int[MaxLists + 1], jointStart = new int[MaxLists + 1], rowStart = new int[MaxLists + 1], rollStart = new int[MaxLists + 1];
    readonly int[] pairCursor = new int[MaxLists], jointCursor = new int[MaxLists], rowCursor = new int[MaxLists], rollCursor = new int[MaxLists];
    List<CharacterJoint> joints = [];
    float dt;
    int velocityIterations, positionIterations;

    /// <summary>Off, every step is solved as one (a test compares the two ways).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Steps solved in groups, whether or not the workers were free to take them.</summary>
    public int SplitSteps { get; private set; }

    /// <summary>
    /// Solves the step from the solver's start, on the pairs of <paramref name="solvedPairs"/> and the
    /// joints that take part, through to the impulses kept; false, having done nothing, when the step
    /// is one group or too little work.
    /// </summary>
    public bool TrySolve(List<int> solvedPairs, List<CharacterJoint> activeJoints, float dt, int velocityIterations, int positionIterations)
    {
        SolverWorkers workers = SolverWorkers.Shared;
        if (!Enabled || workers.Count == 0) return false;
        int rows = 0;
        foreach (int p in solvedPairs) rows += pairs[p].Manifold.Count;
        if (rows + activeJoints.Count < MinimumItems) return false;
        int groups = Group(solvedPairs, activeJoints);
        if (groups < 2) return false;
        int lists = Math.Min(groups, workers.Count + 1);
        Assign(groups, lists);
        Lay(solvedPairs, activeJoints, lists);
        solver.Reserve(rowStart[lists], rollStart[lists]);
        joints = activeJoints;
        this.dt = dt;
        this.velocityIterations = velocityIterations;
        this.positionIterations = positionIterations;
        SplitSteps++;
        // Workers held by another world: the same lists, one after another here.
        if (!workers.TryRun(this, lists))
            for (int list = 0; list < lists; list++) RunList(list);
        return true;
    }

    public void RunList(int list)
    {
        for (int k = pairStart[list]; k < pairStart[list + 1]; k++)
        {
            int p = pairItems[k];
            solver.AddAt(ref pairs[p], p, dt, pairFirstRow[k], pairRoll[k]);
        }
        for (int k = jointStart[list]; k < jointStart[list + 1]; k++) joints[jointItems[k]].Prepare(bodies, dt);
        int firstRow = rowStart[list], endRow = rowStart[list + 1];
        for (int iteration = 0; iteration < velocityIterations; iteration++)
        {
            Span<SolverBody> solved = bodies.Solver;
            for (int k = jointStart[list]; k < jointStart[list + 1]; k++) joints[jointItems[k]].Solve(solved);
            for (int r = firstRow; r < endRow; r++) solver.SolveRowAt(r);
            for (int r = rollStart[list]; r < rollStart[list + 1]; r++) solver.SolveRollAt(r);
        }
        for (int iteration = 0; iteration < positionIterations; iteration++)
            for (int r = firstRow; r < endRow; r++) solver.PushAt(r, dt);
        for (int r = firstRow; r < endRow; r++) solver.FinishAt(r, pairs);
    }

    /// <summary>Joins the bodies each pair and joint links and numbers the groups in the order they are met; returns how many.</summary>
    int Group(List<int> solvedPairs, List<CharacterJoint> activeJoints)
    {
        int count = bodies.Count;
        if (sets.Reset(count)) groupOfRoot = new int[sets.Capacity];
        Array.Fill(groupOfRoot, -1, 0, count + 1);
        foreach (int p in solvedPairs) Union(SlotA(p), SlotB(p));
        foreach (CharacterJoint joint in activeJoints) Union(joint.SlotA, joint.SlotB);
        int groups = 0;
        foreach (int p in solvedPairs) groups = Weigh(Moving(SlotA(p), SlotB(p)), pairs[p].Manifold.Count, groups);
        foreach (CharacterJoint joint in activeJoints) groups = Weigh(Moving(joint.SlotA, joint.SlotB), 1, groups);
        return groups;
    }

    int SlotA(int pair) => ContactSolver.SlotOf(pairs[pair].A.Body);
    int SlotB(int pair) => ContactSolver.SlotOf(pairs[pair].B.Body);

    static int Moving(int a, int b) => a != 0 ? a : b;

    /// <summary>Adds an item's work to its body's group, opening a group for a root not met before.</summary>
    int Weigh(int slot, int weight, int groups)
    {
        int root = sets.Find(slot);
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
        groupWeight[groupOfRoot[root]] += weight;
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

    /// <summary>
    /// Puts each list's pairs and joints after the last list's, in the step's order, and hands each
    /// pair its stretch of rows and its roll, so every list writes rows of its own, side by side.
    /// </summary>
    void Lay(List<int> solvedPairs, List<CharacterJoint> activeJoints, int lists)
    {
        Fit(ref pairItems, solvedPairs.Count);
        Fit(ref pairFirstRow, solvedPairs.Count);
        Fit(ref pairRoll, solvedPairs.Count);
        Fit(ref jointItems, activeJoints.Count);
        Array.Clear(pairStart);
        Array.Clear(jointStart);
        Array.Clear(rowStart);
        Array.Clear(rollStart);
        foreach (int p in solvedPairs)
        {
            int list = ListOf(Moving(SlotA(p), SlotB(p)));
            pairStart[list + 1]++;
            rowStart[list + 1] += pairs[p].Manifold.Count;
            if (ContactSolver.IsRolling(ref pairs[p])) rollStart[list + 1]++;
        }
        foreach (CharacterJoint joint in activeJoints) jointStart[ListOf(Moving(joint.SlotA, joint.SlotB)) + 1]++;
        for (int list = 0; list < lists; list++)
        {
            pairStart[list + 1] += pairStart[list];
            jointStart[list + 1] += jointStart[list];
            rowStart[list + 1] += rowStart[list];
            rollStart[list + 1] += rollStart[list];
        }
        Array.Copy(pairStart, pairCursor, lists);
        Array.Copy(jointStart, jointCursor, lists);
        Array.Copy(rowStart, rowCursor, lists);
        Array.Copy(rollStart, rollCursor, lists);
        foreach (int p in solvedPairs)
        {
            int list = ListOf(Moving(SlotA(p), SlotB(p)));
            int k = pairCursor[list]++;
            pairItems[k] = p;
            pairFirstRow[k] = rowCursor[list];
            rowCursor[list] += pairs[p].Manifold.Count;
            pairRoll[k] = ContactSolver.IsRolling(ref pairs[p]) ? rollCursor[list]++ : -1;
        }
        for (int j = 0; j < activeJoints.Count; j++) jointItems[jointCursor[ListOf(Moving(activeJoints[j].SlotA, activeJoints[j].SlotB))]++] = j;
    }

    int ListOf(int slot) => groupList[groupOfRoot[sets.Find(slot)]];

    static void Fit(ref int[] items, int count)
    {
        if (items.Length < count) items = new int[Math.Max(count, items.Length * 2)];
    }

    /// <summary>Joins two bodies' groups; the static world (slot 0) joins nothing.</summary>
    void Union(int a, int b)
    {
        if (a != 0 && b != 0) sets.Union(a, b);
    }
}

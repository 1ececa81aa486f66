using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// The engine's agents and obstacles and the grid they share. Once a frame, after Update, the
/// obstacles that moved or changed carve the grid again and then every agent takes its step, in
/// the order they were enabled. The grid belongs to the scene and is dropped when it unloads.
/// </summary>
internal sealed class Navigation(GameWorld engine) : EngineSystem
{
    /// <summary>An obstacle carves again after moving this far (in cells) or turning this much.</summary>
    const float RecarveCells = 0.25f;
    const float RecarveDegrees = 2f;

    readonly List<NavMeshAgent> agents = [];
    readonly List<NavMeshObstacle> obstacles = [];
    int agentsMade;

    NavigationGrid? grid;
    // A grid being cut on a worker, and the solids it is cut from: installed when first asked for.
    Task<NavigationGrid>? cutting;
    WorldShape[] cuttingFrom = [];

    public NavigationGrid? Grid
    {
        get
        {
            if (cutting is not null) Install(FinishCutting());
            return grid;
        }
    }

    // The last grid cut and the solids it was cut from, kept across scenes: cutting one takes a
    // tenth of a second over a city, and a restarted level stands on the very same solids.
    NavigationGrid? lastCut;
    WorldShape[] lastSolids = [];

    /// <summary>The grid cut before for this very area, settings and set of static solids, if any.</summary>
    public NavigationGrid? CutBefore(Bounds area, NavigationSettings settings, List<Collider> solids)
    {
        if (lastCut is null || lastCut.Area != area || lastCut.Settings != settings || lastSolids.Length != solids.Count) return null;
        for (int i = 0; i < solids.Count; i++)
            if (!WorldShape.Same(lastSolids[i], solids[i].Shape)) return null;
        return lastCut;
    }

    public void RememberCut(NavigationGrid cut, WorldShape[] solids)
    {
        lastCut = cut;
        lastSolids = solids;
    }

    public NavigationGrid EnsureGrid() => Grid ?? NavigationGrid.BuildAutomatic(engine);

    public void Install(NavigationGrid installed)
    {
        cutting = null;
        foreach (NavMeshObstacle obstacle in obstacles) Uncarve(obstacle);
        grid = installed;
    }

    /// <summary>Hands the agents the grid <paramref name="cut"/> makes from <paramref name="solids"/> the first time one is asked for.</summary>
    public void InstallWhenCut(Task<NavigationGrid> cut, WorldShape[] solids)
    {
        foreach (NavMeshObstacle obstacle in obstacles) Uncarve(obstacle);
        grid = null;
        cutting = cut;
        cuttingFrom = solids;
    }

    /// <summary>Waits for the grid being cut and remembers it for a scene built again on the same solids.</summary>
    NavigationGrid FinishCutting()
    {
        NavigationGrid cut = cutting!.GetAwaiter().GetResult();
        cutting = null;
        RememberCut(cut, cuttingFrom);
        cuttingFrom = [];
        return cut;
    }

    /// <summary>Makes room for one more agent, so enabling it mid-play grows nothing.</summary>
    public void Reserve() => agents.EnsureCapacity(++agentsMade);

    public void Add(NavMeshAgent agent) => agents.Add(agent);
    public void Remove(NavMeshAgent agent) => agents.Remove(agent);

    public void Add(NavMeshObstacle obstacle)
    {
        obstacles.Add(obstacle);
        obstacle.Changed = true;
    }

    public void Remove(NavMeshObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        obstacle.CarvedGrid?.NoteReopened();
        Uncarve(obstacle);
    }

    void Forget()
    {
        if (cutting is not null) FinishCutting();
        foreach (NavMeshObstacle obstacle in obstacles) Uncarve(obstacle);
        grid = null;
        // The next scene counts its own; the room kept stays.
        agentsMade = 0;
    }

    protected internal override void OnAnimate(float deltaSeconds) => Update(deltaSeconds);

    protected internal override void OnSceneUnloading() => Forget();

    void Update(float dt)
    {
        if (agents.Count == 0 && obstacles.Count == 0) return;
        NavigationGrid grid = EnsureGrid();
        foreach (NavMeshObstacle obstacle in obstacles)
            if (NeedsCarving(obstacle, grid)) Carve(obstacle, grid);
        // An agent's step may not enable or disable agents, but walk by index all the same.
        for (int i = 0; i < agents.Count; i++) agents[i].Advance(grid, dt);
    }

    bool NeedsCarving(NavMeshObstacle obstacle, NavigationGrid grid)
    {
        if (obstacle.Changed || obstacle.CarvedGrid != grid) return true;
        Transform transform = obstacle.Transform;
        return Vector3.Distance(transform.Position, obstacle.CarvedPosition) > RecarveCells * grid.CellSize
            || Rotations.Angle(transform.Rotation, obstacle.CarvedRotation) > RecarveDegrees;
    }

    static void Carve(NavMeshObstacle obstacle, NavigationGrid grid)
    {
        Uncarve(obstacle);
        WorldShape box = obstacle.Shape();
        NavigationSettings settings = grid.Settings;
        Vector3 extents = box.AabbExtents;
        // The same clearance as walls get: a radius beyond the edges of every open cell.
        float clearance = settings.AgentRadius + grid.CellSize * 0.5f;
        NavigationGridBuilder.CellsCentredIn(grid, box.Center - extents, box.Center + extents, clearance, out int c0, out int r0, out int c1, out int r1);
        for (int row = r0; row <= r1; row++)
            for (int column = c0; column <= c1; column++)
            {
                int cell = grid.CellAt(column, row);
                if (!grid.Walkable[cell]) continue;
                Vector3 center = grid.CellCenter(cell);
                // The point of the agent's standing space nearest the box's middle height.
                var probe = new Vector3(center.X, Math.Clamp(box.Center.Y, center.Y, center.Y + settings.AgentHeight), center.Z);
                Vector3 offset = ShapeQueries.ClosestPoint(box, probe) - probe;
                if (MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Z)) > clearance || MathF.Abs(offset.Y) > 0f) continue;
                grid.Carve(cell, +1);
                obstacle.CarvedCells.Add(cell);
            }
        obstacle.CarvedGrid = grid;
        obstacle.CarvedPosition = obstacle.Transform.Position;
        obstacle.CarvedRotation = obstacle.Transform.Rotation;
        obstacle.Changed = false;
    }

    static void Uncarve(NavMeshObstacle obstacle)
    {
        if (obstacle.CarvedGrid is { } grid)
            foreach (int cell in obstacle.CarvedCells) grid.Carve(cell, -1);
        obstacle.CarvedCells.Clear();
        obstacle.CarvedGrid = null;
        obstacle.Changed = true;
    }
}

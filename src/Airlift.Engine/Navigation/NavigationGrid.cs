using System.Numerics;
using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>
/// The walkable ground of a scene as a grid of square cells: each cell has a ground height and is
/// walkable when nothing solid stands in the agent's height above it. Neighbouring cells connect
/// when their heights differ by no more than a step. Built from the static colliders once, either
/// by the scene builder with <see cref="Build"/> or, failing that, by the first agent that needs a
/// path (over the extent of all static colliders). Build it again after changing the static
/// scenery; obstacles carve into it while enabled without a rebuild.
/// </summary>
public sealed class NavigationGrid
{
    /// <summary>More cells than this and an automatic build coarsens its cells.</summary>
    const int MaxAutomaticCells = 1 << 20;

    internal readonly float[] Heights;
    internal readonly bool[] Walkable;
    internal readonly int[] Regions;
    internal readonly short[] Blocked;
    readonly PathFinder pathFinder;

    internal NavigationGrid(Bounds area, NavigationSettings settings)
    {
        Area = area;
        Settings = settings;
        Columns = Math.Max((int)MathF.Ceiling(area.Size.X / settings.CellSize), 1);
        Rows = Math.Max((int)MathF.Ceiling(area.Size.Z / settings.CellSize), 1);
        int count = Columns * Rows;
        Heights = new float[count];
        Walkable = new bool[count];
        Regions = new int[count];
        Blocked = new short[count];
        pathFinder = new PathFinder(this);
    }

    public Bounds Area { get; }
    public NavigationSettings Settings { get; }
    public float CellSize => Settings.CellSize;
    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Bumped whenever an obstacle carves or gives back cells.</summary>
    internal int OverlayVersion { get; private set; }

    /// <summary>Bumped when an obstacle goes away for good (disabled or removed), so agents look for shorter ways.</summary>
    internal int ReopenedVersion { get; private set; }

    internal void NoteReopened() => ReopenedVersion++;

    /// <summary>Whether an agent can walk straight from one cell's centre to another's.</summary>
    internal bool LineOpen(int from, int to) => pathFinder.LineOpen(from, to);

    /// <summary>The grid the running engine's agents walk, if one has been built.</summary>
    public static NavigationGrid? Active => GameWorld.Current.Navigation.Grid;

    /// <summary>
    /// Cuts a grid from the static colliders within <paramref name="area"/> and hands it to the
    /// engine's agents. A scene built again with the same static solids (a level restarted) gets
    /// the grid cut for it last time.
    /// </summary>
    public static NavigationGrid Build(GameWorld engine, Bounds area, NavigationSettings? settings = null)
    {
        settings = Checked(settings);
        var solids = new List<Collider>();
        engine.Physics.CollectStaticSolids(solids);
        NavigationGrid? grid = engine.Navigation.CutBefore(area, settings, solids);
        if (grid is null)
        {
            NavigationSolids cutFrom = NavigationGridBuilder.Snapshot(solids);
            grid = Cut(area, settings, cutFrom);
            engine.Navigation.RememberCut(grid, cutFrom.Shapes);
        }
        engine.Navigation.Install(grid);
        return grid;
    }

    /// <summary>
    /// As <see cref="Build"/>, but the cutting runs on a worker thread from the solids as they stand
    /// now: the agents get the grid the first time anything asks for one, waiting for it if need be.
    /// </summary>
    public static void BuildInBackground(GameWorld engine, Bounds area, NavigationSettings? settings = null)
    {
        settings = Checked(settings);
        var solids = new List<Collider>();
        engine.Physics.CollectStaticSolids(solids);
        if (engine.Navigation.CutBefore(area, settings, solids) is { } before)
        {
            engine.Navigation.Install(before);
            return;
        }
        NavigationSolids cutFrom = NavigationGridBuilder.Snapshot(solids);
        engine.Navigation.InstallWhenCut(Task.Run(() => Cut(area, settings, cutFrom)), cutFrom.Shapes);
    }

    static NavigationSettings Checked(NavigationSettings? settings)
    {
        settings ??= new NavigationSettings();
        if (!(settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), settings.CellSize, "Cells need a positive size");
        return settings;
    }

    static NavigationGrid Cut(Bounds area, NavigationSettings settings, NavigationSolids solids)
    {
        var grid = new NavigationGrid(area, settings);
        NavigationGridBuilder.Fill(grid, solids);
        return grid;
    }

    /// <summary>A grid over every static collider of the scene, for agents that find none built.</summary>
    internal static NavigationGrid BuildAutomatic(GameWorld engine)
    {
        var solids = new List<Collider>();
        engine.Physics.CollectStaticSolids(solids);
        Bounds? extent = null;
        foreach (Collider solid in solids)
        {
            Bounds bounds = Bounds.FromMinMax(solid.AabbMin, solid.AabbMax);
            extent = extent is { } known ? known.Encapsulate(bounds) : bounds;
        }
        Bounds area = extent ?? new Bounds(Vector3.Zero, new Vector3(100f, 10f, 100f));
        var settings = new NavigationSettings();
        float cells = area.Size.X * area.Size.Z / (settings.CellSize * settings.CellSize);
        if (cells > MaxAutomaticCells) settings = settings with { CellSize = settings.CellSize * MathF.Sqrt(cells / MaxAutomaticCells) };
        return Build(engine, area.Expand(settings.AgentHeight), settings);
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with a smoothed path from <paramref name="from"/> towards
    /// <paramref name="to"/>, ending at the nearest reachable point when the destination cannot be
    /// reached; returns whether it ends at the destination itself.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) => pathFinder.Find(from, to, corners);

    internal int CellAt(int column, int row) => row * Columns + column;
    internal int ColumnOf(int cell) => cell % Columns;
    internal int RowOf(int cell) => cell / Columns;

    /// <summary>The cell one step of (<paramref name="dc"/>, <paramref name="dr"/>) away; false past the grid's edge or for no step at all.</summary>
    internal bool TryNeighbour(int column, int row, int dc, int dr, out int next)
    {
        int c = column + dc, r = row + dr;
        bool inside = (dc != 0 || dr != 0) && c >= 0 && r >= 0 && c < Columns && r < Rows;
        next = inside ? CellAt(c, r) : -1;
        return inside;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector3 CellCenter(int cell) =>
        new(Area.Min.X + (ColumnOf(cell) + 0.5f) * CellSize, Heights[cell], Area.Min.Z + (RowOf(cell) + 0.5f) * CellSize);

    internal bool TryCell(Vector3 position, out int cell)
    {
        int column = (int)MathF.Floor((position.X - Area.Min.X) / CellSize);
        int row = (int)MathF.Floor((position.Z - Area.Min.Z) / CellSize);
        bool inside = column >= 0 && column < Columns && row >= 0 && row < Rows;
        cell = inside ? CellAt(column, row) : -1;
        return inside;
    }

    /// <summary>The cell under a position, clamped onto the grid.</summary>
    internal int ClampedCell(Vector3 position)
    {
        int column = Math.Clamp((int)MathF.Floor((position.X - Area.Min.X) / CellSize), 0, Columns - 1);
        int row = Math.Clamp((int)MathF.Floor((position.Z - Area.Min.Z) / CellSize), 0, Rows - 1);
        return CellAt(column, row);
    }

    /// <summary>Walkable ground with no obstacle carved into it.</summary>
    // The path search's steps test it in their innermost loop, past the inliner's own budget.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool IsOpen(int cell) => Walkable[cell] && Blocked[cell] == 0;

    /// <summary>
    /// A step between two neighbouring cells; a diagonal step also needs both cells beside it.
    /// Without <paramref name="withObstacles"/> only the static ground counts (for the regions).
    /// </summary>
    internal bool CanStep(int from, int to, bool withObstacles = true) =>
        CanStepBy(from, to, ColumnOf(to) - ColumnOf(from), (RowOf(to) - RowOf(from)) * Columns, withObstacles);

    /// <summary>
    /// <see cref="CanStep"/> for a step the caller knows to be <paramref name="dc"/> columns and
    /// <paramref name="rowStep"/> cells (a row's length, its negative or 0) within the grid: the path
    /// search's inner loop, spared the divisions.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool CanStepBy(int from, int to, int dc, int rowStep, bool withObstacles = true)
    {
        if (!Passable(from, to, withObstacles)) return false;
        if (dc == 0 || rowStep == 0) return true;
        return Passable(from, from + dc, withObstacles) && Passable(from, from + rowStep, withObstacles);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Passable(int from, int to, bool withObstacles) =>
        (withObstacles ? IsOpen(to) : Walkable[to]) && MathF.Abs(Heights[to] - Heights[from]) <= Settings.StepHeight;

    internal void Carve(int cell, int change)
    {
        Blocked[cell] = (short)(Blocked[cell] + change);
        OverlayVersion++;
    }
}

using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Walks its object over the navigation grid towards a destination: plans a smoothed path, speeds
/// up and brakes, turns towards where it goes and keeps its feet on the ground's height. It moves
/// once per frame after every behaviour's Update. A destination that cannot be reached sends it to
/// the nearest point that can. The first agent to need a path builds a grid if none was built.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Fastest re-planning for a destination that keeps moving, when it is near.</summary>
    const float ReplanSeconds = 0.25f;
    /// <summary>Extra seconds between plans per metre still to go: far away, a moving destination drifts little.</summary>
    const float ReplanSecondsPerMetre = 0.02f;

    /// <summary>Room for a long winding path from the start, so a chase does not grow it on the way.</summary>
    readonly List<Vector3> corners = new(128);
    Vector3 destination;
    Vector3 plannedDestination;
    bool hasDestination;
    bool needsPlan;
    float nextPlanTime;
    int plannedOverlay;
    int plannedReopened;
    int nextCorner;
    float speedNow;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How quickly the agent gains or loses speed, in m/s².</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent halts once the path's remaining length is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slows down before the end of the path instead of stopping dead.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turns the object towards its direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it is while set; the path is kept.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; private set; }

    public Vector3 Destination { get => destination; set => SetDestination(value); }

    public bool HasPath => corners.Count > 0;

    /// <summary>The path ends short of the destination, at the nearest reachable point.</summary>
    public bool IsPathPartial { get; private set; }

    /// <summary>The path's corners, the agent's own position first.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Length of the path still to walk: 0 with no destination, infinite when no path could be found.</summary>
    public float RemainingDistance
    {
        get
        {
            if (corners.Count == 0) return hasDestination ? float.PositiveInfinity : 0f;
            Vector3 position = Transform.Position;
            float total = Vector3.Distance(position, corners[nextCorner]);
            for (int i = nextCorner; i < corners.Count - 1; i++) total += Vector3.Distance(corners[i], corners[i + 1]);
            return total;
        }
    }

    /// <summary>Sets where to walk; the path is planned at once, or shortly when the destination keeps moving.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        if (corners.Count == 0 || Vector3.DistanceSquared(target, plannedDestination) > 0.01f) needsPlan = true;
        if (needsPlan && (corners.Count == 0 || GameObject.World.Clock.GameTime >= nextPlanTime)) Plan(Navigation.EnsureGrid());
        return corners.Count > 0;
    }

    Navigation Navigation => GameObject.World.Navigation;

    // Agents made while a scene is built and enabled later (an enemy that wakes) find their place kept.
    protected internal override void Awake() => Navigation.Reserve();

    protected internal override void OnEnable() => Navigation.Add(this);

    protected internal override void OnDisable() => Navigation.Remove(this);

    void Plan(NavigationGrid grid)
    {
        IsPathPartial = !grid.CalculatePath(Transform.Position, destination, corners) && corners.Count > 0;
        nextCorner = Math.Min(1, corners.Count - 1);
        plannedDestination = destination;
        plannedOverlay = grid.OverlayVersion;
        plannedReopened = grid.ReopenedVersion;
        needsPlan = false;
        float remaining = RemainingDistance;
        nextPlanTime = GameObject.World.Clock.GameTime + ReplanSeconds + (float.IsFinite(remaining) ? remaining * ReplanSecondsPerMetre : 0f);
    }

    /// <summary>One frame of walking; called by the navigation after Update.</summary>
    internal void Advance(NavigationGrid grid, float dt)
    {
        if (!hasDestination || dt <= 0f) return;
        // A moving obstacle only matters when it blocks the way or the way was short of the
        // destination; one that went away may have opened a shorter way.
        if (grid.OverlayVersion != plannedOverlay)
        {
            plannedOverlay = grid.OverlayVersion;
            if (IsPathPartial || !PathStillOpen(grid)) needsPlan = true;
        }
        bool reopened = grid.ReopenedVersion != plannedReopened; // rare, so worth a plan at once
        if (reopened || (needsPlan && (corners.Count == 0 || GameObject.World.Clock.GameTime >= nextPlanTime))) Plan(grid);
        if (IsStopped || corners.Count == 0)
        {
            Velocity = Vector3.Zero;
            speedNow = 0f;
            return;
        }

        Vector3 position = Transform.Position;
        float reach = MathF.Max(0.1f, speedNow * dt);
        while (nextCorner < corners.Count - 1 && FlatDistance(position, corners[nextCorner]) <= reach) nextCorner++;
        float remaining = RemainingDistance;
        float wanted = remaining <= StoppingDistance ? 0f : Speed;
        if (AutoBraking && wanted > 0f) wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
        speedNow = MathUtil.MoveTowards(speedNow, wanted, Acceleration * dt);

        Vector3 toCorner = corners[nextCorner] - position;
        toCorner.Y = 0f;
        float distance = toCorner.Length();
        if (speedNow <= 0f || distance < 1e-4f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        Vector3 direction = toCorner / distance;
        float travel = MathF.Min(speedNow * dt, nextCorner == corners.Count - 1 ? distance : float.MaxValue);
        Vector3 moved = Walk(grid, position, direction * travel);
        Velocity = (moved - position) / dt;
        Transform.Position = moved;
        if (UpdateRotation) Turn(direction, dt);
    }

    /// <summary>Moves over open ground, sliding along an edge rather than crossing it, with the feet on the ground.</summary>
    static Vector3 Walk(NavigationGrid grid, Vector3 position, Vector3 step)
    {
        // Off open ground (an obstacle appeared underfoot): walk free until back on it.
        if (!grid.TryCell(position, out int here) || !grid.IsOpen(here)) return position + step;
        if (TryStep(grid, here, position + step, out Vector3 landed)) return landed;
        if (TryStep(grid, here, position + new Vector3(step.X, 0f, 0f), out landed)) return landed;
        if (TryStep(grid, here, position + new Vector3(0f, 0f, step.Z), out landed)) return landed;
        return position;
    }

    static bool TryStep(NavigationGrid grid, int here, Vector3 target, out Vector3 landed)
    {
        landed = target;
        if (!grid.TryCell(target, out int there)) return false;
        if (there != here && !grid.CanStep(here, there)) return false;
        landed.Y = grid.Heights[there];
        return true;
    }

    void Turn(Vector3 direction, float dt)
    {
        Quaternion facing = Rotations.LookRotation(direction);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, AngularSpeed * dt);
    }

    bool PathStillOpen(NavigationGrid grid)
    {
        if (!grid.TryCell(Transform.Position, out int from)) return false;
        for (int i = nextCorner; i < corners.Count; i++)
        {
            if (!grid.TryCell(corners[i], out int to) || !grid.LineOpen(from, to)) return false;
            from = to;
        }
        return true;
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

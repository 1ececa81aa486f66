namespace Airlift.Engine;

/// <summary>How a navigation grid is cut from the scene's static colliders.</summary>
public sealed record NavigationSettings
{
    /// <summary>Edge of one square cell in metres.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Highest ledge an agent steps up or down between neighbouring cells.</summary>
    public float StepHeight { get; init; } = 0.45f;

    /// <summary>Clearance kept from walls and obstacles.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Free height an agent needs above the ground.</summary>
    public float AgentHeight { get; init; } = 1.8f;
}

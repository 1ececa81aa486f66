using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Redraws the minimap's camera a few times a second rather than every frame. From high above it
/// sees the town around the hero, so each redraw costs about as much as the player's own view,
/// while between two redraws the map moves by about a pixel. Counts real time, so the map stays
/// fresh while the game is frozen.
/// </summary>
/// <remarks>Scene wiring: on the minimap camera's object.</remarks>
public sealed class MinimapRefresh : Behaviour
{
    // A frame's worth of slack, so that at 60 frames per second every fourth frame redraws.
    const float slackSeconds = 0.001f;

    /// <summary>Seconds between redraws.</summary>
    public float refreshInterval = 1f / 15f;

    Camera mapCamera = null!;
    float sinceRedraw;

    protected override void Awake()
    {
        mapCamera = GetComponent<Camera>() ?? throw new InvalidOperationException($"MinimapRefresh on \"{Name}\" needs a Camera");
        sinceRedraw = refreshInterval;
    }

    protected override void LateUpdate()
    {
        sinceRedraw += Time.UnscaledDeltaTime;
        bool due = sinceRedraw >= refreshInterval - slackSeconds;
        if (due) sinceRedraw = 0f;
        mapCamera.Enabled = due;
    }
}

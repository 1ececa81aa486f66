using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Poses the level's figures far from every camera in use only every few frames, as the traffic
/// moves there: beyond <see cref="Nearby"/> metres a figure is a few pixels tall and a pose a few
/// frames old does not show.
/// </summary>
/// <remarks>Scene wiring: on the played level's root, with the scene's cameras (player, intro, vehicle) as <see cref="Views"/>; takes the posers below it at start.</remarks>
internal sealed class DistantFigures : Behaviour
{
    public const float Nearby = 120f;
    public const int DistantFrameStride = 4;

    readonly List<LimbPoser> posers = [];
    Camera[] views = [];
    // Where the views that draw this frame stand, read once a frame rather than once a figure.
    Vector3[] drawing = [];

    public Camera[] Views
    {
        get => views;
        set
        {
            views = value;
            drawing = new Vector3[value.Length];
        }
    }

    protected override void Start() => GameObject.GetComponentsInChildren(posers, includeInactive: true);

    protected override void Update()
    {
        int drawingCount = 0;
        foreach (Camera view in views)
            if (view.IsActiveAndEnabled) drawing[drawingCount++] = view.Transform.Position;
        for (int i = 0; i < posers.Count; i++)
        {
            LimbPoser poser = posers[i];
            if (poser.GameObject.IsDestroyed) continue;
            poser.SetFrameStride(IsNear(poser.Transform.Position, drawingCount) ? 1 : DistantFrameStride, i);
        }
    }

    /// <summary>Within reach of a camera that draws this frame; with none drawing, every figure counts as near.</summary>
    bool IsNear(Vector3 position, int drawingCount)
    {
        for (int i = 0; i < drawingCount; i++)
            if (Vector3.DistanceSquared(position, drawing[i]) < Nearby * Nearby) return true;
        return drawingCount == 0;
    }
}

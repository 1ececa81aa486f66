using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Poses the level's figures far from the player only every few frames, as the traffic moves there:
/// beyond <see cref="Nearby"/> metres of the camera a figure is a few pixels tall and a pose a few
/// frames old does not show.
/// </summary>
/// <remarks>Scene wiring: on the played level's root, with the player's camera as <see cref="View"/>; takes the posers below it at start.</remarks>
internal sealed class DistantFigures : Behaviour
{
    public const float Nearby = 120f;
    public const int DistantFrameStride = 4;

    readonly List<LimbPoser> posers = [];

    public Transform View { get; set; } = null!;

    protected override void Start() => GameObject.GetComponentsInChildren(posers, includeInactive: true);

    protected override void Update()
    {
        Vector3 viewer = View.Position;
        for (int i = 0; i < posers.Count; i++)
        {
            LimbPoser poser = posers[i];
            if (poser.GameObject.IsDestroyed) continue;
            bool near = Vector3.DistanceSquared(poser.Transform.Position, viewer) < Nearby * Nearby;
            poser.SetFrameStride(near ? 1 : DistantFrameStride, i);
        }
    }
}

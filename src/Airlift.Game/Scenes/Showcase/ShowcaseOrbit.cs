/*
 * Derives the camera's place from the game time alone, so its path doesn't depend on the frame
 * rate.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>Circles the showcase's camera slowly around a point, always looking at it.</summary>
public sealed class ShowcaseOrbit : Behaviour
{
    public Vector3 centre;
    public float radius = 24f;
    public float height = 9f;
    public float degreesPerSecond = 4f;
    public float startAngle = 180f;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        // At time 0 the angle of 180 degrees puts the camera at centre + (0, height, -radius); 4
        // degrees a second makes a lap take 90 seconds.
        float angle = (startAngle + degreesPerSecond * Time.GameTime) * MathUtil.Deg2Rad;
        Transform.Position = centre + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
        Transform.LookAt(centre);
    }
}

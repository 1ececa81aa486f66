using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class ShowcaseSpin : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f), local: false);
}

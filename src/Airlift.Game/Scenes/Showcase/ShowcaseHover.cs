using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>Bobs its object up and down, as a hovering hero does.</summary>
public sealed class ShowcaseHover : Behaviour
{
    public float amplitude = 0.35f;
    public float period = 2.4f;
    Vector3 start;

    protected override void Start() => start = Transform.Position;

    protected override void Update() =>
        Transform.Position = start + new Vector3(0f, amplitude * MathF.Sin(Time.GameTime * MathF.Tau / period), 0f);
}

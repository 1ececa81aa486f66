using System.Numerics;

namespace Airlift.Engine;

/// <summary>A directional light, the sun: it shines along its object's forward direction.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => GameObject.World.Render.Add(this);
    protected internal override void OnDisable() => GameObject.World.Render.Remove(this);
}

using System.Numerics;

namespace Airlift.Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds lived, and seconds it lives in all.</summary>
    public float Age, Lifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>This frame's size in metres and colour, after the over-life curves.</summary>
    public float Size;
    public Color Color;
    /// <summary>Turn of the billboard about the view direction, in degrees.</summary>
    public float Rotation;
    public float Spin;
}

/// <summary>A number of particles emitted at once, seconds after the effect starts playing.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>Along the object's forward, spread within <see cref="ParticleEffect.ShapeAngle"/> degrees, from a disc.</summary>
    Cone,
    /// <summary>Outwards in every direction from a ball.</summary>
    Sphere,
}

public enum ParticleBlend
{
    /// <summary>Blended by alpha: smoke, dust.</summary>
    Alpha,
    /// <summary>Adds light: fire, sparks, flames.</summary>
    Additive,
}

/*
 * Builds particle emitters wholly in code, with no prefab behind them. The public methods get a
 * fresh object from Emitter, then set its emission, shape, start ranges and over-life curves, and
 * hand it back to the caller. Fire and smoke are left to stream, while the explosion and the puff
 * are set not to loop or start by themselves, so they need a call to Play. The jetpack flame is
 * the one that is attached to a parent.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The particle effects shown in the showcase, one of each kind the game uses.</summary>
internal static class ShowcaseEffects
{
    /// <summary>
    /// The middle colour of the fire, between a pale yellow start and a red that fades out.
    /// </summary>
    static readonly Color FlameOrange = new(1f, 0.55f, 0.15f);

    public static ParticleEffect Explosion(Vector3 position)
    {
        // No rotation is needed, since a sphere shape throws particles in all directions.
        ParticleEffect blast = Emitter("Explosion", position, Vector3.Zero);
        blast.Blend = ParticleBlend.Alpha;
        blast.Loop = false;
        blast.PlayOnAwake = false;
        blast.Duration = 0.5f;
        // With no steady rate, the particles come from the single burst of 40 at time 0, which
        // stays under the cap of 60.
        blast.EmissionRate = 0f;
        blast.Bursts = [new ParticleBurst(0f, 40)];
        blast.MaxParticles = 60;
        blast.Shape = EmitterShape.Sphere;
        blast.ShapeRadius = 0.6f;
        blast.StartLifetime = new FloatRange(0.5f, 1.1f);
        blast.StartSpeed = new FloatRange(3f, 9f);
        blast.StartSize = new FloatRange(1.2f, 2.4f);
        blast.StartSpin = new FloatRange(-120f, 120f);
        blast.Drag = 2.5f;
        // A negative modifier turns gravity round, so the cloud drifts slightly upwards while drag
        // slows its spread.
        blast.GravityModifier = -0.15f;
        blast.ColorOverLife = [new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.1f, 0.9f), new Color(0.35f, 0.3f, 0.3f, 0f)];
        blast.SizeOverLife = [0.5f, 1.2f, 1.5f];
        return blast;
    }

    public static ParticleEffect Fire(Vector3 position)
    {
        // Minus 90 degrees about X points the emitter up, the opposite of the 90 degrees that make
        // the jetpack flame blow down.
        ParticleEffect fire = Emitter("Fire", position, new Vector3(-90f, 0f, 0f));
        // Blended rather than added, so flames stay orange in front of bright daylight walls.
        fire.Blend = ParticleBlend.Alpha;
        // At 60 particles a second living at most 1.1 seconds, about 66 are alive at once, so the
        // cap of 90 does not thin the flames. Raise it along with the rate or the lifetime.
        fire.MaxParticles = 90;
        fire.EmissionRate = 60f;
        fire.ShapeAngle = 14f;
        fire.ShapeRadius = 0.9f;
        fire.StartLifetime = new FloatRange(0.6f, 1.1f);
        fire.StartSpeed = new FloatRange(2f, 3.5f);
        fire.StartSize = new FloatRange(1.6f, 2.4f);
        fire.StartSpin = new FloatRange(-90f, 90f);
        fire.ColorOverLife = [new Color(1f, 0.9f, 0.45f, 0.9f), FlameOrange, new Color(0.85f, 0.2f, 0.05f, 0f)];
        fire.SizeOverLife = [0.8f, 1f, 0.3f];
        return fire;
    }

    public static ParticleEffect Smoke(Vector3 position)
    {
        ParticleEffect smoke = Emitter("Smoke", position, new Vector3(-90f, 0f, 0f));
        smoke.Blend = ParticleBlend.Alpha;
        // The same sum as for fire: 10 a second for at most 4 seconds is 40 alive, within the cap.
        smoke.MaxParticles = 60;
        smoke.EmissionRate = 10f;
        smoke.ShapeAngle = 12f;
        smoke.ShapeRadius = 0.4f;
        smoke.StartLifetime = new FloatRange(3f, 4f);
        smoke.StartSpeed = new FloatRange(1.5f, 2.2f);
        smoke.StartSize = new FloatRange(2f, 2.8f);
        smoke.StartSpin = new FloatRange(-30f, 30f);
        smoke.Drag = 0.3f;
        smoke.StartColor = new Color(0.42f, 0.42f, 0.45f, 0.6f);
        // Alpha begins near zero and returns to zero, so puffs neither pop into view nor vanish
        // abruptly.
        smoke.ColorOverLife = [new Color(1f, 1f, 1f, 0.1f), Color.White, new Color(1f, 1f, 1f, 0f)];
        smoke.SizeOverLife = [0.6f, 1.4f, 2.4f];
        return smoke;
    }

    /// <summary>Blows down out of a nozzle, as under a hovering hero.</summary>
    public static ParticleEffect JetpackFlame(Transform parent, Vector3 localPosition)
    {
        ParticleEffect flame = Emitter("JetpackFlame", Vector3.Zero, Vector3.Zero);
        // The parent comes first, so that the position and rotation set next count relative to it
        // and the flame follows the parent's movement.
        flame.Transform.SetParent(parent, false);
        flame.Transform.LocalPosition = localPosition;
        flame.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        flame.MaxParticles = 60;
        flame.EmissionRate = 80f;
        flame.ShapeAngle = 6f;
        flame.ShapeRadius = 0.05f;
        flame.StartLifetime = new FloatRange(0.15f, 0.25f);
        flame.StartSpeed = new FloatRange(6f, 8f);
        flame.StartSize = new FloatRange(0.3f, 0.45f);
        flame.ColorOverLife = [new Color(0.85f, 0.95f, 1f), new Color(1f, 0.7f, 0.25f), new Color(1f, 0.3f, 0.05f, 0f)];
        flame.SizeOverLife = [1f, 0.8f, 0.3f];
        return flame;
    }

    public static ParticleEffect HitPuff(Vector3 position)
    {
        ParticleEffect puff = Emitter("HitPuff", position, Vector3.Zero);
        // Waits for Play, so whoever holds the effect decides when it goes off.
        puff.PlayOnAwake = false;
        puff.Loop = false;
        puff.EmissionRate = 0f;
        puff.Blend = ParticleBlend.Alpha;
        puff.MaxParticles = 40;
        puff.Shape = EmitterShape.Sphere;
        puff.ShapeRadius = 0.2f;
        puff.StartLifetime = new FloatRange(0.35f, 0.6f);
        puff.StartSpeed = new FloatRange(2f, 4f);
        puff.StartSize = new FloatRange(0.35f, 0.6f);
        puff.Drag = 4f;
        puff.StartColor = new Color(1f, 1f, 0.95f, 0.9f);
        puff.ColorOverLife = [Color.White, new Color(1f, 0.9f, 0.6f, 0f)];
        puff.SizeOverLife = [0.6f, 1.6f];
        return puff;
    }

    /// <summary>
    /// Position and rotation are set in world space on an object without a parent, so a caller that
    /// wants it attached must reparent it and set local values afterwards.
    /// </summary>
    static ParticleEffect Emitter(string name, Vector3 position, Vector3 euler)
    {
        var holder = new GameObject(name);
        holder.Transform.Position = position;
        holder.Transform.EulerAngles = euler;
        return holder.AddComponent<ParticleEffect>();
    }
}

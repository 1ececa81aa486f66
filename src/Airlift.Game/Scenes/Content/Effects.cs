using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The particle effects of the city and the heroes, and the effect templates spawned in play.</summary>
internal static class Effects
{
    static readonly Color Flame = new(1f, 0.62f, 0.18f);
    static readonly Color SmokeGrey = new(0.35f, 0.35f, 0.36f, 0.55f);

    /// <summary>A jetpack flame blowing down out of a nozzle.</summary>
    public static GameObject JetFlame(Transform parent, Vector3 position)
    {
        ParticleEffect effect = Emitter(parent, "JetFlame", position, pitch: 90f);
        effect.MaxParticles = 60;
        effect.EmissionRate = 70f;
        effect.StartLifetime = new FloatRange(0.12f, 0.22f);
        effect.StartSpeed = new FloatRange(5f, 7f);
        effect.StartSize = new FloatRange(0.16f, 0.24f);
        effect.ShapeAngle = 6f;
        effect.ShapeRadius = 0.03f;
        effect.StartColor = new Color(1f, 0.85f, 0.45f);
        effect.ColorOverLife = [new Color(1f, 1f, 0.9f), Flame, new Color(0.9f, 0.25f, 0.05f, 0f)];
        effect.SizeOverLife = [0.8f, 1f, 0.4f];
        return effect.GameObject;
    }

    /// <summary>Thin smoke trailing behind a jetpack.</summary>
    public static GameObject JetSmoke(Transform parent, Vector3 position)
    {
        ParticleEffect effect = Emitter(parent, "JetSmoke", position, pitch: 90f);
        effect.MaxParticles = 50;
        effect.EmissionRate = 24f;
        effect.StartLifetime = new FloatRange(0.6f, 0.9f);
        effect.StartSpeed = new FloatRange(2f, 3f);
        effect.StartSize = new FloatRange(0.25f, 0.35f);
        effect.ShapeAngle = 12f;
        effect.Blend = ParticleBlend.Alpha;
        effect.Drag = 1.5f;
        effect.StartColor = new Color(0.85f, 0.85f, 0.88f, 0.45f);
        effect.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        effect.SizeOverLife = [0.6f, 1.8f];
        return effect.GameObject;
    }

    /// <summary>A burning fire with smoke rising from it, <paramref name="size"/> metres across.</summary>
    public static GameObject Fire(Transform parent, Vector3 position, float size)
    {
        ParticleEffect flames = Emitter(parent, "Fire", position, pitch: -90f);
        flames.MaxParticles = (int)(40 * size) + 20;
        flames.EmissionRate = 26f * size + 10f;
        flames.StartLifetime = new FloatRange(0.5f, 0.9f);
        flames.StartSpeed = new FloatRange(1.2f * size, 2.4f * size);
        flames.StartSize = new FloatRange(0.5f * size, 0.9f * size);
        flames.ShapeAngle = 12f;
        flames.ShapeRadius = 0.35f * size;
        flames.StartSpin = new FloatRange(-90f, 90f);
        flames.StartColor = new Color(1f, 0.75f, 0.3f);
        flames.ColorOverLife = [new Color(1f, 0.95f, 0.6f), Flame, new Color(0.8f, 0.2f, 0.05f, 0f)];
        flames.SizeOverLife = [0.7f, 1f, 0.3f];

        ParticleEffect smoke = Emitter(flames.Transform, "Smoke", new Vector3(0f, 0f, 0.8f * size), pitch: 0f);
        smoke.Transform.LocalRotation = Quaternion.Identity;
        smoke.MaxParticles = (int)(20 * size) + 10;
        smoke.EmissionRate = 6f * size + 3f;
        smoke.StartLifetime = new FloatRange(2.5f, 3.5f);
        smoke.StartSpeed = new FloatRange(1.5f, 2.5f);
        smoke.StartSize = new FloatRange(0.9f * size, 1.4f * size);
        smoke.ShapeAngle = 15f;
        smoke.ShapeRadius = 0.3f * size;
        smoke.Blend = ParticleBlend.Alpha;
        smoke.StartColor = SmokeGrey;
        smoke.ColorOverLife = [new Color(1f, 1f, 1f, 0.2f), Color.White, new Color(1f, 1f, 1f, 0f)];
        smoke.SizeOverLife = [0.6f, 2.2f];
        return flames.GameObject;
    }

    /// <summary>Water spraying up from a broken hydrant and falling back.</summary>
    public static GameObject WaterSpray(Transform parent, Vector3 position)
    {
        ParticleEffect spray = Emitter(parent, "WaterSpray", position, pitch: -90f);
        spray.MaxParticles = 140;
        spray.EmissionRate = 80f;
        spray.StartLifetime = new FloatRange(0.9f, 1.3f);
        spray.StartSpeed = new FloatRange(6f, 8f);
        spray.StartSize = new FloatRange(0.15f, 0.3f);
        spray.ShapeAngle = 10f;
        spray.GravityModifier = 1f;
        spray.Blend = ParticleBlend.Alpha;
        spray.StartColor = new Color(0.72f, 0.86f, 1f, 0.8f);
        spray.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0.3f)];
        spray.SizeOverLife = [0.6f, 1.6f];
        return spray.GameObject;
    }

    /// <summary>Soft sparkles rising around a marker.</summary>
    public static GameObject Sparkles(Transform parent, Vector3 position, Color color, float radius)
    {
        ParticleEffect sparkles = Emitter(parent, "Sparkles", position, pitch: -90f);
        sparkles.MaxParticles = 40;
        sparkles.EmissionRate = 14f;
        sparkles.StartLifetime = new FloatRange(1.2f, 2f);
        sparkles.StartSpeed = new FloatRange(0.8f, 1.6f);
        sparkles.StartSize = new FloatRange(0.12f, 0.25f);
        sparkles.ShapeAngle = 4f;
        sparkles.ShapeRadius = radius;
        sparkles.StartColor = color;
        sparkles.ColorOverLife = [new Color(1f, 1f, 1f, 0f), Color.White, new Color(1f, 1f, 1f, 0f)];
        return sparkles.GameObject;
    }

    /// <summary>The robot's landing shock: a ring of dust thrown out flat along the ground around its feet, played on demand.</summary>
    public static GameObject ShockRing(Transform parent)
    {
        ParticleEffect ring = Emitter(parent, "RingParticle", new Vector3(0f, 0.2f, 0f), pitch: -90f);
        ring.Loop = false;
        ring.PlayOnAwake = false;
        ring.Duration = 0.9f;
        ring.EmissionRate = 0f;
        ring.Bursts = [new ParticleBurst(0f, 90)];
        ring.MaxParticles = 90;
        ring.ShapeAngle = 86f;
        ring.ShapeRadius = 0.8f;
        ring.StartLifetime = new FloatRange(0.6f, 0.9f);
        ring.StartSpeed = new FloatRange(9f, 13f);
        ring.StartSize = new FloatRange(0.5f, 0.9f);
        ring.StartColor = new Color(0.86f, 0.8f, 0.68f, 0.8f);
        ring.Blend = ParticleBlend.Alpha;
        ring.Drag = 3f;
        ring.SizeOverLife = [0.6f, 2.2f];
        ring.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        return ring.GameObject;
    }

    /// <summary>The spark of a blow, on the hero or on a street enemy: a quick orange burst that shows on a red shirt too.</summary>
    public static readonly Prefab HitBurst = new("HitBurst", () =>
    {
        ParticleEffect burst = Burst("HitBurst", 30, new Color(1f, 0.68f, 0.25f), speed: 4f, size: 0.3f, life: 0.4f);
        burst.Blend = ParticleBlend.Additive;
        return burst.GameObject;
    }) { Reusable = true };

    /// <summary>The splash or hiss when the hero touches a fire or water hazard.</summary>
    public static readonly Prefab HazardPuff = new("HazardPuff", () =>
    {
        ParticleEffect puff = Burst("HazardPuff", 40, new Color(0.92f, 0.94f, 0.98f, 0.7f), speed: 3f, size: 0.7f, life: 1.6f);
        puff.Blend = ParticleBlend.Alpha;
        puff.GravityModifier = -0.15f;
        puff.Drag = 1.2f;
        puff.SizeOverLife = [0.5f, 2.5f];
        return puff.GameObject;
    }) { Reusable = true };

    /// <summary>
    /// Makes the effects play spawns while the scene is built: a fight's bursts (each gone within a
    /// second), the puffs of hazards touched (10 s each) and exploding cars (4 s each), so spawning them
    /// builds nothing unless more are out at once.
    /// </summary>
    public static void PrepareSpawned()
    {
        GameObject.Prepare(HitBurst, 4);
        GameObject.Prepare(HazardPuff, 2);
        GameObject.Prepare(CarExplosion.Prefab, 2);
    }

    static ParticleEffect Burst(string name, int count, Color color, float speed, float size, float life)
    {
        var root = new GameObject(name);
        var effect = root.AddComponent<ParticleEffect>();
        effect.Loop = false;
        effect.Duration = life;
        effect.EmissionRate = 0f;
        effect.Bursts = [new ParticleBurst(0f, count)];
        effect.MaxParticles = count;
        effect.Shape = EmitterShape.Sphere;
        effect.ShapeRadius = 0.15f;
        effect.StartLifetime = new FloatRange(life * 0.6f, life);
        effect.StartSpeed = new FloatRange(speed * 0.5f, speed);
        effect.StartSize = new FloatRange(size * 0.6f, size);
        effect.StartColor = color;
        effect.Drag = 2f;
        effect.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        return effect;
    }

    static ParticleEffect Emitter(Transform parent, string name, Vector3 position, float pitch)
    {
        var emitter = new GameObject(name, parent);
        emitter.Transform.LocalPosition = position;
        emitter.Transform.LocalRotation = Rotations.Euler(pitch, 0f, 0f);
        return emitter.AddComponent<ParticleEffect>();
    }
}

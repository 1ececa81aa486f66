/*
 * Builds a prefab of four particle emitters under one empty root. The fireball and the debris each
 * fire a single burst at time zero with looping off, while the flames and the smoke emit at a
 * steady rate and leave looping at its default. Build gets each emitter from Effect, which only
 * creates and places it, and then tunes it in full. Nothing here ends the fire, so the code that
 * spawns the effect has to remove it.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// A blown-up car's explosion: a fireball flash, burning debris thrown up, and flames with black
/// smoke that keep going until the effect is removed.
/// </summary>
internal static class CarExplosion
{
    public static readonly Prefab Prefab = new("CarExplosion", Build) { Reusable = true };

    static GameObject Build()
    {
        var root = new GameObject("CarExplosion");

        ParticleEffect fireball = Effect(root.Transform, "Fireball", Vector3.Zero);
        fireball.Loop = false;
        fireball.Duration = 0.6f;
        fireball.EmissionRate = 0f;
        // With an emission rate of zero this burst is the only source of particles. MaxParticles
        // equals its count, so raise the two together.
        fireball.Bursts = [new ParticleBurst(0f, 70)];
        fireball.MaxParticles = 70;
        fireball.Shape = EmitterShape.Sphere;
        fireball.ShapeRadius = 0.8f;
        fireball.StartLifetime = new FloatRange(0.45f, 0.8f);
        fireball.StartSpeed = new FloatRange(3f, 7f);
        fireball.StartSize = new FloatRange(1.4f, 2.4f);
        fireball.Drag = 3f;
        // Negative gravity makes the hot gas drift upwards, while the drag above slows its fast
        // start.
        fireball.GravityModifier = -0.2f;
        fireball.StartColor = new Color(1f, 0.8f, 0.35f);
        // The last colour has zero alpha, so particles fade out instead of vanishing at the end of
        // their life.
        fireball.ColorOverLife = [new Color(1f, 1f, 0.85f), new Color(1f, 0.55f, 0.12f), new Color(0.6f, 0.12f, 0.04f, 0f)];
        fireball.SizeOverLife = [0.6f, 1.3f, 1.6f];

        ParticleEffect debris = Effect(root.Transform, "Debris", Vector3.Zero);
        debris.Loop = false;
        debris.Duration = 0.3f;
        debris.EmissionRate = 0f;
        debris.Bursts = [new ParticleBurst(0f, 30)];
        debris.MaxParticles = 30;
        debris.Shape = EmitterShape.Sphere;
        debris.ShapeRadius = 0.4f;
        debris.StartLifetime = new FloatRange(0.8f, 1.4f);
        debris.StartSpeed = new FloatRange(6f, 11f);
        debris.StartSize = new FloatRange(0.12f, 0.25f);
        // Full gravity and a high start speed send the pieces up and out in arcs, unlike the
        // fireball, which rises.
        debris.GravityModifier = 1f;
        debris.StartColor = new Color(1f, 0.6f, 0.2f);
        debris.ColorOverLife = [Color.White, new Color(1f, 0.4f, 0.1f, 0f)];

        ParticleEffect flames = Effect(root.Transform, "Flames", new Vector3(0f, 0.8f, 0f));
        // Tips the emitter a quarter turn so the flames stream upwards; the shape angle of 15
        // keeps the column narrow.
        flames.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        flames.MaxParticles = 60;
        // At 40 a second and lives of at most 0.9 s, no more than about 36 flames are alive at
        // once, within the cap of 60. Longer lives or a higher rate need a higher cap.
        flames.EmissionRate = 40f;
        flames.StartLifetime = new FloatRange(0.5f, 0.9f);
        flames.StartSpeed = new FloatRange(1.5f, 3f);
        flames.StartSize = new FloatRange(0.8f, 1.4f);
        flames.ShapeAngle = 15f;
        flames.ShapeRadius = 0.7f;
        flames.StartSpin = new FloatRange(-90f, 90f);
        flames.StartColor = new Color(1f, 0.7f, 0.28f);
        flames.ColorOverLife = [new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.12f), new Color(0.7f, 0.15f, 0.05f, 0f)];
        flames.SizeOverLife = [0.7f, 1f, 0.3f];

        ParticleEffect smoke = Effect(root.Transform, "Smoke", new Vector3(0f, 1.6f, 0f));
        smoke.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        smoke.MaxParticles = 40;
        smoke.EmissionRate = 12f;
        smoke.StartLifetime = new FloatRange(2f, 3f);
        smoke.StartSpeed = new FloatRange(2f, 3.5f);
        smoke.StartSize = new FloatRange(1.2f, 1.8f);
        smoke.ShapeAngle = 18f;
        smoke.ShapeRadius = 0.5f;
        // Alpha blending lets the nearly black smoke darken what is behind it; additive blending
        // could only brighten it.
        smoke.Blend = ParticleBlend.Alpha;
        smoke.StartColor = new Color(0.16f, 0.15f, 0.15f, 0.7f);
        // Starts faint, thickens to full strength above the flames, then fades away while the
        // puffs grow fourfold.
        smoke.ColorOverLife = [new Color(1f, 1f, 1f, 0.3f), Color.White, new Color(1f, 1f, 1f, 0f)];
        smoke.SizeOverLife = [0.6f, 2.4f];
        return root;
    }

    static ParticleEffect Effect(Transform parent, string name, Vector3 position)
    {
        var emitter = new GameObject(name, parent);
        emitter.Transform.LocalPosition = position;
        return emitter.AddComponent<ParticleEffect>();
    }
}

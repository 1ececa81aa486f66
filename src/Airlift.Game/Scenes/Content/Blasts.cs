using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The explosions of the city and the fire they leave: the level blast, the wall of fire after it,
/// a shell's burst and a tank's own explosion. Each blast carries its sound.
/// </summary>
internal static class Blasts
{
    static readonly Color FireCore = new(1f, 0.86f, 0.45f);
    static readonly Color FireEdge = new(0.95f, 0.35f, 0.08f);
    static readonly Color Soot = new(0.18f, 0.17f, 0.17f, 0.75f);

    /// <summary>The level blast: a fireball, a pillar of black smoke and flying sparks, about 4 s long.</summary>
    public static readonly Prefab LevelBlast = new("LevelBlast", () =>
    {
        ParticleEffect fireball = Burst(null, "LevelBlast", 110, FireCore, speed: 9f, size: 2.6f, life: 1.2f, duration: 4f);
        fireball.ShapeRadius = 1.2f;
        fireball.ColorOverLife = [Color.White, FireEdge, new Color(0.4f, 0.1f, 0.02f, 0f)];
        fireball.SizeOverLife = [0.5f, 1.4f, 0.8f];
        ParticleEffect smoke = Burst(fireball.Transform, "BlastSmoke", 60, Soot, speed: 5f, size: 3.2f, life: 3.6f, duration: 4f);
        smoke.Blend = ParticleBlend.Alpha;
        smoke.GravityModifier = -0.35f;
        smoke.SizeOverLife = [0.4f, 1.6f, 2.4f];
        smoke.ColorOverLife = [new Color(1f, 1f, 1f, 0.9f), Color.White, new Color(1f, 1f, 1f, 0f)];
        ParticleEffect sparks = Burst(fireball.Transform, "BlastSparks", 70, new Color(1f, 0.8f, 0.4f), speed: 18f, size: 0.25f, life: 1.4f, duration: 4f);
        sparks.GravityModifier = 1f;
        sparks.Drag = 0.4f;
        Sound(fireball.GameObject, playOnAwake: true);
        return fireball.GameObject;
    }) { Reusable = true };

    /// <summary>
    /// A wall of flames 9 m long along X that burns for the rest of the level on a scorched strip;
    /// walking or flying low through it hurts like any other fire.
    /// </summary>
    public static readonly Prefab WallOfFire = new("WallOfFire", () =>
    {
        var wall = new GameObject("WallOfFire");
        Shapes.Box(wall.Transform, "Scorch", new Vector3(0f, 0.03f, 0f), new Vector3(11f, 0.02f, 3.2f), ContentMaterials.Flat("ScorchDeep", new Color(0.12f, 0.11f, 0.10f)), isStatic: false);
        for (int n = 0; n < 5; n++)
            Effects.Fire(wall.Transform, new Vector3(-4f + n * 2f, 0.1f, (n % 2) * 0.5f - 0.25f), 1.25f - (n % 2) * 0.2f);
        BoxCollider volume = Shapes.Volume(wall.Transform, "DamageVolume", new Vector3(0f, 1.4f, 0f), new Vector3(10f, 2.8f, 2.6f), trigger: true);
        volume.GameObject.AddComponent<Attack>();
        return wall;
    }) { Reusable = true };

    /// <summary>A shell's burst where it goes off, played by the shell: a quick flash of fire and its bang.</summary>
    public static readonly Prefab ShellBurst = new("ShellExplosion", () =>
    {
        ParticleEffect flash = Burst(null, "ShellExplosion", 50, FireCore, speed: 6f, size: 1.4f, life: 0.7f, duration: 1.5f);
        flash.PlayOnAwake = false;
        flash.ColorOverLife = [Color.White, FireEdge, new Color(0.3f, 0.1f, 0.02f, 0f)];
        Sound(flash.GameObject, playOnAwake: false);
        return flash.GameObject;
    }) { Reusable = true };

    /// <summary>A tank's own explosion, shown once when it is destroyed: a fireball with a fire left burning on the wreck.</summary>
    public static readonly Prefab TankExplosion = new("TankExplosion", () =>
    {
        ParticleEffect fireball = Burst(null, "TankExplosion", 90, FireCore, speed: 7f, size: 2.2f, life: 1.1f, duration: 2f);
        fireball.ShapeRadius = 1f;
        fireball.ColorOverLife = [Color.White, FireEdge, new Color(0.4f, 0.1f, 0.02f, 0f)];
        fireball.SizeOverLife = [0.5f, 1.3f, 0.7f];
        Effects.Fire(fireball.Transform, new Vector3(0f, 1.6f, 0f), 1.1f);
        Sound(fireball.GameObject, playOnAwake: true);
        return fireball.GameObject;
    });

    static void Sound(GameObject owner, bool playOnAwake)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = SoundBank.Shared.Blast;
        source.PlayOnAwake = playOnAwake;
    }

    static ParticleEffect Burst(Transform? parent, string name, int count, Color color, float speed, float size, float life, float duration)
    {
        var owner = new GameObject(name, parent);
        var effect = owner.AddComponent<ParticleEffect>();
        effect.Loop = false;
        effect.Duration = duration;
        effect.EmissionRate = 0f;
        effect.Bursts = [new ParticleBurst(0f, count)];
        effect.MaxParticles = count;
        effect.Shape = EmitterShape.Sphere;
        effect.ShapeRadius = 0.3f;
        effect.StartLifetime = new FloatRange(life * 0.6f, life);
        effect.StartSpeed = new FloatRange(speed * 0.4f, speed);
        effect.StartSize = new FloatRange(size * 0.6f, size);
        effect.StartSpin = new FloatRange(-180f, 180f);
        effect.StartColor = color;
        effect.Drag = 2.5f;
        effect.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        return effect;
    }
}

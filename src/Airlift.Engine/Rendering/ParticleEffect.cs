using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// A particle effect (explosions, fire, smoke, flames, puffs) simulated by the engine in world
/// space from a fixed pool, so playing it allocates nothing; the renderer draws its particles as
/// camera-facing billboards. It runs in game time, after Update, so it follows objects moved there.
/// The particles are simulated when they are looked at (drawn or read), catching up on the game time
/// since: an effect nobody sees, or any effect in a headless run, costs next to nothing per frame.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    Particle[] pool = [];
    int maxParticles = 100;
    int count;
    float time;
    float emitCarry;
    int nextBurst;
    bool emitting;
    uint random;
    float pendingSeconds;

    /// <summary>The longest step a catch-up simulates at once, so particles move as smoothly as at 30 frames per second.</summary>
    const float CatchUpStepSeconds = 1f / 30f;

    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    /// <summary>Plays whenever the effect goes live (its object activated, say).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The most particles alive at once; the pool is made this large when this is set, so no play of the effect allocates.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(value, 1);
            EnsurePool();
        }
    }
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = [];

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);
    public FloatRange StartSize { get; set; } = new(0.5f, 0.5f);
    public FloatRange StartSpin { get; set; } = new(0f, 0f);
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Size multipliers spread evenly over a particle's life (empty: constant).</summary>
    public float[] SizeOverLife { get; set; } = [];
    /// <summary>Colours multiplied in, spread evenly over a particle's life (empty: constant).</summary>
    public Color[] ColorOverLife { get; set; } = [];

    /// <summary>Multiplies the world's gravity (9.81 m/s² down); negative values rise.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    /// <summary>Half-angle of a cone's spread, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    /// <summary>Radius of the disc or ball particles start from.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Additive;
    /// <summary>The billboard's picture; a soft disc when null.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Emitting now (it stops by itself at the end of a cycle that does not loop).</summary>
    public bool IsPlaying
    {
        get
        {
            CatchUp();
            return emitting;
        }
    }
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive
    {
        get
        {
            CatchUp();
            return emitting || count > 0;
        }
    }

    public int ParticleCount
    {
        get
        {
            CatchUp();
            return count;
        }
    }

    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            CatchUp();
            return pool.AsSpan(0, count);
        }
    }

    /// <summary>A box that holds every particle the effect can have out, however it has moved: for culling before simulating.</summary>
    public Bounds Reach
    {
        get
        {
            float seconds = StartLifetime.Max;
            float travel = MathF.Max(MathF.Abs(StartSpeed.Min), MathF.Abs(StartSpeed.Max)) * seconds + 4.905f * MathF.Abs(GravityModifier) * seconds * seconds;
            float extent = ShapeRadius + travel + StartSize.Max * MaxOf(SizeOverLife);
            return new Bounds(Transform.Position, new Vector3(2f * extent));
        }
    }

    public void Play()
    {
        CatchUp();
        EnsurePool();
        emitting = true;
        time = 0f;
        emitCarry = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop()
    {
        CatchUp();
        emitting = false;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        CatchUp();
        count = 0;
    }

    /// <summary>Emits a number of particles now, playing or not.</summary>
    public void Emit(int particles)
    {
        CatchUp();
        EnsurePool();
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < particles && count < pool.Length; i++) Spawn(origin, rotation);
    }

    protected internal override void Awake()
    {
        EnsurePool();
        random = GameObject.World.Render.NextParticleSeed();
        if (random == 0) random = 1;
    }

    protected internal override void OnEnable()
    {
        GameObject.World.Render.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        GameObject.World.Render.Remove(this);
        emitting = false;
        count = 0;
        pendingSeconds = 0f;
    }

    protected internal override void LateUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by a number of game seconds; the work waits until the particles are looked at.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds > 0f && (emitting || count > 0)) pendingSeconds += deltaSeconds;
    }

    /// <summary>
    /// Simulates the game time that has passed since the particles were last looked at. Only the
    /// last lifetime of it matters: whatever was emitted before that has died since, so the rest
    /// only moves the emission on.
    /// </summary>
    void CatchUp()
    {
        if (pendingSeconds <= 0f) return;
        float horizon = StartLifetime.Max + CatchUpStepSeconds;
        if (pendingSeconds > horizon)
        {
            SkipEmission(pendingSeconds - horizon);
            count = 0;
            pendingSeconds = horizon;
        }
        while (pendingSeconds > 0f)
        {
            float step = MathF.Min(pendingSeconds, CatchUpStepSeconds);
            pendingSeconds -= step;
            if (emitting) Emit(step);
            Age(step);
        }
        pendingSeconds = 0f;
    }

    /// <summary>Moves the emission clock on as if the seconds had passed with no particle kept.</summary>
    void SkipEmission(float seconds)
    {
        if (!emitting) return;
        float cycle = MathF.Max(Duration, 1e-3f);
        time += seconds;
        if (time < cycle) return;
        if (!Loop)
        {
            emitting = false;
            return;
        }
        time %= cycle;
        nextBurst = 0;
        while (nextBurst < Bursts.Length && Bursts[nextBurst].Time <= time) nextBurst++;
    }

    void Emit(float deltaSeconds)
    {
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float before = time;
        time += deltaSeconds;
        float cycle = MathF.Max(Duration, 1e-3f);
        while (nextBurst < Bursts.Length && Bursts[nextBurst].Time <= time)
        {
            for (int i = 0; i < Bursts[nextBurst].Count && count < pool.Length; i++) Spawn(origin, rotation);
            nextBurst++;
        }
        float emitSeconds = MathF.Min(time, cycle) - MathF.Min(before, cycle);
        emitCarry += EmissionRate * emitSeconds;
        while (emitCarry >= 1f)
        {
            emitCarry -= 1f;
            if (count < pool.Length) Spawn(origin, rotation);
        }
        if (time < cycle) return;
        if (Loop)
        {
            time -= cycle;
            nextBurst = 0;
        }
        else emitting = false;
    }

    void Age(float deltaSeconds)
    {
        float gravity = -9.81f * GravityModifier * deltaSeconds;
        float keep = MathF.Max(0f, 1f - Drag * deltaSeconds);
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            ref Particle particle = ref pool[read];
            particle.Age += deltaSeconds;
            if (particle.Age >= particle.Lifetime) continue;
            particle.Velocity = new Vector3(particle.Velocity.X, particle.Velocity.Y + gravity, particle.Velocity.Z) * keep;
            particle.Position += particle.Velocity * deltaSeconds;
            particle.Rotation += particle.Spin * deltaSeconds;
            float life = particle.Age / particle.Lifetime;
            particle.Size = particle.StartSize * Sample(SizeOverLife, life);
            particle.Color = ColorOverLife.Length == 0 ? particle.StartColor : particle.StartColor * Sample(ColorOverLife, life);
            if (write != read) pool[write] = particle;
            write++;
        }
        count = write;
    }

    void Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 offset, direction;
        if (Shape == EmitterShape.Sphere)
        {
            direction = RandomDirection();
            offset = direction * ShapeRadius * Next();
        }
        else
        {
            float around = Next() * MathF.Tau;
            float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathUtil.Deg2Rad) * MathF.Sqrt(Next());
            var local = new Vector3(MathF.Cos(around) * spread, MathF.Sin(around) * spread, 1f);
            direction = Vector3.Transform(Vector3.Normalize(local), rotation);
            float reach = ShapeRadius * MathF.Sqrt(Next());
            offset = Vector3.Transform(new Vector3(MathF.Cos(around) * reach, MathF.Sin(around) * reach, 0f), rotation);
        }
        ref Particle particle = ref pool[count++];
        particle.Position = origin + offset;
        particle.Velocity = direction * StartSpeed.Lerp(Next());
        particle.Age = 0f;
        particle.Lifetime = MathF.Max(StartLifetime.Lerp(Next()), 1e-3f);
        particle.StartSize = StartSize.Lerp(Next());
        particle.StartColor = StartColor;
        particle.Size = particle.StartSize * Sample(SizeOverLife, 0f);
        particle.Color = ColorOverLife.Length == 0 ? StartColor : StartColor * Sample(ColorOverLife, 0f);
        particle.Rotation = Next() * 360f;
        particle.Spin = StartSpin.Lerp(Next());
    }

    void EnsurePool()
    {
        int size = maxParticles;
        if (pool.Length == size) return;
        var resized = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(pool, resized, count);
        pool = resized;
    }

    Vector3 RandomDirection()
    {
        float z = Next() * 2f - 1f;
        float around = Next() * MathF.Tau;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(around) * ring, z, MathF.Sin(around) * ring);
    }

    /// <summary>The effect's own random numbers, so effects never disturb the game's seeded sequence.</summary>
    float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) / 16777216f;
    }

    static float Sample(float[] keys, float life)
    {
        if (keys.Length == 0) return 1f;
        if (keys.Length == 1) return keys[0];
        float position = MathUtil.Clamp01(life) * (keys.Length - 1);
        int index = Math.Min((int)position, keys.Length - 2);
        return MathUtil.LerpUnclamped(keys[index], keys[index + 1], position - index);
    }

    static float MaxOf(float[] keys)
    {
        float max = keys.Length == 0 ? 1f : 0f;
        foreach (float key in keys) max = MathF.Max(max, key);
        return max;
    }

    static Color Sample(Color[] keys, float life)
    {
        if (keys.Length == 1) return keys[0];
        float position = MathUtil.Clamp01(life) * (keys.Length - 1);
        int index = Math.Min((int)position, keys.Length - 2);
        return Color.Lerp(keys[index], keys[index + 1], position - index);
    }
}

/*
 * Runs particle effects in a headless GameWorld and checks their counts, motion and play state
 * after set stretches of game time. Each test creates its GameWorld first, then builds an effect
 * through the shared helper, which applies the test's settings inside a prefab, and then advances
 * time with Tick or Run. Expected numbers follow from rate, lifetime and duration, with a margin
 * where frame steps or random lifetimes blur them.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Desktop.Tests.Rendering;

public sealed class ParticleEffectTests
{
    /// <summary>An effect set up the way a scene builder does it: fields first, then it goes live.</summary>
    static ParticleEffect Effect(Action<ParticleEffect> setUp)
    {
        var prefab = new Prefab("Effect", () =>
        {
            ParticleEffect effect = new GameObject("Effect").AddComponent<ParticleEffect>();
            setUp(effect);
            return effect.GameObject;
        });
        return GameObject.Instantiate(prefab, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleEffect>()!;
    }

    [Fact]
    public void ABurstEmitsItsCountAndTheParticlesDieAtTheEndOfTheirLives()
    {
        var engine = new GameWorld();
        ParticleEffect effect = Effect(e =>
        {
            e.PlayOnAwake = false;
            e.Loop = false;
            e.Duration = 0.5f;
            e.EmissionRate = 0f;
            e.Bursts = [new ParticleBurst(0f, 30)];
            e.StartLifetime = 1f;
        });
        // With PlayOnAwake off, a tick must emit nothing, so the 30 particles seen later can only
        // come from Play.
        engine.Tick(1f / 60f);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        engine.Tick(1f / 60f);
        Assert.Equal(30, effect.ParticleCount);
        // About 0.62 s after Play the 0.5 s cycle is over, but the particles, with a life of 1 s,
        // are still there. So IsPlaying is false while IsAlive is true. The next 0.5 s takes them
        // past 1 s and both end.
        engine.Run(0.6f);
        Assert.False(effect.IsPlaying, "a cycle that does not loop stops by itself");
        Assert.True(effect.IsAlive);
        engine.Run(0.5f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void EmitsAtItsRateCappedByThePoolAndStopsEmittingOnStop()
    {
        var engine = new GameWorld();
        ParticleEffect effect = Effect(e =>
        {
            e.EmissionRate = 50f;
            e.StartLifetime = 10f;
            e.MaxParticles = 40;
        });
        engine.Run(0.5f);
        // 50 a second for 0.5 s gives 25, with one either way for frame rounding. After 1.5 s it
        // would be 75, and as none dies within its 10 s life, only MaxParticles holds the count at
        // 40.
        Assert.InRange(effect.ParticleCount, 24, 26);
        engine.Run(1f);
        Assert.Equal(40, effect.ParticleCount);
        // Lowering the cap drops living particles at once: the count is read with no tick between.
        effect.MaxParticles = 10;
        Assert.Equal(10, effect.ParticleCount);

        effect.Stop();
        // Clear removes the living particles and Stop keeps new ones from coming. Without Stop,
        // the next half second would fill the pool again.
        effect.Clear();
        engine.Run(0.5f);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void ParticlesFlyAlongTheConeFallWithGravityAndFollowTheCurves()
    {
        var engine = new GameWorld();
        ParticleEffect effect = Effect(e =>
        {
            e.PlayOnAwake = false;
            // No angle and no radius leave the cone nothing to spread, so the particle starts at
            // the effect's position and flies straight along its forward axis.
            e.ShapeAngle = 0f;
            e.ShapeRadius = 0f;
            e.StartSpeed = 10f;
            e.StartLifetime = 2f;
            e.StartSize = 2f;
            e.GravityModifier = 1f;
            e.SizeOverLife = [1f, 0f];
            e.ColorOverLife = [Color.White, new Color(1f, 0f, 0f, 0f)];
        });
        effect.Transform.Position = new Vector3(0f, 5f, 0f);
        effect.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // forward is +X
        effect.Emit(1);
        Assert.Equal(1, effect.ParticleCount);

        // One second is half of the 2 s life, so both curves are read at their middle: size 2 ×
        // 0.5 = 1, and alpha halfway from 1 to 0 is 0.5.
        engine.Run(1f);

        Particle particle = effect.Particles[0];
        Assert.InRange(particle.Position.X, 9.5f, 10.5f);
        // Free fall for 1 s is ½ × 9.81 ≈ 4.9 units below the starting height of 5. The range of
        // 4.4 to 5.5 leaves room for the error of stepping frame by frame.
        Assert.InRange(particle.Position.Y, 5f - 5.5f, 5f - 4.4f);
        Assert.Equal(0f, particle.Position.Z, 3);
        Assert.Equal(1f, particle.Size, 1);
        Assert.Equal(0.5f, particle.Color.A, 1);
    }

    [Fact]
    public void TimeScaleZeroFreezesTheEffect()
    {
        var engine = new GameWorld();
        ParticleEffect effect = Effect(e => e.EmissionRate = 100f);
        engine.Run(0.2f);
        int count = effect.ParticleCount;
        Vector3 position = effect.Particles[0].Position;

        Time.TimeScale = 0f;
        engine.Run(0.5f);
        // The time scale is static, so it goes back to 1 before the asserts: a failing one then
        // does not leave time frozen.
        Time.TimeScale = 1f;

        Assert.Equal(count, effect.ParticleCount);
        Assert.Equal(position, effect.Particles[0].Position);
    }

    [Fact]
    public void DeactivatingTheObjectClearsItAndActivatingPlaysItAgain()
    {
        var engine = new GameWorld();
        ParticleEffect effect = Effect(e => e.EmissionRate = 100f);
        engine.Run(0.2f);
        Assert.Contains(effect, engine.Render.ParticleEffects);

        effect.GameObject.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.DoesNotContain(effect, engine.Render.ParticleEffects);
        effect.GameObject.SetActive(true);
        engine.Run(0.1f);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0);
    }

    /// <summary>
    /// The cases are a loop after many cycles, a single cycle long finished, a loop shortly after
    /// its burst at 0.5 s, and a single cycle that stopped emitting at 2 s but still has its last
    /// particles at 2.5 s.
    /// </summary>
    [Theory]
    [InlineData(true, 60f)]
    [InlineData(false, 60f)]
    [InlineData(true, 0.75f)]
    [InlineData(false, 2.5f)]
    public void AnEffectLookedAtLateShowsWhatOneWatchedEveryFrameShows(bool loop, float seconds)
    {
        var engine = new GameWorld();
        void SetUp(ParticleEffect e)
        {
            e.Loop = loop;
            e.Duration = 2f;
            e.EmissionRate = 20f;
            e.Bursts = [new ParticleBurst(0.5f, 15)];
            e.StartLifetime = new FloatRange(0.5f, 1f);
        }
        ParticleEffect watched = Effect(SetUp), unwatched = Effect(SetUp);
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(1f / 60f);
            // Reading the count every frame is the only thing that sets the watched effect apart
            // from the other.
            _ = watched.ParticleCount;
        }
        Assert.Equal(watched.IsPlaying, unwatched.IsPlaying);
        // Each has its own random lifetimes: the counts agree in size, not to the particle.
        Assert.InRange(unwatched.ParticleCount, watched.ParticleCount * 0.6f - 2f, watched.ParticleCount * 1.4f + 2f);
        // The band above reaches down to zero for small counts, so this checks separately that
        // both are empty or neither is.
        Assert.Equal(watched.ParticleCount == 0, unwatched.ParticleCount == 0);
    }
}

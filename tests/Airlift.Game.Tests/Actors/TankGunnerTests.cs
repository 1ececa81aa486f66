/*
 * Puts three tanks on one stage and follows one tank's gun through three phases: it shells the
 * nearer target, turns to the other once that one is dead, and stops when its own tank is dead.
 * Each phase starts from the state the one before it left, so their order matters.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Actors;

public sealed class TankGunnerTests
{
    [Fact]
    public void The_turret_turns_to_the_nearest_tank_still_fighting_and_keeps_shelling_it()
    {
        var stage = new ActorStage();
        TankGunner gunner = stage.Tank(Vector3.Zero);
        TankGunner near = stage.Tank(new Vector3(0, 0, 25));
        TankGunner far = stage.Tank(new Vector3(35, 0, 0));
        // The far tank comes first in the list, so a gunner that simply took the first entry would
        // fail here.
        gunner.Targets = [far.Transform, near.Transform];
        // Height is dropped so that the barrel's elevation does not count against the heading.
        Vector3 Aim() => gunner.Turret.Forward with { Y = 0 };

        stage.Run(6f);
        Assert.True(Vector3.Dot(Vector3.Normalize(Aim()), Vector3.UnitZ) > 0.99f, $"aiming along {Aim()}");
        Assert.InRange(near.Health.currentHealth, 0.65f, 0.95f);
        Assert.Equal(1f, far.Health.currentHealth);

        // Once the near tank is destroyed the crew turns to the other one.
        while (!near.Health.isDead) near.Health.TakeDamage(0f);
        stage.Run(5f);
        Assert.True(Vector3.Dot(Vector3.Normalize(Aim()), Vector3.UnitX) > 0.99f, $"aiming along {Aim()}");
        Assert.True(far.Health.currentHealth < 1f, "the far tank was never hit");

        // A destroyed tank's own gun falls silent.
        while (!gunner.Health.isDead) gunner.Health.TakeDamage(0f);
        float health = far.Health.currentHealth;
        stage.Run(8f);
        Assert.Equal(health, far.Health.currentHealth);
        Assert.Empty(stage.Named("Shell"));
    }
}

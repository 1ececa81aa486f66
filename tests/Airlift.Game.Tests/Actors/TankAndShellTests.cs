/*
 * Tests what tank shells do: how they burst, fly again and expire, what a blast does to the things
 * around it, and how a tank loses health and dies. Tests create an ActorStage and take shells and
 * tanks from it, then step its world until the shell goes inactive or a set time has passed. A
 * shell is deactivated rather than destroyed and the same object is fired again, so the tests
 * watch ActiveSelf and compare references. Health is checked through the log as well, one line for
 * each hit.
 */
using System.Globalization;
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Actors;

public sealed class TankAndShellTests
{
    static readonly Vector3 tankAt = new(0, 0, 0);

    /// <summary>A shell fired from 6 m behind the tank straight into its hull; runs until it has gone.</summary>
    static void Hit(ActorStage stage)
    {
        GameObject shell = stage.Shell(tankAt + new Vector3(0, 1.1f, -6f), new Vector3(0, 0, 20));
        // Ends as soon as the shell bursts; the limit of 60 frames stops the loop if it misses,
        // and the assertion then fails.
        for (int frame = 0; frame < 60 && shell.ActiveSelf; frame++) stage.World.Tick(ActorStage.Frame);
        Assert.False(shell.ActiveSelf, "the shell never burst");
    }

    [Fact]
    public void Ten_shells_kill_a_tank_and_show_its_explosion_there_once_and_the_eleventh_shows_nothing_new()
    {
        var stage = new ActorStage();
        TankGunner tank = stage.Tank(tankAt);
        TankHealth health = tank.Health;
        GameObject explosion = health.explosionParticles.GameObject;
        Assert.False(explosion.ActiveSelf);
        stage.Run(0.5f);
        int logged = Log.Count;

        // Nine hits of a tenth leave about 0.1, not exactly that in single precision, hence the
        // narrow range for the fill.
        for (int shot = 1; shot <= 9; shot++) Hit(stage);
        Assert.False(health.isDead);
        Assert.False(explosion.ActiveSelf);
        Assert.InRange(health.FillImage.FillAmount, 0.099f, 0.101f);

        Hit(stage);
        Assert.True(health.isDead);
        Assert.True(explosion.ActiveSelf);
        Assert.Equal(tank.Transform.Position, explosion.Transform.Position);
        Assert.Equal(0f, health.FillImage.FillAmount);

        stage.Run(1);
        // Lifting the explosion 5 m marks it: if the eleventh hit showed it again at the tank, the
        // mark would be lost.
        explosion.Transform.Position += new Vector3(0, 5, 0);
        Hit(stage);
        Assert.True(explosion.ActiveSelf);
        Assert.Equal(tank.Transform.Position + new Vector3(0, 5, 0), explosion.Transform.Position);
        Assert.Single(stage.Named("TankExplosion"));
        Assert.Equal(0f, health.FillImage.FillAmount);

        // Every hit takes the same tenth off, in single precision, and logs what is left.
        float expected = 1f;
        var lines = new List<string>();
        for (int shot = 0; shot < 11; shot++)
        {
            // Subtracted step by step, as the tank does it, because 1 - 0.1 * n rounds differently
            // and would not give the same text. The eleventh value is below zero: health goes on
            // falling while the fill stays at 0.
            expected -= 0.1f;
            lines.Add(expected.ToString(CultureInfo.InvariantCulture));
        }
        Assert.Equal(lines, Log.Since(logged));
        Assert.Equal(expected, health.currentHealth);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_shell_that_touches_only_a_wall_bursts_there_with_its_sound_and_goes_each_time_it_is_fired(int shots)
    {
        var stage = new ActorStage();
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 4, 1);
        // The wall is 1 m thick, so its near face is at z 9.5, which a shell at 30 m/s reaches in
        // about a third of a second.
        wall.Transform.Position = new Vector3(0, 2, 10);
        var shells = new HashSet<GameObject>();
        for (int shot = 1; shot <= shots; shot++)
        {
            GameObject shell = stage.Shell(new Vector3(0, 1.5f, 0), new Vector3(0, 0, 30));
            shells.Add(shell);
            // The burst of the previous shot must be gone before the next one, or the Single below
            // would find two.
            Assert.Empty(stage.Named("ShellExplosion"));

            stage.RunUntil(() => !shell.ActiveSelf, 1f);
            ParticleEffect burst = Assert.Single(stage.Named("ShellExplosion")).GetComponent<ParticleEffect>()!;
            // Had it stayed a child of the shell, the burst would have vanished when the shell was
            // deactivated.
            Assert.Null(burst.Transform.Parent);
            Assert.True(burst.IsPlaying);
            Assert.InRange(burst.Transform.Position.Z, 8.5f, 10.5f);
            // The stage keeps its sound events across shots, so the third shot expects three
            // entries.
            Assert.Equal(Enumerable.Repeat($"play ShellExplosion {SoundBank.Shared.Blast.Name}", shot), stage.Sounds.Events.Where(e => e.StartsWith("play ")));

            stage.Run(burst.Duration + 0.05f);
            Assert.False(burst.GameObject.ActiveInHierarchy);
        }
        // Fired one after another, the same shell flies each time.
        Assert.Single(shells);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.55f)]
    [InlineData(-3f)]
    public void Each_hit_logs_what_is_left_in_single_precision_whatever_the_health_it_started_from(float start)
    {
        var stage = new ActorStage();
        TankHealth health = stage.Tank(tankAt).Health;
        health.currentHealth = start;
        int logged = Log.Count;
        var expected = new List<string>();
        float left = start;
        for (int hit = 0; hit < 3; hit++)
        {
            // The argument is 0, yet a tenth is still taken off: the loss per hit does not depend
            // on the damage passed in. From 0.55 the log shows about 0.45, 0.35 and 0.25, and from
            // -3 it goes on below zero.
            health.TakeDamage(0f);
            left -= 0.1f;
            expected.Add(left.ToString(CultureInfo.InvariantCulture));
        }
        Assert.Equal(expected, Log.Since(logged));
        Assert.Equal(left, health.currentHealth);
    }

    [Fact]
    public void A_shell_that_touches_nothing_is_gone_after_2_s_without_bursting_each_time_it_is_fired()
    {
        var stage = new ActorStage();
        GameObject shell = stage.Shell(new Vector3(0, 20, 0), new Vector3(0, 0, 30));
        // The two runs check either side of the 2 s lifetime, at 1.95 s and 2.05 s.
        stage.Run(1.95f);
        Assert.True(shell.ActiveSelf);
        stage.Run(0.1f);
        Assert.False(shell.ActiveSelf);

        stage.Run(1f);
        // Fired again a second after it went, the same object has to start with a full lifetime
        // and full speed.
        Assert.Same(shell, stage.Shell(new Vector3(0, 20, 0), new Vector3(0, 0, 30)));
        stage.Run(1.95f);
        Assert.True(shell.ActiveSelf);
        // 1.95 s at 30 m/s is about 58 m; a speed left over from the first flight would fall short
        // of 50.
        Assert.True(shell.Transform.Position.Z > 50f, $"the shell flew again only to z {shell.Transform.Position.Z}");
        stage.Run(0.1f);
        Assert.False(shell.ActiveSelf);
        Assert.DoesNotContain(stage.Sounds.Events, e => e.StartsWith("play "));
        Assert.Empty(stage.Named("ShellExplosion"));
    }

    [Fact]
    public void A_blast_pushes_bodies_on_the_tank_layer_damages_each_tank_collider_and_leaves_other_things_alone()
    {
        var stage = new ActorStage();
        int tankLayer = Layers.IndexOf(Tanks.Layer);
        // A tank whose own object carries two colliders, a crate on the tank layer and one on another layer.
        var twoColliders = new GameObject("TwoColliderTank") { Layer = tankLayer };
        // Kept inactive until colliders, body and health fields are set, so TankHealth wakes with
        // all of them in place.
        twoColliders.SetActive(false);
        twoColliders.Transform.Position = new Vector3(-2, 1, 0);
        twoColliders.AddComponent<BoxCollider>().Size = Vector3.One;
        twoColliders.AddComponent<BoxCollider>().Center = new Vector3(0, 0.5f, 0);
        twoColliders.AddComponent<Rigidbody>().UseGravity = false;
        TankHealth health = twoColliders.AddComponent<TankHealth>();
        health.ExplosionPrefab = Blasts.TankExplosion;
        health.FillImage = new GameObject("Fill").AddComponent<Image>();
        twoColliders.SetActive(true);
        Rigidbody crate = Crate("Crate", new Vector3(2, 1, 0), tankLayer);
        // The shell bursts near z -2.5, so this crate is about 4.5 m away and inside the 5 m blast
        // radius. Its layer, not its distance, is what keeps it still.
        Rigidbody elsewhere = Crate("OtherLayer", new Vector3(0, 1, 2), Layers.Default);
        // On the tank layer but with neither body nor health, so the blast also has to cope with a
        // collider that offers nothing to push or damage.
        var wall = new GameObject("Wall") { Layer = tankLayer };
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        wall.Transform.Position = new Vector3(0, 1, -2);
        stage.Run(0.1f);

        GameObject shell = stage.Shell(new Vector3(0, 1, -3.5f), new Vector3(0, 0, 10));
        stage.RunUntil(() => !shell.ActiveSelf, 1f);
        // The push is a force: it moves the bodies in the next physics step.
        stage.Run(0.05f);

        // One blast takes a tenth for each of the two colliders: 1 - 0.2 = 0.8.
        Assert.Equal(0.8f, health.currentHealth, 5);
        Assert.True(twoColliders.GetComponent<Rigidbody>()!.Velocity.X < 0, "the tank was not pushed away");
        Assert.True(crate.Velocity.X > 0, "the crate on the tank layer was not pushed away");
        Assert.Equal(Vector3.Zero, elsewhere.Velocity);
        Assert.Equal(0, Log.ExceptionCount);
    }

    static Rigidbody Crate(string name, Vector3 position, int layer)
    {
        var crate = new GameObject(name) { Layer = layer };
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = crate.AddComponent<Rigidbody>();
        // Without gravity a crate has no velocity of its own, so any it shows comes from the
        // blast, and an untouched one can be compared with exactly zero.
        body.UseGravity = false;
        return body;
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(1.25f, 75f)]
    [InlineData(2.5f, 50f)]
    [InlineData(5f, 0f)]
    [InlineData(8f, 0f)]
    public void Damage_falls_off_linearly_from_the_blast_point_to_nothing_at_the_radius(float distance, float damage)
    {
        var stage = new ActorStage();
        GameObject shell = stage.Shell(new Vector3(3, 40, 3), Vector3.Zero);
        var explosion = shell.GetComponent<ShellExplosion>()!;
        // The direction (0.6, -0.8, 0) has length 1, so the point lies exactly the given distance
        // away. Damage is 100 * (1 - distance / 5): 1.25 m gives 75, and 8 m gives 0 rather than
        // -60.
        Assert.Equal(damage, explosion.CalculateDamage(shell.Transform.Position + new Vector3(0.6f, -0.8f, 0) * distance), 3);
    }
}

/*
 * Tests the hero's flight and health through HeroRig, which supplies the floor, the hero and the
 * virtual controls. The flight tests press and release the fly control, run physics and read the
 * body's gravity, speed and height; a small listener component records the order of events. The
 * health test deals damage directly and then watches the bar, the stagger and the body's motion.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Packages.Tests.CharacterController;

public sealed class FlightAndHealthTests
{
    /// <summary>Records each call with the gravity the body had at that moment.</summary>
    sealed class Jetpack : Behaviour, IFlightListener
    {
        /// <summary>
        /// Gravity is read inside each call, so the text shows whether the listener ran before or
        /// after the switch.
        /// </summary>
        public readonly List<string> Calls = [];
        public void FlightStarted() => Calls.Add($"started gravity={GetComponent<Rigidbody>()!.UseGravity}");
        public void FlightStopped() => Calls.Add($"stopped gravity={GetComponent<Rigidbody>()!.UseGravity}");
    }

    [Fact]
    public void The_listener_hears_each_start_before_gravity_goes_off_and_each_stop_before_it_comes_back()
    {
        // The listener is added while the scene is built, so it is on the hero before the first
        // frame.
        var rig = new HeroRig(hero => hero.AddComponent<Jetpack>());
        Jetpack jetpack = rig.Hero.GetComponent<Jetpack>()!;
        rig.Run(0.2f);

        rig.Controls.SetButton(HeroControls.Fly, true);
        rig.Run(0.1f);
        Assert.True(rig.Flight.IsFlying);
        Assert.False(rig.Body.UseGravity);
        rig.Flight.StopFlight();
        // The second stop must do nothing; the final list holds a single "stopped" line.
        rig.Flight.StopFlight();
        Assert.True(rig.Body.UseGravity);
        rig.Run(0.5f);
        // The fly control is still held here, so holding it does not restart a flight that was
        // stopped.
        Assert.False(rig.Flight.IsFlying);

        Assert.Equal(["started gravity=True", "stopped gravity=False"], jetpack.Calls);
    }

    [Fact]
    public void Holding_fly_keeps_height_and_letting_go_glides_down_to_a_landing_that_stops_the_flight()
    {
        var rig = new HeroRig();
        rig.Run(0.2f);
        rig.Controls.SetButton(HeroControls.Fly, true);
        rig.Run(0.1f);
        // Lifts the hero by hand; a second later it must still be at 6 m.
        rig.Hero.Transform.Position = new Vector3(0, 6, 0);
        rig.Run(1);
        Assert.Equal(6, rig.Position.Y, 1);
        rig.Stick(0, 1);
        rig.Run(1.5f);
        Assert.InRange(rig.Body.Velocity.Z, 13.5f, 14.1f);

        rig.Controls.SetButton(HeroControls.Fly, false);
        rig.Stick(0, 0);
        rig.Run(1);
        // Down from 6 m to about 3 m in one second, a glide of some 3 m/s, so the next 1.5 s is
        // enough to reach the floor.
        Assert.InRange(rig.Position.Y, 2.8f, 3.2f);
        rig.Run(1.5f);
        Assert.False(rig.Flight.IsFlying);
        Assert.True(rig.Body.UseGravity);
        Assert.InRange(rig.Position.Y, -0.02f, 0.05f);
    }

    [Fact]
    public void Damage_is_held_at_zero_fills_the_bar_and_knocks_the_hero_back()
    {
        var rig = new HeroRig();
        var bar = new GameObject("Bar").AddComponent<Image>();
        // Set before the first frame, so the hit of 10 leaves 40 - 10 = 30 and the bar shows 30 /
        // 40 = 0.75.
        rig.Health.MaxHealth = 40;
        rig.Health.HealthBar = bar;
        rig.Run(0.3f);

        rig.Health.Damage(10, rig.Position, new Vector3(0, 0, 10));
        Assert.Equal(30, rig.Health.CurrentHealth);
        Assert.Equal(0.75f, bar.FillAmount, 4);
        Assert.True(rig.Health.IsStaggered);
        rig.Run(0.1f);
        Assert.True(rig.Body.Velocity.Z > 3, "pushed along the force");
        Assert.True(rig.Position.Y > 0.05f, "lifted off its feet");
        rig.Run(1.5f);
        Assert.True(rig.Position.Z > 1.5f);
        // The push must die away by itself, with no input to stop it.
        Assert.Equal(0, rig.Body.Velocity.Length(), 1);

        // A hit from the side pushes away from where it came from.
        rig.Health.Damage(5, rig.Position + new Vector3(-1, 0, 0), Vector3.Zero);
        rig.Run(0.1f);
        Assert.True(rig.Body.Velocity.X > 2);

        // 25 health is left, so a hit of 100 would give -75 if it were not held at zero.
        rig.Health.Damage(100, rig.Position, Vector3.Zero);
        Assert.Equal(0, rig.Health.CurrentHealth);
        Assert.True(rig.Health.IsDead);
        Assert.Equal(0, bar.FillAmount);
    }
}

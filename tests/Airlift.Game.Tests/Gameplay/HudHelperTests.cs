/*
 * Checks three HUD behaviours in bare worlds: the radar's two icon sets, a health bar's rotation
 * and a spinning element. Each test creates a GameWorld, has Built make the component inside a
 * registered scene, then advances time with Tick and reads transforms and layers. The world comes
 * first because Built registers and loads its scene through it.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Gameplay;

public sealed class HudHelperTests
{
    /// <summary>
    /// The build callback fills the local while LoadNow runs, so the null placeholder is gone by
    /// the time the component is returned.
    /// </summary>
    static T Built<T>(GameWorld engine, Func<T> build) where T : class
    {
        T built = null!;
        engine.Scenes.Register("Scene", () => built = build());
        engine.Scenes.LoadNow("Scene");
        return built;
    }

    [Fact]
    public void Radar_shows_near_points_where_they_are_and_far_ones_on_its_ring()
    {
        var engine = new GameWorld();
        Radar radar = Built(engine, () =>
        {
            var owner = new GameObject("Hero");
            Radar r = owner.AddComponent<Radar>();
            r.switchDistance = 10;
            r.helpTransform = new GameObject("Aim", owner.Transform).Transform;
            r.radarPrefab = new Prefab("Icon", () => new GameObject("Icon"));
            var near = new GameObject("Near");
            // The near point is 5 from the owner at the origin (a 3-4-5 triangle), inside the
            // switch distance of 10; the far one at 40 is outside it.
            near.Transform.Position = new Vector3(3, 0, 4);
            var far = new GameObject("Far");
            far.Transform.Position = new Vector3(0, 0, 40);
            r.trackedObjects = [near, far];
            return r;
        });
        engine.Tick(1f / 60f);

        Assert.Equal(2, radar.radarObjects.Count);
        Assert.Equal(2, radar.borderObjects.Count);
        // Both lists hold an icon per tracked object at the same index, and the layer decides
        // which of the pair is seen: index 0 is the near point, index 1 the far one.
        Assert.Equal(("minimap", "Invisible"), (radar.radarObjects[0].LayerName, radar.borderObjects[0].LayerName));
        Assert.Equal(("Invisible", "minimap"), (radar.radarObjects[1].LayerName, radar.borderObjects[1].LayerName));
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), radar.borderObjects[1].Transform.Position) < 1e-3f);

        // The owner moves off: the near point is now beyond the ring, in its direction.
        radar.Transform.Position = new Vector3(-17, 0, 4);
        engine.Tick(1f / 60f);
        Assert.Equal("minimap", radar.borderObjects[0].LayerName);
        // From X = -17 the near point at X = 3 is 20 away, so its ring icon stands 10 along that
        // line, at X = -7.
        Assert.True(Vector3.Distance(new Vector3(-7, 0, 4), radar.borderObjects[0].Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_hung_bar_keeps_the_turn_its_parent_had_at_the_start()
    {
        var engine = new GameWorld();
        HealthSliderScript bar = Built(engine, () =>
        {
            var enemy = new GameObject("Enemy");
            enemy.Transform.Rotation = Rotations.Euler(0, 30, 0);
            return new GameObject("HealthBar", enemy.Transform).AddComponent<HealthSliderScript>();
        });
        engine.Tick(1f / 60f);
        bar.Transform.Parent!.Rotation = Rotations.Euler(0, 120, 0);
        engine.Tick(1f / 60f);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 30, 0), bar.Transform.Rotation) < 0.01f);

        // Switched off, the bar turns with its parent again (from the local turn it was left with, -90).
        bar.UseRelativeRotation = false;
        bar.Transform.Parent!.Rotation = Rotations.Euler(0, 200, 0);
        engine.Tick(1f / 60f);
        // The local turn left over is 30 - 120 = -90, so a parent at 200 puts the bar at 110.
        Assert.True(Rotations.Angle(Rotations.Euler(0, 110, 0), bar.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_spinning_element_turns_per_physics_step_and_stands_still_while_frozen()
    {
        var engine = new GameWorld();
        RectRotationScript spinner = Built(engine, () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            RectRotationScript s = RectTransform.Create("Ring", canvas.Transform).GameObject.AddComponent<RectRotationScript>();
            s.rotationSpeed = -3;
            return s;
        });
        for (int i = 0; i < 10; i++) engine.Tick(0.02f);
        // Ten steps of -3 degrees make -30, read back as 330.
        Assert.Equal(330, spinner.Transform.LocalEulerAngles.Z, 2);
        Time.TimeScale = 0;
        for (int i = 0; i < 10; i++) engine.Tick(0.02f);
        // The time scale is static, so it is restored before the assertion; a failure there would
        // otherwise leave it at zero for later tests.
        Time.TimeScale = 1;
        Assert.Equal(330, spinner.Transform.LocalEulerAngles.Z, 2);
    }
}

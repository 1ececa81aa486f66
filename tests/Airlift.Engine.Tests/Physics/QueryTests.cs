/*
 * Checks line, ray and sphere casts and sphere overlaps against scenes small enough to work the
 * answers out by hand. An expected distance is the box's centre less half its depth, less the
 * radius for a sphere cast, measured from the start of the cast. Several tests let the world step,
 * change a collider, step again and then query both the old place and the new, so that a stale
 * position shows up as a wrong name or an unexpected hit. The GameWorld is made before the
 * objects, which are created without being handed one.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Line_cast_stops_at_the_first_obstacle_on_the_line()
    {
        var engine = new GameWorld();
        // The farther box is made first, so an answer that followed creation order instead of
        // distance would fail.
        PhysicsScene.StaticBox("Far", new Vector3(0f, 1f, 12f), new Vector3(4f, 2f, 1f));
        PhysicsScene.StaticBox("Near", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 1f));
        PhysicsScene.StaticBox("Beside", new Vector3(5f, 1f, 3f), new Vector3(1f, 2f, 1f));
        // The pane spans z 2.95 to 3.05, right across the line, and only its layer keeps it from
        // being the first hit.
        PhysicsScene.StaticBox("Glass", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.1f)).LayerName = "Ignore Raycast";
        Vector3 target = new(0f, 1f, 0f);

        // Asked before any step has run, so objects just created must already be visible to
        // queries.
        Assert.True(GameWorld.Current.Physics.Linecast(target, new Vector3(0f, 1f, 20f), out RaycastHit hit));
        Assert.Equal("Near", hit.GameObject.Name);
        // Near is 1 deep around z = 6, so the face towards the start is at 5.5, with its normal
        // pointing back along the line.
        Assert.Equal(5.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 1f, 5.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // Short of the first obstacle there is nothing to hit, unless the mask takes in the ignored layer.
        Assert.False(Airlift.Engine.Physics.Linecast(target, new Vector3(0f, 1f, 5f)));
        Assert.True(Airlift.Engine.Physics.Linecast(target, new Vector3(0f, 1f, 5f), out RaycastHit glass, Layers.AllMask));
        Assert.Equal("Glass", glass.GameObject.Name);
        engine.Steps(1);
    }

    [Fact]
    public void A_static_moved_by_code_directly_or_through_its_parent_is_found_where_it_went()
    {
        var engine = new GameWorld();
        var holder = new GameObject("Holder");
        GameObject sign = PhysicsScene.StaticBox("Sign", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 1f));
        sign.Transform.SetParent(holder.Transform, true);
        GameObject gate = PhysicsScene.StaticBox("Gate", new Vector3(10f, 1f, 6f), new Vector3(4f, 2f, 1f));
        engine.Steps(3);
        Assert.True(Airlift.Engine.Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 20f)));

        // The sign itself is not touched: moving its parent up 10 takes it from y = 1 to y = 11,
        // and the gate steps into the old line.
        holder.Transform.Position = new Vector3(0f, 10f, 0f);
        gate.Transform.Position = new Vector3(0f, 1f, 9f);
        engine.Steps(1);

        Assert.True(Airlift.Engine.Physics.Linecast(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 20f), out RaycastHit hit));
        // A sign still remembered at its old place would be hit at 5.5, ahead of the gate's face
        // at 8.5, so the name alone shows which position was used.
        Assert.Equal("Gate", hit.GameObject.Name);
        Assert.True(Airlift.Engine.Physics.Linecast(new Vector3(0f, 11f, 0f), new Vector3(0f, 11f, 20f), out RaycastHit moved));
        Assert.Equal("Sign", moved.GameObject.Name);
    }

    [Fact]
    public void A_settled_static_that_is_resized_or_given_a_body_is_seen_as_it_is_now()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        GameObject wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 1f));
        GameObject crate = PhysicsScene.StaticBox("Crate", new Vector3(10f, 3f, 6f), new Vector3(1f, 1f, 1f));
        engine.Steps(30);
        // The wall reaches up to y = 2 and the ray runs at y = 4, so it passes over.
        Assert.False(Airlift.Engine.Physics.Raycast(new Vector3(0f, 4f, 0f), Vector3.UnitZ, out _, 20f));

        // Ten high around the same centre, the wall now spans y -4 to 6 and blocks the ray at 4.
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 10f, 1f);
        crate.AddComponent<Rigidbody>();
        engine.Steps(120);

        Assert.True(Airlift.Engine.Physics.Raycast(new Vector3(0f, 4f, 0f), Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.Equal(5.5f, hit.Distance, 3);
        // With a body the crate falls from 3 to rest on the ground, its centre half its height up;
        // a crate still treated as static would have stayed at 3.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Casts_skip_the_collider_they_start_in_and_can_leave_out_triggers()
    {
        var engine = new GameWorld();
        // The robot fills exactly the sphere that is cast from its centre, so a cast that counted
        // the collider it starts in would report the robot first.
        Rigidbody robot = PhysicsScene.Ball("Robot", Vector3.Zero, radius: 1f);
        robot.IsKinematic = true;
        PhysicsScene.Trigger("Sensor", new Vector3(0f, 0f, 4f), new Vector3(2f, 2f, 1f));
        PhysicsScene.StaticBox("Car", new Vector3(0f, 0f, 8f), new Vector3(2f, 2f, 4f));
        engine.Steps(1);

        Assert.True(Airlift.Engine.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out RaycastHit first, 10f));
        Assert.Equal("Sensor", first.GameObject.Name);
        // Distance is how far the sphere's centre travels, while Point is where it touches: the
        // sensor's face is at 3.5, and a radius of 1 gets there after 2.5.
        Assert.Equal(2.5f, first.Distance, 3);
        Assert.Equal(3.5f, first.Point.Z, 3);

        Assert.True(Airlift.Engine.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out RaycastHit solid, 10f, includeTriggers: false));
        Assert.Equal("Car", solid.GameObject.Name);
        Assert.Equal(5f, solid.Distance, 3);
        // The car's face is at z = 6, reached after 5, so a range of 4.9 falls just short.
        Assert.False(Airlift.Engine.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out _, 4.9f, includeTriggers: false));
    }

    [Fact]
    public void Sphere_cast_and_overlap_honour_layer_masks()
    {
        var engine = new GameWorld();
        int tanks = Layers.IndexOf("Tanks");
        GameObject tank = PhysicsScene.StaticBox("Tank", new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f));
        tank.Layer = tanks;
        Rigidbody crate = PhysicsScene.Box("Crate", new Vector3(-2f, 0f, 0f), Vector3.One);
        // Without this the crate would begin to fall during the step, as nothing is under it.
        crate.UseGravity = false;
        PhysicsScene.StaticBox("Wall", new Vector3(1f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        engine.Steps(1);

        Collider[] near = Airlift.Engine.Physics.OverlapSphere(Vector3.Zero, 2.5f);
        Assert.Equal(["Tank", "Crate", "Wall"], near.Select(c => c.GameObject.Name)); // in the order they were made
        Collider[] onTankLayer = Airlift.Engine.Physics.OverlapSphere(Vector3.Zero, 2.5f, Layers.Mask("Tanks"));
        Assert.Equal("Tank", Assert.Single(onTankLayer).GameObject.Name);
        // The tank's nearest face is at x = 2, inside a radius of 2.5 but outside one of 1.9.
        Assert.Empty(Airlift.Engine.Physics.OverlapSphere(Vector3.Zero, 1.9f, Layers.Mask("Tanks")));

        // The wall stands in the way on the default layer, and is looked through with the tank mask.
        Assert.True(Airlift.Engine.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out RaycastHit blocked, 10f));
        Assert.Equal("Wall", blocked.GameObject.Name);
        Assert.True(Airlift.Engine.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out RaycastHit through, 10f, Layers.Mask("Tanks")));
        Assert.Equal("Tank", through.GameObject.Name);
        // The tank's face at x = 2 less the radius of 0.5.
        Assert.Equal(1.5f, through.Distance, 3);
    }

    /// <summary>Thirty kinematic crates 3 m apart along x, 10 m up.</summary>
    static List<Rigidbody> CrateRow()
    {
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            // Each crate is 1 wide, which leaves 2 m gaps: crate i covers x from 3i - 0.5 to 3i +
            // 0.5, and the row ends with Crate29 at x = 87.
            Rigidbody crate = PhysicsScene.Box($"Crate{i}", new Vector3(i * 3f, 10f, 10f), Vector3.One);
            crate.IsKinematic = true;
            crates.Add(crate);
        }
        return crates;
    }

    /// <summary>
    /// The new x values fall in gaps of the row: 61.5 lies between Crate20 and Crate21, and 1.5
    /// between Crate0 and Crate1. The crate thus changes its place in the order along x without
    /// sharing an x range with a neighbour.
    /// </summary>
    [Theory]
    [InlineData(2, 61.5f)]   // far along the row: from the first run of the list to the third
    [InlineData(25, 1.5f)]   // back to its start
    public void A_body_that_jumps_along_the_sort_is_found_where_it_went_and_not_where_it_was(int moved, float x)
    {
        var engine = new GameWorld();
        List<Rigidbody> crates = CrateRow();
        engine.Steps(3);
        crates[moved].Transform.Position = new Vector3(x, 10f, -30f);
        engine.Steps(2);

        // From z = -40 a range of 15 ends at -25, so the row at z = 10 is out of reach and only
        // the moved crate, its face at -30.5, can be hit.
        Assert.True(Airlift.Engine.Physics.Raycast(new Vector3(x, 10f, -40f), Vector3.UnitZ, out RaycastHit hit, 15f));
        Assert.Equal($"Crate{moved}", hit.GameObject.Name);
        Assert.Equal(9.5f, hit.Distance, 3);
        // Looks through the crate's old place from behind, covering z 20 to 5; the hole it left
        // must be empty.
        Assert.False(Airlift.Engine.Physics.Raycast(new Vector3(moved * 3f, 10f, 20f), -Vector3.UnitZ, out _, 15f));
    }

    /// <summary>
    /// Columns are start, direction, radius, expected name and distance; an empty name means no
    /// hit. In the third case the top of Crate14 is at 10.5, so a sphere of 0.5 from y = 20 travels
    /// 9. The last case starts at the centre of Crate26, which is skipped as the collider it starts
    /// in; Crate27 is off, and Crate28's face at 83.5 is 5.5 away.
    /// </summary>
    [Theory]
    [InlineData(-5f, 10f, 10f, 1f, 0f, 0f, 0f, "Crate0", 4.5f)]     // along the row from its start
    [InlineData(95f, 10f, 10f, -1f, 0f, 0f, 0f, "Crate29", 7.5f)]   // along the row from its end
    [InlineData(42f, 20f, 10f, 0f, -1f, 0f, 0.5f, "Crate14", 9f)]   // down onto one in the middle
    [InlineData(20f, 10f, -30f, 1f, 0f, 0f, 0f, "Crate13", 18.5f)]  // across to the one taken out of the row
    [InlineData(37f, 10f, 10f, 1f, 0f, 0f, 0f, "Crate14", 4.5f)]    // through the gap it left
    [InlineData(39f, 10f, 0f, 0f, 0f, 1f, 0.3f, "", 0f)]            // where it stood
    [InlineData(78f, 10f, 10f, 1f, 0f, 0f, 0f, "Crate28", 5.5f)]    // past the one switched off
    public void Among_many_bodies_a_cast_finds_the_nearest_as_they_stand_now(float x, float y, float z, float dx, float dy, float dz, float radius, string expected, float distance)
    {
        var engine = new GameWorld();
        List<Rigidbody> crates = CrateRow();
        engine.Steps(2);
        // Shows that the line at z = -30 is empty before the move, so a later hit there can only
        // be Crate13.
        Assert.False(Airlift.Engine.Physics.Raycast(new Vector3(20f, 10f, -30f), Vector3.UnitX, 40f));
        // One further down the row leaves it in the same frame as another is moved sideways (along x the rest keep their order).
        crates[27].GameObject.SetActive(false);
        crates[13].Transform.Position = new Vector3(39f, 10f, -30f);
        engine.Steps(1);

        // A radius of 0 makes the sphere cast act as a ray, which lets one call serve all the
        // cases.
        bool found = Airlift.Engine.Physics.SphereCast(new Vector3(x, y, z), radius, new Vector3(dx, dy, dz), out RaycastHit hit, 40f);
        Assert.Equal(expected != "", found);
        if (!found) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
    }

    /// <summary>
    /// The diagonal case has a direction of length 1.414, yet its distance is the true 9.5 × 1.414
    /// = 13.435, so distances must not be counted in multiples of the direction vector. Both boxes
    /// share a name, and the distance tells which was hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, "Box", 9.5f)]       // face on
    [InlineData(1f, 0f, 1f, "Box", 13.435f)]    // diagonally onto a vertical edge at (9.5, 9.5)
    [InlineData(0f, -1f, 0f, "Ground", 2f)]
    [InlineData(0f, 1f, 0f, "", 0f)]
    public void Ray_cast_finds_the_nearest_surface_along_its_direction(float x, float y, float z, string expected, float distance)
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        PhysicsScene.StaticBox("Box", new Vector3(10f, 2f, 10f), new Vector3(1f, 4f, 1f));
        PhysicsScene.StaticBox("Box", new Vector3(0f, 2f, 10f), new Vector3(1f, 4f, 1f));
        engine.Steps(1);
        bool hit = Airlift.Engine.Physics.Raycast(new Vector3(0f, 2f, 0f), new Vector3(x, y, z), out RaycastHit result, 100f);
        Assert.Equal(expected != "", hit);
        if (!hit) return;
        Assert.Equal(expected, result.GameObject.Name);
        Assert.Equal(distance, result.Distance, 2);
    }

    /// <summary>
    /// Each string names one way for a collider to move after the world has settled, and the switch
    /// below must have a case for it; without one nothing would move and the check of the old place
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData("teleported asleep")]
    [InlineData("moved as a kinematic body")]
    [InlineData("carried by its parent body")]
    [InlineData("switched off, moved and on again")]
    [InlineData("left by its body")]
    public void A_body_collider_that_sat_still_is_found_where_it_is_now(string change)
    {
        var engine = new GameWorld();
        PhysicsScene.Ground();
        Rigidbody crate = PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 6f), Vector3.One);
        // The lid has a collider but no body of its own and lies on the crate, from y = 1 to 1.5,
        // so it moves only because its parent does.
        GameObject lid = PhysicsScene.StaticBox("Lid", new Vector3(0f, 1.25f, 6f), new Vector3(1f, 0.5f, 1f));
        lid.Transform.SetParent(crate.Transform, true);
        if (change == "moved as a kinematic body") crate.IsKinematic = true;
        engine.Steps(60);
        // The change must find the crate at rest, as a body still in motion would not test what is
        // kept for still ones.
        Assert.True(crate.IsKinematic || crate.IsSleeping);

        var to = new Vector3(20f, 0.5f, 6f);
        switch (change)
        {
            case "teleported asleep":
            case "carried by its parent body":
                crate.Transform.Position = to;
                break;
            case "moved as a kinematic body":
                crate.MovePosition(to);
                break;
            case "switched off, moved and on again":
                crate.GameObject.SetActive(false);
                // The step in between lets the world run once without the crate, so switching it
                // on again is a real return and not a change undone within one frame.
                engine.Steps(1);
                crate.Transform.Position = to;
                crate.GameObject.SetActive(true);
                break;
            case "left by its body":
                engine.Objects.DestroyComponent(crate);
                // After this step the crate is a collider without a body, and the move that
                // follows is that of a static.
                engine.Steps(1);
                crate.Transform.Position = to;
                break;
        }
        engine.Steps(1);

        string wanted = change == "carried by its parent body" ? "Lid" : "Crate";
        // Each ray runs at the height of the object it looks for: 1.25 passes above the crate's
        // top at 1 and can meet only the lid, and 0.5 passes below the lid.
        float height = wanted == "Lid" ? 1.25f : 0.5f;
        Assert.False(Airlift.Engine.Physics.Raycast(new Vector3(0f, height, 0f), Vector3.UnitZ, out _, 20f));
        Assert.True(Airlift.Engine.Physics.Raycast(new Vector3(20f, height, 0f), Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal(wanted, hit.GameObject.Name);
        Assert.Equal(5.5f, hit.Distance, 2);
    }
}

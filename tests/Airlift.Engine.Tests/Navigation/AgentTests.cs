/*
 * Drives NavMeshAgent through whole scenes: round buildings, to unreachable targets, past moved
 * solids and carved obstacles, and while stopped. A test makes a GameWorld first, then places
 * solids, builds a grid (or leaves that to the agent) and sets a destination. It then runs the
 * engine and compares position and remaining distance with lengths worked out from the layout.
 * Agent and Inside are the shared helpers, and Area is the space handed to the grid builds.
 */
using System.Numerics;
using Airlift.Engine.Tests.Physics;

namespace Airlift.Engine.Tests.Navigation;

public sealed class AgentTests
{
    /// <summary>
    /// Centre and size, so the area runs from -30 to 30 in x and z and from -5 to 15 in height.
    /// </summary>
    static readonly Bounds Area = new(new Vector3(0f, 5f, 0f), new Vector3(60f, 20f, 60f));

    /// <summary>
    /// The expected times and distances below rest on these settings: at 20 m/s² the agent reaches
    /// 5 m/s in a quarter of a second, and it may stop 0.2 m short of its target.
    /// </summary>
    static NavMeshAgent Agent(Vector3 at, float speed = 5f)
    {
        var walker = new GameObject("Walker");
        walker.Transform.Position = at;
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 20f;
        agent.StoppingDistance = 0.2f;
        return agent;
    }

    /// <summary>
    /// Looks at x and z alone, so height plays no part, and a point exactly on the widened edge
    /// counts as outside.
    /// </summary>
    static bool Inside(Vector3 point, GameObject box, float margin)
    {
        Bounds bounds = box.GetComponent<BoxCollider>()!.Bounds.Expand(margin);
        return point.X > bounds.Min.X && point.X < bounds.Max.X && point.Z > bounds.Min.Z && point.Z < bounds.Max.Z;
    }

    [Fact]
    public void Agent_walks_around_buildings_onto_a_raised_square_and_counts_down_its_remaining_distance()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground(60f);
        // The block covers x from -16 to 8 and z from -2 to 2, right across the straight line, and
        // the tower at x 2 to 6 stands in the way of the shorter, eastern way round.
        GameObject block = PhysicsScene.StaticBox("Block", new Vector3(-4f, 5f, 0f), new Vector3(24f, 10f, 4f));
        GameObject tower = PhysicsScene.StaticBox("Tower", new Vector3(4f, 5f, -6f), new Vector3(4f, 10f, 4f));
        PhysicsScene.StaticBox("Square", new Vector3(0f, 0.15f, 12f), new Vector3(10f, 0.3f, 10f));
        NavigationGrid.Build(engine, Area);
        NavMeshAgent agent = Agent(new Vector3(0f, 0f, -10f));

        Assert.True(agent.SetDestination(new Vector3(0f, 0.3f, 12f)));
        Assert.False(agent.IsPathPartial);
        // The lower bound below is two straight legs past a point 8.5 m east, 2 × 13.9 - 1 = 26.8
        // m, so a path cutting through the block would fail.
        float planned = agent.RemainingDistance;
        // Round the east end of the block (x = 8), which is longer than the straight 22 m.
        Assert.InRange(planned, 2f * MathF.Sqrt(8.5f * 8.5f + 11f * 11f) - 1f, 40f);

        float last = planned;
        // The limit of 900 frames is 15 seconds, or 75 m at full speed, well beyond the 40 m
        // allowed for the path. An agent that gets stuck therefore fails the checks after the loop
        // instead of hanging the test.
        for (int frame = 0; frame < 60 * 15 && agent.RemainingDistance > agent.StoppingDistance; frame++)
        {
            engine.Tick(1f / 60f);
            Vector3 at = agent.Transform.Position;
            Assert.False(Inside(at, block, 0.3f) || Inside(at, tower, 0.3f), $"walked into a building at {at}");
            Assert.True(agent.RemainingDistance <= last + 0.01f, "remaining distance grew");
            last = agent.RemainingDistance;
        }
        Vector3 end = agent.Transform.Position;
        Assert.True(Vector3.Distance(end, new Vector3(0f, 0.3f, 12f)) < 0.3f, $"stopped at {end}");
        Assert.Equal(0.3f, end.Y, 3); // on the square, not in it
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ) > 0.5f, "faces where it walked");
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData(0f, 0f, 19.5f, 15.5f)]    // inside a walled yard: ends outside its nearer, south wall
    [InlineData(-20f, 0f, -18.5f, -15.5f)] // inside a solid building: ends at its nearest side
    public void Unreachable_destination_sends_the_agent_to_the_nearest_reachable_point(float x, float y, float z, float expectedEndZ)
    {
        var engine = new GameWorld();
        PhysicsScene.Ground(60f);
        // A yard closed on all four sides around (0, 20), and a solid building around (-20, -20).
        PhysicsScene.StaticBox("South", new Vector3(0f, 2f, 17f), new Vector3(8f, 4f, 0.5f));
        // The side walls are 6.5 m long and reach z = 16.75 and 23.25, the outer faces of the
        // south and north walls, so the yard has no open corners.
        PhysicsScene.StaticBox("North", new Vector3(0f, 2f, 23f), new Vector3(8f, 4f, 0.5f));
        PhysicsScene.StaticBox("West", new Vector3(-4f, 2f, 20f), new Vector3(0.5f, 4f, 6.5f));
        PhysicsScene.StaticBox("East", new Vector3(4f, 2f, 20f), new Vector3(0.5f, 4f, 6.5f));
        PhysicsScene.StaticBox("Building", new Vector3(-20f, 5f, -20f), new Vector3(6f, 10f, 6f));
        NavigationGrid.Build(engine, Area);
        // Starting on the target's side of the origin leaves a walk of about 10.5 m to the
        // expected end, which the 10 seconds below cover easily at 5 m/s.
        NavMeshAgent agent = Agent(new Vector3(x, 0f, z > 0 ? 5f : -5f));
        var target = new Vector3(x, y, z);

        agent.SetDestination(target);
        Assert.True(agent.IsPathPartial);
        engine.Run(10f);
        Vector3 end = agent.Transform.Position;
        Assert.InRange(end.Z, expectedEndZ - 0.35f, expectedEndZ + 0.35f);
        Assert.True(MathF.Abs(end.X - x) < 1.01f, $"ended at {end}");
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
    }

    [Fact]
    public void A_solid_that_code_keeps_moving_leaves_no_hole_in_the_ground_baked_after_it_moved()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground(60f);
        // A wall across the field with one gap at x = 0, and a car driving about, broadside to the gap.
        PhysicsScene.StaticBox("WallWest", new Vector3(-17f, 2f, 0f), new Vector3(30f, 4f, 1f));
        PhysicsScene.StaticBox("WallEast", new Vector3(17f, 2f, 0f), new Vector3(30f, 4f, 1f));
        GameObject car = PhysicsScene.StaticBox("Car", new Vector3(20f, 0.75f, -10f), new Vector3(4.4f, 1.5f, 1.8f));
        // The engine runs both before and after the move, so it sees the car in two places before
        // the grid is built.
        engine.Run(0.1f);
        // The gap is 4 m wide, from x = -2 to 2, and the car is 4.4 m long, so counting it as
        // fixed would shut the gap. The walls run past the edges of the area and leave no other
        // way across.
        car.Transform.Position = new Vector3(0f, 0.75f, 0f);
        engine.Run(0.1f);

        NavigationGrid.Build(engine, Area);
        NavMeshAgent agent = Agent(new Vector3(0f, 0f, -5f));
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.False(agent.IsPathPartial, "the gap the car is passing stays open");
        Assert.InRange(agent.RemainingDistance, 9.5f, 11f);
    }

    [Fact]
    public void Obstacle_carves_a_gap_shut_while_enabled_and_reopens_it_when_disabled()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground(60f);
        // A wall across the field with a gap at x = 0 and another at x = 15.
        PhysicsScene.StaticBox("WallWest", new Vector3(-11.5f, 2f, 0f), new Vector3(20f, 4f, 1f));
        PhysicsScene.StaticBox("WallMiddle", new Vector3(7.5f, 2f, 0f), new Vector3(12f, 4f, 1f));
        PhysicsScene.StaticBox("WallEast", new Vector3(24f, 2f, 0f), new Vector3(12f, 4f, 1f));
        var plug = new GameObject("Plug");
        plug.Transform.Position = new Vector3(0f, 1f, 0f);
        var obstacle = plug.AddComponent<NavMeshObstacle>();
        // As wide as the middle gap, which runs from x = -1.5 to 1.5. The wall's west end at x =
        // -21.5 is open too, but that way is about 44 m, so the 36 m limit below proves the path
        // took the eastern gap.
        obstacle.Size = new Vector3(3f, 2f, 1f);
        NavMeshAgent agent = Agent(new Vector3(0f, 0f, -5f));

        // No grid was built: the agent cuts one from the scene itself.
        engine.Tick(1f / 60f);
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        Assert.NotNull(NavigationGrid.Active);
        Assert.InRange(agent.RemainingDistance, 2f * MathF.Sqrt(15f * 15f + 5f * 5f) - 1f, 36f); // round by the far gap

        obstacle.Enabled = false;
        // Nobody sets the destination again: the agent has to notice the change and plan anew by
        // itself. In half a second it covers 2.5 m at most, so about 7.5 m of the straight 10
        // should remain.
        engine.Run(0.5f);
        Assert.InRange(agent.RemainingDistance, 5f, 10.5f); // straight through the middle now
        engine.Run(4f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 5f)) < 0.3f, $"ended at {agent.Transform.Position}");

        // Back on, with the agent on the far side: going back means the long way round.
        obstacle.Enabled = true;
        agent.SetDestination(new Vector3(0f, 0f, -5f));
        // The way round is about 31.6 m and at most 2.5 m of it is walked in this time, so more
        // than 25 m must remain.
        engine.Run(0.5f);
        Assert.True(agent.RemainingDistance > 25f, $"remaining {agent.RemainingDistance}");
        Assert.True(agent.Transform.Position.X > 0.3f, "heads for the far gap");
    }

    [Fact]
    public void Agent_without_walkable_ground_knows_no_way_and_does_not_move()
    {
        var engine = new GameWorld();
        PhysicsScene.StaticBox("Rock", new Vector3(0f, 10f, 0f), new Vector3(60f, 40f, 60f)); // solid through the whole area
        NavigationGrid.Build(engine, Area);
        NavMeshAgent agent = Agent(new Vector3(0f, 0f, -10f));
        // An agent that was never sent anywhere has 0 left to go, while one whose destination was
        // refused reports infinity. Code that waits for a small remaining distance thus doesn't
        // take a refusal for an arrival.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 10f)));
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        engine.Run(1f);
        Assert.Equal(new Vector3(0f, 0f, -10f), agent.Transform.Position);
    }

    [Fact]
    public void Stopped_agent_keeps_its_path_and_moves_again_when_released()
    {
        var engine = new GameWorld();
        PhysicsScene.Ground(60f);
        NavigationGrid.Build(engine, Area);
        NavMeshAgent agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // Set before the first frame after the destination, so the agent must not move at all and
        // the position can be compared exactly.
        agent.IsStopped = true;
        engine.Run(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Equal(10f, agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        agent.IsStopped = false;
        engine.Run(1f);
        // Speeding up takes 0.25 s and 0.625 m, and the other 0.75 s at 5 m/s adds 3.75 m, so
        // about 4.4 m is expected.
        Assert.InRange(agent.Transform.Position.X, 3f, 5.01f);
        Assert.True(agent.Velocity.X > 1f);
    }
}

/*
 * Checks the robot hero's health and death, its stick control, the locks between jump and attack,
 * and its clashes with enemies, fires and traffic cars. Each test builds a RobotPlay, calls the
 * robot's button and damage methods or tilts the stick, lets time run and reads the outcome. Hits
 * are counted by the log line each one writes, so tests note Log.Count beforehand and read only
 * what came later. The level number, hit count and game-over flag are static in GameConstants.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Characters;

public sealed class PlayerRobotTests
{
    [Fact]
    public void Seven_hits_empty_the_bar_red_from_the_fourth_and_the_dying_robot_fails_the_level_once()
    {
        var play = new RobotPlay();
        PlayerRobotScript robot = play.Robot;
        Image bar = robot.health_Image;
        int logged = Log.Count;
        var shown = new List<float>();
        var red = new List<bool>();
        for (int hit = 0; hit < 7; hit++)
        {
            robot.DoDamage();
            shown.Add(bar.FillAmount);
            red.Add(bar.Color == Color.Red);
            play.Run(0.3f);
        }
        // The first hit leaves the bar full and each later one takes a fifth. The sixth value is
        // within the tolerance of zero yet still above it, so emptying the bar takes a seventh
        // hit.
        Assert.Equal([1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f], shown, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.True(shown[5] > 0f, "the sixth hit leaves a sliver of bar");
        // Red starts where the bar shows 0.4; at 0.6 it still has its old colour.
        Assert.Equal([false, false, false, true, true, true, true], red);
        Assert.Equal(Enumerable.Repeat("Robot Damage Called", 7), Log.Since(logged).Where(line => line.StartsWith("Robot", StringComparison.Ordinal)));
        Assert.True(robot.myAnimator.GetBool("death"));
        Assert.False(GameConstants.isGameOver);

        // Still hit while it falls: the hits are taken, but the level fails once, 7 s after the death.
        play.Run(2f);
        robot.DoDamage();
        robot.DoDamage();
        // Time since the death: 0.3 s from the loop, 2 s and 4.5 s make 6.8 s, just short of the 7
        // s delay. The next 0.4 s crosses it.
        play.Run(4.5f);
        Assert.False(play.Results.gameOver_Dialog.ActiveSelf);
        play.Run(0.4f);
        Assert.True(play.Results.gameOver_Dialog.ActiveSelf);
        Assert.True(GameConstants.isGameOver);
        // The extra hits landed 2.3 s after the death. Had they started a second countdown, it
        // would end at 9.3 s, before this run stops at 10.2 s.
        play.Run(3f);
        Assert.Equal(1, play.Played("levelFailed"));
        robot.DoDamage();
        // Seven hits and the two during the fall make nine; the hit after the level has failed
        // logs nothing.
        Assert.Equal(9, Log.Since(logged).Count(line => line == "Robot Damage Called"));
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// The animator's "Direction" takes the sign of the horizontal lean at a size of 0.15, even for
    /// leans too small to move or turn the robot, such as 0.105. NaN counts as a centred stick.
    /// </summary>
    public static TheoryData<float, float, bool, bool, float> Sticks() => new()
    {
        // horizontal, vertical, moves, turns, "Direction"
        { 0.11f, 0f, false, false, 0.15f },
        { -0.11f, 0f, false, false, -0.15f },
        { 0f, 0.11f, false, false, 0f },
        { 0f, -0.11f, false, false, 0f },
        { 0.105f, 0f, false, false, 0.15f },
        { float.NaN, float.NaN, false, false, 0f },
        // The input state holds a stick within -1..1: an endless lean is a full one.
        { float.PositiveInfinity, 0f, true, true, 0.15f },
        { 5f, 0f, true, true, 0.15f },
        { 0f, -3f, true, false, 0f },
        { 0.6f, 0.6f, true, true, 0.15f },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_moves_and_turns_the_robot_only_past_its_dead_zones_and_never_off_the_ground(float horizontal, float vertical, bool moves, bool turns, float direction)
    {
        var play = new RobotPlay();
        Transform robot = play.Hero.Transform;
        // Lets the robot settle on the ground, so that the start height is a fair reference for
        // the check at the end.
        play.Run(0.5f);
        Vector3 start = robot.Position;
        float yaw = play.Robot.currentRotation;
        play.Stick(horizontal, vertical);
        play.Run(1.5f);
        Vector3 end = robot.Position;

        Assert.True(float.IsFinite(end.X) && float.IsFinite(end.Y) && float.IsFinite(end.Z), $"at {end}");
        float travelled = new Vector2(end.X - start.X, end.Z - start.Z).Length();
        // 1.5 s at full speed would cover 1.5 times movementSpeed. The low bound leaves room for a
        // turning robot, whose curved path ends closer to its start.
        if (moves) Assert.InRange(travelled, 0.5f * play.Robot.movementSpeed, 1.6f * play.Robot.movementSpeed);
        else Assert.True(travelled < 0.05f, $"moved {travelled} m");
        Assert.Equal(turns, MathF.Abs(play.Robot.currentRotation - yaw) > 1f);
        Assert.Equal(direction, play.Robot.myAnimator.GetFloat("Direction"));
        Assert.True(MathF.Abs(end.Y - start.Y) < 0.1f, $"left the ground: {start.Y} to {end.Y}");
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_jump_blocks_the_stick_and_the_attack_button_for_3_333_s_and_an_attack_blocks_jumping_for_2_333_s()
    {
        var play = new RobotPlay();
        PlayerRobotScript robot = play.Robot;
        play.Run(0.5f);
        robot.JumpButton_Down();
        robot.JumpButton_Up();
        // Pressed in the same frame as the jump, with no tick between, so the lock must hold from
        // the moment of the press.
        robot.AttackButton_Down();
        Assert.True(robot.isJumping);
        Assert.False(robot.isAttacking);
        Vector3 start = play.Hero.Transform.Position;
        play.Stick(0f, 1f);
        // Stops at 3.2 s, just before the 3.333 s lock ends; the 0.2 s further down passes it. The
        // attack below is checked the same way, at 2.2 s and 2.4 s around 2.333 s.
        play.Run(3.2f);
        Assert.True(new Vector2(play.Hero.Transform.Position.X - start.X, play.Hero.Transform.Position.Z - start.Z).Length() < 0.05f, "walked during the jump");
        Assert.True(robot.ringParticle.ActiveSelf);
        Assert.Equal(1, play.Started(robot.hitAudioSource));
        play.Run(0.2f);
        Assert.False(robot.isJumping);
        play.Stick(0f, 0f);

        robot.AttackButton_Down();
        robot.JumpButton_Down();
        Assert.True(robot.isAttacking);
        Assert.False(robot.isJumping);
        play.Run(2.2f);
        Assert.True(robot.isAttacking);
        play.Run(0.2f);
        Assert.False(robot.isAttacking);
    }

    [Fact]
    public void Restarting_during_the_robots_death_leaves_nothing_to_fail_the_new_level()
    {
        var play = new RobotPlay();
        for (int hit = 0; hit < 7; hit++) play.Robot.DoDamage();
        play.Run(3f);
        play.Restart();
        Assert.Equal(1f, play.Game.currentHealth);
        // The failure was due 4 s after the restart, so ten seconds would reveal a countdown that
        // outlived the old level.
        play.Run(10f);
        Assert.False(play.Game.gameOverScript.gameOver_Dialog.ActiveSelf);
        Assert.False(GameConstants.isGameOver);
        Assert.Equal(0, play.Played("levelFailed"));
    }

    [Fact]
    public void The_robot_plays_with_the_joystick_jump_attack_and_its_bar_and_wins_at_the_help_point()
    {
        var play = new RobotPlay(level: 4);
        GamePlayScript game = play.Game;
        play.Run(0.2f);
        Assert.True(game.joyStick.ActiveInHierarchy && game.jumpButton.ActiveInHierarchy && game.hitButton.ActiveInHierarchy);
        Assert.False(game.flyButton.ActiveInHierarchy);
        Assert.False(game.run.ActiveInHierarchy);
        Assert.False(game.sateminaBar.GameObject.ActiveInHierarchy);
        Assert.True(play.Robot.health_Image.GameObject.ActiveInHierarchy);

        GameObject help = game.helpCollider[3];
        // Places the robot 2.5 m short of the help point on Z, facing it. The robot keeps its yaw
        // in currentRotation as well, so both are set to agree.
        play.Hero.Transform.Position = help.Transform.Position + new Vector3(0f, 0f, -2.5f);
        play.Hero.Transform.Rotation = Quaternion.Identity;
        play.Robot.currentRotation = 0f;
        play.Stick(0f, 1f);
        // Stops on the frame the help begins, so the robot does not walk on; the 240-frame cap
        // keeps a missed help point from looping forever.
        for (int frame = 0; frame < 240 && !game.checkGetInVehicleButton; frame++) play.World.Tick(RobotPlay.Frame);
        play.Stick(0f, 0f);
        Assert.True(game.checkGetInVehicleButton, "the help point did not start the first aid");
        play.Run(7.5f);
        Assert.True(game.gameOverScript.gameOver_Dialog.ActiveSelf);
        // A lost level opens the same dialog, so the step from level 4 to 5 is what shows the win.
        Assert.Equal(5, GameConstants.levelNo);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Street_enemies_and_fires_hurt_the_robot_through_their_damage_volumes()
    {
        var play = new RobotPlay();
        Transform robot = play.Hero.Transform;
        // The rig is placed relative to the level object, so the level's own position is
        // subtracted from the wanted world position.
        NavMeshEnemyScript enemy = EnemyRig.Build(play.Game.LevelsObject[1].Transform, robot.Position + robot.Forward * 3f - play.Game.LevelsObject[1].Transform.Position, 180f, 99);
        enemy.gameplayScript = play.Game;
        enemy.robot_Target = robot;
        enemy.soundManager_Script = play.Game.soundManager_Script;
        enemy.GetComponent<EnemyWake>()!.GamePlay = play.Game;
        int logged = Log.Count;
        play.Run(4f);
        int blows = Log.Since(logged).Count(line => line == "Robot Damage Called");
        Assert.InRange(blows, 2, 5);
        Assert.True(play.Game.currentHealth < 1f);

        // With the enemy off and the log mark taken anew, the hits counted next come from the
        // fire.
        enemy.GameObject.SetActive(false);
        play.Run(0.5f);
        var fire = new GameObject("Fire");
        // A trigger does not block, so the robot walks into the fire; one second of walking must
        // cost exactly one hit.
        fire.AddComponent<BoxCollider>().IsTrigger = true;
        fire.AddComponent<Attack>();
        fire.Transform.Position = robot.Position + robot.Forward * 2.5f + new Vector3(0f, 1f, 0f);
        logged = Log.Count;
        play.Stick(0f, 1f);
        play.Run(1f);
        play.Stick(0f, 0f);
        Assert.Equal(["Robot Damage Called"], Log.Since(logged).Where(line => line.StartsWith("Robot", StringComparison.Ordinal)));
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>The level's traffic car nearest the robot, held where it is, and the robot standing behind it, facing it.</summary>
    static TrafficCar CarAhead(RobotPlay play, float distance)
    {
        // Destroyed objects are dropped before anything else is asked of them, and OfType drops
        // the nulls of objects without a TrafficCar. First throws if the level has no such car.
        TrafficCar car = play.World.AllObjects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy).Select(o => o.GetComponent<TrafficCar>()).OfType<TrafficCar>()
            .OrderBy(c => Vector3.Distance(c.Transform.Position, play.Hero.Transform.Position)).First();
        car.sMove.Pause(0f);
        // Flattened so that a sloping road does not tilt the heading. Atan2 takes X before Z
        // because yaw is measured from +Z: a car facing +X gives 90°.
        Vector3 along = car.Transform.Forward with { Y = 0f };
        along = Vector3.Normalize(along);
        float yaw = MathF.Atan2(along.X, along.Z) * MathUtil.Rad2Deg;
        play.Hero.Transform.Position = car.Transform.Position - along * distance;
        play.Hero.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        play.Robot.currentRotation = yaw;
        play.Run(0.3f);
        return car;
    }

    [Fact]
    public void The_landing_shock_of_a_jump_smashes_the_traffic_car_straight_ahead_for_a_hit()
    {
        var play = new RobotPlay();
        // At 7 m the car is out of touching range, so only the shock can reach it. The shock has
        // to strike between 1.6 s and 1.9 s after the press.
        TrafficCar car = CarAhead(play, 7f);
        play.Robot.JumpButton_Down();
        play.Run(1.6f);
        Assert.False(car.isDestory);
        play.Run(0.3f);
        Assert.True(car.isDestory);
        Assert.Equal(1, GameConstants.hitCount);
        Assert.Equal("1", play.Game.currentHit_Text.Value);
        Assert.Equal(car.GameObject, play.Robot.hit.Collider.GameObject);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_car_touching_a_robot_that_stands_still_survives_and_one_the_robot_walks_into_is_smashed()
    {
        var play = new RobotPlay();
        // Moving the car back 0.6 m leaves 2.3 m between the two centres, close enough to touch.
        TrafficCar car = CarAhead(play, 2.9f);
        // The car rolls back into the robot: nothing happens while the stick is centred.
        car.Transform.Position -= car.Transform.Forward * 0.6f;
        play.Run(0.5f);
        Assert.True(car.isStop, "the car never touched the robot"); // its own bump handler halted it
        Assert.False(car.isDestory);
        Assert.Equal(0, GameConstants.hitCount);

        // Opens the gap to about 3.8 m and lets the contact end, so that the robot's walk makes a
        // new one.
        car.Transform.Position += car.Transform.Forward * 1.5f;
        play.Run(0.3f);
        play.Stick(0f, 1f);
        for (int frame = 0; frame < 180 && !car.isDestory; frame++) play.World.Tick(RobotPlay.Frame);
        play.Stick(0f, 0f);
        Assert.True(car.isDestory);
        Assert.Equal(1, GameConstants.hitCount);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

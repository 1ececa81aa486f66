/*
 * Checks that the model's pose follows what the hero or the robot is doing in the game scene. Each
 * test sends input through a play harness, runs the game for a set time and reads
 * LimbPoser.CurrentPose. The run lengths matter: long enough for a pose to take hold, short enough
 * that a jump or a punch is not yet over.
 */
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;

namespace Airlift.Game.Tests.Characters;

/// <summary>The hero's model on the real GamePlay scene strikes the pose of what the hero is doing.</summary>
public sealed class HeroPoseTests
{
    [Fact]
    public void The_model_stands_walks_runs_jumps_flies_and_punches_with_the_hero()
    {
        var play = new GamePlayHarness(level: 2, hero: 2);
        play.SkipIntro();
        LimbPoser poser = play.Hero.GetComponentInChildren<LimbPoser>()!;
        play.Run(0.5f);
        Assert.Equal(LimbPose.Idle, poser.CurrentPose);

        // Fly has to stay last: no wait follows the final key release, and the glide checked after
        // the loop starts from that flight.
        var steps = new (Key[] Keys, float Seconds, LimbPose Pose)[]
        {
            ([Key.W], 0.6f, LimbPose.Walk),
            ([Key.W, Key.LeftShift], 0.6f, LimbPose.Run),
            ([Key.Space], 0.15f, LimbPose.Fall),
            ([Key.E], 0.1f, LimbPose.Punch),
            ([Key.Q], 0.5f, LimbPose.Fly),
        };
        foreach ((Key[] keys, float seconds, LimbPose pose) in steps)
        {
            // With no key held, the previous action runs out first, so the jump has landed before
            // the punch begins.
            play.Run(1.5f);
            foreach (Key key in keys) play.World.Input.SetKey(key, true);
            play.Run(seconds);
            Assert.Equal(pose, poser.CurrentPose);
            foreach (Key key in keys) play.World.Input.SetKey(key, false);
        }

        // Let go in the air: the hero glides down, still in the flying pose, and stands again on landing.
        play.Run(0.5f);
        Assert.Equal(LimbPose.Fly, poser.CurrentPose);
        play.RunUntil(() => !play.Flight.IsFlying, 4f);
        play.Run(0.5f);
        Assert.Equal(LimbPose.Idle, poser.CurrentPose);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_robot_walks_leaps_strikes_and_falls_on_its_back_when_it_dies()
    {
        var play = new RobotPlay();
        PlayerRobotScript robot = play.Robot;
        LimbPoser poser = play.Hero.GetComponentInChildren<LimbPoser>()!;
        play.Run(0.5f);
        Assert.Equal(LimbPose.Idle, poser.CurrentPose);

        play.Stick(0f, 1f);
        play.Run(0.5f);
        Assert.Equal(LimbPose.Walk, poser.CurrentPose);
        play.Stick(0f, 0f);
        play.Run(0.5f);

        robot.JumpButton_Down();
        robot.JumpButton_Up();
        play.Run(0.5f);
        Assert.Equal(LimbPose.Leap, poser.CurrentPose);
        // A jump blocks attacking for 3.333 s; with the 0.5 s above, 3.7 s have passed and the
        // attack is accepted.
        play.Run(3.2f);
        robot.AttackButton_Down();
        robot.AttackButton_Up();
        play.Run(0.5f);
        Assert.Equal(LimbPose.Punch, poser.CurrentPose);
        // Brings the time since the attack to 2.7 s, past its 2.333 s lock.
        play.Run(2.2f);
        Assert.Equal(LimbPose.Idle, poser.CurrentPose);

        // The seventh hit: the recoil, the model tipped back onto the ground.
        for (int hit = 0; hit < 7; hit++) robot.DoDamage();
        play.Run(1f);
        Assert.Equal(LimbPose.Recoil, poser.CurrentPose);
        Assert.True(Rotations.Angle(Rotations.Euler(-82f, 0f, 0f), poser.Transform.LocalRotation) < 1f, "lies on its back");
        Assert.Equal(0, Log.ExceptionCount);
    }
}

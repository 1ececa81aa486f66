/*
 * Checks how a LimbPoser turns the limbs of a small figure from the state and parameters of the
 * Animator on the same object. Build loads a scene holding one figure; a test then sets animator
 * inputs, advances the world with Tick or Run, and reads back CurrentPose or limb rotations. The
 * advance has to come between input and assertion, because the poser acts as frames pass. Rule
 * priority, blending, a replaced controller and posing on a frame stride are covered.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.Animation;

public sealed class LimbPoserTests
{
    sealed class Figure
    {
        public required Animator Animator;
        public required LimbPoser Poser;
        public required Transform Root;
        /// <summary>
        /// Legs and the torso hang from the root and are found by the first lookup; arms and head
        /// hang from the torso and need the second. A name in neither place comes back as null
        /// despite the non-null return type.
        /// </summary>
        public Transform Limb(string name) => Root.Find(name) ?? Root.Find("Torso/" + name)!;
    }

    /// <summary>
    /// The figure is made inside the scene callback and handed out through the captured local.
    /// LoadNow runs that callback before it returns, so the local is set by the time it is read.
    /// </summary>
    static Figure Build(GameWorld engine)
    {
        var controller = new AnimatorController("Citizen");
        controller.AddFloat("Speed");
        controller.AddBool("Fly");
        controller.BaseLayer.AddState("Grounded", loop: true);
        controller.BaseLayer.AddState("Drive Car", length: 2f);
        Figure? figure = null;
        engine.Scenes.Register("Street", () =>
        {
            var root = new GameObject("citizen");
            var torso = new GameObject("Torso", root.Transform);
            torso.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            foreach (string arm in new[] { "LeftUpperArm", "RightUpperArm", "Head" }) new GameObject(arm, torso.Transform);
            foreach (string leg in new[] { "LeftUpperLeg", "RightUpperLeg" }) new GameObject(leg, root.Transform);
            new GameObject("LeftLowerLeg", root.Transform.Find("LeftUpperLeg"));
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            var poser = root.AddComponent<LimbPoser>();
            // Seven is the torso, two upper arms, the head, two upper legs and one lower leg.
            // Adding or renaming a limb above changes this count.
            Assert.Equal(7, poser.BindLimbsByName());
            // Order is priority: the first rule that holds wins. Speed 1 passes both thresholds,
            // so the 0.5 rule must stand before the 0.05 rule or running would show as walking.
            // Drive and Fly stand first so that they override movement.
            poser.PoseWhenState("Drive Car", LimbPose.Drive).PoseWhenBool("Fly", LimbPose.Fly)
                 .PoseWhenAbove("Speed", 0.5f, LimbPose.Run).PoseWhenAbove("Speed", 0.05f, LimbPose.Walk);
            figure = new Figure { Animator = animator, Poser = poser, Root = root.Transform };
        });
        engine.Scenes.LoadNow("Street");
        return figure!;
    }

    /// <summary>
    /// Folds the Euler angle into a signed turn from zero, so 275 degrees reads as -85 and forward
    /// and backward swings can be compared by sign.
    /// </summary>
    static float Pitch(Transform limb) => MathUtil.DeltaAngle(0f, limb.LocalEulerAngles.X);

    [Fact]
    public void Walking_swings_the_legs_opposite_each_other_and_the_machine_state_picks_the_pose()
    {
        var engine = new GameWorld();
        Figure figure = Build(engine);
        engine.Run(0.5f);
        Assert.Equal(LimbPose.Idle, figure.Poser.CurrentPose);

        // The size of the speed is what counts: 0.11 lies above the walking threshold of 0.05 and
        // below the running one of 0.5.
        figure.Animator.SetFloat("Speed", -0.11f); // backwards still walks
        engine.Run(0.4f);
        Assert.Equal(LimbPose.Walk, figure.Poser.CurrentPose);
        float left = Pitch(figure.Limb("LeftUpperLeg"));
        float right = Pitch(figure.Limb("RightUpperLeg"));
        // Rules out a leg at rest, for which the mirror check below would pass with both angles at
        // zero.
        Assert.True(MathF.Abs(left) > 5f, $"left leg at {left}");
        Assert.Equal(-left, right, 1);
        engine.Run(0.15f);
        Assert.NotEqual(left, Pitch(figure.Limb("LeftUpperLeg")), 1);

        // Speed is still -0.11 here, so Fly has to outrank the walking rule that also holds.
        figure.Animator.SetBool("Fly", true);
        engine.Run(0.5f);
        Assert.Equal(LimbPose.Fly, figure.Poser.CurrentPose);
        Assert.True(Pitch(figure.Limb("Torso")) > 20f); // leaning into the flight
        Assert.True(Pitch(figure.Limb("LeftUpperLeg")) > 10f); // legs trailing back

        // Fly stays set, so this shows the state rule beating the bool rule.
        figure.Animator.Play("Drive Car");
        engine.Run(0.5f);
        Assert.Equal(LimbPose.Drive, figure.Poser.CurrentPose);
        Assert.Equal(-85f, Pitch(figure.Limb("LeftUpperLeg")), 1); // thighs forward, seated
    }

    [Fact]
    public void Pose_changes_blend_and_a_disabled_animator_leaves_the_limbs_to_physics()
    {
        var engine = new GameWorld();
        Figure figure = Build(engine);
        engine.Run(0.5f);
        figure.Animator.Play("Drive Car");
        engine.Tick(0.05f);
        float partWay = Pitch(figure.Limb("LeftUpperLeg"));
        // An even blend from upright would stand near -21 degrees (a quarter of -85). The wide
        // range leaves room for easing while still excluding both a jump to the end and no
        // movement.
        Assert.InRange(partWay, -80f, -5f); // a quarter of the way through the 0.2 s blend
        engine.Run(0.3f);
        Assert.Equal(-85f, Pitch(figure.Limb("LeftUpperLeg")), 1);

        // Seated, the leg's pose stands still; a leg knocked out of it by other code is put back on the next frame.
        Transform leg = figure.Limb("LeftUpperLeg");
        leg.LocalRotation = Quaternion.Identity;
        engine.Tick(1f / 60f);
        Assert.Equal(-85f, Pitch(leg), 1);

        // With the animator off, the poser must not write the rotation at all. The run is longer
        // than the 0.2 s blend, so a slow return to the seat would show as well.
        figure.Animator.Enabled = false;
        leg.LocalRotation = Quaternion.Identity;
        engine.Run(0.3f);
        Assert.Equal(Quaternion.Identity, leg.LocalRotation);
    }

    [Fact]
    public void An_animator_given_another_controller_is_read_by_that_controllers_parameters()
    {
        var engine = new GameWorld();
        Figure figure = Build(engine);
        figure.Animator.SetFloat("Speed", 1f);
        engine.Run(0.3f);
        Assert.Equal(LimbPose.Run, figure.Poser.CurrentPose);

        // The same names laid out in another order: the rules must find them afresh.
        var swapped = new AnimatorController("Swapped");
        swapped.AddBool("Fly");
        swapped.AddFloat("Speed");
        // Speed was parameter 0 and Fly 1; now they are the other way round, so positions
        // remembered from the first controller would read the wrong values. The speed of 1 does
        // not carry over either, which is why clearing Fly ends in Idle and not Run.
        figure.Animator.Controller = swapped;
        figure.Animator.SetBool("Fly", true);
        engine.Run(0.3f);
        Assert.Equal(LimbPose.Fly, figure.Poser.CurrentPose);
        figure.Animator.SetBool("Fly", false);
        engine.Run(0.3f);
        Assert.Equal(LimbPose.Idle, figure.Poser.CurrentPose);
    }

    [Fact]
    public void A_figure_on_a_stride_turns_its_limbs_every_few_frames_by_the_time_gathered_and_keeps_step_with_one_posed_every_frame()
    {
        var everyFrame = new GameWorld();
        Figure steady = Build(everyFrame);
        var strided = new GameWorld();
        Figure distant = Build(strided);
        // Both worlds get identical ticks and speed, so the stride is the one difference between
        // the two figures.
        distant.Poser.SetFrameStride(4, 0);
        steady.Animator.SetFloat("Speed", 1f);
        distant.Animator.SetFloat("Speed", 1f);
        Transform leg = distant.Limb("LeftUpperLeg");

        var seen = new List<Quaternion>();
        for (int frame = 0; frame < 8; frame++)
        {
            strided.Tick(1f / 60f);
            everyFrame.Tick(1f / 60f);
            seen.Add(leg.LocalRotation);
            // The pose is chosen every frame, whether or not the limbs turn on it.
            Assert.Equal(LimbPose.Run, distant.Poser.CurrentPose);
        }
        // Turned on the 4th and 8th frames only, held on the frames between.
        Assert.Equal(seen[0], seen[2]);
        Assert.NotEqual(seen[2], seen[3]);
        Assert.Equal(seen[3], seen[6]);
        Assert.NotEqual(seen[6], seen[7]);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot of
        // 0.9999 allows about 1.6 degrees between the legs.
        float behind = Quaternion.Dot(seen[7], steady.Limb("LeftUpperLeg").LocalRotation);
        Assert.True(MathF.Abs(behind) > 0.9999f, $"the strided leg is out of step with the steady one ({behind})");

        // Back to every frame, the time still gathered is not lost: both figures stand alike again.
        strided.Tick(1f / 60f);
        everyFrame.Tick(1f / 60f);
        distant.Poser.SetFrameStride(1, 0);
        strided.Tick(1f / 60f);
        everyFrame.Tick(1f / 60f);
        float together = Quaternion.Dot(leg.LocalRotation, steady.Limb("LeftUpperLeg").LocalRotation);
        Assert.True(MathF.Abs(together) > 0.9999f, $"the gathered time was dropped ({together})");
    }
}

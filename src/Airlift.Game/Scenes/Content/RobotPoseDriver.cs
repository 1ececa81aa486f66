using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Shows what the robot is doing: the walk for "Speed", a leaning side-step for "Direction", the
/// jump and the heavy two-second strike for as long as the robot is in them (the buttons' own
/// values drop when they are let go), and a fall onto its back once "death" is set.
/// </summary>
internal sealed class RobotPoseDriver : Behaviour
{
    const string Striking = "Striking";
    const string Leaping = "Leaping";
    const float LeanDegrees = 9f;
    const float FallSeconds = 0.8f;

    static readonly int strikingId = Animator.StringToHash(Striking);
    static readonly int leapingId = Animator.StringToHash(Leaping);
    static readonly int directionId = Animator.StringToHash("Direction");
    static readonly int deathId = Animator.StringToHash("death");

    public Animator Animator { get; set; } = null!;
    public PlayerRobotScript Robot { get; set; } = null!;
    public Transform Model { get; set; } = null!;

    float lean;
    float fallen;

    /// <summary>The robot's controller: its own five values and two the driver keeps, and the poses they pick.</summary>
    public static void Rig(Animator animator, LimbPoser poser)
    {
        var controller = new AnimatorController("Robot");
        controller.AddFloat("Speed");
        controller.AddFloat("Direction");
        controller.AddBool("jump");
        controller.AddBool("attack");
        controller.AddBool("death");
        controller.AddBool(Striking);
        controller.AddBool(Leaping);
        animator.Controller = controller;
        poser.Animator = animator;
        poser.WalkCyclesPerSecond = 1.1f;
        poser.PunchSeconds = 0.78f;
        poser.PoseWhenBool("death", LimbPose.Recoil)
            .PoseWhenBool(Striking, LimbPose.Punch)
            .PoseWhenBool(Leaping, LimbPose.Leap)
            .PoseWhenAbove("Speed", 0.05f, LimbPose.Walk)
            .PoseWhenAbove("Direction", 0.05f, LimbPose.Walk);
    }

    protected override void Update()
    {
        Animator.SetBool(strikingId, Robot.isAttacking);
        Animator.SetBool(leapingId, Robot.isJumping);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (Animator.GetBool(deathId)) fallen = MathF.Min(1f, fallen + dt / FallSeconds);
        float wantedLean = -MathF.Sign(Animator.GetFloat(directionId)) * LeanDegrees;
        lean = MathUtil.MoveTowards(lean, Robot.isJumping || Robot.isAttacking ? 0f : wantedLean, 40f * dt);
        Model.LocalRotation = Rotations.Euler(-82f * MathUtil.SmoothStep(0f, 1f, fallen), 0f, lean);
    }
}

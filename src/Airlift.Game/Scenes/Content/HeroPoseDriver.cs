using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game;

/// <summary>
/// Tells a hero model's animator what the character controller is doing (walking speed, running,
/// flying, punching, in the air), so the model's limb poser strikes the matching pose.
/// </summary>
internal sealed class HeroPoseDriver : Behaviour
{
    public const string Speed = "Speed";
    public const string Running = "Running";
    public const string Flying = "Flying";
    public const string Punching = "Punching";
    public const string Airborne = "Airborne";

    static readonly int speedId = Animator.StringToHash(Speed);
    static readonly int runningId = Animator.StringToHash(Running);
    static readonly int flyingId = Animator.StringToHash(Flying);
    static readonly int punchingId = Animator.StringToHash(Punching);
    static readonly int airborneId = Animator.StringToHash(Airborne);

    public Animator Animator { get; set; } = null!;
    public HeroLocomotion Locomotion { get; set; } = null!;
    public FlightAbility Flight { get; set; } = null!;
    public MeleeHitbox Fist { get; set; } = null!;

    /// <summary>A controller with just the parameters the poser reads, and the rules that pick each pose.</summary>
    public static void Rig(Animator animator, LimbPoser poser)
    {
        var controller = new AnimatorController("Hero");
        controller.AddFloat(Speed);
        controller.AddBool(Running);
        controller.AddBool(Flying);
        controller.AddBool(Punching);
        controller.AddBool(Airborne);
        HeroVehicleStates.Add(controller);
        animator.Controller = controller;
        poser.Animator = animator;
        HeroVehicleStates.Pose(poser);
        poser.PoseWhenBool(Punching, LimbPose.Punch)
            .PoseWhenBool(Flying, LimbPose.Fly)
            .PoseWhenBool(Airborne, LimbPose.Fall)
            .PoseWhenBool(Running, LimbPose.Run)
            .PoseWhenAbove(Speed, 0.5f, LimbPose.Walk);
    }

    protected override void Update()
    {
        Animator.SetFloat(speedId, Locomotion.HorizontalSpeed);
        Animator.SetBool(runningId, Locomotion.IsRunning);
        Animator.SetBool(flyingId, Flight.IsFlying);
        Animator.SetBool(punchingId, Fist.IsPunching);
        Animator.SetBool(airborneId, !Locomotion.IsGrounded && !Flight.IsFlying);
    }
}

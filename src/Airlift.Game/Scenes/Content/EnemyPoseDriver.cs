using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Turns a street enemy's animator values into its look: the run, the strikes, the flinch of a
/// hit and the fall when it dies; and keeps the strike's damage volume live only while the arm
/// swings through, so each swing that reaches the hero lands once.
/// </summary>
internal sealed class EnemyPoseDriver : Behaviour
{
    public const string Run = "run";
    public const string Attack = "attack";
    public const string HitReaction = "hit";
    public const string Die = "die";

    /// <summary>The part of each swing in which the arm is out and the blow lands.</summary>
    const float StrikeFrom = 0.25f, StrikeTo = 0.55f;
    const float FallSeconds = 0.45f;

    static readonly int attackId = Animator.StringToHash(Attack);
    static readonly int dieId = Animator.StringToHash(Die);

    public Animator Animator { get; set; } = null!;
    public LimbPoser Poser { get; set; } = null!;
    /// <summary>The damage volume on the fist or bat.</summary>
    public Collider StrikeVolume { get; set; } = null!;
    public Rigidbody Body { get; set; } = null!;
    /// <summary>The model that tips over backwards when the enemy dies.</summary>
    public Transform Model { get; set; } = null!;
    public float SwingSeconds { get; set; } = 1.5f;

    float swingTime;
    float fallen;

    /// <summary>The parameters the enemy behaviour sets, and the pose each one picks.</summary>
    public static void Rig(Animator animator, LimbPoser poser, float swingSeconds)
    {
        var controller = new AnimatorController("StreetEnemy");
        controller.AddFloat(Run);
        controller.AddBool(Attack);
        controller.AddBool(HitReaction);
        controller.AddBool(Die);
        animator.Controller = controller;
        poser.Animator = animator;
        poser.PunchSeconds = swingSeconds;
        poser.RunCyclesPerSecond = 2.2f;
        poser.PoseWhenBool(Die, LimbPose.Recoil)
            .PoseWhenBool(HitReaction, LimbPose.Recoil)
            .PoseWhenBool(Attack, LimbPose.Punch)
            .PoseWhenAbove(Run, 0.05f, LimbPose.Run);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        bool swinging = Animator.GetBool(attackId) && Poser.CurrentPose == LimbPose.Punch;
        swingTime = swinging ? swingTime + dt : 0f;
        float phase = MathUtil.Repeat(swingTime / SwingSeconds, 1f);
        bool live = swinging && phase >= StrikeFrom && phase < StrikeTo;
        if (StrikeVolume.Enabled != live)
        {
            StrikeVolume.Enabled = live;
            // A resting enemy's body sleeps; the swing must wake it to touch what stands in reach.
            if (live) Body.WakeUp();
        }

        if (Animator.GetBool(dieId) && fallen < 1f)
        {
            fallen = MathF.Min(1f, fallen + dt / FallSeconds);
            Model.LocalRotation = Rotations.Euler(-84f * MathUtil.SmoothStep(0f, 1f, fallen), 0f, 0f);
        }
    }
}

/*
 * Computes the joint offsets and torso lift of a procedural pose at one point of its cycle. It
 * holds no state: LimbPoser keeps a phase and a weight per pose, advances the phase by Rate, and
 * calls Evaluate for the poses whose weight is above zero. Evaluate clears the caller's buffer and
 * fills it for one pose, leaning on Stride for walking and running, ArmsOut for idling and Strike
 * for the timing of a jab. LimbPoser then sums the weighted offsets, divides by the total weight
 * and turns the result into rotations on top of the rest pose.
 */
using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// The joint angles of each procedural pose, as Euler offsets in degrees from the rest pose.
/// A positive pitch swings a hanging limb backwards (and bends a knee); a negative pitch swings it
/// forwards (and bends an elbow); a positive pitch of the torso leans it forwards.
/// </summary>
internal static class LimbCycles
{
    /// <summary>
    /// Relies on Ride being the last member of LimbPose: Ride is 11, so this is 12. LimbPoser sizes
    /// its weights and phases by it and indexes them by pose, so a pose appended after Ride would
    /// fall outside those arrays unless this changes too.
    /// </summary>
    public const int PoseCount = (int)LimbPose.Ride + 1;
    /// <summary>
    /// Relies on RightLowerLeg being the last Limb, giving 10, in the same way; it sizes the limb
    /// arrays and the offsets buffer LimbPoser passes in.
    /// </summary>
    public const int LimbCount = (int)Limb.RightLowerLeg + 1;

    /// <summary>Cycles per second of each pose's own motion (the punch's rate comes from its jab length).</summary>
    public static float Rate(LimbPose pose, float walkRate, float runRate, float punchSeconds) => pose switch
    {
        LimbPose.Idle => 0.25f,
        LimbPose.Walk => walkRate,
        LimbPose.Run => runRate,
        LimbPose.Fly => 0.5f,
        LimbPose.Punch => 1f / punchSeconds,
        LimbPose.Drive or LimbPose.Ride => 0f,
        LimbPose.Recoil => 3f,
        LimbPose.Leap => 0.8f,
        LimbPose.Reach or LimbPose.Climb => 0.5f,
        _ => 2.5f,
    };

    /// <summary>Fills one offset per limb for a pose at a phase in [0, 1); <paramref name="bob"/> lifts the torso in metres.</summary>
    public static void Evaluate(LimbPose pose, float phase, Span<Vector3> offsets, out float bob)
    {
        // LimbPoser reuses one buffer for the poses it blends in a frame, and several cases leave
        // limbs unset (Drive the head, Recoil the right knee), so without this they would inherit
        // the previous pose's angles. The span needs at least LimbCount entries, or the writes
        // below throw.
        for (int limb = 0; limb < offsets.Length; limb++) offsets[limb] = Vector3.Zero;
        // One phase unit is a full turn, so sine and cosine meet again where the phase wraps from
        // 1 to 0 and the motion does not jump. A phase of 0.25 gives s = 1 and c = 0.
        float angle = phase * MathF.Tau;
        float s = MathF.Sin(angle);
        float c = MathF.Cos(angle);
        bob = 0f;
        switch (pose)
        {
            case LimbPose.Idle:
                offsets[(int)Limb.Torso] = new Vector3(-1f * s, 0f, 0f);
                offsets[(int)Limb.Head] = new Vector3(1.5f * s, 0f, 0f);
                // The roll breathes between 3 and 5 degrees. The legs stay at zero, which lets
                // LimbPoser skip rewriting them once they are settled.
                ArmsOut(offsets, 4f + s, -8f);
                bob = 0.004f * s;
                break;
            case LimbPose.Walk:
                Stride(offsets, s, c, legSwing: 28f, knee: 35f, armSwing: 22f, elbow: -15f);
                offsets[(int)Limb.Torso] = new Vector3(2f, 4f * s, 0f);
                offsets[(int)Limb.Head] = new Vector3(-2f, -3f * s, 0f);
                // The absolute cosine lifts the torso twice per cycle: by the full 0.02 at phases
                // 0 and 0.5, when the thighs pass each other, and by nothing at 0.25 and 0.75,
                // when they are furthest apart.
                bob = 0.02f * MathF.Abs(c);
                break;
            case LimbPose.Run:
                Stride(offsets, s, c, legSwing: 50f, knee: 80f, armSwing: 45f, elbow: -80f);
                // The head's pitch of -10 takes back most of this 12 degree lean, and its yaw
                // opposes the torso's.
                offsets[(int)Limb.Torso] = new Vector3(12f, 6f * s, 0f);
                offsets[(int)Limb.Head] = new Vector3(-10f, -5f * s, 0f);
                bob = 0.05f * MathF.Abs(c);
                break;
            case LimbPose.Fly:
                offsets[(int)Limb.Torso] = new Vector3(25f, 0f, 0f);
                offsets[(int)Limb.Head] = new Vector3(-20f, 0f, 0f);
                offsets[(int)Limb.LeftUpperArm] = new Vector3(-150f + 3f * s, 0f, -8f);
                offsets[(int)Limb.RightUpperArm] = new Vector3(-150f - 3f * s, 0f, 8f);
                offsets[(int)Limb.LeftUpperLeg] = new Vector3(20f + 5f * s, 0f, -3f);
                offsets[(int)Limb.RightUpperLeg] = new Vector3(20f - 5f * s, 0f, 3f);
                // The knees follow the cosine and the thighs the sine, so the lower legs move a
                // quarter cycle apart from the upper ones.
                offsets[(int)Limb.LeftLowerLeg] = new Vector3(25f + 5f * c, 0f, 0f);
                offsets[(int)Limb.RightLowerLeg] = new Vector3(25f - 5f * c, 0f, 0f);
                break;
            case LimbPose.Punch:
                // Strike is 0 at phase 0, and LimbPoser resets this pose's phase when it becomes
                // the target, so a new punch starts on guard.
                float strike = Strike(phase);
                offsets[(int)Limb.Torso] = new Vector3(5f, -15f * strike, 0f);
                offsets[(int)Limb.Head] = new Vector3(0f, 10f * strike, 0f);
                offsets[(int)Limb.LeftUpperArm] = new Vector3(-35f, 0f, -10f);
                offsets[(int)Limb.LeftLowerArm] = new Vector3(-115f, 0f, 0f);
                // At strike 0 the arm is folded at -35 and -110 degrees; at 1 it is raised to -88
                // with the elbow almost straight at -5. Halfway gives -61.5 and -57.5.
                offsets[(int)Limb.RightUpperArm] = new Vector3(MathUtil.LerpUnclamped(-35f, -88f, strike), 0f, 10f * (1f - strike));
                offsets[(int)Limb.RightLowerArm] = new Vector3(MathUtil.LerpUnclamped(-110f, -5f, strike), 0f, 0f);
                offsets[(int)Limb.LeftUpperLeg] = new Vector3(-15f, 0f, 0f);
                offsets[(int)Limb.RightUpperLeg] = new Vector3(10f, 0f, 0f);
                offsets[(int)Limb.LeftLowerLeg] = new Vector3(10f, 0f, 0f);
                offsets[(int)Limb.RightLowerLeg] = new Vector3(10f, 0f, 0f);
                break;
            case LimbPose.Drive:
                // Rate is 0 here and no angle uses the phase, so the pose stands still. The
                // thigh's -85 and the knee's 85 cancel in pitch, leaving the shins hanging down.
                offsets[(int)Limb.Torso] = new Vector3(-5f, 0f, 0f);
                offsets[(int)Limb.LeftUpperArm] = new Vector3(-55f, 0f, 0f);
                offsets[(int)Limb.RightUpperArm] = new Vector3(-55f, 0f, 0f);
                offsets[(int)Limb.LeftLowerArm] = new Vector3(-35f, 0f, 0f);
                offsets[(int)Limb.RightLowerArm] = new Vector3(-35f, 0f, 0f);
                offsets[(int)Limb.LeftUpperLeg] = new Vector3(-85f, 0f, -5f);
                offsets[(int)Limb.RightUpperLeg] = new Vector3(-85f, 0f, 5f);
                offsets[(int)Limb.LeftLowerLeg] = new Vector3(85f, 0f, 0f);
                offsets[(int)Limb.RightLowerLeg] = new Vector3(85f, 0f, 0f);
                break;
            case LimbPose.Recoil:
                // Sine on pitch and cosine on roll make the torso circle rather than rock along
                // one line, with the pitch staying between -22 and -14.
                offsets[(int)Limb.Torso] = new Vector3(-18f + 4f * s, 0f, 3f * c);
                offsets[(int)Limb.Head] = new Vector3(-15f, 6f * s, 0f);
                offsets[(int)Limb.LeftUpperArm] = new Vector3(-70f, 0f, -25f);
                offsets[(int)Limb.RightUpperArm] = new Vector3(-70f, 0f, 25f);
                offsets[(int)Limb.LeftLowerArm] = new Vector3(-80f, 0f, 0f);
                offsets[(int)Limb.RightLowerArm] = new Vector3(-80f, 0f, 0f);
                offsets[(int)Limb.LeftUpperLeg] = new Vector3(-10f, 0f, -4f);
                offsets[(int)Limb.RightUpperLeg] = new Vector3(15f, 0f, 4f);
                offsets[(int)Limb.LeftLowerLeg] = new Vector3(20f, 0f, 0f);
                break;
            case LimbPose.Leap:
                offsets[(int)Limb.Torso] = new Vector3(10f, 0f, 0f);
                offsets[(int)Limb.Head] = new Vector3(-8f, 0f, 0f);
                offsets[(int)Limb.LeftUpperArm] = new Vector3(-130f + 6f * s, 0f, -25f);
                offsets[(int)Limb.RightUpperArm] = new Vector3(-130f - 6f * s, 0f, 25f);
                offsets[(int)Limb.LeftLowerArm] = new Vector3(-25f, 0f, 0f);
                offsets[(int)Limb.RightLowerArm] = new Vector3(-25f, 0f, 0f);
                offsets[(int)Limb.LeftUpperLeg] = new Vector3(-60f, 0f, -6f);
                offsets[(int)Limb.RightUpperLeg] = new Vector3(-60f, 0f, 6f);
                // With the thigh at -60, a knee of 90 leaves the shin pitched about 30 degrees
                // backwards.
                offsets[(int)Limb.LeftLowerLeg] = new Vector3(90f, 0f, 0f);
                offsets[(int)Limb.RightLowerLeg] = new Vector3(90f, 0f, 0f);
                break;
            case LimbPose.Reach:
                offsets[(int)Limb.Torso] = new Vector3(6f, -12f, 0f);
                offsets[(int)Limb.Head] = new Vector3(-4f, -10f, 0f);
                // Together with the elbow's -20 this holds the forearm near -90, roughly level,
                // swaying by 4 degrees. The right leg is left at rest.
                offsets[(int)Limb.LeftUpperArm] = new Vector3(-70f + 4f * s, 0f, -18f);
                offsets[(int)Limb.LeftLowerArm] = new Vector3(-20f, 0f, 0f);
                offsets[(int)Limb.RightUpperArm] = new Vector3(0f, 0f, 6f);
                offsets[(int)Limb.RightLowerArm] = new Vector3(-10f, 0f, 0f);
                offsets[(int)Limb.LeftUpperLeg] = new Vector3(-10f, 0f, 0f);
                offsets[(int)Limb.LeftLowerLeg] = new Vector3(12f, 0f, 0f);
                break;
            case LimbPose.Climb:
                offsets[(int)Limb.Torso] = new Vector3(30f, 0f, 0f);
                offsets[(int)Limb.Head] = new Vector3(-18f, 0f, 0f);
                offsets[(int)Limb.LeftUpperArm] = new Vector3(-60f + 5f * s, 0f, -10f);
                offsets[(int)Limb.RightUpperArm] = new Vector3(-50f - 5f * s, 0f, 10f);
                offsets[(int)Limb.LeftLowerArm] = new Vector3(-40f, 0f, 0f);
                offsets[(int)Limb.RightLowerArm] = new Vector3(-40f, 0f, 0f);
                offsets[(int)Limb.LeftUpperLeg] = new Vector3(-70f + 6f * c, 0f, -8f);
                offsets[(int)Limb.LeftLowerLeg] = new Vector3(75f, 0f, 0f);
                offsets[(int)Limb.RightUpperLeg] = new Vector3(-20f, 0f, 0f);
                offsets[(int)Limb.RightLowerLeg] = new Vector3(30f, 0f, 0f);
                // A constant drop, not a bounce. LimbPoser weights it like the angles, so the
                // figure sinks gradually as the pose blends in.
                bob = -0.12f;
                break;
            case LimbPose.Ride:
                offsets[(int)Limb.Torso] = new Vector3(22f, 0f, 0f);
                offsets[(int)Limb.Head] = new Vector3(-20f, 0f, 0f);
                offsets[(int)Limb.LeftUpperArm] = new Vector3(-60f, 0f, -6f);
                offsets[(int)Limb.RightUpperArm] = new Vector3(-60f, 0f, 6f);
                offsets[(int)Limb.LeftLowerArm] = new Vector3(-15f, 0f, 0f);
                offsets[(int)Limb.RightLowerArm] = new Vector3(-15f, 0f, 0f);
                offsets[(int)Limb.LeftUpperLeg] = new Vector3(-70f, 0f, -14f);
                offsets[(int)Limb.RightUpperLeg] = new Vector3(-70f, 0f, 14f);
                offsets[(int)Limb.LeftLowerLeg] = new Vector3(80f, 0f, 0f);
                offsets[(int)Limb.RightLowerLeg] = new Vector3(80f, 0f, 0f);
                break;
            // Serves Fall, and also a value outside the enum, matching the fallback rate of 2.5 in
            // Rate. The arms run on sine and cosine so they flail out of step, while the legs kick
            // in opposition.
            default:
                offsets[(int)Limb.Head] = new Vector3(-10f, 8f * s, 0f);
                offsets[(int)Limb.LeftUpperArm] = new Vector3(-150f + 35f * s, 0f, -40f);
                offsets[(int)Limb.RightUpperArm] = new Vector3(-150f + 35f * c, 0f, 40f);
                offsets[(int)Limb.LeftLowerArm] = new Vector3(-30f - 20f * c, 0f, 0f);
                offsets[(int)Limb.RightLowerArm] = new Vector3(-30f - 20f * s, 0f, 0f);
                offsets[(int)Limb.LeftUpperLeg] = new Vector3(-25f * s, 0f, -10f);
                offsets[(int)Limb.RightUpperLeg] = new Vector3(25f * s, 0f, 10f);
                offsets[(int)Limb.LeftLowerLeg] = new Vector3(30f + 20f * c, 0f, 0f);
                offsets[(int)Limb.RightLowerLeg] = new Vector3(30f - 20f * c, 0f, 0f);
                break;
        }
    }

    // Legs swing opposite each other and each arm opposite its own leg; a knee bends while its
    // leg swings forwards (the left leg swings forwards while cos > 0).
    static void Stride(Span<Vector3> offsets, float s, float c, float legSwing, float knee, float armSwing, float elbow)
    {
        offsets[(int)Limb.LeftUpperLeg] = new Vector3(-legSwing * s, 0f, 0f);
        offsets[(int)Limb.RightUpperLeg] = new Vector3(legSwing * s, 0f, 0f);
        // Clamping at zero keeps a knee from bending the wrong way and lets only one bend at a
        // time. When walking at phase 0 the left knee is at 35 and the right at 0; at 0.5 they
        // swap.
        offsets[(int)Limb.LeftLowerLeg] = new Vector3(knee * MathF.Max(0f, c), 0f, 0f);
        offsets[(int)Limb.RightLowerLeg] = new Vector3(knee * MathF.Max(0f, -c), 0f, 0f);
        offsets[(int)Limb.LeftUpperArm] = new Vector3(armSwing * s, 0f, -4f);
        offsets[(int)Limb.RightUpperArm] = new Vector3(-armSwing * s, 0f, 4f);
        // The absolute sine folds both elbows alike, by up to 10 degrees more at either end of the
        // swing: -15 to -25 when walking.
        offsets[(int)Limb.LeftLowerArm] = new Vector3(elbow - 10f * MathF.Abs(s), 0f, 0f);
        offsets[(int)Limb.RightLowerArm] = new Vector3(elbow - 10f * MathF.Abs(s), 0f, 0f);
    }

    /// <summary>
    /// Takes the roll as a size and mirrors it, so 5 gives -5 on the left and 5 on the right. It
    /// overwrites all four arm entries.
    /// </summary>
    static void ArmsOut(Span<Vector3> offsets, float roll, float elbow)
    {
        offsets[(int)Limb.LeftUpperArm] = new Vector3(0f, 0f, -roll);
        offsets[(int)Limb.RightUpperArm] = new Vector3(0f, 0f, roll);
        offsets[(int)Limb.LeftLowerArm] = new Vector3(elbow, 0f, 0f);
        offsets[(int)Limb.RightLowerArm] = new Vector3(elbow, 0f, 0f);
    }

    // 0 on guard, rising to 1 (arm straight out) between 20 % and 40 % of the jab, back by 90 %.
    static float Strike(float phase)
    {
        // The pieces meet at equal values (0 at 0.2, 1 at 0.4 and 0.5), so the arm does not jump
        // between them. With a jab of 0.45 seconds the arm is fully out from 0.18 to 0.225
        // seconds.
        if (phase < 0.2f) return 0f;
        if (phase < 0.4f) return MathUtil.SmoothStep(0f, 1f, (phase - 0.2f) / 0.2f);
        if (phase < 0.5f) return 1f;
        // Beyond phase 0.9 the ratio passes 1, reaching nearly 1.25, so staying on guard until the
        // wrap depends on SmoothStep clamping it.
        return 1f - MathUtil.SmoothStep(0f, 1f, (phase - 0.5f) / 0.4f);
    }
}

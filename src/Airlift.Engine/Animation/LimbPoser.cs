using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Makes a figure built from primitive parts visibly move: picks a <see cref="LimbPose"/> from its
/// <see cref="Animator"/> (the state playing, or a parameter) and turns the limb pivots through that
/// pose's procedural cycle, blending over <see cref="BlendSeconds"/> when the pose changes.
/// </summary>
/// <remarks>
/// Rules are tried in the order they were added and the first that holds wins; with none holding
/// (or no animator) the figure takes <see cref="DefaultPose"/>. Runs after the animator each frame,
/// in game time. While its animator is disabled the poser leaves the limbs alone, so a ragdoll's
/// physics can take them over.
/// </remarks>
public sealed class LimbPoser : Behaviour
{
    readonly Transform?[] limbs = new Transform?[LimbCycles.LimbCount];
    readonly Quaternion[] restRotations = new Quaternion[LimbCycles.LimbCount];
    readonly float[] weights = new float[LimbCycles.PoseCount];
    readonly float[] phases = new float[LimbCycles.PoseCount];
    readonly Vector3[] poseOffsets = new Vector3[LimbCycles.LimbCount];
    readonly Vector3[] blended = new Vector3[LimbCycles.LimbCount];
    // What each limb was last given and then held, so a limb whose offset stands still (an idle figure's legs) is not written again.
    readonly Vector3[] applied = new Vector3[LimbCycles.LimbCount];
    readonly Quaternion[] written = new Quaternion[LimbCycles.LimbCount];
    readonly bool[] hasApplied = new bool[LimbCycles.LimbCount];
    readonly List<Rule> rules = [];
    Vector3 torsoRestPosition;

    enum RuleKind { State, Bool, Above }

    readonly record struct Rule(RuleKind Kind, int Hash, int Layer, float Threshold, LimbPose Pose);

    /// <summary>The animator to read; found on this object or above it at start when not set.</summary>
    public Animator? Animator { get; set; }
    public LimbPose DefaultPose { get; set; } = LimbPose.Idle;
    /// <summary>The pose chosen on the last frame.</summary>
    public LimbPose CurrentPose { get; private set; }
    public float BlendSeconds { get; set; } = 0.2f;
    public float WalkCyclesPerSecond { get; set; } = 1.6f;
    public float RunCyclesPerSecond { get; set; } = 2.6f;
    public float PunchSeconds { get; set; } = 0.45f;

    /// <summary>Sets a limb pivot; its current local rotation (and the torso's position) becomes the rest pose.</summary>
    public void SetLimb(Limb limb, Transform? pivot)
    {
        limbs[(int)limb] = pivot;
        hasApplied[(int)limb] = false;
        if (pivot is null) return;
        restRotations[(int)limb] = pivot.LocalRotation;
        if (limb == Limb.Torso) torsoRestPosition = pivot.LocalPosition;
    }

    /// <summary>Sets every limb from descendants named after <see cref="Limb"/> ("Torso", "LeftUpperArm", …); returns how many were found.</summary>
    public int BindLimbsByName()
    {
        int found = 0;
        foreach (Limb limb in Enum.GetValues<Limb>())
        {
            Transform? pivot = FindDescendant(Transform, limb.ToString());
            if (pivot is null) continue;
            SetLimb(limb, pivot);
            found++;
        }
        return found;
    }

    /// <summary>Takes <paramref name="pose"/> while the named state plays on the layer.</summary>
    public LimbPoser PoseWhenState(string stateName, LimbPose pose, int layer = 0)
    {
        rules.Add(new Rule(RuleKind.State, Animator.StringToHash(stateName), layer, 0f, pose));
        return this;
    }

    /// <summary>Takes <paramref name="pose"/> while a bool parameter is true.</summary>
    public LimbPoser PoseWhenBool(string parameter, LimbPose pose)
    {
        rules.Add(new Rule(RuleKind.Bool, Animator.StringToHash(parameter), 0, 0f, pose));
        return this;
    }

    /// <summary>Takes <paramref name="pose"/> while a float parameter's size is above the threshold (so walking backwards walks too).</summary>
    public LimbPoser PoseWhenAbove(string parameter, float threshold, LimbPose pose)
    {
        rules.Add(new Rule(RuleKind.Above, Animator.StringToHash(parameter), 0, threshold, pose));
        return this;
    }

    protected internal override void Start() => Animator ??= GetComponentInParent<Animator>();

    protected internal override void LateUpdate()
    {
        if (Animator is { Enabled: false }) return;
        float deltaSeconds = Time.DeltaTime;
        if (deltaSeconds <= 0f) return;
        LimbPose target = ChoosePose();
        if (target != CurrentPose && target == LimbPose.Punch) phases[(int)LimbPose.Punch] = 0f;
        CurrentPose = target;
        Blend(target, deltaSeconds, out float bob);
        Apply(bob);
    }

    LimbPose ChoosePose()
    {
        if (Animator is not { } animator) return DefaultPose;
        foreach (Rule rule in rules)
        {
            bool holds = rule.Kind switch
            {
                RuleKind.State => rule.Layer < animator.LayerCount && animator.GetCurrentStateInfo(rule.Layer).NameHash == rule.Hash,
                RuleKind.Bool => animator.GetBool(rule.Hash),
                _ => MathF.Abs(animator.GetFloat(rule.Hash)) > rule.Threshold,
            };
            if (holds) return rule.Pose;
        }
        return DefaultPose;
    }

    void Blend(LimbPose target, float deltaSeconds, out float bob)
    {
        float step = BlendSeconds > 0f ? deltaSeconds / BlendSeconds : 1f;
        Array.Clear(blended);
        float totalWeight = 0f;
        bob = 0f;
        for (int pose = 0; pose < LimbCycles.PoseCount; pose++)
        {
            weights[pose] = MathUtil.MoveTowards(weights[pose], pose == (int)target ? 1f : 0f, step);
            if (weights[pose] <= 0f) continue;
            float rate = LimbCycles.Rate((LimbPose)pose, WalkCyclesPerSecond, RunCyclesPerSecond, PunchSeconds);
            phases[pose] = MathUtil.Repeat(phases[pose] + deltaSeconds * rate, 1f);
            LimbCycles.Evaluate((LimbPose)pose, phases[pose], poseOffsets, out float poseBob);
            float weight = weights[pose];
            for (int limb = 0; limb < LimbCycles.LimbCount; limb++) blended[limb] += poseOffsets[limb] * weight;
            bob += poseBob * weight;
            totalWeight += weight;
        }
        if (totalWeight <= 0f) return;
        for (int limb = 0; limb < LimbCycles.LimbCount; limb++) blended[limb] /= totalWeight;
        bob /= totalWeight;
    }

    void Apply(float bob)
    {
        for (int limb = 0; limb < LimbCycles.LimbCount; limb++)
        {
            Transform? pivot = limbs[limb];
            if (pivot is null || pivot.GameObject.IsDestroyed) continue;
            if (hasApplied[limb] && SameBits(blended[limb], applied[limb]) && pivot.LocalRotation == written[limb]) continue;
            pivot.LocalRotation = restRotations[limb] * Rotations.Euler(blended[limb]);
            applied[limb] = blended[limb];
            written[limb] = pivot.LocalRotation;
            hasApplied[limb] = true;
        }
        // Writing the height it already holds would only mark the whole figure moved.
        if (limbs[(int)Limb.Torso] is { } torso && !torso.GameObject.IsDestroyed)
        {
            Vector3 height = torsoRestPosition + new Vector3(0f, bob, 0f);
            if (!SameBits(height, torso.LocalPosition)) torso.LocalPosition = height;
        }
    }

    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static Transform? FindDescendant(Transform node, string name)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            Transform child = node.GetChild(i);
            if (child.Name == name) return child;
            if (FindDescendant(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}

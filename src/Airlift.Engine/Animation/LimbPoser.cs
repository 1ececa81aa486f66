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
    // One array of the rules with their slots, so choosing a pose (every frame, for every figure) reaches one object besides the animator.
    Rule[] rules = [];
    Animator? slotsAnimator;
    AnimatorController? slotsController;
    Vector3 torsoRestPosition;

    const int unresolved = int.MinValue;

    enum RuleKind { State, Bool, Above }

    struct Rule(RuleKind kind, int hash, int layer, float threshold, LimbPose pose)
    {
        public readonly RuleKind Kind = kind;
        public readonly int Hash = hash;
        public readonly int Layer = layer;
        public readonly float Threshold = threshold;
        public readonly LimbPose Pose = pose;
        /// <summary>A parameter rule's slot in the animator's values, found on its first test and kept while the animator runs the same controller.</summary>
        public int Slot = unresolved;
    }

    /// <summary>The animator to read; found on this object or above it at start when not set.</summary>
    public Animator? Animator { get; set; }
    public LimbPose DefaultPose { get; set; } = LimbPose.Idle;
    /// <summary>The pose chosen on the last frame.</summary>
    public LimbPose CurrentPose { get; private set; }
    public float BlendSeconds { get; set; } = 0.2f;
    public float WalkCyclesPerSecond { get; set; } = 1.6f;
    public float RunCyclesPerSecond { get; set; } = 2.6f;
    public float PunchSeconds { get; set; } = 0.45f;

    /// <summary>
    /// Turns the limbs only every this many frames, by the time gathered meanwhile: for figures far
    /// from the player, where a pose a few frames old does not show and the frames between cost nothing.
    /// The pose is still chosen every frame.
    /// </summary>
    public int FrameStride => frameStride;

    /// <summary>Sets <see cref="FrameStride"/>; figures sharing a stride pass different <paramref name="phase"/>s to spread over its frames.</summary>
    public void SetFrameStride(int stride, int phase)
    {
        stride = Math.Max(stride, 1);
        if (stride == frameStride) return;
        frameStride = stride;
        framesGathered = phase % stride;
    }

    int frameStride = 1, framesGathered;
    float secondsGathered;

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
        AddRule(new Rule(RuleKind.State, Animator.StringToHash(stateName), layer, 0f, pose));
        return this;
    }

    /// <summary>Takes <paramref name="pose"/> while a bool parameter is true.</summary>
    public LimbPoser PoseWhenBool(string parameter, LimbPose pose)
    {
        AddRule(new Rule(RuleKind.Bool, Animator.StringToHash(parameter), 0, 0f, pose));
        return this;
    }

    /// <summary>Takes <paramref name="pose"/> while a float parameter's size is above the threshold (so walking backwards walks too).</summary>
    public LimbPoser PoseWhenAbove(string parameter, float threshold, LimbPose pose)
    {
        AddRule(new Rule(RuleKind.Above, Animator.StringToHash(parameter), 0, threshold, pose));
        return this;
    }

    void AddRule(Rule rule)
    {
        Array.Resize(ref rules, rules.Length + 1);
        rules[^1] = rule;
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
        if (frameStride > 1 && ++framesGathered < frameStride)
        {
            secondsGathered += deltaSeconds;
            return;
        }
        // Time gathered over skipped frames, also when the stride has just dropped back to one.
        deltaSeconds += secondsGathered;
        framesGathered = 0;
        secondsGathered = 0f;
        Blend(target, deltaSeconds, out float bob);
        Apply(bob);
    }

    LimbPose ChoosePose()
    {
        Rule[] chosenBy = rules;
        if (Animator is not { } animator || chosenBy.Length == 0) return DefaultPose;
        AnimatorController? controller = animator.BoundController;
        if (animator != slotsAnimator || controller != slotsController)
        {
            slotsAnimator = animator;
            slotsController = controller;
            for (int i = 0; i < chosenBy.Length; i++) chosenBy[i].Slot = unresolved;
        }
        for (int i = 0; i < chosenBy.Length; i++)
        {
            ref Rule rule = ref chosenBy[i];
            bool holds = rule.Kind switch
            {
                RuleKind.State => rule.Layer < animator.LayerCount && animator.StateHashAt(rule.Layer) == rule.Hash,
                RuleKind.Bool => animator.FlagAt(SlotOf(animator, ref rule, AnimatorParameterType.Bool)),
                _ => MathF.Abs(animator.FloatAt(SlotOf(animator, ref rule, AnimatorParameterType.Float))) > rule.Threshold,
            };
            if (holds) return rule.Pose;
        }
        return DefaultPose;
    }

    static int SlotOf(Animator animator, ref Rule rule, AnimatorParameterType type)
    {
        if (rule.Slot == unresolved) rule.Slot = animator.SlotOf(rule.Hash, type);
        return rule.Slot;
    }

    void Blend(LimbPose target, float deltaSeconds, out float bob)
    {
        float step = BlendSeconds > 0f ? deltaSeconds / BlendSeconds : 1f;
        // Ten stores beat a call to the runtime's clear for so few.
        for (int limb = 0; limb < LimbCycles.LimbCount; limb++) blended[limb] = Vector3.Zero;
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
        // A figure settled in one pose has a weight of exactly 1, and dividing by 1 changes no bit.
        if (totalWeight <= 0f || totalWeight == 1f) return;
        for (int limb = 0; limb < LimbCycles.LimbCount; limb++) blended[limb] /= totalWeight;
        bob /= totalWeight;
    }

    void Apply(float bob)
    {
        for (int limb = 0; limb < LimbCycles.LimbCount; limb++)
        {
            Transform? pivot = limbs[limb];
            if (pivot is null) continue;
            if (hasApplied[limb] && SameBits.Of(blended[limb], applied[limb]) && pivot.LocalRotation == written[limb]) continue;
            // Asked only of a limb that is to be written, so one standing still costs no look at its object.
            if (pivot.GameObject.IsDestroyed) continue;
            pivot.LocalRotation = restRotations[limb] * Rotations.Euler(blended[limb]);
            applied[limb] = blended[limb];
            written[limb] = pivot.LocalRotation;
            hasApplied[limb] = true;
        }
        // Writing the height it already holds would only mark the whole figure moved.
        if (limbs[(int)Limb.Torso] is { } torso && !torso.GameObject.IsDestroyed)
        {
            Vector3 height = torsoRestPosition + new Vector3(0f, bob, 0f);
            if (!SameBits.Of(height, torso.LocalPosition)) torso.LocalPosition = height;
        }
    }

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

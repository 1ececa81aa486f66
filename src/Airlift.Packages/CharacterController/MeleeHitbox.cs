using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.CharacterController;

/// <summary>
/// The hero's punch: on the attack control the fist shoots forward, and while it is out its trigger
/// volume strikes what it touches — each thing once per punch. A struck body is pushed; then every
/// contact is passed to <see cref="ContactBegan"/>, the hook where the game reacts to what was hit.
/// </summary>
/// <remarks>
/// Put on the fist object, a child of the hero, with a trigger collider; the hero's
/// <see cref="HeroInputHandler"/> is found on a parent. The hero's own colliders are never struck.
/// </remarks>
public sealed class MeleeHitbox : Behaviour
{
    readonly List<Collider> struck = [];
    HeroInputHandler? input;
    Collider? volume;
    Vector3 restPosition;
    Transform owner = null!;
    // Bumped by every punch and by switching off, so a punch cut short stops at its next wait.
    int punchNumber;

    public float WindUpSeconds { get; set; } = 0.08f;
    public float StrikeSeconds { get; set; } = 0.16f;
    public float RecoverSeconds { get; set; } = 0.18f;

    /// <summary>How far the fist travels forward, in the fist's parent's units.</summary>
    public float Reach { get; set; } = 0.7f;

    /// <summary>Velocity given to a struck body along the punch, in metres per second.</summary>
    public float PushSpeed { get; set; } = 4f;

    public bool IsPunching { get; private set; }

    /// <summary>True while the fist is out and strikes what it touches.</summary>
    public bool IsStriking { get; private set; }

    /// <summary>Every contact the fist begins while striking, after the punch's own push.</summary>
    public event Action<Collider>? ContactBegan;

    protected override void Awake()
    {
        input = GetComponentInParent<HeroInputHandler>();
        volume = GetComponent<Collider>();
        if (volume is not null) volume.Enabled = false;
        restPosition = Transform.LocalPosition;
        owner = input?.Transform ?? Transform.Root;
    }

    protected override void Update()
    {
        if (input is not null && input.ConsumeAttack()) Attack();
    }

    /// <summary>Throws a punch unless one is under way.</summary>
    public void Attack()
    {
        if (IsPunching || !IsActiveAndEnabled) return;
        StartSequence(Punch());
    }

    IEnumerator<Wait> Punch()
    {
        int number = ++punchNumber;
        IsPunching = true;
        struck.Clear();
        Transform.LocalPosition = restPosition + new Vector3(0, 0, Reach * 0.25f);
        yield return Wait.Seconds(WindUpSeconds);
        if (number != punchNumber) yield break;
        IsStriking = true;
        Transform.LocalPosition = restPosition + new Vector3(0, 0, Reach);
        if (volume is not null) volume.Enabled = true;
        yield return Wait.Seconds(StrikeSeconds);
        if (number != punchNumber) yield break;
        IsStriking = false;
        if (volume is not null) volume.Enabled = false;
        Transform.LocalPosition = restPosition + new Vector3(0, 0, Reach * 0.4f);
        yield return Wait.Seconds(RecoverSeconds);
        if (number != punchNumber) yield break;
        Transform.LocalPosition = restPosition;
        IsPunching = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsStriking || other.Transform.IsChildOf(owner) || struck.Contains(other)) return;
        struck.Add(other);
        if (other.AttachedRigidbody is { IsKinematic: false } body)
            body.AddForce(owner.Forward * PushSpeed, ForceMode.VelocityChange);
        ContactBegan?.Invoke(other);
    }

    protected override void OnDisable()
    {
        punchNumber++;
        IsStriking = false;
        IsPunching = false;
        if (volume is not null) volume.Enabled = false;
        Transform.LocalPosition = restPosition;
    }
}

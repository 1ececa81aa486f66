using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.CharacterController;

/// <summary>
/// The hero's health: hits lower it, never below 0, knock the hero back and stagger it for a
/// moment; a HUD bar shows the fraction left.
/// </summary>
/// <remarks>
/// Set <see cref="MaxHealth"/> per hero and <see cref="HealthBar"/> to the HUD bar (a filled image);
/// several heroes may share one bar, the active hero shows its own health on it.
/// </remarks>
public sealed class HeroHealth : Behaviour
{
    // The hit's own force is a push of a few metres per second, scaled by this per unit.
    const float velocityPerForce = 0.6f;
    const float knockUpSpeed = 2.5f;
    const float awayFromHitSpeed = 3f;

    float maxHealth = 100f;
    float staggerUntil = float.NegativeInfinity;

    public float MaxHealth
    {
        get => maxHealth;
        set
        {
            maxHealth = MathF.Max(value, 1f);
            CurrentHealth = MathF.Min(CurrentHealth, maxHealth);
            RefreshBar();
        }
    }

    public float CurrentHealth { get; private set; } = 100f;

    public bool IsDead => CurrentHealth <= 0f;

    public Image? HealthBar { get; set; }

    /// <summary>How long a hit takes the controls away, so the knock-back shows.</summary>
    public float StaggerSeconds { get; set; } = 0.45f;

    public bool IsStaggered => Time.GameTime < staggerUntil;

    /// <summary>Raised after each hit with the amount taken.</summary>
    public event Action<float>? Damaged;

    protected override void Awake() => CurrentHealth = maxHealth;

    protected override void OnEnable() => RefreshBar();

    /// <summary>
    /// Takes <paramref name="amount"/> of health and knocks the hero back along <paramref name="force"/>,
    /// and away from <paramref name="position"/> when the hit comes from beside the hero.
    /// </summary>
    public void Damage(float amount, Vector3 position, Vector3 force)
    {
        CurrentHealth = MathF.Max(CurrentHealth - MathF.Max(amount, 0f), 0f);
        RefreshBar();
        if (GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            Vector3 away = Transform.Position - position;
            away.Y = 0;
            Vector3 kick = force * velocityPerForce + MathUtil.NormalizedOrZero(away) * awayFromHitSpeed + new Vector3(0, knockUpSpeed, 0);
            body.AddForce(kick, ForceMode.VelocityChange);
        }
        staggerUntil = Time.GameTime + StaggerSeconds;
        Damaged?.Invoke(amount);
    }

    void RefreshBar()
    {
        if (HealthBar is not null) HealthBar.FillAmount = CurrentHealth / maxHealth;
    }
}

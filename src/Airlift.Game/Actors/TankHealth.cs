using System.Globalization;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// A tank's health: every shell hit takes a tenth off, the health bar follows, and the hit that
/// uses it up shows the tank's explosion, once. The tank itself stays where it is.
/// </summary>
/// <remarks>
/// Scene wiring: <see cref="FillImage"/> and <see cref="ExplosionPrefab"/> (an effect carrying a
/// <see cref="ParticleEffect"/> and an <see cref="AudioSource"/>); the colours and the starting
/// health are kept for the scene but nothing reads them.
/// </remarks>
public sealed class TankHealth : Behaviour
{
    const float damagePerHit = 0.1f;
    /// <summary>More hits than a tank can take in the longest level with every other gun on it.</summary>
    const int writtenHits = 500;

    // What is left after each hit, written out with the first tank, so logging a hit mid-fight makes no string.
    static readonly float[] healthAfter = new float[writtenHits];
    static readonly string[] healthTexts = new string[writtenHits];

    static TankHealth()
    {
        float health = 1f;
        for (int hit = 0; hit < writtenHits; hit++)
        {
            health -= damagePerHit;
            healthAfter[hit] = health;
            healthTexts[hit] = health.ToString(CultureInfo.InvariantCulture);
        }
    }

    public float startingHeath = 100f;
    public Image FillImage = null!;
    public Color fullHealthColor = Color.Green;
    public Color zeroHealthColor = Color.Red;
    public Prefab ExplosionPrefab = null!;
    public AudioSource ExplosionAudio = null!;
    public ParticleEffect explosionParticles = null!;
    public float currentHealth = 1f;
    public bool isDead;
    int hits;

    protected override void Awake()
    {
        GameObject explosion = Instantiate(ExplosionPrefab);
        explosionParticles = explosion.GetComponent<ParticleEffect>()!;
        ExplosionAudio = explosion.GetComponent<AudioSource>()!;
        explosion.SetActive(false);
    }

    /// <summary>One shell hit; however close the blast, it costs the same tenth.</summary>
    public void TakeDamage(float amount)
    {
        currentHealth -= damagePerHit;
        Log.Write(HealthText());
        FillImage.FillAmount = currentHealth;
        if (currentHealth <= 0f && !isDead) OnDeath();
    }

    string HealthText()
    {
        int hit = hits++;
        return hit < writtenHits && healthAfter[hit] == currentHealth ? healthTexts[hit] : currentHealth.ToString(CultureInfo.InvariantCulture);
    }

    void OnDeath()
    {
        isDead = true;
        explosionParticles.Transform.Position = Transform.Position;
        explosionParticles.GameObject.SetActive(true);
    }
}

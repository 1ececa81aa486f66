using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// A tank shell: the first time its trigger touches anything it bursts, pushing every body on the
/// tank layers within its radius away and damaging every tank among them; a shell that touches
/// nothing is removed after <see cref="maxLifeTime"/>.
/// </summary>
/// <remarks>
/// Scene wiring: on a shell with a trigger collider and a body; <see cref="tankMask"/>,
/// <see cref="explosion"/> (a burst carrying a <see cref="ParticleEffect"/> and the blast's
/// <see cref="AudioSource"/>, both played by the shell) and the tuning fields.
/// </remarks>
public sealed class ShellExplosion : Behaviour
{
    public int tankMask;
    public Prefab explosion = null!;
    public float maxDamage = 100f;
    public float explosionForce = 1000f;
    public float maxLifeTime = 2f;
    public float explosionRadius = 5f;

    readonly List<Collider> colliders = [];
    // Two colliders entered in the same step would otherwise burst the shell twice before it is gone.
    bool exploded;

    // A reused shell flies again.
    protected override void OnEnable() => exploded = false;

    protected override void Start() => Destroy(GameObject, maxLifeTime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (exploded) return;
        exploded = true;
        Vector3 blastPoint = Transform.Position;
        Physics.OverlapSphere(blastPoint, explosionRadius, colliders, tankMask);
        for (int i = 0; i < colliders.Count; i++)
        {
            Rigidbody? targetRigidbody = colliders[i].GetComponent<Rigidbody>();
            if (targetRigidbody is null) continue;
            targetRigidbody.AddExplosionForce(explosionForce, blastPoint, explosionRadius);
            TankHealth? targetHealth = targetRigidbody.GetComponent<TankHealth>();
            if (targetHealth is null) continue;
            float damage = CalculateDamage(targetRigidbody.Position);
            targetHealth.TakeDamage(damage);
        }
        colliders.Clear();

        GameObject burst = Instantiate(explosion, blastPoint, Transform.Rotation);
        ParticleEffect particles = burst.GetComponent<ParticleEffect>()!;
        particles.Play();
        burst.GetComponent<AudioSource>()!.Play();
        Destroy(burst, particles.Duration);
        Destroy(GameObject);
    }

    /// <summary>Full damage at the blast point, falling off linearly to none at the radius.</summary>
    public float CalculateDamage(Vector3 targetPosition)
    {
        float explosionDistance = Vector3.Distance(Transform.Position, targetPosition);
        float relativeDistance = (explosionRadius - explosionDistance) / explosionRadius;
        return MathF.Max(0f, relativeDistance * maxDamage);
    }
}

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
/// <see cref="explosionParticles"/> (a child of the shell, carrying the blast's sound too),
/// <see cref="explosionAudio"/> and the tuning fields.
/// </remarks>
public sealed class ShellExplosion : Behaviour
{
    public int tankMask;
    public ParticleEffect explosionParticles = null!;
    public AudioSource explosionAudio = null!;
    public float maxDamage = 100f;
    public float explosionForce = 1000f;
    public float maxLifeTime = 2f;
    public float explosionRadius = 5f;

    readonly List<Collider> colliders = [];
    // Two colliders entered in the same step would otherwise burst the shell twice before it is gone.
    bool exploded;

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

        explosionParticles.Transform.SetParent(null, true);
        explosionParticles.Play();
        explosionAudio.Play();
        Destroy(explosionParticles.GameObject, explosionParticles.Duration);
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

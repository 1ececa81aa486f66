using Airlift.Engine;

namespace Airlift.Game;

/// <summary>Sets off the showcase's one-off effects again and again: an explosion and the burst of a hit.</summary>
public sealed class ShowcaseBeats : Behaviour
{
    public ParticleEffect[] explosion = [];
    public ParticleEffect? hitPuff;
    public float explosionEvery = 2f;
    public float puffEvery = 1.1f;
    float nextExplosion, nextPuff;

    protected override void Update()
    {
        float now = Time.GameTime;
        if (explosion.Length > 0 && now >= nextExplosion)
        {
            foreach (ParticleEffect part in explosion) part.Play();
            nextExplosion = now + explosionEvery;
        }
        if (hitPuff is not null && now >= nextPuff)
        {
            hitPuff.Play();
            nextPuff = now + puffEvery;
        }
    }
}

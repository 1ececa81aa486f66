namespace Airlift.Engine;

/// <summary>
/// What the renderer draws for one engine: the live mesh renderers, cameras, lights and particle
/// effects, and the scene's look. Components enter it when they go live and leave when they stop.
/// </summary>
public sealed class RenderWorld
{
    readonly List<MeshRenderer> renderers = [];
    readonly List<Camera> cameras = [];
    readonly List<Light> lights = [];
    readonly List<ParticleEffect> particleEffects = [];

    uint particleSeed = 0x2545F491u;

    internal RenderWorld(GameWorld engine) => World = engine;

    public static RenderWorld Current => GameWorld.Current.Render;

    public GameWorld World { get; }
    public RenderSettings Settings { get; } = new();

    /// <summary>Live mesh renderers, static and moving, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Live cameras in the order they went live.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleEffect> ParticleEffects => particleEffects;

    /// <summary>Changes whenever the set of static renderers or what they draw changes, so batches are rebuilt only then.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// Changes only when static renderers of the trees kept from one build of a scene to the next
    /// (<see cref="MeshRenderer.InKeptTree"/>) come, go or change: their batches can outlive the scene's others.
    /// </summary>
    public int KeptStaticVersion { get; private set; }

    /// <summary>The light that acts as the sun: the settings' choice, else the first live light.</summary>
    public Light? Sun => Settings.Sun is { IsActiveAndEnabled: true } chosen ? chosen : lights.Count > 0 ? lights[0] : null;

    internal void Add(MeshRenderer renderer)
    {
        renderer.WorldIndex = renderers.Count;
        renderers.Add(renderer);
        if (renderer.IsStatic) StaticChanged(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int index = renderer.WorldIndex;
        if (index < 0) return;
        int last = renderers.Count - 1;
        renderers[index] = renderers[last];
        renderers[index].WorldIndex = index;
        renderers.RemoveAt(last);
        renderer.WorldIndex = -1;
        if (renderer.IsStatic) StaticChanged(renderer);
    }

    internal void StaticChanged(MeshRenderer renderer)
    {
        StaticVersion++;
        if (renderer.InKeptTree) KeptStaticVersion++;
    }

    /// <summary>A tree was kept: renderers already live in it now count as kept.</summary>
    internal void KeptChanged()
    {
        StaticVersion++;
        KeptStaticVersion++;
    }

    /// <summary>A fresh seed for an effect's particles: effects of one world differ, and a world plays the same on every run.</summary>
    internal uint NextParticleSeed() => particleSeed = particleSeed * 1664525u + 1013904223u;

    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(Light light) => lights.Add(light);
    internal void Remove(Light light) => lights.Remove(light);
    internal void Add(ParticleEffect effect) => particleEffects.Add(effect);
    internal void Remove(ParticleEffect effect) => particleEffects.Remove(effect);
}

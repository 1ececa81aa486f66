using System.Reflection;

namespace Airlift.Engine;

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoad(string name)
{
    public string Name { get; } = name;
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Scenes registered by name with a builder. A plain load happens at the end of the frame that asked
/// for it; an asynchronous load completes at the start of the next frame.
/// </summary>
public sealed class SceneManager
{
    readonly GameWorld engine;
    readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    SceneLoad? pendingPlain;
    SceneLoad? pendingAsync;
    GameObject? keptWhileLeaving;
    // The trees the last build kept for the next build of the same scene, by key.
    readonly Dictionary<string, KeptContent> kept = new(StringComparer.Ordinal);

    internal SceneManager(GameWorld engine) => this.engine = engine;

    /// <summary>The name of the scene that is loaded now; empty before the first load.</summary>
    public string Active { get; private set; } = "";

    /// <summary>Scenes built so far, a reload of the same one included: tells whoever keeps per-scene resources that the scene changed.</summary>
    public int BuildCount { get; private set; }

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// True from the moment the player chose to leave the scene until the next scene is built. While
    /// it is, nothing of the scene acts: no updates, physics steps, animation, UI events or timed
    /// sequences, except the exit sequence and the object kept running (the loading overlay).
    /// </summary>
    public bool IsLeaving { get; private set; }

    public event Action<string>? Loaded;

    public void Register(string name, Action build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Starts compiling, on worker threads, the code that building <paramref name="name"/> and running
    /// its first frames will call, and then <paramref name="alsoRun"/> (a window's drawing), so that its
    /// first build in the process compiles less itself; once per scene in the process.
    /// </summary>
    public void CompileAhead(string name, params MethodBase[] alsoRun)
    {
        Require(name);
        Engine.CompileAhead.Start([((Action<string>)Build).Method, builders[name].Method, ((Action<float>)engine.Tick).Method, .. alsoRun]);
    }

    /// <summary>Whether a build takes up the trees the one before kept (off: every build makes them afresh, to compare).</summary>
    public bool ReuseKept { get; set; } = true;

    /// <summary>
    /// For a scene's builder: the tree kept under <paramref name="key"/> by the last build of this
    /// scene, as it was left, if play did not change it; otherwise the tree <paramref name="build"/>
    /// makes now, kept for the next build. The tree must be a root holding only mesh renderers and colliders.
    /// </summary>
    public GameObject Keep(string key, Func<GameObject> build)
    {
        if (kept.TryGetValue(key, out KeptContent? before))
        {
            if (before.Taken) throw new InvalidOperationException($"\"{key}\" is kept twice in one build");
            if (before.Spared && !before.Spoilt)
            {
                before.Taken = true;
                return before.Root;
            }
            // Spoilt after the unload spared it (by a removal's callbacks, say): it goes as it would have with the scene.
            if (before.Spared) engine.Objects.DestroyNow(before.Root);
        }
        GameObject made = build();
        kept[key] = new KeptContent(key, made) { Taken = true };
        return made;
    }

    /// <summary>Requests a plain load, done at the end of this frame.</summary>
    public SceneLoad Load(string name)
    {
        Require(name);
        pendingPlain = new SceneLoad(name);
        return pendingPlain;
    }

    /// <summary>Requests an asynchronous load, done at the start of the next frame.</summary>
    public SceneLoad LoadAsync(string name)
    {
        Require(name);
        pendingAsync = new SceneLoad(name);
        return pendingAsync;
    }

    /// <summary>Loads a scene at once; for the program's start and for tests.</summary>
    public void LoadNow(string name)
    {
        Require(name);
        Build(name);
    }

    internal void CompleteAsync()
    {
        if (pendingAsync is not { } load) return;
        pendingAsync = null;
        Build(load.Name);
        load.IsDone = true;
    }

    internal void CompletePlain()
    {
        if (pendingPlain is not { } load) return;
        pendingPlain = null;
        Build(load.Name);
        load.IsDone = true;
    }

    /// <summary>Marks the scene as being left; <paramref name="keepRunning"/> and its children still act.</summary>
    internal void BeginLeaving(GameObject? keepRunning)
    {
        IsLeaving = true;
        keptWhileLeaving = keepRunning;
    }

    /// <summary>Whether a behaviour is held still because its scene is being left (objects that outlive the scene are not).</summary>
    internal bool Holds(Behaviour behaviour)
    {
        if (!IsLeaving) return false;
        Transform transform = behaviour.GameObject.Transform;
        if (transform.Root.GameObject.Persistent) return false;
        return keptWhileLeaving is null || !transform.IsChildOf(keptWhileLeaving.Transform);
    }

    /// <summary>Spares the unspoilt kept trees from the unload when the same scene is built again; the rest go with the scene.</summary>
    void SpareKept(bool sameScene)
    {
        foreach (KeptContent content in kept.Values)
        {
            content.Spared = sameScene && !content.Spoilt && !content.Root.IsDestroyed;
            content.Taken = false;
        }
        if (!sameScene) kept.Clear();
    }

    /// <summary>A spared tree the build did not take up goes now, as it would have with the scene.</summary>
    void DropUntaken()
    {
        List<string>? dropped = null;
        foreach (KeptContent content in kept.Values)
        {
            if (content.Taken) continue;
            if (content.Spared) engine.Objects.DestroyNow(content.Root);
            (dropped ??= []).Add(content.Key);
        }
        if (dropped is null) return;
        foreach (string key in dropped) kept.Remove(key);
    }

    void Require(string name)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"There is no scene named \"{name}\"; known scenes: {string.Join(", ", builders.Keys)}", nameof(name));
    }

    void Build(string name)
    {
        SpareKept(ReuseKept && name == Active);
        engine.UnloadScene();
        IsLeaving = false;
        keptWhileLeaving = null;
        Active = name;
        BuildCount++;
        engine.Lifecycle.BeginDeferral();
        try
        {
            builders[name]();
        }
        catch (Exception exception)
        {
            Log.Exception($"building scene \"{name}\"", exception);
        }
        finally
        {
            DropUntaken();
            engine.Lifecycle.EndDeferral();
        }
        Loaded?.Invoke(name);
    }
}

/// <summary>Static access to the running engine's scenes, for behaviours.</summary>
public static class Scenes
{
    public static string Active => GameWorld.Current.Scenes.Active;
    public static bool IsLeaving => GameWorld.Current.Scenes.IsLeaving;
    public static SceneLoad Load(string name) => GameWorld.Current.Scenes.Load(name);
    public static SceneLoad LoadAsync(string name) => GameWorld.Current.Scenes.LoadAsync(name);
    public static void CompileAhead(string name) => GameWorld.Current.Scenes.CompileAhead(name);
    public static GameObject Keep(string key, Func<GameObject> build) => GameWorld.Current.Scenes.Keep(key, build);
}

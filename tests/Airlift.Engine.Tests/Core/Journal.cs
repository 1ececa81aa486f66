namespace Airlift.Engine.Tests.Core;

/// <summary>Records engine callbacks as "label.Callback" lines, in the order they happen.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    /// <summary>The lines written since the last call, then forgets them.</summary>
    public string[] Take()
    {
        string[] taken = [.. Lines];
        Lines.Clear();
        return taken;
    }
}

/// <summary>A behaviour that writes every lifecycle and per-frame callback to a journal.</summary>
public sealed class Probe : Behaviour
{
    public Journal Journal = null!;
    public string Label = "";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

/// <summary>An engine system that writes its hooks to a journal.</summary>
public sealed class ProbeSystem(Journal journal) : EngineSystem
{
    protected internal override void OnFixedStep(float deltaSeconds) => journal.Add("system.OnFixedStep");
    protected internal override void OnInput() => journal.Add("system.OnInput");
    protected internal override void OnAnimate(float deltaSeconds) => journal.Add("system.OnAnimate");
    protected internal override void OnFrameEnd() => journal.Add("system.OnFrameEnd");
    protected internal override void OnSceneUnloading() => journal.Add("system.OnSceneUnloading");
}

public static class TestScenes
{
    public const float Frame = 1f / 60f;

    /// <summary>Registers a scene under a name and loads it at once.</summary>
    public static void Load(this GameWorld engine, string name, Action build)
    {
        engine.Scenes.Register(name, build);
        engine.Scenes.LoadNow(name);
    }

    /// <summary>Attaches a probe whose fields are set before the engine sees it, so even an immediate Awake is recorded.</summary>
    public static Probe AddProbe(this GameObject gameObject, Journal journal, string label) =>
        gameObject.AddComponent(new Probe { Journal = journal, Label = label });
}

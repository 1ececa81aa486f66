using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>
/// The running game world and its frame loop: objects, time, scenes and the subsystems, advanced one
/// frame at a time by <see cref="Tick"/>. The desktop loop and the tests both drive it. A world owns
/// all of its state, so several can live side by side; the static facades behaviours use
/// (<see cref="Time"/>, <see cref="Log"/>, <see cref="Physics"/>, …) reach the current one.
/// </summary>
/// <remarks>
/// The current world follows the flow of execution (it survives awaits, and each test sees the
/// world it made): a world becomes current when it is made, when <see cref="MakeCurrent"/> is
/// called and for the frame it runs.
/// </remarks>
public sealed class GameWorld
{
    static readonly AsyncLocal<GameWorld?> current = new();
    /// <summary>The world this thread is ticking: behaviours reach it many times a frame, and a thread static is cheaper than the flow's value.</summary>
    [ThreadStatic] static GameWorld? ticking;
    readonly List<EngineSystem> systems = [];
    double gameSeconds;
    double realSeconds;
    double fixedAccumulator;

    /// <summary>Creates a world, random numbers seeded by <paramref name="seed"/>, and makes it the current one.</summary>
    public GameWorld(PreferencesStore? preferences = null, int seed = 0)
    {
        MakeCurrent();
        Random = new RandomNumbers(seed);
        Render = new RenderWorld(this);
        Lifecycle = new Lifecycle();
        Objects = new ObjectRegistry(this);
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneManager(this);
        Preferences = preferences ?? PreferencesStore.InMemory();
        Physics = AddSystem(new PhysicsWorld(this));
        Navigation = AddSystem(new Navigation(this));
        Animation = AddSystem(new AnimationSystem(Clock));
        Settings = new PlayerSettings(Mix, Input.Bindings);
    }

    public static GameWorld Current => ticking ?? FlowWorld();

    // Out of line, so that the ticking thread's read is inlined where it is used.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static GameWorld FlowWorld() => current.Value ?? throw new InvalidOperationException("No game world has been made in this flow of execution");

    public Clock Clock { get; } = new();
    public AnimationSystem Animation { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();
    public PreferencesStore Preferences { get; set; }
    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();
    /// <summary>The player's volumes, which every backend applies.</summary>
    public AudioMix Mix { get; } = new();
    /// <summary>The sounds played and the addresses opened, for the trace.</summary>
    public PlayJournal Journal { get; } = new();
    /// <summary>The player's settings; the program loads them from its settings file and saves every change.</summary>
    public PlayerSettings Settings { get; }
    public IAddressOpener AddressOpener { get; set; } = new RecordingAddressOpener();
    public PhysicsWorld Physics { get; }
    public RenderWorld Render { get; }
    public LogBook Log { get; } = new();
    public RandomNumbers Random { get; }
    public LayerTable Layers { get; } = new();
    public ScreenSize Screen { get; } = new();
    public AssetCache Assets { get; } = new();

    /// <summary>Set by <see cref="Application.Quit"/>; the program's loop ends when it sees it.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Fixed steps allowed in one frame, so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> AllObjects => Objects.All;

    internal Navigation Navigation { get; }
    internal Lifecycle Lifecycle { get; }
    internal ObjectRegistry Objects { get; }
    internal SequenceScheduler Sequences { get; }
    internal double GameSeconds => gameSeconds;
    internal double RealSeconds => realSeconds;

    /// <summary>Makes this the world the static facades reach, from here on in this flow of execution.</summary>
    public void MakeCurrent()
    {
        current.Value = this;
        // A world made or chosen during a tick is the current one for the rest of it, as in any flow.
        if (ticking is not null) ticking = this;
    }

    /// <summary>Adds a subsystem; returns it for chaining.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (EngineSystem system in systems)
            if (system is T match) return match;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> seconds of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        // Only a switch writes: setting the flow's world copies its context, and frames allocate nothing.
        if (current.Value != this) current.Value = this;
        GameWorld? outer = ticking;
        ticking = this;
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            ticking = outer;
        }
    }

    void RunFrame(float realDeltaSeconds)
    {
        Scenes.CompleteAsync();

        float unscaled = Math.Clamp(realDeltaSeconds, 0f, Clock.MaxFrameSeconds);
        realSeconds += Math.Max(realDeltaSeconds, 0f);
        float scaled = unscaled * Clock.TimeScale;
        gameSeconds += scaled;
        Clock.FrameCount++;
        Clock.UnscaledFrameDelta = unscaled;
        Clock.FrameDelta = scaled;
        Clock.RealTime = (float)realSeconds;
        Clock.GameTime = (float)gameSeconds;

        RunFixedSteps(scaled);

        Input.Snapshot(Screen);
        for (int i = 0; i < systems.Count; i++) systems[i].OnInput();

        Lifecycle.RunPendingStarts(Scenes);
        Lifecycle.RunAll(Lifecycle.Updates, CallbackSet.Update, Scenes);
        Sequences.RunFrame();
        // A scene being left stands still behind its loading overlay.
        if (!Scenes.IsLeaving)
            for (int i = 0; i < systems.Count; i++) systems[i].OnAnimate(scaled);
        Lifecycle.RunAll(Lifecycle.LateUpdates, CallbackSet.LateUpdate, Scenes);
        // Progress is on disk before anything (the trace, a screenshot) can show it.
        Preferences.SaveIfChanged();
        for (int i = 0; i < systems.Count; i++) systems[i].OnFrameEnd();

        Objects.ProcessRemovals();
        Lifecycle.CompactLists();
        Objects.Compact();
        Audio.Update();

        Scenes.CompletePlain();
    }

    /// <summary>
    /// Runs the Start of every behaviour that went live since the frame's start pass. A click that
    /// does not come through the frame (a script, a test) calls it first, so that a panel opened by
    /// the click before has set itself up before its own buttons act, as it has for a pointer.
    /// </summary>
    public void StartPendingBehaviours() => Lifecycle.RunPendingStarts(Scenes);

    /// <summary>Runs many frames of equal length; for tests and headless runs.</summary>
    public void Run(float seconds, float frameSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++) Tick(frameSeconds);
    }

    void RunFixedSteps(float scaledDelta)
    {
        float step = Clock.FixedDelta;
        fixedAccumulator += scaledDelta;
        int steps = 0;
        // A small tolerance keeps 60 Hz frames from drifting between 1 and 2 steps by rounding.
        while (fixedAccumulator >= step - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            Clock.FixedStepCount++;
            Lifecycle.RunPendingStarts(Scenes);
            Lifecycle.RunAll(Lifecycle.FixedUpdates, CallbackSet.FixedUpdate, Scenes);
            if (!Scenes.IsLeaving)
                for (int i = 0; i < systems.Count; i++) systems[i].OnFixedStep(step);
            Sequences.RunFixedStep();
            Clock.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = Math.Min(fixedAccumulator, step);
        Clock.FixedStepFraction = (float)Math.Clamp(fixedAccumulator / step, 0.0, 1.0);
    }

    internal void UnloadScene()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].OnSceneUnloading();
        Objects.DestroyScene();
        Sequences.Sweep();
        Lifecycle.CompactLists();
    }
}

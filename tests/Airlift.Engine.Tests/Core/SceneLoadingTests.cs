/*
 * Checks when a requested scene change takes effect and what outlives it. EngineWithScenes builds
 * a world whose scene A holds a Loader that asks for B on the second frame; the two timing tests
 * tick that world by hand and compare the journal entry by entry. They empty the journal with Take
 * before the frame under test, so an expected list holds just what came after. The other tests
 * cover unregistered names, objects kept across a load, and a builder that throws.
 */
namespace Airlift.Engine.Tests.Core;

public sealed class SceneLoadingTests
{
    readonly Journal journal = new();

    sealed class Loader : Behaviour
    {
        public string Scene = "";
        public bool Async;
        public int LoadOnFrame;
        public Journal Journal = null!;

        protected internal override void Update()
        {
            // The active scene's name goes into the entry, so "A.LateUpdate" after the request
            // shows that the swap had not happened yet.
            Journal.Add($"{Scenes.Active}.Update");
            if (Time.FrameCount != LoadOnFrame) return;
            if (Async) Scenes.LoadAsync(Scene);
            else Scenes.Load(Scene);
        }

        protected internal override void LateUpdate() => Journal.Add($"{Scenes.Active}.LateUpdate");
        protected internal override void OnDestroy() => Journal.Add("loader.OnDestroy");
    }

    GameWorld EngineWithScenes(bool async)
    {
        var engine = new GameWorld();
        engine.AddSystem(new ProbeSystem(journal));
        engine.Scenes.Register("A", () =>
        {
            var loader = new GameObject("loader").AddComponent<Loader>();
            loader.Scene = "B";
            loader.Async = async;
            loader.LoadOnFrame = 2;
            loader.Journal = journal;
        });
        engine.Scenes.Register("B", () => new GameObject("b").AddProbe(journal, "b"));
        engine.Scenes.LoadNow("A");
        return engine;
    }

    [Fact]
    public void A_plain_load_replaces_the_scene_at_the_end_of_the_frame_that_asked()
    {
        var engine = EngineWithScenes(async: false);
        engine.Tick(0.01f);
        journal.Take();
        engine.Tick(0.01f);
        // Two ticks of 0.01 bring game time to 0.02, one physics step, hence the leading
        // OnFixedStep; the third tick reaches 0.03 and has none. B awakes after OnFrameEnd, but
        // its Start waits for the next frame.
        Assert.Equal(["system.OnFixedStep", "system.OnInput", "A.Update", "system.OnAnimate", "A.LateUpdate", "system.OnFrameEnd", "system.OnSceneUnloading", "loader.OnDestroy", "b.Awake", "b.OnEnable"], journal.Take());
        Assert.Equal("B", Scenes.Active);
        Assert.Null(GameObject.Find("loader"));
        engine.Tick(0.01f);
        Assert.Equal(["system.OnInput", "b.Start", "b.Update", "system.OnAnimate", "b.LateUpdate", "system.OnFrameEnd"], journal.Take());
    }

    [Fact]
    public void An_asynchronous_load_completes_at_the_start_of_the_next_frame()
    {
        var engine = EngineWithScenes(async: true);
        engine.Tick(0.01f);
        engine.Tick(0.01f);
        Assert.Equal("A", Scenes.Active);
        Assert.NotNull(GameObject.Find("loader"));
        journal.Take();
        engine.Tick(0.01f);
        Assert.Equal(["system.OnSceneUnloading", "loader.OnDestroy", "b.Awake", "b.OnEnable", "system.OnInput", "b.Start", "b.Update", "system.OnAnimate", "b.LateUpdate", "system.OnFrameEnd"], journal.Take());
        Assert.Equal("B", Scenes.Active);
    }

    /// <summary>
    /// "Gameplay" and "mainmenu" differ from the registered "GamePlay" and "MainMenu" in case
    /// alone, so the lookup has to be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Gameplay")]
    [InlineData("")]
    [InlineData("mainmenu")]
    public void Loading_an_unknown_scene_is_an_error_that_names_it_and_changes_nothing(string name)
    {
        var engine = new GameWorld();
        engine.Scenes.Register("GamePlay", () => { });
        engine.Load("MainMenu", () => new GameObject("menu"));
        foreach (Func<string, object> load in new Func<string, object>[] { Scenes.Load, Scenes.LoadAsync, n => { engine.Scenes.LoadNow(n); return n; } })
        {
            var error = Assert.Throws<ArgumentException>(() => load(name));
            Assert.Contains($"\"{name}\"", error.Message);
        }
        // A load left queued by one of the refused calls would be carried out during these frames,
        // so the scene is checked after them.
        engine.Run(0.1f);
        Assert.Equal("MainMenu", Scenes.Active);
        Assert.NotNull(GameObject.Find("menu"));
    }

    sealed class Counter : Behaviour
    {
        public int Updates;
        public int Removals;
        protected internal override void Update() => Updates++;
        protected internal override void OnDestroy() => Removals++;
    }

    [Fact]
    public void Persistent_objects_and_the_time_scale_survive_a_load_while_the_rest_of_the_scene_goes()
    {
        var engine = new GameWorld();
        Counter kept = null!, keptChild = null!, dropped = null!;
        engine.Scenes.Register("Next", () => new GameObject("next"));
        engine.Load("First", () =>
        {
            kept = new GameObject("kept").AddComponent<Counter>();
            kept.GameObject.DontDestroyOnLoad();
            keptChild = new GameObject("keptChild", kept.Transform).AddComponent<Counter>();
            dropped = new GameObject("dropped").AddComponent<Counter>();
        });
        engine.Tick(TestScenes.Frame);
        Time.TimeScale = 0.25f;
        // Asked for between ticks, the load is carried out at the end of the second tick. The
        // dropped object still updates in that tick and reaches 2, while the kept ones also run in
        // the third and reach 3.
        Scenes.Load("Next");
        engine.Tick(TestScenes.Frame);
        engine.Tick(TestScenes.Frame);

        Assert.Equal("Next", Scenes.Active);
        Assert.Equal(3, kept.Updates);
        Assert.Equal(3, keptChild.Updates);
        Assert.Equal(0, kept.Removals + keptChild.Removals);
        Assert.Equal(2, dropped.Updates);
        Assert.Equal(1, dropped.Removals);
        Assert.Same(kept.GameObject, GameObject.Find("kept"));
        Assert.Null(GameObject.Find("dropped"));
        Assert.NotNull(GameObject.Find("next"));
        Assert.Equal(0.25f, Time.TimeScale);
        // The child survived through its parent's mark; an object that has a parent cannot be
        // marked itself.
        Assert.Throws<InvalidOperationException>(() => keptChild.GameObject.DontDestroyOnLoad());
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_what_it_built_so_far_still_runs()
    {
        var engine = new GameWorld();
        engine.Load("Broken", () =>
        {
            new GameObject("first").AddProbe(journal, "first");
            throw new InvalidOperationException("missing model");
        });
        engine.Tick(TestScenes.Frame);
        // The exception does not escape Load: it is logged once, and the object made before the
        // throw stays in the scene.
        Assert.Equal(1, Log.ExceptionCount);
        Assert.True(Log.Contains("building scene \"Broken\""));
        Assert.Equal(["first.Awake", "first.OnEnable", "first.Start", "first.Update", "first.LateUpdate"], journal.Take());
    }
}

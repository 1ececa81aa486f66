/*
 * Gives a quick check of one object's life from loading to removal, and of the Euler angle
 * conventions. It registers a scene on an Engine and calls LoadNow, then reads the callbacks from
 * the list that Recorder fills.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Engine.Tests.Core;

public sealed class LifecycleSmokeTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a test and gathers calls from all recorders; a test has to clear
        /// it before building its scene.
        /// </summary>
        public static readonly List<string> Calls = [];
        public string Label = "";
        protected internal override void Awake() => Calls.Add($"{Label}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Label}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Label}.Start");
        protected internal override void Update() => Calls.Add($"{Label}.Update");
        protected internal override void FixedUpdate() => Calls.Add($"{Label}.FixedUpdate");
        protected internal override void LateUpdate() => Calls.Add($"{Label}.LateUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Label}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
    }

    [Fact]
    public void Scene_builder_wires_fields_before_awake_and_frame_runs_in_order()
    {
        var engine = new Engine();
        Recorder.Calls.Clear();
        engine.Scenes.Register("Test", () =>
        {
            var recorder = new GameObject("a").AddComponent<Recorder>();
            recorder.Label = "a";
        });
        engine.Scenes.LoadNow("Test");
        engine.Tick(0.02f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Calls);
        GameObject.Destroy(GameObject.Find("a")!);
        engine.Tick(0.001f);
        // The object still gets its per-frame callbacks in this tick, so only the last two entries
        // are compared.
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Recorder.Calls[^2..]);
    }

    [Fact]
    public void Euler_round_trip_and_yaw_turns_forward_towards_right()
    {
        // A yaw of 90 degrees takes +Z, forward, to +X, right.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(forward, Vector3.UnitX) < 1e-5f);
        Vector3 euler = Rotations.ToEuler(Rotations.Euler(30, 200, 10));
        Assert.Equal(30, euler.X, 3);
        // The yaw must come back as 200, not as the equal angle -160.
        Assert.Equal(200, euler.Y, 3);
        Assert.Equal(10, euler.Z, 3);
    }
}

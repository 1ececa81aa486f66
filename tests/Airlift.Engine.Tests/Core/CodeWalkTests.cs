/*
 * Checks the order in which CodeWalk discovers methods from a starting method: direct calls depth
 * first, then overrides the engine calls on a created behaviour. The small classes at the bottom
 * are the code being walked, and their call structure is the test data. The walk is run to its
 * end, its results are drained into a list, and positions in that list are compared.
 */
using System.Numerics;
using System.Reflection;

namespace Airlift.Engine.Tests.Core;

public sealed class CodeWalkTests
{
    [Fact]
    public void Finds_the_calls_in_the_order_they_run_then_the_overrides_the_first_frame_makes_then_the_others()
    {
        var walk = new CodeWalk([Method(typeof(WalkedCode), nameof(WalkedCode.Root))], takers: 1);
        walk.Walk();
        var found = new List<MethodBase>();
        while (walk.TryTake(out MethodBase method)) found.Add(method);

        // A list of vectors is library code shipped compiled for no such list: its growing is found after its Add.
        string[] expected = ["Root", "First", "Deep", "List`1.Add", "List`1.AddWithResize", "Second", "WalkedBehaviour..ctor", "WalkedBehaviour.Awake", "Helper", "WalkedBehaviour.OnTriggerEnter"];
        // Takes the first position of each expected name, or -1 when it was not found. Missing
        // names are reported before the order is checked.
        int[] at = expected.Select(name => found.FindIndex(method => Named(method) == name)).ToArray();
        Assert.All(at, index => Assert.True(index >= 0, $"missing: {expected[Array.IndexOf(at, index)]}"));
        // Positions must already be ascending. Other methods may stand between the expected ones.
        Assert.Equal(at.Order(), at);
        // ToString is overridden but belongs to neither the walked calls nor the engine's
        // callbacks, so it must stay out.
        Assert.DoesNotContain(found, method => method.Name == nameof(ToString) && method.DeclaringType == typeof(WalkedBehaviour));
        Assert.Single(found, method => Named(method) == "Deep");
    }

    /// <summary>
    /// Methods of WalkedCode go by bare name and others by type and name, so a constructor reads as
    /// "WalkedBehaviour..ctor".
    /// </summary>
    static string Named(MethodBase method) => method.DeclaringType == typeof(WalkedCode) ? method.Name : $"{method.DeclaringType!.Name}.{method.Name}";

    static MethodBase Method(Type type, string name) => type.GetMethod(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)!;

    static class WalkedCode
    {
        public static void Root()
        {
            First();
            Second();
        }

        static void First() => Deep();

        static void Deep()
        {
            var points = new List<Vector3>();
            points.Add(Vector3.One);
        }

        /// <summary>
        /// Nothing here calls Awake or OnTriggerEnter; the walk has to reach them through the
        /// component type. Helper is reachable only by way of Awake.
        /// </summary>
        static void Second() => new GameObject("walked").AddComponent<WalkedBehaviour>();

        public static void Helper() { }
    }

    sealed class WalkedBehaviour : Behaviour
    {
        protected internal override void Awake() => WalkedCode.Helper();
        protected internal override void OnTriggerEnter(Collider other) { }
        public override string ToString() => "walked";
    }
}

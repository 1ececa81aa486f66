using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>
/// Compiles on worker threads, ahead of the main thread, the methods that building a scene and its
/// first frames will call: the first call of each method otherwise compiles it there and then, and a
/// scene's first build in the process spent most of its time so. Walkers read the code from the
/// roots in the order of its calls (see <see cref="CodeWalk"/>); compilers compile what they find,
/// the earliest first. Compiling ahead changes no behaviour: a method runs the same code, compiled
/// sooner, and compiling runs no static constructor.
/// </summary>
public static class CompileAhead
{
    static readonly ConcurrentDictionary<MethodBase, object?> rootsStarted = new();

    /// <summary>
    /// Starts walking from <paramref name="roots"/>, in the order they run, and compiling what the walk
    /// finds, unless every root was walked before; each method is compiled once in the process.
    /// </summary>
    public static void Start(params MethodBase[] roots)
    {
        bool any = false;
        foreach (MethodBase root in roots) any |= rootsStarted.TryAdd(root, null);
        if (!any) return;
        int threads = Math.Clamp(Environment.ProcessorCount / 2, 2, 6), walkers = threads / 2;
        Background(() =>
        {
            var walk = new CodeWalk(roots, threads);
            for (int n = 0; n < threads - walkers; n++) Background(() => Compile(walk), $"compile ahead {n}");
            // Walkers compile too once the walk has ended.
            for (int n = 1; n < walkers; n++) Background(() => { walk.Walk(); Compile(walk); }, $"compile ahead walk {n}");
            walk.Walk();
            Compile(walk);
        }, "compile ahead walk 0");
    }

    static void Background(Action work, string name) => new Thread(() => work()) { IsBackground = true, Name = name }.Start();

    static void Compile(CodeWalk walk)
    {
        while (walk.TryTake(out MethodBase method))
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, Instantiation(method));
            }
            catch (Exception)
            {
                // A method the runtime will not compile ahead compiles on its first call, as without this.
            }
    }

    /// <summary>The type arguments of a generic method or of a method of a generic type, the type's first.</summary>
    static RuntimeTypeHandle[]? Instantiation(MethodBase method)
    {
        Type[] typeArguments = method.DeclaringType!.GetGenericArguments();
        Type[] methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        if (typeArguments.Length + methodArguments.Length == 0) return null;
        var handles = new RuntimeTypeHandle[typeArguments.Length + methodArguments.Length];
        for (int n = 0; n < typeArguments.Length; n++) handles[n] = typeArguments[n].TypeHandle;
        for (int n = 0; n < methodArguments.Length; n++) handles[typeArguments.Length + n] = methodArguments[n].TypeHandle;
        return handles;
    }
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Airlift.Engine;

/// <summary>
/// Finds the methods code will call, in about the order it will first call them, on several threads.
/// Each call a root makes is a piece of the walk, walked depth first as it runs; the overrides of the
/// types met on the way (the engine calls a behaviour's lifecycle through its base) are pieces after
/// them, as they run after the code that made the object. Walkers take the pieces in order; what a
/// piece finds is taken before what later pieces find (<see cref="TryTake"/>). The project's own code
/// is read; the library methods it calls are taken when they are generic instantiations, the only
/// library code not shipped compiled, and those of types over value types are read for their calls
/// into the same type.
/// </summary>
internal sealed class CodeWalk
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
    // The walk's own tables are keyed and filled with references only: the library ships compiled code
    // for those, while one over a value type would be compiled on the walker before it finds anything.
    /// <summary>
    /// Every method found by a walk in the process, each compiled once: kept by the runtime's handles of
    /// the method and its type, not the reflection objects, so that these and the caches they hold go
    /// with the walk rather than survive into the scene's first collections.
    /// </summary>
    static readonly ConcurrentDictionary<MethodKey, object?> taken = new();
    static readonly ConcurrentDictionary<Type, object?> met = new();
    static readonly ConcurrentDictionary<Assembly, string> assemblyNames = new();

    sealed record MethodKey(nint Method, nint Type);

    sealed class Piece(MethodBase start)
    {
        public MethodBase Start { get; } = start;
        public ConcurrentQueue<MethodBase> Found { get; } = new();
        public bool Walked { get; set; }
    }

    /// <summary>The pieces by rank: the roots' calls, then the overrides the engine calls in an object's first frame, then the other overrides.</summary>
    readonly List<Piece>[] ranks = [[], [], []];
    readonly int[] nextPiece = new int[3], lowest = new int[3];
    readonly SemaphoreSlim foundCount = new(0);
    readonly IlCalls code = new();
    readonly int takers;
    int walking;
    bool ended;

    /// <param name="roots">Where the code starts, in the order it runs.</param>
    /// <param name="takers">How many threads take what is found: each is let go at the end.</param>
    public CodeWalk(MethodBase[] roots, int takers)
    {
        this.takers = takers;
        var types = new List<Type>();
        var later = new List<MethodInfo>();
        foreach (MethodBase root in roots)
        {
            var first = new List<MethodBase> { root };
            Expand(root, first, types, later);
            foreach (MethodBase method in first) ranks[0].Add(new Piece(method));
        }
        AddLater(later);
    }

    /// <summary>Walks pieces until none is left; the walk has ended when every walker has returned.</summary>
    public void Walk()
    {
        var later = new List<MethodInfo>();
        while (NextPiece() is { } piece)
        {
            later.Clear();
            Walk(piece, later);
            lock (ranks)
            {
                AddLater(later);
                walking--;
                Monitor.PulseAll(ranks);
            }
        }
    }

    void AddLater(List<MethodInfo> later)
    {
        foreach (MethodInfo method in later) ranks[FirstFrame(method) ? 1 : 2].Add(new Piece(method));
    }

    Piece? NextPiece()
    {
        lock (ranks)
            while (true)
            {
                for (int rank = 0; rank < ranks.Length; rank++)
                    if (nextPiece[rank] < ranks[rank].Count)
                    {
                        walking++;
                        return ranks[rank][nextPiece[rank]++];
                    }
                if (walking == 0)
                {
                    if (!ended)
                    {
                        ended = true;
                        code.Forget();
                        foundCount.Release(takers);
                    }
                    return null;
                }
                Monitor.Wait(ranks);
            }
    }

    /// <summary>Waits for a method found, the earliest piece's first; false once the walk has ended and all were taken.</summary>
    public bool TryTake(out MethodBase method)
    {
        while (true)
        {
            foundCount.Wait();
            lock (ranks)
                for (int rank = 0; rank < ranks.Length; rank++)
                {
                    List<Piece> pieces = ranks[rank];
                    for (int n = lowest[rank]; n < pieces.Count; n++)
                    {
                        if (pieces[n].Found.TryDequeue(out method!)) return true;
                        // A piece walked and emptied is passed over from now on.
                        if (n == lowest[rank] && pieces[n].Walked) lowest[rank]++;
                    }
                }
            if (ended) { method = null!; return false; }
        }
    }

    void Walk(Piece piece, List<MethodInfo> later)
    {
        var pending = new Stack<MethodBase>();
        pending.Push(piece.Start);
        var found = new List<MethodBase>();
        var types = new List<Type>();
        while (pending.TryPop(out MethodBase? method))
        {
            if (!Compilable(method) || !taken.TryAdd(new MethodKey(method.MethodHandle.Value, method.DeclaringType!.TypeHandle.Value), null)) continue;
            piece.Found.Enqueue(method);
            foundCount.Release();
            found.Clear();
            Expand(method, found, types, later);
            // Pushed last to first, so that the first call is walked first, as it runs first.
            for (int n = found.Count - 1; n >= 0; n--) pending.Push(found[n]);
        }
        lock (ranks) piece.Walked = true;
    }

    /// <summary>
    /// What an own method calls, then the constructors of the types it is the first to meet, whose
    /// overrides go to <paramref name="later"/>; code or a type that cannot be read adds nothing.
    /// </summary>
    void Expand(MethodBase method, List<MethodBase> calls, List<Type> types, List<MethodInfo> later)
    {
        Type owner = method.DeclaringType!;
        bool own = Own(owner);
        if (!own && !OverValues(owner)) return;
        types.Clear();
        try
        {
            if (method.GetMethodBody()?.GetILAsByteArray() is not { } body) return;
            if (!own)
            {
                Library(owner, method, body, calls, types);
                return;
            }
            code.Read(method, body, calls, types);
            foreach (Type type in types)
                if (!type.ContainsGenericParameters && Own(type) && met.TryAdd(type, null)) Meet(type, calls, later);
        }
        catch (Exception)
        {
            // Finding less only leaves more to compile on first call: the walk goes on.
        }
    }

    /// <summary>
    /// A library method of a generic type over value types, which ships with no code for it: its calls
    /// into the same type (or a type nested in it, such as a list's enumerator) are taken and read in
    /// turn, the type's static constructor first; what it calls elsewhere is left to compile on first call.
    /// </summary>
    void Library(Type owner, MethodBase method, byte[] body, List<MethodBase> calls, List<Type> types)
    {
        if (met.TryAdd(owner, null) && owner.TypeInitializer is { } initializer) calls.Add(initializer);
        int first = calls.Count;
        code.Read(method, body, calls, types);
        Type[] arguments = owner.GetGenericArguments();
        int kept = first;
        for (int n = first; n < calls.Count; n++)
        {
            Type callee = calls[n].DeclaringType!;
            if (callee.IsConstructedGenericType && Family(callee) == Family(owner) && callee.GetGenericArguments().AsSpan().SequenceEqual(arguments))
                calls[kept++] = calls[n];
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    /// <summary>A constructed generic type with a value type among its arguments: code the library cannot have shipped for every such type.</summary>
    static bool OverValues(Type type)
    {
        if (!type.IsConstructedGenericType) return false;
        foreach (Type argument in type.GetGenericArguments())
            if (argument.IsValueType) return true;
        return false;
    }

    /// <summary>The generic type a type belongs to: the one it is nested in, or its own definition.</summary>
    static Type Family(Type type) => type.IsNested && type.DeclaringType!.IsGenericTypeDefinition ? type.DeclaringType : type.GetGenericTypeDefinition();

    /// <summary>A type met in the code: its constructors run now (the instance ones through a factory, too), its overrides later.</summary>
    static void Meet(Type type, List<MethodBase> now, List<MethodInfo> later)
    {
        if (type.TypeInitializer is { } initializer) now.Add(initializer);
        foreach (ConstructorInfo constructor in type.GetConstructors(Declared)) now.Add(constructor);
        foreach (MethodInfo method in type.GetMethods(Declared))
            if (method.IsVirtual && !ObjectMember(method)) later.Add(method);
    }

    /// <summary>A callback the engine makes in an object's first frame.</summary>
    static bool FirstFrame(MethodInfo method) => method.Name is nameof(Component.Awake) or nameof(Component.OnEnable) or nameof(Behaviour.Start)
        or nameof(Behaviour.FixedUpdate) or nameof(Behaviour.Update) or nameof(Behaviour.LateUpdate);

    /// <summary>An override of what every object has (text, equality, hashing), which a frame does not call.</summary>
    static bool ObjectMember(MethodInfo method) => method.Name is nameof(ToString) or nameof(Equals) or nameof(GetHashCode) or "PrintMembers" or "get_EqualityContract";

    /// <summary>
    /// A type of the project's own assemblies (the program, Airlift, and its libraries, Airlift.*), which
    /// the library does not ship compiled; a Release build compiles them ahead, and preparing such a
    /// method only looks its code up.
    /// </summary>
    static bool Own(Type type)
    {
        string name = assemblyNames.GetOrAdd(type.Assembly, static assembly => assembly.GetName().Name ?? "");
        return name == "Airlift" || name.StartsWith("Airlift.", StringComparison.Ordinal);
    }

    static bool Compilable(MethodBase method)
    {
        Type type = method.DeclaringType!;
        if (method.ContainsGenericParameters || type.ContainsGenericParameters || method.IsAbstract || type.IsArray) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        return Own(type) || type.IsConstructedGenericType || method.IsGenericMethod;
    }
}

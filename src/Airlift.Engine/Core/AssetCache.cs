namespace Airlift.Engine;

/// <summary>
/// One world's shared assets (materials, textures) by kind and name, made on first use and kept for
/// the world's life, so every build of a scene draws with the same assets and uploads them once.
/// </summary>
public sealed class AssetCache
{
    readonly Dictionary<(Type Kind, string Name), object> assets = [];

    /// <summary>The asset of this kind and name, made by <paramref name="make"/> from the name if there is none yet.</summary>
    public T GetOrAdd<T>(string name, Func<string, T> make) where T : class => GetOrAdd(name, make, static (name, make) => make(name));

    /// <summary>The asset of this kind and name, made by <paramref name="make"/> from the name and <paramref name="argument"/> if there is none yet.</summary>
    public T GetOrAdd<T, TArgument>(string name, TArgument argument, Func<string, TArgument, T> make) where T : class
    {
        if (assets.TryGetValue((typeof(T), name), out object? found)) return (T)found;
        T made = make(name, argument);
        assets[(typeof(T), name)] = made;
        return made;
    }
}

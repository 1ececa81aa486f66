namespace Airlift.Engine;

/// <summary>One world's render and physics layers by name, 32 at most, as bits of a mask.</summary>
public sealed class LayerTable
{
    readonly string[] names = new string[32];
    int count;

    public LayerTable()
    {
        foreach (string name in (ReadOnlySpan<string>)["Default", "TransparentFX", "Ignore Raycast", "Water", "UI"])
            IndexOf(name);
    }

    /// <summary>The index of a layer, registering the name on first use.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < count; i++)
            if (names[i] == name) return i;
        if (count == names.Length) throw new InvalidOperationException($"No room for layer \"{name}\": 32 layers are in use");
        names[count] = name;
        return count++;
    }

    public string NameOf(int index) => index >= 0 && index < count ? names[index] : "";

    public int Mask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (string name in layerNames) mask |= 1 << IndexOf(name);
        return mask;
    }
}

/// <summary>The current world's layers, for behaviours.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int AllMask = ~0;

    static LayerTable Table => GameWorld.Current.Layers;

    public static int IndexOf(string name) => Table.IndexOf(name);
    public static string NameOf(int index) => Table.NameOf(index);
    public static int Mask(params ReadOnlySpan<string> layerNames) => Table.Mask(layerNames);
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}

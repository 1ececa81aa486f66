namespace Airlift.Engine;

/// <summary>Render and physics layers by name, 32 at most, as bits of a mask.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int AllMask = ~0;
    static readonly string[] names = new string[32];
    static int count;

    static Layers()
    {
        foreach (string name in new[] { "Default", "TransparentFX", "Ignore Raycast", "Water", "UI" })
            IndexOf(name);
    }

    /// <summary>The index of a layer, registering the name on first use.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < count; i++)
            if (names[i] == name) return i;
        if (count == names.Length) throw new InvalidOperationException($"No room for layer \"{name}\": 32 layers are in use");
        names[count] = name;
        return count++;
    }

    public static string NameOf(int index) => index >= 0 && index < count ? names[index] : "";

    public static int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string name in layerNames) mask |= 1 << IndexOf(name);
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}

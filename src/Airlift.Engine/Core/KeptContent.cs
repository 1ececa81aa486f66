namespace Airlift.Engine;

/// <summary>
/// A root object that a scene's builder keeps for the next build of the same scene (a restart, the
/// next level), so that content play never touches, such as a city of static meshes and solids, is
/// built, woken and registered once. Any change to an object of the tree after it is kept (moved,
/// switched on or off, renamed, a component added, removed, switched or reshaped, a child added or
/// taken away) spoils it: a spoilt tree goes with its scene and the next build makes it afresh.
/// </summary>
internal sealed class KeptContent
{
    public KeptContent(string key, GameObject root)
    {
        if (root.Transform.Parent is not null) throw new InvalidOperationException($"Only a root object can be kept, not \"{root.Name}\"");
        Key = key;
        Root = root;
        Mark(root);
        root.World.Render.KeptChanged();
    }

    public string Key { get; }
    public GameObject Root { get; }
    public bool Spoilt { get; private set; }
    /// <summary>Spared by the scene's unload, for the build that follows to take up again.</summary>
    public bool Spared { get; set; }
    public bool Taken { get; set; }

    public void Spoil() => Spoilt = true;

    /// <summary>Marks every object of the tree; only renderers and solids hold no state that play could leave behind.</summary>
    void Mark(GameObject node)
    {
        foreach (Component component in node.Components)
            if (component is not (MeshRenderer or Collider))
                throw new InvalidOperationException($"\"{Root.Name}\" cannot be kept: {component} could carry one play's state into the next");
        node.Kept = this;
        for (int i = 0; i < node.Transform.ChildCount; i++) Mark(node.Transform.GetChild(i).GameObject);
    }
}

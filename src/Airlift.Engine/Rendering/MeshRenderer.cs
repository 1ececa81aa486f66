namespace Airlift.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. A static renderer promises that its
/// object never moves: the renderer merges static renderers that share a material into a few large
/// batches and rebuilds them only when a static renderer comes, goes or changes what it draws.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Mesh? mesh;
    Material? material;
    bool isStatic;

    public Mesh? Mesh { get => mesh; set { mesh = value; TouchStatic(); } }
    public Material? Material { get => material; set { material = value; TouchStatic(); } }

    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            Owner?.Kept?.Spoil();
            if (WorldIndex >= 0) GameObject.World.Render.StaticChanged(this);
        }
    }

    /// <summary>The mesh's bounds in world space, at the object's transform now.</summary>
    public Bounds WorldBounds => mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>Whether the renderer belongs to a tree its scene keeps from one build to the next (see <see cref="SceneManager.Keep"/>).</summary>
    public bool InKeptTree => Owner?.Kept is not null;

    internal int WorldIndex { get; set; } = -1;

    protected internal override void OnEnable() => GameObject.World.Render.Add(this);
    protected internal override void OnDisable() => GameObject.World.Render.Remove(this);

    void TouchStatic()
    {
        Owner?.Kept?.Spoil();
        if (isStatic && WorldIndex >= 0) GameObject.World.Render.StaticChanged(this);
    }
}

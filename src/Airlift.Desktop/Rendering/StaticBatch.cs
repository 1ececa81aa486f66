using Airlift.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Airlift.Desktop;

/// <summary>
/// Static renderers of one material and layer merged into one mesh, in world space (mirrored), with its
/// world bounds. A piece of small things (trees, lamps) also knows where each member's triangles are,
/// so a camera can send only the members it may see.
/// </summary>
internal sealed class StaticBatch(RlMesh mesh, Material material, int layer, Bounds bounds, StaticMembers? members)
{
    public RlMesh Mesh = mesh;
    public Material Material { get; } = material;
    public int Layer { get; } = layer;
    public Bounds Bounds { get; } = bounds;
    public StaticMembers? Members { get; } = members;

    /// <summary>Puts all the members back, for a camera that draws the piece whole.</summary>
    public void ShowAll()
    {
        if (Members is null) return;
        Mesh.TriangleCount = Members.ShowAll(ref Mesh);
    }
}

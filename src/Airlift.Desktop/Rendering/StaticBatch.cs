using Airlift.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Airlift.Desktop;

/// <summary>Static renderers of one material and layer merged into one mesh, in world space (mirrored), with its world bounds.</summary>
internal sealed class StaticBatch(RlMesh mesh, Material material, int layer, Bounds bounds)
{
    public RlMesh Mesh = mesh;
    public Material Material { get; } = material;
    public int Layer { get; } = layer;
    public Bounds Bounds { get; } = bounds;
}

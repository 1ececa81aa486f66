using System.Numerics;
using Airlift.Engine;
using static Raylib_cs.Raylib;

namespace Airlift.Desktop;

/// <summary>
/// Merges the static renderers that share a material and a layer into a few large meshes,
/// uploaded once. Each group is split into spatially compact pieces, so culling still skips the
/// parts of the city that are out of view: the software rasteriser pays for every vertex and
/// triangle sent, seen or not. Rebuilt only when the static set changes, and the renderers of the
/// trees a scene keeps from one build to the next (the city) apart from the rest: a restarted level
/// builds and uploads only its own.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>A piece holds at most this many vertices: small enough to cull well, large enough to draw in few calls.</summary>
    public const int PieceVertices = 16384;
    /// <summary>
    /// A piece spans at most this many metres across the ground, unless it is small enough not to be
    /// worth culling: about a city block, so the minimap's square and the view's edges and fog drop
    /// most of what they do not show.
    /// </summary>
    const float PieceSpread = 64f;
    const int SmallPieceVertices = 1024;
    /// <summary>
    /// A piece whose members are all at most this many metres across (trees, lamps, hydrants) is culled
    /// member by member: a block's worth of trees is mostly out of view or behind the buildings.
    /// </summary>
    const float SmallMember = 8f;

    readonly List<StaticBatch> batches = [];
    readonly List<StaticBatch> kept = [];
    readonly List<StaticBatch> others = [];
    RenderWorld? builtFor;
    int builtVersion = -1, builtKeptVersion = -1;

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>The static set's large boxes, which hide what is behind them.</summary>
    public Occluders Occluders { get; } = new();

    /// <summary>Counts the times the batches were built, so what is drawn from them can tell when they change.</summary>
    public int Builds { get; private set; }

    /// <summary>Whether a renderer is drawn from a batch rather than on its own.</summary>
    public static bool IsBatched(MeshRenderer renderer) =>
        renderer.IsStatic && renderer.Mesh is { TriangleCount: > 0 } && renderer.Material is { IsTransparent: false };

    public void Update(RenderWorld world)
    {
        if (world == builtFor && world.StaticVersion == builtVersion) return;
        if (world != builtFor || world.KeptStaticVersion != builtKeptVersion)
        {
            Clear(kept);
            Batch(world, kept, inKeptTree: true);
        }
        Clear(others);
        Batch(world, others, inKeptTree: false);
        builtFor = world;
        builtVersion = world.StaticVersion;
        builtKeptVersion = world.KeptStaticVersion;
        batches.Clear();
        batches.AddRange(kept);
        batches.AddRange(others);
        FindOccluders(world);
        Builds++;
    }

    void FindOccluders(RenderWorld world)
    {
        Occluders.Clear();
        IReadOnlyList<MeshRenderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (IsBatched(renderers[i])) Occluders.Consider(renderers[i]);
        Occluders.Index();
    }

    void Batch(RenderWorld world, List<StaticBatch> into, bool inKeptTree)
    {
        var groups = new Dictionary<(Material, int), List<MeshRenderer>>();
        IReadOnlyList<MeshRenderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (!IsBatched(renderer) || renderer.InKeptTree != inKeptTree) continue;
            var key = (renderer.Material!, renderer.GameObject.Layer);
            if (!groups.TryGetValue(key, out List<MeshRenderer>? members)) groups[key] = members = [];
            members.Add(renderer);
        }
        foreach (((Material material, int layer), List<MeshRenderer> members) in groups)
        {
            // Where each one stands, read once: the halving sorts compare them many times over.
            var placed = new Member[members.Count];
            for (int i = 0; i < placed.Length; i++) placed[i] = new Member(members[i], members[i].Transform.Position);
            Split(placed, 0, placed.Length, material, layer, into);
        }
    }

    readonly record struct Member(MeshRenderer Renderer, Vector3 Centre);

    public void Dispose()
    {
        Clear(kept);
        Clear(others);
        batches.Clear();
        builtFor = null;
    }

    static void Clear(List<StaticBatch> batches)
    {
        foreach (StaticBatch batch in batches) UnloadMesh(batch.Mesh);
        batches.Clear();
    }

    /// <summary>Halves a run of renderers along its longest side until each half fits in a piece.</summary>
    void Split(Member[] members, int start, int count, Material material, int layer, List<StaticBatch> into)
    {
        int vertices = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            vertices += members[i].Renderer.Mesh!.VertexCount;
            min = Vector3.Min(min, members[i].Centre);
            max = Vector3.Max(max, members[i].Centre);
        }
        Vector3 size = max - min;
        bool compact = vertices <= SmallPieceVertices || MathF.Max(size.X, size.Z) <= PieceSpread;
        if ((vertices <= PieceVertices && compact) || count == 1)
        {
            Build(members, start, count, material, layer, into);
            return;
        }
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        Array.Sort(members, start, count, Comparer<Member>.Create((a, b) => Along(a.Centre, axis).CompareTo(Along(b.Centre, axis))));
        int half = count / 2;
        Split(members, start, half, material, layer, into);
        Split(members, start + half, count - half, material, layer, into);

        static float Along(Vector3 position, int axis) => axis == 0 ? position.X : axis == 1 ? position.Y : position.Z;
    }

    void Build(Member[] members, int start, int count, Material material, int layer, List<StaticBatch> into)
    {
        int vertices = 0, triangles = 0;
        for (int i = start; i < start + count; i++)
        {
            vertices += members[i].Renderer.Mesh!.VertexCount;
            triangles += members[i].Renderer.Mesh!.TriangleCount;
        }
        var mesh = MeshUpload.Allocate(vertices, triangles);
        int vertexOffset = 0, indexOffset = 0;
        Bounds bounds = default;
        var memberBounds = new Bounds[count];
        var firstIndex = new int[count];
        bool small = count > 1;
        for (int i = start; i < start + count; i++)
        {
            MeshRenderer renderer = members[i].Renderer;
            Mesh source = renderer.Mesh!;
            Matrix4x4 transform = renderer.Transform.LocalToWorldMatrix;
            MeshUpload.Write(ref mesh, source, transform, transformed: true, vertexOffset, indexOffset);
            Bounds world = source.Bounds.Transformed(transform);
            bounds = i == start ? world : bounds.Encapsulate(world);
            memberBounds[i - start] = world;
            firstIndex[i - start] = indexOffset;
            Vector3 size = world.Size;
            small &= MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= SmallMember;
            vertexOffset += source.VertexCount;
            indexOffset += source.Triangles.Length;
        }
        StaticMembers? parts = small ? new StaticMembers(memberBounds, firstIndex, mesh.IndicesAs<ushort>()[..indexOffset].ToArray()) : null;
        MeshUpload.Upload(ref mesh);
        into.Add(new StaticBatch(mesh, material, layer, bounds, parts));
    }
}

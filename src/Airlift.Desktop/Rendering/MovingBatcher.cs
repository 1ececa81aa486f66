using System.Numerics;
using Airlift.Engine;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Airlift.Desktop;

/// <summary>
/// Merges a camera's small moving meshes of one material into one mesh each time the camera draws,
/// moved into place on the processor: a crowd of figures is hundreds of limbs of a few dozen
/// triangles, and the software rasteriser's fixed cost per draw is what such a view pays for,
/// not its triangles. Each material's mesh keeps its buffers from frame to frame and grows to the
/// most it has held, so a frame allocates nothing once they have grown.
/// </summary>
internal sealed unsafe class MovingBatcher : IDisposable
{
    /// <summary>Meshes of at most this many vertices are merged; larger ones are worth their own draw.</summary>
    public const int MaxVertices = 256;
    /// <summary>The most a merged mesh holds: its indices are 16 bits.</summary>
    const int MaxMergedVertices = ushort.MaxValue + 1;
    const int FirstCapacity = 256;
    /// <summary>Room for this many indices a vertex: two triangles, more than a small closed mesh has.</summary>
    const int IndicesPerVertex = 6;

    /// <summary>Materials merged at most at once; a busy level shows a few dozen (the meshes of more are drawn one by one).</summary>
    const int MaxGroups = 512;

    // Made up front, so a material seen for the first time mid-flight costs the frame no allocation.
    readonly Dictionary<Material, Group> groups = new(MaxGroups);
    readonly List<Group> filled = new(MaxGroups);
    readonly Stack<Group> spare = new(MaxGroups);

    public MovingBatcher()
    {
        for (int i = 0; i < MaxGroups; i++) spare.Push(new Group());
    }

    sealed class Group
    {
        public Material Material = null!;
        public RlMesh Mesh;
        public int Capacity, Vertices, Indices, LastUsed;
        public float Nearest;
        /// <summary>Whether the group is in the camera's list, holding meshes or counting hidden ones.</summary>
        public bool Queued;
    }

    /// <summary>The frame being drawn, stamped on the materials' meshes it fills.</summary>
    public int Frame { get; set; }

    /// <summary>Adds a mesh, <paramref name="distanceSquared"/> from the eye; false when its material's mesh is full.</summary>
    public bool Add(Mesh mesh, Material material, in Matrix4x4 localToWorld, float distanceSquared)
    {
        if (Join(material) is not { } group) return false;
        int vertices = group.Vertices + mesh.VertexCount;
        if (vertices > MaxMergedVertices) return false;
        if (vertices > group.Capacity || group.Indices + mesh.Triangles.Length > group.Capacity * IndicesPerVertex) Grow(group, Math.Max(vertices, (group.Indices + mesh.Triangles.Length + IndicesPerVertex - 1) / IndicesPerVertex));
        MeshUpload.Write(ref group.Mesh, mesh, localToWorld, transformed: true, group.Vertices, group.Indices);
        group.Vertices = vertices;
        group.Indices += mesh.Triangles.Length;
        group.Nearest = MathF.Min(group.Nearest, distanceSquared);
        return true;
    }

    /// <summary>
    /// Counts a mesh the camera cannot see: it sends nothing, but still counts for where its material's
    /// mesh is sorted, so the draws keep the order they had with it (which decides what shows where two
    /// surfaces meet at one depth).
    /// </summary>
    public void AddHidden(Material material, float distanceSquared)
    {
        if (Join(material) is { } group) group.Nearest = MathF.Min(group.Nearest, distanceSquared);
    }

    /// <summary>The material's group, queued for this camera; null when there is no room for another material.</summary>
    Group? Join(Material material)
    {
        if (!groups.TryGetValue(material, out Group? group))
        {
            if (!spare.TryPop(out group)) return null;
            group.Material = material;
            groups.Add(material, group);
        }
        if (!group.Queued)
        {
            group.Queued = true;
            filled.Add(group);
            group.Nearest = float.MaxValue;
            group.LastUsed = Frame;
        }
        return group;
    }

    /// <summary>Sends what was added to the GPU and queues one draw per material, then starts afresh for the next camera.</summary>
    public void Flush(OpaqueQueue opaque)
    {
        for (int i = 0; i < filled.Count; i++)
        {
            Group group = filled[i];
            group.Queued = false;
            if (group.Vertices == 0) continue;
            RlMesh mesh = group.Mesh;
            int vertices = group.Vertices;
            UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * sizeof(Vector3), 0);
            UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * sizeof(Vector2), 0);
            UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * sizeof(Vector3), 0);
            UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
            UpdateMeshBuffer(mesh, 6, mesh.Indices, group.Indices * sizeof(ushort), 0);
            mesh.VertexCount = vertices;
            mesh.TriangleCount = group.Indices / 3;
            opaque.Add(group.Nearest, new OpaqueDraw(mesh, group.Material, Matrix4x4.Identity, Mirrored: false));
            group.Vertices = group.Indices = 0;
        }
        filled.Clear();
    }

    /// <summary>Makes room for at least <paramref name="vertices"/>, keeping what the group holds.</summary>
    static void Grow(Group group, int vertices)
    {
        int capacity = Math.Max(FirstCapacity, group.Capacity);
        while (capacity < vertices) capacity *= 2;
        capacity = Math.Min(capacity, MaxMergedVertices);
        RlMesh grown = MeshUpload.Allocate(capacity, capacity * IndicesPerVertex / 3);
        if (group.Capacity > 0)
        {
            RlMesh old = group.Mesh;
            int held = group.Vertices;
            Buffer.MemoryCopy(old.Vertices, grown.Vertices, (long)capacity * sizeof(Vector3), (long)held * sizeof(Vector3));
            Buffer.MemoryCopy(old.Normals, grown.Normals, (long)capacity * sizeof(Vector3), (long)held * sizeof(Vector3));
            Buffer.MemoryCopy(old.TexCoords, grown.TexCoords, (long)capacity * sizeof(Vector2), (long)held * sizeof(Vector2));
            Buffer.MemoryCopy(old.Colors, grown.Colors, (long)capacity * 4, (long)held * 4);
            Buffer.MemoryCopy(old.Indices, grown.Indices, (long)capacity * IndicesPerVertex * sizeof(ushort), (long)group.Indices * sizeof(ushort));
            UnloadMesh(old);
        }
        UploadMesh(ref grown, true);
        group.Mesh = grown;
        group.Capacity = capacity;
    }

    /// <summary>Frees the meshes of materials not drawn since frame <paramref name="frame"/> (those of the scenes gone).</summary>
    public void FreeUnusedSince(int frame)
    {
        var unused = new List<Material>();
        foreach (Group group in groups.Values)
            if (group.LastUsed < frame) unused.Add(group.Material);
        foreach (Material material in unused)
        {
            groups.Remove(material, out Group? group);
            if (group!.Capacity > 0) UnloadMesh(group.Mesh);
            group.Capacity = 0;
            group.Material = null!;
            spare.Push(group);
        }
    }

    public void Dispose()
    {
        foreach (Group group in groups.Values)
            if (group.Capacity > 0) UnloadMesh(group.Mesh);
        groups.Clear();
        filled.Clear();
    }
}

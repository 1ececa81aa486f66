using Airlift.Engine;
using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Airlift.Desktop;

/// <summary>
/// Each engine mesh uploaded once, and again after its data changes. Every use is stamped with the
/// renderer's frame, so what a scene that has gone no longer draws can be freed.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Meshes on the GPU now, for the benchmarks.</summary>
    public int Count => entries.Count;

    /// <summary>The renderer's frame number, stamped on every mesh drawn.</summary>
    public int Frame { get; set; }

    /// <summary>The uploaded mesh; false for a mesh without triangles, which draws nothing.</summary>
    public bool TryGet(Mesh mesh, out RlMesh uploaded)
    {
        if (!entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }
        entry.LastUsed = Frame;
        if (entry.Version != mesh.Version)
        {
            if (entry.Uploaded) UnloadMesh(entry.Mesh);
            entry.Uploaded = mesh.TriangleCount > 0;
            if (entry.Uploaded)
            {
                entry.Mesh = MeshUpload.Allocate(mesh.VertexCount, mesh.TriangleCount);
                MeshUpload.Write(ref entry.Mesh, mesh, Matrix4x4.Identity, transformed: false, 0, 0);
                MeshUpload.Upload(ref entry.Mesh);
            }
            entry.Version = mesh.Version;
        }
        uploaded = entry.Mesh;
        return entry.Uploaded;
    }

    /// <summary>Frees every mesh not drawn since frame <paramref name="frame"/>; one drawn again later is uploaded again.</summary>
    public void FreeUnusedSince(int frame)
    {
        List<Mesh>? unused = null;
        foreach ((Mesh mesh, Entry entry) in entries)
            if (entry.LastUsed < frame) (unused ??= []).Add(mesh);
        if (unused is null) return;
        foreach (Mesh mesh in unused)
        {
            if (entries[mesh].Uploaded) UnloadMesh(entries[mesh].Mesh);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
            if (entry.Uploaded) UnloadMesh(entry.Mesh);
        entries.Clear();
    }

    sealed class Entry
    {
        public RlMesh Mesh;
        public int Version = -1;
        public bool Uploaded;
        public int LastUsed;
    }
}

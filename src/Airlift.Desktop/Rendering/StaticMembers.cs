using Airlift.Engine;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Airlift.Desktop;

/// <summary>
/// The members of a static piece, each a run of its indices with its world bounds, and which of them the
/// piece's index buffer holds now: a camera lists the members it may see, and the buffer is rewritten
/// only when that list changes.
/// </summary>
internal sealed unsafe class StaticMembers(Bounds[] bounds, int[] firstIndex, ushort[] indices)
{
    readonly bool[] shown = Filled(bounds.Length);
    readonly bool[] wanted = new bool[bounds.Length];
    bool changed;

    public int Count => bounds.Length;

    public ref readonly Bounds Bounds(int member) => ref bounds[member];

    /// <summary>Marks a member as wanted or not for the next <see cref="Apply"/>.</summary>
    public void Want(int member, bool show)
    {
        wanted[member] = show;
        changed |= show != shown[member];
    }

    /// <summary>Writes the wanted members' indices into the mesh's buffer if they changed; returns the triangles it holds.</summary>
    public int Apply(ref RlMesh mesh)
    {
        if (changed)
        {
            changed = false;
            wanted.CopyTo(shown, 0);
            Upload(ref mesh);
        }
        return Triangles;
    }

    public int ShowAll(ref RlMesh mesh)
    {
        for (int i = 0; i < wanted.Length; i++) Want(i, true);
        return Apply(ref mesh);
    }

    void Upload(ref RlMesh mesh)
    {
        var target = new Span<ushort>(mesh.Indices, indices.Length);
        int written = 0;
        for (int member = 0; member < shown.Length; member++)
        {
            if (!shown[member]) continue;
            int first = firstIndex[member], count = End(member) - first;
            indices.AsSpan(first, count).CopyTo(target[written..]);
            written += count;
        }
        if (written > 0) UpdateMeshBuffer(mesh, 6, mesh.Indices, written * sizeof(ushort), 0);
        Triangles = written / 3;
    }

    /// <summary>The triangles the piece's buffer holds now.</summary>
    public int Triangles { get; private set; } = indices.Length / 3;

    int End(int member) => member + 1 < firstIndex.Length ? firstIndex[member + 1] : indices.Length;

    static bool[] Filled(int count)
    {
        var array = new bool[count];
        Array.Fill(array, true);
        return array;
    }
}

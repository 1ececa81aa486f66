using System.Numerics;
using Airlift.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Airlift.Desktop;

/// <summary>An opaque mesh to draw: a static batch (in world space) or a single mesh with its model matrix.</summary>
internal readonly record struct OpaqueDraw(RlMesh Mesh, Material Material, Matrix4x4 Model, bool Mirrored);

/// <summary>
/// A camera's opaque draws, nearest first: the depth test then turns away most hidden pixels
/// before they are shaded, which is what a software rasteriser spends its time on. Its arrays
/// grow once and are reused, so a frame allocates nothing.
/// </summary>
internal sealed class OpaqueQueue
{
    float[] keys = new float[256];
    OpaqueDraw[] draws = new OpaqueDraw[256];

    public int Count { get; private set; }

    public ref readonly OpaqueDraw this[int index] => ref draws[index];

    /// <summary>Queues a draw whose bounds centre is <paramref name="distanceSquared"/> from the eye.</summary>
    public void Add(float distanceSquared, in OpaqueDraw draw)
    {
        if (Count == draws.Length)
        {
            Array.Resize(ref draws, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        keys[Count] = distanceSquared;
        draws[Count++] = draw;
    }

    public void SortNearestFirst() => Array.Sort(keys, draws, 0, Count);

    /// <summary>Empties the queue, letting go of the materials it held.</summary>
    public void Clear()
    {
        Array.Clear(draws, 0, Count);
        Count = 0;
    }
}

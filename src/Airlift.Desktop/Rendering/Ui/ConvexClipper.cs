using System.Numerics;

namespace Airlift.Desktop;

/// <summary>
/// Cuts convex polygons by up to three half-planes (the edges of a partial fill). Works in two
/// buffers it owns, so clipping allocates nothing.
/// </summary>
internal sealed class ConvexClipper
{
    const int MaxPlanes = 3;
    readonly Vector2[] normals = new Vector2[MaxPlanes];
    readonly float[] offsets = new float[MaxPlanes];
    UiVertex[] front = new UiVertex[64];
    UiVertex[] back = new UiVertex[64];
    int planeCount;

    public void ClearPlanes() => planeCount = 0;

    /// <summary>Keeps the points p with dot(normal, p) ≥ offset.</summary>
    public void AddPlane(Vector2 normal, float offset)
    {
        normals[planeCount] = normal;
        offsets[planeCount] = offset;
        planeCount++;
    }

    /// <summary>Keeps the side of the line through <paramref name="origin"/> along <paramref name="direction"/> that lies to its left.</summary>
    public void AddLeftOf(Vector2 origin, Vector2 direction)
    {
        var normal = new Vector2(-direction.Y, direction.X);
        AddPlane(normal, Vector2.Dot(normal, origin));
    }

    public ReadOnlySpan<UiVertex> Clip(ReadOnlySpan<UiVertex> polygon)
    {
        if (planeCount == 0) return polygon;
        EnsureCapacity(polygon.Length + planeCount + 1);
        polygon.CopyTo(front);
        int count = polygon.Length;
        for (int p = 0; p < planeCount && count > 0; p++)
        {
            count = ClipByPlane(front, count, back, normals[p], offsets[p]);
            (front, back) = (back, front);
        }
        return front.AsSpan(0, count);
    }

    static int ClipByPlane(UiVertex[] input, int count, UiVertex[] output, Vector2 normal, float offset)
    {
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            UiVertex current = input[i];
            UiVertex next = input[(i + 1) % count];
            float dc = Vector2.Dot(normal, current.Position) - offset;
            float dn = Vector2.Dot(normal, next.Position) - offset;
            if (dc >= 0f) output[written++] = current;
            if ((dc >= 0f) != (dn >= 0f)) output[written++] = UiVertex.Lerp(current, next, dc / (dc - dn));
        }
        return written;
    }

    void EnsureCapacity(int needed)
    {
        if (front.Length >= needed) return;
        int size = Math.Max(needed, front.Length * 2);
        front = new UiVertex[size];
        back = new UiVertex[size];
    }
}

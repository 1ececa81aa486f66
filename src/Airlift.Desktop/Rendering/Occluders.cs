using System.Numerics;
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>
/// The static world's large solid boxes (a building's walls, its roof slab), found on a grid over the
/// ground, to tell when a box behind one of them cannot be seen. A closed opaque box hides every point
/// whose sight line from the eye passes through it, and that set is convex: when the eight corners of
/// a box are hidden by the same occluder, all of the box is, and what is in it draws no pixel.
/// </summary>
internal sealed class Occluders
{
    /// <summary>A box is worth testing against when at least two of its sides are this long.</summary>
    const float LeastSide = 4f;
    const float CellSize = 32f;

    readonly List<Occluder> boxes = [];
    // The grid over the boxes' ground: each cell's boxes are cellBoxes[cellStart[c]..cellStart[c + 1]].
    int[] cellStart = [0], cellBoxes = [];
    int originX, originZ, columns, rows;
    float highest;
    int[] tested = [];
    int stamp;

    readonly record struct Occluder(Matrix4x4 WorldToBox, Bounds World, int Layer);

    /// <summary>Forgets the boxes, for a new static set.</summary>
    public void Clear()
    {
        boxes.Clear();
        cellStart = [0];
        cellBoxes = [];
        columns = rows = 0;
    }

    /// <summary>Takes a static renderer as an occluder if it is a closed opaque box large enough to hide things behind it.</summary>
    public void Consider(MeshRenderer renderer)
    {
        if (renderer.Mesh != Mesh.Cube || renderer.Material is not { IsTransparent: false }) return;
        Matrix4x4 localToWorld = renderer.Transform.LocalToWorldMatrix;
        Bounds world = Mesh.Cube.Bounds.Transformed(localToWorld);
        Vector3 size = world.Size;
        int longSides = (size.X >= LeastSide ? 1 : 0) + (size.Y >= LeastSide ? 1 : 0) + (size.Z >= LeastSide ? 1 : 0);
        if (longSides >= 2 && Matrix4x4.Invert(localToWorld, out Matrix4x4 worldToLocal)) boxes.Add(new Occluder(worldToLocal, world, renderer.GameObject.Layer));
    }

    /// <summary>Files the boxes added on the grid, once they are all in.</summary>
    public void Index()
    {
        if (boxes.Count == 0) return;
        (int minX, int minZ) = Cell(boxes[0].World.Min);
        (int maxX, int maxZ) = Cell(boxes[0].World.Max);
        highest = float.MinValue;
        foreach (Occluder box in boxes)
        {
            (int x0, int z0) = Cell(box.World.Min);
            (int x1, int z1) = Cell(box.World.Max);
            (minX, minZ, maxX, maxZ) = (Math.Min(minX, x0), Math.Min(minZ, z0), Math.Max(maxX, x1), Math.Max(maxZ, z1));
            highest = MathF.Max(highest, box.World.Max.Y);
        }
        (originX, originZ, columns, rows) = (minX, minZ, maxX - minX + 1, maxZ - minZ + 1);
        var counts = new int[columns * rows + 1];
        ForEachCell((cell, _) => counts[cell + 1]++);
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        cellStart = (int[])counts.Clone();
        cellBoxes = new int[counts[^1]];
        ForEachCell((cell, box) => cellBoxes[counts[cell]++] = box);
        tested = new int[boxes.Count];
    }

    void ForEachCell(Action<int, int> visit)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            (int x0, int z0) = Cell(boxes[i].World.Min);
            (int x1, int z1) = Cell(boxes[i].World.Max);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++) visit((z - originZ) * columns + x - originX, i);
        }
    }

    /// <summary>Whether <paramref name="box"/> lies wholly behind one occluder drawn by the camera of <paramref name="view"/>, with its slack to spare.</summary>
    public bool Hide(in OcclusionView view, in Bounds box)
    {
        if (columns == 0) return false;
        stamp++;
        Vector3 eye = view.Eye;
        Bounds bounds = box.Expand(Vector3.Distance(eye, box.Center) * view.Slack);
        // An occluder that hides the whole box hides its centre: it lies on the centre's sight line,
        // so only the cells under that line are searched, from the box towards the eye, and only
        // while the line is below the highest box's top.
        Vector3 centre = bounds.Center;
        float fromX = centre.X / CellSize - originX, fromZ = centre.Z / CellSize - originZ;
        float dx = eye.X / CellSize - originX - fromX, dz = eye.Z / CellSize - originZ - fromZ, dy = eye.Y - centre.Y;
        int x = (int)MathF.Floor(fromX), z = (int)MathF.Floor(fromZ);
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float crossX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity, crossZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float nextX = dx != 0 ? (dx > 0 ? x + 1 - fromX : fromX - x) * crossX : float.PositiveInfinity;
        float nextZ = dz != 0 ? (dz > 0 ? z + 1 - fromZ : fromZ - z) * crossZ : float.PositiveInfinity;
        float entered = 0f;
        while (entered <= 1f && centre.Y + dy * MathF.Min(entered, 1f) <= highest)
        {
            if (x >= 0 && x < columns && z >= 0 && z < rows && HidesInCell((z * columns) + x, view, bounds)) return true;
            if (nextX < nextZ)
            {
                entered = nextX;
                x += stepX;
                nextX += crossX;
            }
            else
            {
                entered = nextZ;
                z += stepZ;
                nextZ += crossZ;
            }
        }
        return false;
    }

    bool HidesInCell(int cell, in OcclusionView view, in Bounds bounds)
    {
        ReadOnlySpan<Occluder> all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(boxes);
        for (int i = cellStart[cell]; i < cellStart[cell + 1]; i++)
        {
            int index = cellBoxes[i];
            if (tested[index] == stamp) continue;
            tested[index] = stamp;
            ref readonly Occluder box = ref all[index];
            if (Layers.Contains(view.CullingMask, box.Layer) && Hides(box, view, bounds)) return true;
        }
        return false;
    }

    static bool Hides(in Occluder box, in OcclusionView view, in Bounds bounds)
    {
        if (box.World.Expand(view.Clearance).Contains(view.Eye)) return false;
        Vector3 from = Vector3.Transform(view.Eye, box.WorldToBox);
        if (!Crosses(from, Vector3.Transform(bounds.Center, box.WorldToBox))) return false;
        Vector3 min = bounds.Min, max = bounds.Max;
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            if (!Crosses(from, Vector3.Transform(point, box.WorldToBox))) return false;
        }
        return true;
    }

    /// <summary>Whether the segment between two points in the box's own space passes through the unit cube it is made from.</summary>
    static bool Crosses(Vector3 from, Vector3 to)
    {
        Vector3 direction = to - from;
        float enter = 0f, leave = 1f;
        return Slab(from.X, direction.X, ref enter, ref leave) && Slab(from.Y, direction.Y, ref enter, ref leave) && Slab(from.Z, direction.Z, ref enter, ref leave);
    }

    static bool Slab(float start, float direction, ref float enter, ref float leave)
    {
        const float Half = 0.5f;
        if (MathF.Abs(direction) < 1e-9f) return start >= -Half && start <= Half;
        float t0 = (-Half - start) / direction, t1 = (Half - start) / direction;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    static (int, int) Cell(Vector3 point) => ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Z / CellSize));
}

/// <summary>
/// A perspective camera as occlusion culling sees it: where its eye is, the layers it draws, the angle of a
/// pixel or two by which a box must lie inside an occluder's outline to be culled (for the rasteriser's
/// rounding at the edges and in the depths), and how far from the eye an occluder must be for the near
/// plane to leave its faces whole.
/// </summary>
internal readonly record struct OcclusionView(Vector3 Eye, int CullingMask, float Slack, float Clearance);

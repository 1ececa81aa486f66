using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Airlift.Engine;

/// <summary>Ray, line and sphere casts and sphere overlaps against the colliders as they stand.</summary>
public sealed partial class PhysicsWorld
{
    const int MoverBlock = 8;

    Vector3[] moverMin = [], moverMax = [];
    /// <summary>The box around each run of <see cref="MoverBlock"/> movers in list order, so a cast passes a whole run with one test.</summary>
    Vector3[] blockMin = [], blockMax = [];
    /// <summary>The run's box was grown to take in moved boxes and still holds where they were: a cast it cannot pass by measures it afresh.</summary>
    bool[] blockGrown = [];
    bool[] moverResting = [];
    bool[] moverBodiless = [];
    /// <summary>A body's mover that is awake: it meets the statics as well.</summary>
    bool[] moverQueries = [];
    /// <summary>The copy was made again since the movers' flags were worked out: their places changed.</summary>
    bool moverFlagsStale = true;
    /// <summary>Movers were added, removed or re-sorted since their boxes were last copied: the copy starts again.</summary>
    bool moversReordered = true;

    /// <summary>The first collider along a ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = true) =>
        Cast(origin, direction, 0f, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>The first collider on the straight line from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = true)
    {
        Vector3 line = end - start;
        float length = line.Length();
        if (length < MathUtil.Epsilon)
        {
            hit = default;
            return false;
        }
        return Cast(start, line / length, 0f, length, layerMask, includeTriggers, out hit);
    }

    /// <summary>Sweeps a sphere along a ray; the hit's distance is how far the sphere's centre travelled.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, bool includeTriggers = true) =>
        Cast(origin, direction, MathF.Max(radius, 0f), maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>Fills <paramref name="results"/> with the colliders touching a sphere, in the order they were registered; returns their number.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        EnsureSynchronized();
        results.Clear();
        Vector3 extent = new(radius);
        foreach (Collider mover in movers)
            if (Accepts(mover, layerMask, includeTriggers) && Overlaps(mover, position - extent, position + extent) && ShapeQueries.OverlapsSphere(mover.Shape, position, radius))
                results.Add(mover);
        found.Clear();
        statics.Query(position - extent, position + extent, ++queryStamp, found);
        foreach (Collider candidate in found)
            if (Accepts(candidate, layerMask, includeTriggers) && ShapeQueries.OverlapsSphere(candidate.Shape, position, radius))
                results.Add(candidate);
        found.Clear();
        SortById(results);
        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        var results = new List<Collider>();
        OverlapSphere(position, radius, results, layerMask, includeTriggers);
        return [.. results];
    }

    bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        Vector3 unit = MathUtil.NormalizedOrZero(direction);
        if (unit == Vector3.Zero || !(maxDistance >= 0f)) return false;
        EnsureSynchronized();
        float best = maxDistance;
        bool any = false;
        Vector3 inverse = new(SlabInverse(unit.X), SlabInverse(unit.Y), SlabInverse(unit.Z));

        Vector3 grow = new(radius);
        // A cast that misses a run's box misses every box inside it, the slab bounds only widening with the box;
        // from a finite origin along a finite direction no NaN turns up in a run's test to spoil that.
        bool pruning = float.IsFinite(origin.X + origin.Y + origin.Z) && float.IsFinite(inverse.X + inverse.Y + inverse.Z);
        for (int block = 0, start = 0; start < movers.Count; block++, start += MoverBlock)
        {
            if (pruning)
            {
                if (!Reaches(blockMin[block] - grow, blockMax[block] + grow, origin, inverse, best)) continue;
                if (blockGrown[block])
                {
                    MeasureBlock(block);
                    if (!Reaches(blockMin[block] - grow, blockMax[block] + grow, origin, inverse, best)) continue;
                }
            }
            int end = Math.Min(start + MoverBlock, movers.Count);
            for (int i = start; i < end; i++)
            {
                if (!Reaches(moverMin[i] - grow, moverMax[i] + grow, origin, inverse, best)) continue;
                Collider mover = movers[i];
                if (Accepts(mover, layerMask, includeTriggers) && TryCast(mover, origin, unit, radius, ref best, ref hit)) any = true;
            }
        }

        if (!statics.IsEmpty && SpanThrough(statics.Min - new Vector3(radius), statics.Max + new Vector3(radius), origin, unit, out float enter, out float exit))
        {
            // Walk the ray in stretches, nearest first; a hit inside a stretch beats anything further on.
            float end = MathF.Min(exit, best);
            for (float from = enter; from <= end; from += statics.ChunkLength)
            {
                float to = MathF.Min(from + statics.ChunkLength, end);
                Vector3 a = origin + unit * from, b = origin + unit * to;
                found.Clear();
                statics.Query(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius), ++queryStamp, found);
                foreach (Collider candidate in found)
                    if (Reaches(candidate.AabbMin - grow, candidate.AabbMax + grow, origin, inverse, best) && Accepts(candidate, layerMask, includeTriggers)
                        && TryCast(candidate, origin, unit, radius, ref best, ref hit)) any = true;
                if (any && best <= to) break;
                end = MathF.Min(exit, best);
            }
            found.Clear();
        }
        return any;
    }

    /// <summary>Whether the cast passes through a box within <paramref name="best"/>: a few compares that spare most exact tests.</summary>
    /// <remarks>
    /// A NaN fails the test, as it fails every comparison. Without one the processor's own min and max
    /// find the same extremes as the IEEE ones (but for the sign of a zero, which compares equal) at a
    /// fraction of their cost.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Reaches(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverseDirection, float best)
    {
        Vector128<float> start = origin.AsVector128(), inverse = inverseDirection.AsVector128();
        Vector128<float> near = (min.AsVector128() - start) * inverse;
        Vector128<float> far = (max.AsVector128() - start) * inverse;
        if ((Vector128.ExtractMostSignificantBits(Vector128.Equals(near, near) & Vector128.Equals(far, far)) & 0b111) != 0b111) return false;
        Vector128<float> enter = Vector128.MinNative(near, far), exit = Vector128.MaxNative(near, far);
        float from = float.MaxNative(float.MaxNative(enter.GetElement(0), enter.GetElement(1)), float.MaxNative(enter.GetElement(2), 0f));
        float to = float.MinNative(float.MinNative(exit.GetElement(0), exit.GetElement(1)), exit.GetElement(2));
        return from <= to && from <= best;
    }

    /// <summary>
    /// The movers' boxes side by side, so a cast sweeps past them without touching each collider. While
    /// the list stands as it was, a mover whose shape is refreshed writes its own entry. A run whose
    /// movers all come from the same run keeps its box, which holds each of them wherever they went.
    /// </summary>
    void CopyMoverBounds()
    {
        if (!moversReordered) return;
        moverFlagsStale = true;
        bool fresh = moverMin.Length < movers.Count;
        if (fresh)
        {
            moverMin = new Vector3[movers.Capacity];
            moverMax = new Vector3[movers.Capacity];
            moverResting = new bool[movers.Capacity];
            moverBodiless = new bool[movers.Capacity];
            moverQueries = new bool[movers.Capacity];
            int blocks = (movers.Capacity + MoverBlock - 1) / MoverBlock;
            blockMin = new Vector3[blocks];
            blockMax = new Vector3[blocks];
            blockGrown = new bool[blocks];
        }
        for (int block = 0, start = 0; start < movers.Count; block++, start += MoverBlock)
        {
            int end = Math.Min(start + MoverBlock, movers.Count);
            bool kept = !fresh;
            for (int i = start; i < end; i++)
            {
                Collider mover = movers[i];
                kept &= mover.MoverIndex >= 0 && mover.MoverIndex / MoverBlock == block;
                moverMin[i] = mover.AabbMin;
                moverMax[i] = mover.AabbMax;
                mover.MoverIndex = i;
            }
            if (!kept) MeasureBlock(block);
        }
        moversReordered = false;
    }

    /// <summary>
    /// Writes a refreshed mover's box into the copy and grows its run's box to hold it. With the list
    /// reordered since the copy, both are those of its place in the copy, until the next copy.
    /// </summary>
    void WriteMoverBounds(Collider mover)
    {
        int index = mover.MoverIndex;
        if (index < 0) return;
        Vector3 min = mover.AabbMin, max = mover.AabbMax;
        moverMin[index] = min;
        moverMax[index] = max;
        int block = index / MoverBlock;
        blockMin[block] = Lower(blockMin[block], min);
        blockMax[block] = Upper(blockMax[block], max);
        blockGrown[block] = true;
    }

    /// <summary>The smallest box around a run of movers.</summary>
    void MeasureBlock(int block)
    {
        int start = block * MoverBlock, end = Math.Min(start + MoverBlock, movers.Count);
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = start; i < end; i++)
        {
            min = Lower(min, moverMin[i]);
            max = Upper(max, moverMax[i]);
        }
        blockMin[block] = min;
        blockMax[block] = max;
        blockGrown[block] = false;
    }

    // A run's box passes over a NaN: a mover whose box holds one fails every test of its own, and a NaN
    // in the run's box would fail the run's test for the others too.
    static Vector3 Lower(Vector3 held, Vector3 value)
    {
        Vector128<float> a = held.AsVector128(), b = value.AsVector128();
        return Vector128.ConditionalSelect(Vector128.LessThan(b, a), b, a).AsVector3();
    }

    static Vector3 Upper(Vector3 held, Vector3 value)
    {
        Vector128<float> a = held.AsVector128(), b = value.AsVector128();
        return Vector128.ConditionalSelect(Vector128.GreaterThan(b, a), b, a).AsVector3();
    }

    /// <summary>1/d for the slab test; a ray along an axis gets a huge finite factor, so no 0 × ∞ turns up.</summary>
    static float SlabInverse(float d) => MathF.Abs(d) < 1e-20f ? MathF.CopySign(1e20f, d) : 1f / d;

    static bool TryCast(Collider collider, Vector3 origin, Vector3 direction, float radius, ref float best, ref RaycastHit hit)
    {
        if (radius <= 0f)
        {
            if (!ShapeQueries.Raycast(collider.Shape, origin, direction, best, out float distance, out Vector3 normal) || distance > best) return false;
            best = distance;
            hit = new RaycastHit(origin + direction * distance, normal, distance, collider);
            return true;
        }
        if (!ShapeQueries.SphereCast(collider.Shape, origin, radius, direction, best, out float travelled, out Vector3 sweepNormal, out Vector3 point) || travelled > best) return false;
        best = travelled;
        hit = new RaycastHit(point, sweepNormal, travelled, collider);
        return true;
    }

    static bool Accepts(Collider collider, int layerMask, bool includeTriggers) =>
        (includeTriggers || !collider.IsTrigger) && Layers.Contains(layerMask, collider.GameObject.Layer);

    static bool Overlaps(Collider collider, Vector3 min, Vector3 max) =>
        collider.AabbMin.X <= max.X && collider.AabbMax.X >= min.X &&
        collider.AabbMin.Y <= max.Y && collider.AabbMax.Y >= min.Y &&
        collider.AabbMin.Z <= max.Z && collider.AabbMax.Z >= min.Z;

    /// <summary>The stretch of a ray inside a box, clipped to start at the ray's origin.</summary>
    static bool SpanThrough(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, out float enter, out float exit)
    {
        enter = 0f;
        exit = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Geometry.Component(origin, axis), d = Geometry.Component(direction, axis);
            float low = Geometry.Component(min, axis), high = Geometry.Component(max, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < low || o > high) return false;
                continue;
            }
            float t1 = (low - o) / d, t2 = (high - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        return true;
    }

    static void SortById(List<Collider> results)
    {
        for (int i = 1; i < results.Count; i++)
        {
            Collider item = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Id > item.Id)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }
}

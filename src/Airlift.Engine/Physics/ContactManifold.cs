using System.Numerics;
using System.Runtime.CompilerServices;

namespace Airlift.Engine;

/// <summary>One point of contact between two shapes.</summary>
internal struct ManifoldPoint
{
    public Vector3 Position;
    /// <summary>Overlap along the normal: positive when the shapes interpenetrate, negative for a small gap.</summary>
    public float Depth;
    /// <summary>What the solver settled on last step, its starting guess for this one.</summary>
    public float NormalImpulse, TangentImpulse1, TangentImpulse2;
}

[InlineArray(ContactManifold.Capacity)]
internal struct ManifoldPoints
{
    ManifoldPoint element;
}

/// <summary>Up to four contact points between two shapes sharing one normal, from shape A towards shape B.</summary>
internal struct ContactManifold
{
    public const int Capacity = 4;

    public Vector3 Normal;
    public int Count;
    public ManifoldPoints Points;

    public void Add(Vector3 position, float depth)
    {
        if (Count == Capacity) return;
        Points[Count++] = new ManifoldPoint { Position = position, Depth = depth };
    }

    public readonly int DeepestIndex
    {
        get
        {
            int best = 0;
            for (int i = 1; i < Count; i++)
                if (Points[i].Depth > Points[best].Depth) best = i;
            return best;
        }
    }

    /// <summary>Carries the impulses of matching points over from the last step, so stacks start from their old solution.</summary>
    public void WarmStartFrom(in ContactManifold previous)
    {
        if (Vector3.Dot(previous.Normal, Normal) < 0.95f) return;
        const float matchDistanceSquared = 0.05f * 0.05f;
        for (int i = 0; i < Count; i++)
        {
            ref ManifoldPoint point = ref Points[i];
            for (int j = 0; j < previous.Count; j++)
            {
                ManifoldPoint old = previous.Points[j];
                if (Vector3.DistanceSquared(old.Position, point.Position) > matchDistanceSquared) continue;
                point.NormalImpulse = old.NormalImpulse;
                point.TangentImpulse1 = old.TangentImpulse1;
                point.TangentImpulse2 = old.TangentImpulse2;
                break;
            }
        }
    }
}

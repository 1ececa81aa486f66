using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game;

/// <summary>
/// Keeps the player camera out of the town's trees and lamp posts: a camera that comes within
/// <see cref="Reach"/> of one slides in along its line to the hero until it is clear, so a prop
/// beside it falls out of view instead of filling it. The props have no colliders, so they are held
/// as upright columns; the camera's own pass (walls, buildings) runs first, in the same frame.
/// </summary>
/// <remarks>Put on the player camera after its <see cref="ThirdPersonCamera"/>, then give it the town's props with <see cref="Props"/>.</remarks>
public sealed class CameraPropClearance : Behaviour
{
    /// <summary>How far the camera keeps from a prop's side: far enough that a prop just behind its shoulder stays out of the picture.</summary>
    public const float Reach = 2f;

    // Beyond the widest reach, for the rounding of a camera slid along its line.
    const float Slack = 0.1f;

    public ThirdPersonCamera Follow { get; set; } = null!;

    PropColumn[] props = [];
    float highestTop = float.NegativeInfinity;
    float widest;
    // The props' indices in order of their X, with the X beside each, to find the few near the camera by bisection.
    int[] byX = [];
    float[] sortedX = [];
    // Room for the indices of the props near the camera.
    int[] nearby = [];

    /// <summary>The props the camera keeps out of; their heights are read when they are given.</summary>
    public PropColumn[] Props
    {
        get => props;
        set
        {
            props = value;
            highestTop = float.NegativeInfinity;
            widest = 0f;
            foreach (PropColumn prop in value)
            {
                highestTop = MathF.Max(highestTop, prop.Top);
                widest = MathF.Max(widest, prop.Radius);
            }
            byX = new int[value.Length];
            sortedX = new float[value.Length];
            for (int i = 0; i < value.Length; i++)
            {
                byX[i] = i;
                sortedX[i] = value[i].X;
            }
            Array.Sort(sortedX, byX);
            nearby = new int[value.Length];
        }
    }

    protected override void LateUpdate()
    {
        if (Follow.Target is not { } target || !target.GameObject.ActiveInHierarchy) return;
        Transform.Position = Clear(Transform.Position, Follow.Pivot);
    }

    /// <summary>The camera cleared of every prop in turn, in the order they were given.</summary>
    internal Vector3 Clear(Vector3 camera, Vector3 pivot)
    {
        // A camera above every prop's reach (in flight, say) has none to clear.
        if (!(camera.Y <= highestTop + Reach)) return camera;
        // The camera only slides toward the pivot, so a prop farther than its reach from the box around
        // the two leaves it where it is; the rest act in their given order, as in a walk over them all.
        float margin = widest + Reach + Slack;
        float minX = MathF.Min(camera.X, pivot.X) - margin, maxX = MathF.Max(camera.X, pivot.X) + margin;
        float minZ = MathF.Min(camera.Z, pivot.Z) - margin, maxZ = MathF.Max(camera.Z, pivot.Z) + margin;
        if (!float.IsFinite(minX + maxX + minZ + maxZ)) return ClearedOfAll(camera, pivot);
        int count = 0;
        for (int i = FirstAtOrAfter(minX); i < sortedX.Length && sortedX[i] <= maxX; i++)
        {
            int index = byX[i];
            float z = props[index].Z;
            if (z >= minZ && z <= maxZ) nearby[count++] = index;
        }
        Array.Sort(nearby, 0, count);
        for (int i = 0; i < count; i++)
            camera = Cleared(props[nearby[i]], camera, pivot);
        return camera;
    }

    // A camera or pivot that is not a finite number has no box to look in.
    Vector3 ClearedOfAll(Vector3 camera, Vector3 pivot)
    {
        for (int i = 0; i < props.Length; i++)
            camera = Cleared(props[i], camera, pivot);
        return camera;
    }

    int FirstAtOrAfter(float x)
    {
        int low = 0, high = sortedX.Length;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (sortedX[middle] < x) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>The camera moved toward the pivot just far enough to leave the prop's reach; as it was when it is outside, or when the hero stands inside it too.</summary>
    internal static Vector3 Cleared(in PropColumn prop, Vector3 camera, Vector3 pivot)
    {
        if (camera.Y > prop.Top + Reach) return camera;
        float reach = prop.Radius + Reach;
        var fromAxis = new Vector2(camera.X - prop.X, camera.Z - prop.Z);
        float inside = reach * reach - fromAxis.LengthSquared();
        if (inside <= 0f) return camera;
        var toPivot = new Vector2(pivot.X - camera.X, pivot.Z - camera.Z);
        float a = toPivot.LengthSquared();
        if (a < 1e-6f) return camera;
        // Where the line to the pivot leaves the prop's circle, as a share of the way to the pivot.
        float b = Vector2.Dot(fromAxis, toPivot);
        float t = (-b + MathF.Sqrt(b * b + a * inside)) / a;
        return t >= 1f ? camera : Vector3.Lerp(camera, pivot, t);
    }
}

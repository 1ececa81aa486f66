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

    public ThirdPersonCamera Follow { get; set; } = null!;

    PropColumn[] props = [];
    float highestTop = float.NegativeInfinity;

    /// <summary>The props the camera keeps out of; their heights are read when they are given.</summary>
    public PropColumn[] Props
    {
        get => props;
        set
        {
            props = value;
            highestTop = float.NegativeInfinity;
            foreach (PropColumn prop in value) highestTop = MathF.Max(highestTop, prop.Top);
        }
    }

    protected override void LateUpdate()
    {
        if (Follow.Target is not { } target || !target.GameObject.ActiveInHierarchy) return;
        Vector3 pivot = Follow.Pivot;
        Vector3 camera = Transform.Position;
        // A camera above every prop's reach (in flight, say) has none to clear.
        if (camera.Y <= highestTop + Reach)
            for (int i = 0; i < props.Length; i++)
                camera = Cleared(props[i], camera, pivot);
        Transform.Position = camera;
    }

    /// <summary>The camera moved toward the pivot just far enough to leave the prop's reach; as it was when it is outside, or when the hero stands inside it too.</summary>
    static Vector3 Cleared(in PropColumn prop, Vector3 camera, Vector3 pivot)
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

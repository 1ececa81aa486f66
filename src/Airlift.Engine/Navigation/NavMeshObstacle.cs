using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// A box that agents walk around while it is enabled on an active object: it carves the cells it
/// covers (grown by the agents' radius) out of the navigation grid, and carves again when moved.
/// Disabling it gives the cells back.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; Changed = true; } }

    /// <summary>Edge lengths in the object's local space, before its scale.</summary>
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); Changed = true; } }

    internal readonly List<int> CarvedCells = [];
    internal NavigationGrid? CarvedGrid;
    internal Vector3 CarvedPosition;
    internal Quaternion CarvedRotation;
    internal bool Changed = true;

    internal WorldShape Shape()
    {
        Matrix4x4 matrix = Transform.LocalToWorldMatrix;
        Collider.Decompose(matrix, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale);
        return WorldShape.Box(Vector3.Transform(center, matrix), x, y, z, size * scale * 0.5f);
    }

    protected internal override void OnEnable() => GameObject.World.Navigation.Add(this);

    protected internal override void OnDisable() => GameObject.World.Navigation.Remove(this);
}

using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>Primitive pieces for the content builders: a mesh, a material, a place, and a collider when asked.</summary>
internal static class Shapes
{
    /// <summary>A box of <paramref name="size"/> metres centred on <paramref name="position"/>.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 position, Vector3 size, Material material,
        bool isStatic = true, bool solid = false, float yaw = 0f) =>
        Piece(parent, name, Mesh.Cube, material, position, size, yaw, isStatic, solid);

    /// <summary>An upright cylinder <paramref name="diameter"/> across and <paramref name="height"/> tall, standing on <paramref name="foot"/>.</summary>
    public static GameObject Cylinder(Transform parent, string name, Vector3 foot, float diameter, float height, Material material, bool isStatic = true, Mesh? mesh = null) =>
        Piece(parent, name, mesh ?? Mesh.Cylinder, material, foot + new Vector3(0f, height / 2f, 0f), new Vector3(diameter, height / 2f, diameter), 0f, isStatic, false);

    public static GameObject Sphere(Transform parent, string name, Vector3 centre, Vector3 size, Material material, bool isStatic = true, Mesh? mesh = null) =>
        Piece(parent, name, mesh ?? Mesh.Sphere, material, centre, size, 0f, isStatic, false);

    /// <summary>A cone with its base on <paramref name="foot"/>, tip up.</summary>
    public static GameObject Cone(Transform parent, string name, Vector3 foot, float diameter, float height, Material material, bool isStatic = true, Mesh? mesh = null) =>
        Piece(parent, name, mesh ?? Mesh.Cone, material, foot + new Vector3(0f, height / 2f, 0f), new Vector3(diameter, height, diameter), 0f, isStatic, false);

    public static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yaw, bool isStatic, bool solid)
    {
        var piece = new GameObject(name, parent);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        if (yaw != 0f) piece.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        if (solid) piece.AddComponent<BoxCollider>();
        return piece;
    }

    /// <summary>An invisible solid or trigger box: walls of a volume, blocks for the navigation grid.</summary>
    public static BoxCollider Volume(Transform parent, string name, Vector3 position, Vector3 size, bool trigger)
    {
        var volume = new GameObject(name, parent);
        volume.Transform.LocalPosition = position;
        var collider = volume.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>An empty object that marks a place (spawn point, camera target).</summary>
    public static GameObject Marker(Transform parent, string name, Vector3 position, float yaw = 0f)
    {
        var marker = new GameObject(name, parent);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return marker;
    }
}

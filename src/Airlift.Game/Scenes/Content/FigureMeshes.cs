using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The round shapes figures are built from, shared by every person, thug, hero and robot. A limb is
/// at most a few hundred pixels tall on screen, so ten sides and a few rings keep it round while a
/// crowd sends the rasteriser a fifth of the triangles the general primitives would.
/// </summary>
internal static class FigureMeshes
{
    const int sides = 10;

    /// <summary>A sphere 1 m across.</summary>
    public static Mesh Sphere { get; } = Mesh.CreateSphere(sides, 6);
    /// <summary>A capsule 1 m across and 2 m tall.</summary>
    public static Mesh Capsule { get; } = Mesh.CreateCapsule(sides, 2);
    /// <summary>A cylinder 1 m across and 2 m tall, with flat caps.</summary>
    public static Mesh Cylinder { get; } = Mesh.CreateCylinder(sides);
    /// <summary>A cone 1 m across at its base and 1 m tall, tip up.</summary>
    public static Mesh Cone { get; } = Mesh.CreateCone(sides);
}

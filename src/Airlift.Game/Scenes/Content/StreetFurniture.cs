using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>Trees and street lamps.</summary>
internal static class StreetFurniture
{
    // Trees and lamp posts stand by the hundred, most of the town's triangles with the stock meshes:
    // coarser ones (two fifths of the triangles) keep the town cheap to draw and still look round.
    static readonly Mesh CrownMesh = Mesh.CreateSphere(12, 8);
    static readonly Mesh ConeCrownMesh = Mesh.CreateCone(12);
    static readonly Mesh PoleMesh = Mesh.CreateCylinder(8);

    public static void Tree(Transform parent, TreeSpot spot)
    {
        var tree = new GameObject("Tree", parent);
        tree.Transform.LocalPosition = spot.Position;
        tree.Transform.LocalScale = new Vector3(spot.Scale);
        Transform root = tree.Transform;
        Material bark = ContentMaterials.Flat("Bark", Palette.Bark);
        Material leaves = ContentMaterials.Flat($"Leaves{spot.Variant}", Palette.Leaves[spot.Variant]);
        switch (spot.Variant)
        {
            case 0:
                Shapes.Cylinder(root, "Trunk", Vector3.Zero, 0.35f, 2.4f, bark, mesh: PoleMesh);
                Shapes.Sphere(root, "Crown", new Vector3(0f, 3.7f, 0f), new Vector3(3.4f, 3.1f, 3.4f), leaves, mesh: CrownMesh);
                break;
            case 1:
                Shapes.Cylinder(root, "Trunk", Vector3.Zero, 0.3f, 1.4f, bark, mesh: PoleMesh);
                Shapes.Cone(root, "Crown", new Vector3(0f, 1.2f, 0f), 3.2f, 4.8f, leaves, mesh: ConeCrownMesh);
                break;
            default:
                Shapes.Cylinder(root, "Trunk", Vector3.Zero, 0.3f, 2f, bark, mesh: PoleMesh);
                Shapes.Sphere(root, "Crown", new Vector3(0f, 3.1f, 0f), new Vector3(3.8f, 2.4f, 3.2f), leaves, mesh: CrownMesh);
                break;
        }
    }

    // How far each tree variant's crown reaches from its axis, and how high its top stands, at scale 1.
    static readonly float[] CrownRadius = [1.7f, 1.6f, 1.9f];
    static readonly float[] CrownTop = [5.25f, 6f, 4.3f];
    const float PoleRadius = 0.1f, PoleHeight = 6.2f;

    /// <summary>The town's trees and lamp posts as the columns the player camera keeps out of.</summary>
    public static PropColumn[] Columns(CityPlan plan)
    {
        var columns = new PropColumn[plan.Trees.Count + plan.Lamps.Count];
        int n = 0;
        foreach (TreeSpot tree in plan.Trees)
            columns[n++] = new PropColumn(tree.Position.X, tree.Position.Z, CrownRadius[tree.Variant] * tree.Scale, tree.Position.Y + CrownTop[tree.Variant] * tree.Scale);
        foreach (LampSpot lamp in plan.Lamps)
            columns[n++] = new PropColumn(lamp.Position.X, lamp.Position.Z, PoleRadius, lamp.Position.Y + PoleHeight);
        return columns;
    }

    /// <summary>A lamp post on the sidewalk, its arm reaching out over the street it faces.</summary>
    public static void Lamp(Transform parent, LampSpot spot)
    {
        var lamp = new GameObject("Lamp", parent);
        lamp.Transform.LocalPosition = spot.Position;
        lamp.Transform.LocalRotation = Rotations.Euler(0f, spot.Yaw, 0f);
        Transform root = lamp.Transform;
        Material metal = ContentMaterials.Flat("DarkMetal", Palette.DarkMetal);
        Shapes.Cylinder(root, "Pole", Vector3.Zero, 2f * PoleRadius, PoleHeight, metal, mesh: PoleMesh);
        Shapes.Box(root, "Arm", new Vector3(0f, 6.1f, 0.8f), new Vector3(0.12f, 0.12f, 1.8f), metal);
        Shapes.Box(root, "Light", new Vector3(0f, 5.98f, 1.55f), new Vector3(0.5f, 0.16f, 0.8f), ContentMaterials.Glow("LampLight", Palette.LampLight));
    }
}

using System.Numerics;

namespace Airlift.Engine;

/// <summary>The engine's primitive shapes, sized like the usual editor primitives and centred on the origin.</summary>
public sealed partial class Mesh
{
    /// <summary>A 1 m cube with one flat face per side, each textured 0..1.</summary>
    public static Mesh Cube { get; } = CreateCube();
    /// <summary>A sphere 1 m across.</summary>
    public static Mesh Sphere { get; } = CreateSphere(20, 12);
    /// <summary>A cylinder 1 m across and 2 m tall, with flat caps.</summary>
    public static Mesh Cylinder { get; } = CreateCylinder(20);
    /// <summary>A capsule 1 m across and 2 m tall.</summary>
    public static Mesh Capsule { get; } = CreateCapsule(20, 6);
    /// <summary>A cone 1 m across at its base and 1 m tall, tip up.</summary>
    public static Mesh Cone { get; } = CreateCone(20);
    /// <summary>A flat 10 m square facing up.</summary>
    public static Mesh Plane { get; } = CreatePlane(10f);

    public static Mesh CreateCube()
    {
        var builder = new MeshBuilder();
        AddFace(builder, Vector3.UnitX, Vector3.UnitY);
        AddFace(builder, -Vector3.UnitX, Vector3.UnitY);
        AddFace(builder, Vector3.UnitZ, Vector3.UnitY);
        AddFace(builder, -Vector3.UnitZ, Vector3.UnitY);
        AddFace(builder, Vector3.UnitY, Vector3.UnitZ);
        AddFace(builder, -Vector3.UnitY, -Vector3.UnitZ);
        return builder.ToMesh("Cube");

        static void AddFace(MeshBuilder builder, Vector3 normal, Vector3 up)
        {
            // Seen from outside the viewer looks along -normal; in these left-handed axes right = up × forward.
            Vector3 right = Vector3.Cross(up, -normal);
            Vector3 centre = normal * 0.5f;
            builder.AddQuad(
                centre - (right + up) * 0.5f,
                centre + (up - right) * 0.5f,
                centre + (right + up) * 0.5f,
                centre + (right - up) * 0.5f);
        }
    }

    public static Mesh CreatePlane(float size)
    {
        var builder = new MeshBuilder();
        float half = size * 0.5f;
        builder.AddQuad(new Vector3(-half, 0f, -half), new Vector3(-half, 0f, half), new Vector3(half, 0f, half), new Vector3(half, 0f, -half));
        return builder.ToMesh("Plane");
    }

    public static Mesh CreateSphere(int segments, int rings)
    {
        var profile = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float angle = MathF.PI * i / rings - MathF.PI / 2f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile[i] = new ProfilePoint(normal.X * 0.5f, normal.Y * 0.5f, normal);
        }
        var builder = new MeshBuilder();
        Lathe(builder, profile, segments);
        return builder.ToMesh("Sphere");
    }

    public static Mesh CreateCylinder(int segments)
    {
        var builder = new MeshBuilder();
        Lathe(builder, [new(0.5f, -1f, Vector2.UnitX), new(0.5f, 1f, Vector2.UnitX)], segments);
        Cap(builder, 0.5f, 1f, segments);
        Cap(builder, 0.5f, -1f, segments);
        return builder.ToMesh("Cylinder");
    }

    public static Mesh CreateCapsule(int segments, int capRings)
    {
        var profile = new ProfilePoint[(capRings + 1) * 2];
        for (int i = 0; i <= capRings; i++)
        {
            float angle = MathF.PI / 2f * i / capRings - MathF.PI / 2f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile[i] = new ProfilePoint(normal.X * 0.5f, normal.Y * 0.5f - 0.5f, normal);
            var mirrored = new Vector2(normal.X, -normal.Y);
            profile[profile.Length - 1 - i] = new ProfilePoint(mirrored.X * 0.5f, mirrored.Y * 0.5f + 0.5f, mirrored);
        }
        var builder = new MeshBuilder();
        Lathe(builder, profile, segments);
        return builder.ToMesh("Capsule");
    }

    public static Mesh CreateCone(int segments)
    {
        // The side normal leans up by the slope: radius 0.5 over height 1.
        Vector2 slant = Vector2.Normalize(new Vector2(1f, 0.5f));
        var builder = new MeshBuilder();
        Lathe(builder, [new(0.5f, -0.5f, slant), new(0f, 0.5f, slant)], segments);
        Cap(builder, 0.5f, -0.5f, segments);
        return builder.ToMesh("Cone");
    }

    /// <summary>A point of a shape's outline: distance from the axis, height, and the outline's normal.</summary>
    readonly record struct ProfilePoint(float Radius, float Height, Vector2 Normal);

    /// <summary>Sweeps an outline (bottom to top) around the Y axis.</summary>
    static void Lathe(MeshBuilder builder, ProfilePoint[] profile, int segments)
    {
        int first = builder.VertexCount;
        int columns = segments + 1; // the seam repeats its column so the texture wraps once
        for (int row = 0; row < profile.Length; row++)
        {
            ProfilePoint point = profile[row];
            for (int column = 0; column < columns; column++)
            {
                float angle = MathF.Tau * column / segments;
                var around = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                Vector3 position = around * point.Radius + Vector3.UnitY * point.Height;
                Vector3 normal = around * point.Normal.X + Vector3.UnitY * point.Normal.Y;
                builder.AddVertex(position, normal, new Vector2(1f - (float)column / segments, (float)row / (profile.Length - 1)));
            }
        }
        for (int row = 0; row < profile.Length - 1; row++)
        {
            for (int column = 0; column < segments; column++)
            {
                int bottomLeft = first + row * columns + column;
                int bottomRight = bottomLeft + 1;
                int topLeft = bottomLeft + columns;
                int topRight = topLeft + 1;
                float angle = MathF.Tau * (column + 0.5f) / segments;
                var around = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                Vector2 lower = profile[row].Normal, upper = profile[row + 1].Normal;
                Vector3 outward = around * (lower.X + upper.X) + Vector3.UnitY * (lower.Y + upper.Y);
                builder.AddTriangleFacing(bottomLeft, topLeft, topRight, outward);
                builder.AddTriangleFacing(bottomLeft, topRight, bottomRight, outward);
            }
        }
    }

    /// <summary>A flat disc closing a lathed shape at a height, facing away from the middle.</summary>
    static void Cap(MeshBuilder builder, float radius, float height, int segments)
    {
        Vector3 normal = new(0f, MathF.Sign(height), 0f);
        int centre = builder.AddVertex(new Vector3(0f, height, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int column = 0; column <= segments; column++)
        {
            float angle = MathF.Tau * column / segments;
            float x = MathF.Sin(angle), z = MathF.Cos(angle);
            builder.AddVertex(new Vector3(x * radius, height, z * radius), normal, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int column = 0; column < segments; column++)
            builder.AddTriangleFacing(centre, centre + 1 + column, centre + 2 + column, normal);
    }
}

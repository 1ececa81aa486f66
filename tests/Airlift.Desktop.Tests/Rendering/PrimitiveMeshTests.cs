/*
 * Checks the geometry of the built-in meshes and of meshes merged by MeshBuilder: winding,
 * normals, size and the refusal of inconsistent data. Winding is tested through the cross product
 * of two triangle edges, which must point the same way as the normals and away from the shape's
 * centre. Vectors are compared through the tolerance comparer at the end, as computed corners may
 * be off by a rounding error.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Desktop.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<string> Primitives => ["Cube", "Sphere", "Cylinder", "Capsule", "Cone", "Plane"];

    static Mesh Named(string name) => name switch
    {
        "Cube" => Mesh.Cube,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Cone" => Mesh.Cone,
        _ => Mesh.Plane,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryTriangleFacesOutwardAndAgreesWithItsNormals(string name)
    {
        Mesh mesh = Named(name);
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            // The cross product's direction follows the order of the three corners, so swapping
            // two of them flips its sign. A triangle without area gives zero and fails the strict
            // comparison too.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 centre = (a + b + c) / 3f;
            Vector3 averageNormal = mesh.Normals[mesh.Triangles[i]] + mesh.Normals[mesh.Triangles[i + 1]] + mesh.Normals[mesh.Triangles[i + 2]];
            Assert.True(Vector3.Dot(face, averageNormal) > 0f, $"{name} triangle {i / 3} winds against its normals");
            // The outward test needs a shape around the origin. The plane lies flat through it, so
            // its dot product would be zero.
            if (name != "Plane") Assert.True(Vector3.Dot(face, centre) > 0f, $"{name} triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("Cube", 1f, 1f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("Cone", 1f, 1f, 1f)]
    [InlineData("Plane", 10f, 0f, 10f)]
    public void HasTheUsualSizeCentredOnTheOrigin(string name, float width, float height, float depth)
    {
        Bounds bounds = Named(name).Bounds;

        Assert.Equal(new Vector3(width, height, depth), bounds.Size, new Vector3Tolerance(1e-4f));
        Assert.Equal(Vector3.Zero, bounds.Center, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void ABuilderMergesMeshesAndKeepsMirroredPartsFacingOut()
    {
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 1f), Color.Red);
        // Scaling X by -1 mirrors the cube, which reverses the winding of its triangles. The
        // builder has to turn them back, or they would face inwards.
        builder.AddMesh(Mesh.Cube, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-2f, 0f, 0f));
        Mesh merged = builder.ToMesh("Pair");

        // Each box has 24 vertices, four for each of six faces, so that every face keeps its own
        // normals. Vertices 0 to 23 are the red box, 24 to 47 the mirrored cube, which comes out
        // white.
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(Color.Red, merged.Colors![0]);
        Assert.Equal(Color.White, merged.Colors[47]);
        Assert.Equal(new Vector3(-2.5f, -1f, -0.5f), merged.Bounds.Min, new Vector3Tolerance(1e-5f));
        // The first box takes 12 triangles, or 36 indices, so the loop starts at the mirrored
        // cube. Outward is measured from that cube's own centre at X = -2.
        for (int i = 36; i < merged.Triangles.Length; i += 3)
        {
            Vector3 a = merged.Vertices[merged.Triangles[i]], b = merged.Vertices[merged.Triangles[i + 1]], c = merged.Vertices[merged.Triangles[i + 2]];
            Vector3 outward = (a + b + c) / 3f - new Vector3(-2f, 0f, 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f);
        }
    }

    [Fact]
    public void RefusesDataThatDoesNotFitTogether()
    {
        // Two vertices with a single normal; the next case has an index of 1 where only vertex 0
        // exists.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", [Vector3.Zero, Vector3.One], [Vector3.UnitY], [Vector2.Zero, Vector2.One], [0, 1, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }
}

internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash code, which only a
    /// constant can promise here.
    /// </summary>
    public int GetHashCode(Vector3 value) => 0;
}

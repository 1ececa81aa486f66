using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Assembles a <see cref="Mesh"/> from vertices, triangles, quads and whole meshes, so models can
/// be built in code (and several parts merged into one mesh that draws in one call).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uv = [];
    readonly List<Color> colors = [];
    readonly List<int> triangles = [];
    bool hasColors;

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texture, Color? color = null)
    {
        if (color is not null && !hasColors)
        {
            hasColors = true;
            for (int i = 0; i < vertices.Count; i++) colors.Add(Color.White);
        }
        vertices.Add(position);
        normals.Add(normal);
        uv.Add(texture);
        if (hasColors) colors.Add(color ?? Color.White);
        return vertices.Count - 1;
    }

    /// <summary>A triangle of vertices already added; clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>
    /// A triangle turned to face <paramref name="outward"/>, whichever order its corners come in;
    /// a triangle without area is left out.
    /// </summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        Vector3 normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (normal.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(normal, outward) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>
    /// A flat quad with corners clockwise seen from its front (for a wall facing the viewer:
    /// bottom-left, top-left, top-right, bottom-right), textured 0..1 across it.
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        Vector3 normal = MathUtil.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        int first = AddVertex(a, normal, new Vector2(0f, 0f), color);
        AddVertex(b, normal, new Vector2(0f, 1f), color);
        AddVertex(c, normal, new Vector2(1f, 1f), color);
        AddVertex(d, normal, new Vector2(1f, 0f), color);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>An axis-aligned box with one flat face per side.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color? color = null) =>
        AddMesh(Mesh.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>Adds a copy of a mesh moved by a matrix; the colour, when given, replaces its vertex colours.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring transform turns the faces inside out; swap two corners to keep them outward.
        bool mirrored = transform.GetDeterminant() < 0f;
        int offset = vertices.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 normal = MathUtil.NormalizedOrZero(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
            Color? vertexColor = color ?? (mesh.Colors is { } source ? source[i] : hasColors ? Color.White : null);
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), normal, mesh.Uv[i], vertexColor);
        }
        int[] source3 = mesh.Triangles;
        for (int i = 0; i < source3.Length; i += 3)
        {
            if (mirrored) AddTriangle(offset + source3[i], offset + source3[i + 2], offset + source3[i + 1]);
            else AddTriangle(offset + source3[i], offset + source3[i + 1], offset + source3[i + 2]);
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, [.. vertices], [.. normals], [.. uv], [.. triangles], hasColors ? [.. colors] : null);
}

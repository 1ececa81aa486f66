using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Triangle geometry built in code: positions, normals, texture coordinates, optional vertex
/// colours and triangle indices. Triangles wind clockwise seen from their front, so a face's
/// outward normal is cross(b − a, c − a). Meshes are shared assets: one mesh may be drawn by many
/// renderers, and the renderer uploads it once and again only after <see cref="SetData"/>.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>Vertices one mesh may hold: the renderer indexes them with 16 bits.</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Triangles = triangles;
        SetData(vertices, normals, uv, triangles, colors);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uv { get; private set; }
    /// <summary>Per-vertex colours multiplied into the material's colour; null means white.</summary>
    public Color[]? Colors { get; private set; }
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get; private set; }
    public Bounds Bounds { get; private set; }
    public int VertexCount => Vertices.Length;
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Counts changes of the data, so the renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the geometry; arrays are kept, not copied.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null)
    {
        int count = vertices.Length;
        if (count > MaxVertices) throw new ArgumentException($"Mesh \"{Name}\" has {count} vertices; at most {MaxVertices} are allowed", nameof(vertices));
        if (normals.Length != count || uv.Length != count || (colors is not null && colors.Length != count))
            throw new ArgumentException($"Mesh \"{Name}\": normals, texture coordinates and colours need one entry per vertex ({count})");
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Mesh \"{Name}\": the index count {triangles.Length} is not a multiple of 3", nameof(triangles));
        foreach (int index in triangles)
            if ((uint)index >= (uint)count) throw new ArgumentException($"Mesh \"{Name}\": index {index} is outside its {count} vertices", nameof(triangles));
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Triangles = triangles;
        Colors = colors;
        Bounds = Measure(vertices);
        Version++;
    }

    static Bounds Measure(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (Vector3 vertex in vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => Name;
}

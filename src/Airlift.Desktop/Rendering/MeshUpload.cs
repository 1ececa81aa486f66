using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Airlift.Desktop;

/// <summary>
/// Writes engine geometry into Raylib meshes: mirrored in Z, with the triangles turned round so
/// they still face outwards, and with colours and texture coordinates always present.
/// </summary>
internal static unsafe class MeshUpload
{
    /// <summary>A Raylib mesh with room for the given vertices and triangles, not yet on the GPU.</summary>
    public static RlMesh Allocate(int vertices, int triangles)
    {
        var mesh = new RlMesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        return mesh;
    }

    /// <summary>
    /// Sends a filled mesh to the GPU and frees its vertex arrays in main memory: drawing reads only
    /// the GPU's buffers, and a software driver keeps its own copy there, so the arrays would only
    /// hold the same geometry a second time. The indices stay: the window library draws a mesh as
    /// indexed only while they are there.
    /// </summary>
    public static void Upload(ref RlMesh mesh)
    {
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        Release(ref mesh.Vertices);
        Release(ref mesh.Normals);
        Release(ref mesh.TexCoords);
        Release(ref mesh.Colors);
    }

    static void Release<T>(ref T* array) where T : unmanaged
    {
        Raylib_cs.Raylib.MemFree(array);
        array = null;
    }

    /// <summary>Copies a mesh into <paramref name="target"/> from vertex <paramref name="vertexOffset"/> and index <paramref name="indexOffset"/>, moved by a matrix.</summary>
    // Every vertex of a scene's batches goes through here on its first frame: compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Write(ref RlMesh target, Mesh source, in Matrix4x4 transform, bool transformed, int vertexOffset, int indexOffset)
    {
        Span<Vector3> positions = target.VerticesAs<Vector3>();
        Span<Vector3> normals = target.NormalsAs<Vector3>();
        Span<Vector2> uv = target.TexCoordsAs<Vector2>();
        Span<Raylib_cs.Color> colors = target.ColorsAs<Raylib_cs.Color>();
        Span<ushort> indices = target.IndicesAs<ushort>();
        Matrix4x4 normalMatrix = Matrix4x4.Identity;
        if (transformed && Matrix4x4.Invert(transform, out Matrix4x4 inverse)) normalMatrix = Matrix4x4.Transpose(inverse);
        Color[]? sourceColors = source.Colors;
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        for (int i = 0; i < source.VertexCount; i++)
        {
            Vector3 position = source.Vertices[i], normal = source.Normals[i];
            if (transformed)
            {
                position = Vector3.Transform(position, transform);
                normal = MathUtil.NormalizedOrZero(Vector3.TransformNormal(normal, normalMatrix));
            }
            positions[vertexOffset + i] = ZMirror.Point(position);
            normals[vertexOffset + i] = ZMirror.Point(normal);
            uv[vertexOffset + i] = source.Uv[i];
            colors[vertexOffset + i] = sourceColors is null ? white : LitShader.ToRaylib(sourceColors[i]);
        }
        // The mirror turns every face inside out; a mirroring transform turns it back.
        bool keepOrder = transformed && transform.GetDeterminant() < 0f;
        int[] triangles = source.Triangles;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            indices[indexOffset + i] = (ushort)(vertexOffset + triangles[i]);
            indices[indexOffset + i + 1] = (ushort)(vertexOffset + triangles[keepOrder ? i + 1 : i + 2]);
            indices[indexOffset + i + 2] = (ushort)(vertexOffset + triangles[keepOrder ? i + 2 : i + 1]);
        }
    }
}

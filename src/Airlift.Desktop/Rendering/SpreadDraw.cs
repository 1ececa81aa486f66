using System.Numerics;
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>
/// A target camera's picture drawn over several frames: the opaque queue and the view it was
/// gathered with, kept from the frame the camera went live, and how far the drawing has got.
/// </summary>
internal sealed class SpreadDraw
{
    /// <summary>Frames a picture is spread over: an expensive camera that redraws every few frames costs a part of that every frame.</summary>
    public const int Parts = 4;

    public OpaqueQueue Queue { get; set; } = new();
    public Camera? Camera { get; private set; }
    public RenderTexture? Target { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Frustum Frustum { get; private set; }
    public Vector3 Eye { get; private set; }
    public float Reach { get; private set; }
    public int X { get; private set; }
    public int Y { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The part the next frame draws, from 0.</summary>
    public int Part { get; private set; }
    /// <summary>The first queued draw not yet sent.</summary>
    public int Next { get; set; }
    public long TrianglesSent { get; set; }
    public long TrianglesTotal { get; private set; }

    public bool Pending => Camera is not null;
    public bool LastPart => Part == Parts - 1;

    /// <summary>Opaque triangles the current part sends up to, counted from the start of the queue.</summary>
    public long PartEnd => TrianglesTotal * (Part + 1) / Parts;

    public void Begin(Camera camera, RenderTexture target, Matrix4x4 projection, Matrix4x4 view, in Frustum frustum, float reach, int x, int y, int width, int height)
    {
        Camera = camera;
        Target = target;
        Projection = projection;
        View = view;
        Frustum = frustum;
        Eye = camera.Transform.Position;
        Reach = reach;
        (X, Y, Width, Height) = (x, y, width, height);
        Part = 0;
        Next = 0;
        TrianglesSent = 0;
        TrianglesTotal = 0;
        for (int i = 0; i < Queue.Count; i++) TrianglesTotal += Queue[i].Mesh.TriangleCount;
    }

    public void Advance() => Part++;

    /// <summary>Forgets the picture, letting go of what its queue held.</summary>
    public void End()
    {
        Queue.Clear();
        Camera = null;
        Target = null;
    }
}

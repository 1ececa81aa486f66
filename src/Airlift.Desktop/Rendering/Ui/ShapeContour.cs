using System.Numerics;
using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>
/// Outlines of the UI's shapes as counter-clockwise polygons with outward normals: rectangles with
/// rounded corners and ellipses. An inner outline built with the same segment count pairs up with
/// the outer one point for point, which is how borders and rings are stitched.
/// </summary>
internal static class ShapeContour
{
    public const int MaxPoints = 160;
    const int MaxCornerSegments = 16;
    const int MaxEllipseSegments = 128;

    /// <summary>Segments per corner (rounded rect) or in all (ellipse) for a shape drawn this large.</summary>
    public static int SegmentsFor(ImageShape shape, Rect rect, float cornerRadius, float pixelsPerUnit)
    {
        if (shape == ImageShape.Ellipse)
        {
            float radiusPixels = MathF.Max(rect.Width, rect.Height) * 0.5f * pixelsPerUnit;
            int segments = (int)MathF.Ceiling(MathF.Tau * radiusPixels / 9f / 4f) * 4;
            return Math.Clamp(segments, 16, MaxEllipseSegments);
        }
        float radius = ClampRadius(rect, cornerRadius);
        return radius <= 0f ? 0 : Math.Clamp((int)MathF.Ceiling(radius * pixelsPerUnit / 4.5f), 2, MaxCornerSegments);
    }

    public static float ClampRadius(Rect rect, float radius) => Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);

    /// <summary>Writes the outline into the spans and returns the point count.</summary>
    public static int Build(Span<Vector2> points, Span<Vector2> normals, ImageShape shape, Rect rect, float cornerRadius, int segments)
    {
        return shape == ImageShape.Ellipse ? Ellipse(points, normals, rect, segments) : RoundedRect(points, normals, rect, ClampRadius(rect, cornerRadius), segments);
    }

    static int Ellipse(Span<Vector2> points, Span<Vector2> normals, Rect rect, int segments)
    {
        Vector2 centre = rect.Center;
        float rx = MathF.Max(rect.Width * 0.5f, 0f);
        float ry = MathF.Max(rect.Height * 0.5f, 0f);
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            (float sin, float cos) = MathF.SinCos(angle);
            points[i] = centre + new Vector2(cos * rx, sin * ry);
            Vector2 normal = new(cos * ry, sin * rx);
            normals[i] = normal.LengthSquared() > 0f ? Vector2.Normalize(normal) : new Vector2(cos, sin);
        }
        return segments;
    }

    static int RoundedRect(Span<Vector2> points, Span<Vector2> normals, Rect rect, float radius, int segments)
    {
        int count = 0;
        // Bottom-right, top-right, top-left, bottom-left: counter-clockwise with y up.
        count = Corner(points, normals, count, new Vector2(rect.XMax - radius, rect.YMin + radius), radius, -90f, segments, new Vector2(1f, -1f));
        count = Corner(points, normals, count, new Vector2(rect.XMax - radius, rect.YMax - radius), radius, 0f, segments, new Vector2(1f, 1f));
        count = Corner(points, normals, count, new Vector2(rect.XMin + radius, rect.YMax - radius), radius, 90f, segments, new Vector2(-1f, 1f));
        count = Corner(points, normals, count, new Vector2(rect.XMin + radius, rect.YMin + radius), radius, 180f, segments, new Vector2(-1f, -1f));
        return count;
    }

    static int Corner(Span<Vector2> points, Span<Vector2> normals, int count, Vector2 centre, float radius, float startDegrees, int segments, Vector2 sharpNormal)
    {
        if (segments == 0)
        {
            points[count] = centre;
            // The mitre of a square corner: one unit out along both edges' normals.
            normals[count] = sharpNormal;
            return count + 1;
        }
        for (int i = 0; i <= segments; i++)
        {
            float angle = (startDegrees + 90f * i / segments) * MathF.PI / 180f;
            (float sin, float cos) = MathF.SinCos(angle);
            var direction = new Vector2(cos, sin);
            points[count] = centre + direction * radius;
            normals[count] = direction;
            count++;
        }
        return count;
    }
}

/*
 * Finds how two oriented boxes touch and writes the normal and points into the caller's manifold,
 * keeping no state of its own. BoxBox measures the gap along each candidate axis, leaves at the
 * first one wider than the margin, and otherwise remembers the largest gap among A's faces, B's
 * faces and the edge pairs. The winner decides the path: FaceContact clips with Clip and thins the
 * result with Reduce, while EdgeContact adds a single point. Separations are negative when the
 * boxes overlap, and depths are stored with the opposite sign.
 */
using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Box against box by the separating-axis test over the fifteen candidate axes. A face contact clips
/// the other box's most opposed face against the reference face, giving up to four points so a box
/// rests flat and tips over an edge; an edge contact gives the nearest points of the two edges.
/// </summary>
internal static class BoxCollision
{
    /// <summary>
    /// With a positive margin, boxes still apart by up to that distance also give contacts. The
    /// hint is a direction the normal must not oppose; a zero hint changes nothing. On an early
    /// return the manifold is left as it came.
    /// </summary>
    public static void BoxBox(in WorldShape a, in WorldShape b, float margin, ref ContactManifold manifold, Vector3 hint)
    {
        Vector3 t = b.Center - a.Center;
        Span<float> rotation = stackalloc float[9];
        Span<float> absolute = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                float r = Vector3.Dot(a.Axis(i), b.Axis(j));
                rotation[i * 3 + j] = r;
                // The small addition slightly enlarges the projected radii, so rounding on nearly
                // parallel axes does not make touching boxes look apart.
                absolute[i * 3 + j] = MathF.Abs(r) + 1e-6f;
            }
        // The centre offset in A's frame, so its distance along one of A's axes is just a
        // component.
        var ta = new Vector3(Vector3.Dot(t, a.AxisX), Vector3.Dot(t, a.AxisY), Vector3.Dot(t, a.AxisZ));

        float faceA = float.NegativeInfinity, faceB = float.NegativeInfinity, edge = float.NegativeInfinity;
        int faceAxisA = 0, faceAxisB = 0, edgeI = 0, edgeJ = 0;
        Vector3 edgeNormal = Vector3.Zero;

        for (int i = 0; i < 3; i++)
        {
            float rb = b.HalfExtents.X * absolute[i * 3] + b.HalfExtents.Y * absolute[i * 3 + 1] + b.HalfExtents.Z * absolute[i * 3 + 2];
            // Centre distance less both projected half widths: centres 1.9 apart with half widths
            // of 1 each give -0.1, an overlap of 0.1.
            float separation = MathF.Abs(Geometry.Component(ta, i)) - (a.HalfExtent(i) + rb);
            // One axis with a gap wider than the margin proves there is no contact, so the
            // remaining axes need no look.
            if (separation > margin) return;
            if (separation > faceA) { faceA = separation; faceAxisA = i; }
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = a.HalfExtents.X * absolute[j] + a.HalfExtents.Y * absolute[3 + j] + a.HalfExtents.Z * absolute[6 + j];
            float separation = MathF.Abs(Vector3.Dot(t, b.Axis(j))) - (ra + b.HalfExtent(j));
            if (separation > margin) return;
            if (separation > faceB) { faceB = separation; faceAxisB = j; }
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                float r = rotation[i * 3 + j];
                // Length of the cross product of two unit axes whose dot product is r. The
                // products below are scaled by it, so dividing by it gives a true distance that
                // can be compared with the face separations.
                float length = MathF.Sqrt(MathF.Max(1f - r * r, 0f));
                if (length < 1e-4f) continue; // parallel edges: the face axes decide
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = a.HalfExtent(i1) * absolute[i2 * 3 + j] + a.HalfExtent(i2) * absolute[i1 * 3 + j];
                float rb = b.HalfExtent(j1) * absolute[i * 3 + j2] + b.HalfExtent(j2) * absolute[i * 3 + j1];
                // The offset dotted with the cross product of A's axis i and B's axis j, written
                // out in A's frame so that no cross product is computed.
                float distance = MathF.Abs(Geometry.Component(ta, i2) * rotation[i1 * 3 + j] - Geometry.Component(ta, i1) * rotation[i2 * 3 + j]);
                float separation = (distance - (ra + rb)) / length;
                if (separation > margin) return;
                if (separation > edge)
                {
                    edge = separation;
                    edgeI = i;
                    edgeJ = j;
                }
            }
        }

        // Prefer faces over edges, and A's face over B's, unless the other is clearly shallower.
        const float relative = 0.95f, absoluteTolerance = 0.01f;
        // With faceA at -0.10 the threshold is -0.085: B's face at -0.09 still leaves A as
        // reference, and at -0.08 B takes over. The bias keeps nearly equal axes from swapping
        // between steps and changing the contact points.
        bool useA = !(faceB > relative * faceA + absoluteTolerance);
        float bestFace = useA ? faceA : faceB;
        if (edge > relative * bestFace + absoluteTolerance)
        {
            edgeNormal = Vector3.Normalize(Vector3.Cross(a.Axis(edgeI), b.Axis(edgeJ)));
            // The cross product's sign is arbitrary, so it is first turned to run from A to B; the
            // hint then has the last word.
            if (Vector3.Dot(edgeNormal, t) < 0f) edgeNormal = -edgeNormal;
            if (Vector3.Dot(edgeNormal, hint) < 0f) edgeNormal = -edgeNormal;
            EdgeContact(a, b, edgeI, edgeJ, edgeNormal, edge, ref manifold);
            return;
        }
        if (useA)
        {
            Vector3 normal = a.Axis(faceAxisA) * (Geometry.Component(ta, faceAxisA) < 0f ? -1f : 1f);
            if (Vector3.Dot(normal, hint) < 0f) normal = -normal; // sunk past the middle: back out the way it came
            manifold.Normal = normal;
            FaceContact(a, faceAxisA, normal, b, margin, ref manifold);
        }
        else
        {
            Vector3 axis = b.Axis(faceAxisB);
            Vector3 normal = axis * (Vector3.Dot(t, axis) < 0f ? -1f : 1f);
            if (Vector3.Dot(normal, hint) < 0f) normal = -normal;
            manifold.Normal = normal;
            // B is the reference here, and its outward face looks towards A, hence the negated
            // normal. The manifold's normal keeps its A to B sense whichever box is the reference.
            FaceContact(b, faceAxisB, -normal, a, margin, ref manifold);
        }
    }

    /// <summary>Clips the incident box's face against the reference face whose outward normal is <paramref name="referenceNormal"/>.</summary>
    static void FaceContact(in WorldShape reference, int referenceAxis, Vector3 referenceNormal, in WorldShape incident, float margin, ref ContactManifold manifold)
    {
        // The incident face is the one most opposed to the reference normal.
        int incidentAxis = 0;
        float mostOpposed = 0f;
        for (int k = 0; k < 3; k++)
        {
            float d = Vector3.Dot(incident.Axis(k), referenceNormal);
            if (MathF.Abs(d) > MathF.Abs(mostOpposed)) { mostOpposed = d; incidentAxis = k; }
        }
        // Only the axis was chosen by size, so its sign is set here: an axis pointing along the
        // reference normal is reversed to reach the face looking back at the reference box.
        Vector3 incidentNormal = incident.Axis(incidentAxis) * (mostOpposed > 0f ? -1f : 1f);
        Vector3 incidentCenter = incident.Center + incidentNormal * incident.HalfExtent(incidentAxis);
        int iu = (incidentAxis + 1) % 3, iv = (incidentAxis + 2) % 3;
        Vector3 u = incident.Axis(iu) * incident.HalfExtent(iu), v = incident.Axis(iv) * incident.HalfExtent(iv);

        // Four corners, and each of the four clipping planes adds at most one to a convex polygon,
        // so eight places are enough.
        Span<Vector3> polygon = stackalloc Vector3[8];
        Span<Vector3> clipped = stackalloc Vector3[8];
        polygon[0] = incidentCenter + u + v;
        polygon[1] = incidentCenter - u + v;
        polygon[2] = incidentCenter - u - v;
        polygon[3] = incidentCenter + u - v;
        int count = 4;

        int ru = (referenceAxis + 1) % 3, rv = (referenceAxis + 2) % 3;
        Vector3 sideU = reference.Axis(ru), sideV = reference.Axis(rv);
        float offsetU = Vector3.Dot(sideU, reference.Center), offsetV = Vector3.Dot(sideV, reference.Center);
        float hu = reference.HalfExtent(ru), hv = reference.HalfExtent(rv);
        // Cuts the face by the four side planes of the reference box. The two buffers swap roles
        // at each pass, and the even number of passes leaves the result in polygon, where the loop
        // below reads it.
        count = Clip(polygon, count, sideU, offsetU + hu, clipped);
        count = Clip(clipped, count, -sideU, -offsetU + hu, polygon);
        count = Clip(polygon, count, sideV, offsetV + hv, clipped);
        count = Clip(clipped, count, -sideV, -offsetV + hv, polygon);

        float faceOffset = Vector3.Dot(referenceNormal, reference.Center) + reference.HalfExtent(referenceAxis);
        Span<Vector3> points = stackalloc Vector3[8];
        Span<float> depths = stackalloc float[8];
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            float separation = Vector3.Dot(referenceNormal, polygon[i]) - faceOffset;
            if (separation > margin) continue;
            // Half the separation back along the normal puts the point midway between the two
            // surfaces. A corner 0.1 below the reference face moves out by 0.05 and gets depth
            // 0.1; one above it but within the margin gets a negative depth.
            points[kept] = polygon[i] - referenceNormal * (separation * 0.5f);
            depths[kept++] = -separation;
        }
        Reduce(points[..kept], depths[..kept], referenceNormal, ref manifold);
    }

    /// <summary>Keeps the part of a polygon on the inner side of the plane n·p = offset.</summary>
    static int Clip(ReadOnlySpan<Vector3> input, int count, Vector3 n, float offset, Span<Vector3> output)
    {
        int written = 0;
        if (count == 0) return 0;
        // Starting from the last corner makes the closing edge of the polygon the first one
        // tested.
        Vector3 previous = input[count - 1];
        float previousDistance = Vector3.Dot(n, previous) - offset;
        for (int i = 0; i < count; i++)
        {
            Vector3 current = input[i];
            float distance = Vector3.Dot(n, current) - offset;
            // An edge with its ends on different sides adds its crossing point. Distances of -1
            // and 3 give -1 / (-1 - 3) = 0.25 of the way along. The divisor cannot be zero, as one
            // distance is positive and the other is not.
            if ((previousDistance <= 0f) != (distance <= 0f) && written < output.Length)
                output[written++] = previous + (current - previous) * (previousDistance / (previousDistance - distance));
            if (distance <= 0f && written < output.Length) output[written++] = current;
            previous = current;
            previousDistance = distance;
        }
        return written;
    }

    /// <summary>Picks at most four points that keep the deepest one and span the largest area.</summary>
    static void Reduce(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> depths, Vector3 normal, ref ContactManifold manifold)
    {
        int count = points.Length;
        if (count <= ContactManifold.Capacity)
        {
            for (int i = 0; i < count; i++) manifold.Add(points[i], depths[i]);
            return;
        }
        // The deepest point is kept whatever its position, since dropping it would understate the
        // overlap.
        int first = 0;
        for (int i = 1; i < count; i++)
            if (depths[i] > depths[first]) first = i;
        int second = first;
        float farthest = -1f;
        for (int i = 0; i < count; i++)
        {
            float d = Vector3.DistanceSquared(points[i], points[first]);
            if (d > farthest) { farthest = d; second = i; }
        }
        // The other two are the points farthest to either side of the line from first to second,
        // told apart by the sign of the triangle's area about the normal. An index still equal to
        // first means that side had no point, and it is skipped below.
        int third = first, fourth = first;
        float most = 0f, least = 0f;
        for (int i = 0; i < count; i++)
        {
            float area = Vector3.Dot(Vector3.Cross(points[second] - points[first], points[i] - points[first]), normal);
            if (area > most) { most = area; third = i; }
            if (area < least) { least = area; fourth = i; }
        }
        manifold.Add(points[first], depths[first]);
        manifold.Add(points[second], depths[second]);
        if (third != first) manifold.Add(points[third], depths[third]);
        if (fourth != first) manifold.Add(points[fourth], depths[fourth]);
    }

    /// <summary>
    /// Moves from each centre to the edge that faces the other box, then takes the point midway
    /// between the closest points of those two edges.
    /// </summary>
    static void EdgeContact(in WorldShape a, in WorldShape b, int edgeA, int edgeB, Vector3 normal, float separation, ref ContactManifold manifold)
    {
        Vector3 centerA = a.Center, centerB = b.Center;
        for (int k = 0; k < 3; k++)
        {
            // A's edge is the one farthest along the normal and B's the one farthest against it,
            // so the signs are opposite. The edge's own axis is left out, which leaves the centre
            // at the middle of the edge.
            if (k != edgeA) centerA += a.Axis(k) * (a.HalfExtent(k) * (Vector3.Dot(a.Axis(k), normal) > 0f ? 1f : -1f));
            if (k != edgeB) centerB += b.Axis(k) * (b.HalfExtent(k) * (Vector3.Dot(b.Axis(k), normal) > 0f ? -1f : 1f));
        }
        Vector3 alongA = a.Axis(edgeA) * a.HalfExtent(edgeA), alongB = b.Axis(edgeB) * b.HalfExtent(edgeB);
        Vector3 a0 = centerA - alongA, a1 = centerA + alongA, b0 = centerB - alongB, b1 = centerB + alongB;
        Geometry.ClosestBetweenSegments(a0, a1, b0, b1, out float s, out float t);
        manifold.Normal = normal;
        // One point is enough for crossing edges, and s and t are the fractions along each edge
        // where they come closest.
        manifold.Add((Vector3.Lerp(a0, a1, s) + Vector3.Lerp(b0, b1, t)) * 0.5f, -separation);
    }
}

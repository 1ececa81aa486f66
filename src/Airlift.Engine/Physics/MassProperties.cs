/*
 * Fills a body's local centre of mass and inverse inertia from the colliders listed in its state,
 * which must be in place before the call. Two passes are needed: the first sums volumes and finds
 * the common centre, and the second adds up each shape's inertia about that centre. Both work in
 * the body's frame by undoing its position and rotation, but not its scale. Triggers add nothing.
 */
using System.Numerics;

namespace Airlift.Engine;

/// <summary>Centre of mass and inertia of a body from its solid colliders, the mass spread by volume.</summary>
internal static class MassProperties
{
    public static void Compute(Rigidbody body, ref BodyState state)
    {
        Transform transform = body.Transform;
        Vector3 origin = transform.Position;
        Quaternion toBody = Quaternion.Inverse(transform.Rotation);
        float totalVolume = 0f;
        Vector3 weightedCenter = Vector3.Zero;
        foreach (Collider collider in state.Colliders)
        {
            if (collider.IsTrigger) continue;
            WorldShape shape = collider.ComputeShape(collider.Transform.LocalToWorldMatrix);
            // The floor gives even a flat shape some weight, so the total stays at zero only when
            // there is no solid collider.
            float volume = MathF.Max(shape.Volume, 1e-9f);
            totalVolume += volume;
            weightedCenter += Vector3.Transform(shape.Center - origin, toBody) * volume;
        }
        if (totalVolume <= 0f)
        {
            // No solid shape: behave like a ball half a metre across.
            state.LocalCenterOfMass = Vector3.Zero;
            // A solid ball's inertia is 0.4 · mass · r², and r = 0.5 gives the 0.1; a mass of 2
            // yields an inverse of 5 about each axis.
            state.InverseInertiaLocal = Matrix3.Diagonal(new Vector3(1f / (0.1f * body.Mass)));
            return;
        }
        Vector3 center = weightedCenter / totalVolume;
        Matrix3 inertia = Matrix3.Zero;
        foreach (Collider collider in state.Colliders)
        {
            if (collider.IsTrigger) continue;
            WorldShape shape = collider.ComputeShape(collider.Transform.LocalToWorldMatrix);
            float mass = body.Mass * MathF.Max(shape.Volume, 1e-9f) / totalVolume;
            OwnAxes(shape, out Vector3 x, out Vector3 y, out Vector3 z);
            Matrix3 axes = Matrix3.FromColumns(Vector3.Transform(x, toBody), Vector3.Transform(y, toBody), Vector3.Transform(z, toBody));
            Matrix3 own = axes * Matrix3.Diagonal(PrincipalInertia(shape, mass)) * axes.Transposed;
            Vector3 d = Vector3.Transform(shape.Center - origin, toBody) - center;
            // Parallel axes: the shape's inertia about the body's centre of mass.
            Matrix3 shift = Matrix3.Identity * d.LengthSquared() - new Matrix3(d * d.X, d * d.Y, d * d.Z);
            // For d = (2,0,0) the shift adds 4 · mass about Y and Z and nothing about X.
            inertia = inertia + own + shift * mass;
        }
        state.LocalCenterOfMass = center;
        state.InverseInertiaLocal = inertia.Inverse();
    }

    /// <summary>
    /// The axes must match the component order of PrincipalInertia. A round shape has equal inertia
    /// about X and Z, so any pair perpendicular to its Y will do.
    /// </summary>
    static void OwnAxes(in WorldShape shape, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            x = shape.AxisX;
            y = shape.AxisY;
            z = shape.AxisZ;
            return;
        }
        y = shape.AxisY;
        Geometry.Tangents(y, out x, out z);
    }

    /// <summary>Inertia about the shape's own axes; a capsule's axis is its Y.</summary>
    static Vector3 PrincipalInertia(in WorldShape shape, float mass)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            Vector3 s = shape.HalfExtents * 2f;
            // Full sides of 2, 4 and 6 with a mass of 12 give (52, 40, 20).
            return new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * (mass / 12f);
        }
        float r = shape.Radius, length = shape.HalfLength * 2f;
        float cylinderVolume = MathF.PI * r * r * length, sphereVolume = 4f / 3f * MathF.PI * r * r * r;
        float cylinderMass = mass * cylinderVolume / (cylinderVolume + sphereVolume), sphereMass = mass - cylinderMass;
        float along = cylinderMass * r * r * 0.5f + sphereMass * 0.4f * r * r;
        // The last term accounts for each half ball's centre of mass lying 3r/8 beyond the
        // cylinder's end. With r = 1, length = 2 and mass = 10, the cylinder takes 6 and the caps
        // 4, giving 4.6 along and 12.1 across. At zero length both reduce to a ball's 0.4 · mass ·
        // r².
        float across = cylinderMass * (r * r / 4f + length * length / 12f) + sphereMass * (0.4f * r * r + length * length / 4f + 3f * length * r / 8f);
        return new Vector3(across, along, across);
    }
}

using System.Numerics;

namespace Airlift.Engine;

/// <summary>A capsule along one local axis: a cylinder with hemispheres at both ends.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public float Radius { get => radius; set { radius = MathF.Abs(value); ShapeChanged(); } }

    /// <summary>Full length from tip to tip, the hemispheres included.</summary>
    public float Height { get => height; set { height = MathF.Abs(value); ShapeChanged(); } }

    /// <summary>The local axis of the capsule: 0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along axis 0 (X), 1 (Y) or 2 (Z)");
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld)
    {
        Decompose(localToWorld, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale);
        (Vector3 axis, float along, float across) = direction switch
        {
            0 => (x, scale.X, MathF.Max(scale.Y, scale.Z)),
            1 => (y, scale.Y, MathF.Max(scale.X, scale.Z)),
            _ => (z, scale.Z, MathF.Max(scale.X, scale.Y)),
        };
        float worldRadius = radius * across;
        float halfLength = MathF.Max(height * along * 0.5f - worldRadius, 0f);
        return WorldShape.Capsule(Vector3.Transform(Center, localToWorld), axis, halfLength, worldRadius);
    }
}

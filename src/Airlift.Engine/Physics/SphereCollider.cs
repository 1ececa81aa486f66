using System.Numerics;

namespace Airlift.Engine;

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in local units; the largest axis of the object's scale applies.</summary>
    public float Radius { get => radius; set { radius = MathF.Abs(value); ShapeChanged(); } }

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld)
    {
        Decompose(localToWorld, out _, out _, out _, out Vector3 scale);
        return WorldShape.Sphere(Vector3.Transform(Center, localToWorld), radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}

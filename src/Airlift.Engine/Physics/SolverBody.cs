using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// A body's velocities and inverse mass as the solver works on them, packed together in the
/// world's table by slot. Static, kinematic and sleeping bodies have zero inverse mass, so impulses
/// leave them as they are without a test.
/// </summary>
internal struct SolverBody
{
    public Vector3 Velocity, AngularVelocity;
    /// <summary>Velocity that only removes overlap: it moves the body this step and is then forgotten.</summary>
    public Vector3 PushVelocity, PushAngularVelocity;
    public Vector3 InverseMass;
    public Matrix3 InverseInertia;
    public Vector3 Center;

    public readonly Vector3 VelocityAt(Vector3 arm) => Velocity + Vector3.Cross(AngularVelocity, arm);

    public void Apply(Vector3 impulse, Vector3 arm)
    {
        Velocity += InverseMass * impulse;
        AngularVelocity += InverseInertia * Vector3.Cross(arm, impulse);
    }

    public void ApplyAngular(Vector3 angularImpulse) => AngularVelocity += InverseInertia * angularImpulse;
}

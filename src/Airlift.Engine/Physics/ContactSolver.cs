using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Sequential impulses on the contact points: friction within the cone, no pull, bounce above a
/// closing speed. Overlap is pushed out by a separate pseudo-velocity that moves bodies without
/// adding to their real velocity, so resting bodies do not hop.
/// </summary>
internal static class ContactSolver
{
    const float Slop = 0.005f;
    const float CorrectionRate = 0.2f;
    const float MaxCorrectionSpeed = 3f;
    const float BounceThreshold = 1f;

    public static void Prepare(ref ContactPair pair, float dt)
    {
        Rigidbody? a = pair.A.Body, b = pair.B.Body;
        ref ContactManifold manifold = ref pair.Manifold;
        Vector3 n = manifold.Normal;
        Geometry.Tangents(n, out Vector3 t1, out Vector3 t2);
        for (int i = 0; i < manifold.Count; i++)
        {
            ref ManifoldPoint point = ref manifold.Points[i];
            point.ArmA = a is null ? Vector3.Zero : point.Position - a.CenterOfMass;
            point.ArmB = b is null ? Vector3.Zero : point.Position - b.CenterOfMass;
            point.NormalMass = InverseOf(Resistance(a, point.ArmA, n) + Resistance(b, point.ArmB, n));
            point.TangentMass1 = InverseOf(Resistance(a, point.ArmA, t1) + Resistance(b, point.ArmB, t1));
            point.TangentMass2 = InverseOf(Resistance(a, point.ArmA, t2) + Resistance(b, point.ArmB, t2));

            float closing = Vector3.Dot(VelocityAt(b, point.ArmB) - VelocityAt(a, point.ArmA), n);
            if (point.Depth < 0f) point.TargetVelocity = point.Depth / dt; // a gap may close this step, no further
            else point.TargetVelocity = closing < -BounceThreshold ? -pair.Restitution * closing : 0f;

            point.PushImpulse = 0f;
            Vector3 impulse = n * point.NormalImpulse + t1 * point.TangentImpulse1 + t2 * point.TangentImpulse2;
            Apply(a, -impulse, point.ArmA);
            Apply(b, impulse, point.ArmB);
        }
    }

    public static void SolveVelocity(ref ContactPair pair)
    {
        Rigidbody? a = pair.A.Body, b = pair.B.Body;
        ref ContactManifold manifold = ref pair.Manifold;
        Vector3 n = manifold.Normal;
        Geometry.Tangents(n, out Vector3 t1, out Vector3 t2);
        for (int i = 0; i < manifold.Count; i++)
        {
            ref ManifoldPoint point = ref manifold.Points[i];
            float limit = pair.Friction * point.NormalImpulse;

            Vector3 dv = VelocityAt(b, point.ArmB) - VelocityAt(a, point.ArmA);
            float old = point.TangentImpulse1;
            point.TangentImpulse1 = Math.Clamp(old - Vector3.Dot(dv, t1) * point.TangentMass1, -limit, limit);
            ApplyPair(a, b, t1 * (point.TangentImpulse1 - old), point.ArmA, point.ArmB);

            dv = VelocityAt(b, point.ArmB) - VelocityAt(a, point.ArmA);
            old = point.TangentImpulse2;
            point.TangentImpulse2 = Math.Clamp(old - Vector3.Dot(dv, t2) * point.TangentMass2, -limit, limit);
            ApplyPair(a, b, t2 * (point.TangentImpulse2 - old), point.ArmA, point.ArmB);

            dv = VelocityAt(b, point.ArmB) - VelocityAt(a, point.ArmA);
            old = point.NormalImpulse;
            point.NormalImpulse = MathF.Max(old + (point.TargetVelocity - Vector3.Dot(dv, n)) * point.NormalMass, 0f);
            ApplyPair(a, b, n * (point.NormalImpulse - old), point.ArmA, point.ArmB);
        }
    }

    /// <summary>One pass of overlap removal on the pseudo-velocities.</summary>
    public static void SolvePosition(ref ContactPair pair, float dt)
    {
        Rigidbody? a = pair.A.Body, b = pair.B.Body;
        ref ContactManifold manifold = ref pair.Manifold;
        Vector3 n = manifold.Normal;
        for (int i = 0; i < manifold.Count; i++)
        {
            ref ManifoldPoint point = ref manifold.Points[i];
            if (point.Depth <= Slop) continue;
            float target = MathF.Min(CorrectionRate * (point.Depth - Slop) / dt, MaxCorrectionSpeed);
            float dv = Vector3.Dot(PseudoVelocityAt(b, point.ArmB) - PseudoVelocityAt(a, point.ArmA), n);
            float old = point.PushImpulse;
            point.PushImpulse = MathF.Max(old + (target - dv) * point.NormalMass, 0f);
            Vector3 impulse = n * (point.PushImpulse - old);
            ApplyPseudo(a, -impulse, point.ArmA);
            ApplyPseudo(b, impulse, point.ArmB);
        }
    }

    public static Vector3 VelocityAt(Rigidbody? body, Vector3 arm) =>
        body is null ? Vector3.Zero : body.SolverVelocity + Vector3.Cross(body.SolverAngularVelocity, arm);

    static Vector3 PseudoVelocityAt(Rigidbody? body, Vector3 arm) =>
        body is null || !body.Simulated ? Vector3.Zero : body.PseudoVelocity + Vector3.Cross(body.PseudoAngularVelocity, arm);

    /// <summary>How much a unit impulse along <paramref name="direction"/> at the arm changes the point's speed.</summary>
    public static float Resistance(Rigidbody? body, Vector3 arm, Vector3 direction)
    {
        if (body is null || !body.Simulated) return 0f;
        Vector3 turn = Vector3.Cross(arm, direction);
        return Vector3.Dot(direction, body.InverseMassAxes * direction) + Vector3.Dot(turn, body.InverseInertiaWorld * turn);
    }

    public static void Apply(Rigidbody? body, Vector3 impulse, Vector3 arm)
    {
        if (body is null || !body.Simulated) return;
        body.SolverVelocity += body.InverseMassAxes * impulse;
        body.SolverAngularVelocity += body.InverseInertiaWorld * Vector3.Cross(arm, impulse);
    }

    static void ApplyPair(Rigidbody? a, Rigidbody? b, Vector3 impulse, Vector3 armA, Vector3 armB)
    {
        Apply(a, -impulse, armA);
        Apply(b, impulse, armB);
    }

    static void ApplyPseudo(Rigidbody? body, Vector3 impulse, Vector3 arm)
    {
        if (body is null || !body.Simulated) return;
        body.PseudoVelocity += body.InverseMassAxes * impulse;
        body.PseudoAngularVelocity += body.InverseInertiaWorld * Vector3.Cross(arm, impulse);
    }

    static float InverseOf(float value) => value > 1e-12f ? 1f / value : 0f;
}

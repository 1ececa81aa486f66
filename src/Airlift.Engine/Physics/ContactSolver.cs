using System.Diagnostics;
using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Sequential impulses on the contact points: friction within the cone, no pull, bounce above a
/// closing speed, and the impulses of the last step as the starting guess. Overlap is pushed out
/// by a separate push velocity that moves bodies without adding to their real velocity, so
/// resting bodies do not hop. The solver works on the world's own body slots (slot 0 is the static
/// world) and keeps its contact rows in a flat array, for speed.
/// </summary>
internal sealed class ContactSolver(BodyTable table)
{
    const float Slop = 0.005f;
    const float CorrectionRate = 0.2f;
    const float MaxCorrectionSpeed = 3f;
    const float BounceThreshold = 1f;
    /// <summary>Rolling resistance of balls and capsules, as a fraction of the load times the radius, so they roll to a stop.</summary>
    const float RollingResistance = 0.05f;

    /// <summary>One contact point, with the directions and lever arms it pushes along precomputed.</summary>
    struct Row
    {
        public int A, B, Pair, Point;
        public Vector3 Normal, Tangent1, Tangent2;
        public Vector3 NormalTurnA, NormalTurnB, Tangent1TurnA, Tangent1TurnB, Tangent2TurnA, Tangent2TurnB;
        public Vector3 NormalSpinA, NormalSpinB, Tangent1SpinA, Tangent1SpinB, Tangent2SpinA, Tangent2SpinB;
        public float NormalMass, TangentMass1, TangentMass2, Target, Friction, Depth;
        public float NormalImpulse, TangentImpulse1, TangentImpulse2, PushImpulse;
    }

    /// <summary>The turning resistance of one pair with a round shape, bounded by the load on its rows.</summary>
    struct Roll
    {
        public int A, B, FirstRow, RowCount;
        public float Radius;
        public Vector3 Impulse;
    }

    SolverBody[] bodies = [];
    Row[] rows = new Row[256];
    Roll[] rolls = new Roll[64];
    int rowCount, rollCount;

    public static int SlotOf(Rigidbody? body) => body?.Slot ?? 0;

    /// <summary>Starts a step on the bodies as the world has just read them.</summary>
    public void Begin()
    {
        bodies = table.SolverArray;
        bodies[0] = default;
        rowCount = rollCount = 0;
    }

    /// <summary>Adds a pair's rows (and roll) after those added so far.</summary>
    public void Add(ref ContactPair pair, int pairIndex, float dt)
    {
        int firstRow = rowCount, roll = IsRolling(ref pair) ? rollCount++ : -1;
        rowCount += pair.Manifold.Count;
        if (rowCount > rows.Length) Array.Resize(ref rows, Math.Max(rowCount, rows.Length * 2));
        if (rollCount > rolls.Length) Array.Resize(ref rolls, rolls.Length * 2);
        AddAt(ref pair, pairIndex, dt, firstRow, roll);
    }

    /// <summary>Whether a pair has a round side and so a roll beside its rows.</summary>
    public static bool IsRolling(ref ContactPair pair) => pair.A.Shape.IsRound || pair.B.Shape.IsRound;

    /// <summary>
    /// Makes room for this many rows and rolls, to be written by <see cref="AddAt"/> in places handed
    /// out by the caller (groups of pairs side by side); the step then has these many.
    /// </summary>
    public void Reserve(int rowTotal, int rollTotal)
    {
        if (rowTotal > rows.Length) rows = new Row[Math.Max(rowTotal, rows.Length * 2)];
        if (rollTotal > rolls.Length) rolls = new Roll[Math.Max(rollTotal, rolls.Length * 2)];
        rowCount = rowTotal;
        rollCount = rollTotal;
    }

    /// <summary>
    /// Writes a pair's rows from <paramref name="firstRow"/> on (and its roll at <paramref name="roll"/>
    /// when it rolls) and applies their warm start to the two bodies.
    /// </summary>
    public void AddAt(ref ContactPair pair, int pairIndex, float dt, int firstRow, int roll)
    {
        int a = SlotOf(pair.A.Body), b = SlotOf(pair.B.Body);
        Debug.Assert(a != b, "a contact row joins two different bodies");
        ref SolverBody bodyA = ref bodies[a];
        ref SolverBody bodyB = ref bodies[b];
        ref ContactManifold manifold = ref pair.Manifold;
        Vector3 n = manifold.Normal;
        Geometry.Tangents(n, out Vector3 t1, out Vector3 t2);
        if (roll >= 0)
        {
            float radius = MathF.Min(pair.A.Shape.IsRound ? pair.A.Shape.Radius : float.MaxValue, pair.B.Shape.IsRound ? pair.B.Shape.Radius : float.MaxValue);
            rolls[roll] = new Roll { A = a, B = b, FirstRow = firstRow, RowCount = manifold.Count, Radius = radius };
        }
        for (int i = 0; i < manifold.Count; i++)
        {
            ref ManifoldPoint point = ref manifold.Points[i];
            Vector3 armA = a == 0 ? Vector3.Zero : point.Position - bodyA.Center;
            Vector3 armB = b == 0 ? Vector3.Zero : point.Position - bodyB.Center;
            ref Row row = ref rows[firstRow + i];
            row.A = a;
            row.B = b;
            row.Pair = pairIndex;
            row.Point = i;
            row.Normal = n;
            row.Tangent1 = t1;
            row.Tangent2 = t2;
            row.NormalTurnA = Vector3.Cross(armA, n);
            row.NormalTurnB = Vector3.Cross(armB, n);
            row.Tangent1TurnA = Vector3.Cross(armA, t1);
            row.Tangent1TurnB = Vector3.Cross(armB, t1);
            row.Tangent2TurnA = Vector3.Cross(armA, t2);
            row.Tangent2TurnB = Vector3.Cross(armB, t2);
            row.NormalSpinA = bodyA.InverseInertia * row.NormalTurnA;
            row.NormalSpinB = bodyB.InverseInertia * row.NormalTurnB;
            row.Tangent1SpinA = bodyA.InverseInertia * row.Tangent1TurnA;
            row.Tangent1SpinB = bodyB.InverseInertia * row.Tangent1TurnB;
            row.Tangent2SpinA = bodyA.InverseInertia * row.Tangent2TurnA;
            row.Tangent2SpinB = bodyB.InverseInertia * row.Tangent2TurnB;
            row.NormalMass = InverseOf(Linear(bodyA, bodyB, n) + Vector3.Dot(row.NormalTurnA, row.NormalSpinA) + Vector3.Dot(row.NormalTurnB, row.NormalSpinB));
            row.TangentMass1 = InverseOf(Linear(bodyA, bodyB, t1) + Vector3.Dot(row.Tangent1TurnA, row.Tangent1SpinA) + Vector3.Dot(row.Tangent1TurnB, row.Tangent1SpinB));
            row.TangentMass2 = InverseOf(Linear(bodyA, bodyB, t2) + Vector3.Dot(row.Tangent2TurnA, row.Tangent2SpinA) + Vector3.Dot(row.Tangent2TurnB, row.Tangent2SpinB));
            row.Friction = pair.Friction;
            row.Depth = point.Depth;

            float closing = Vector3.Dot(bodyB.VelocityAt(armB) - bodyA.VelocityAt(armA), n);
            if (point.Depth < 0f) row.Target = point.Depth / dt; // a gap may close this step, no further
            else row.Target = closing < -BounceThreshold ? -pair.Restitution * closing : 0f;

            row.NormalImpulse = point.NormalImpulse;
            row.TangentImpulse1 = point.TangentImpulse1;
            row.TangentImpulse2 = point.TangentImpulse2;
            row.PushImpulse = 0f;
            Vector3 impulse = n * row.NormalImpulse + t1 * row.TangentImpulse1 + t2 * row.TangentImpulse2;
            // The static world keeps its zeros: see SolveRow.
            if (a != 0) bodyA.Apply(-impulse, armA);
            if (b != 0) bodyB.Apply(impulse, armB);
        }
    }

    /// <summary>
    /// One pass over the rows and rolls; false when it changed no bit of any impulse or velocity, so
    /// every further pass would find and leave the same (the solve has reached its fixed point).
    /// </summary>
    public bool SolveVelocities()
    {
        bool changed = false;
        for (int r = 0; r < rowCount; r++) changed |= SolveRow(ref rows[r]);
        for (int r = 0; r < rollCount; r++) changed |= SolveRoll(ref rolls[r]);
        return changed;
    }

    /// <summary>One row of <see cref="SolveVelocities"/>, for a caller that solves groups of them.</summary>
    public void SolveRowAt(int row) => SolveRow(ref rows[row]);

    public void SolveRollAt(int roll) => SolveRoll(ref rolls[roll]);

    /// <summary>
    /// One row's friction and push. Its two sides are never the same body (a body's own colliders
    /// make no pair), so their velocities are worked on in locals and written back once, rather than
    /// read back from the table after every change.
    /// </summary>
    bool SolveRow(ref Row row)
    {
        ref SolverBody a = ref bodies[row.A];
        ref SolverBody b = ref bodies[row.B];
        Vector3 velocityA = a.Velocity, spinA = a.AngularVelocity, velocityB = b.Velocity, spinB = b.AngularVelocity;
        Vector3 massA = a.InverseMass, massB = b.InverseMass;
        float limit = row.Friction * row.NormalImpulse;

        float firstTangent = row.TangentImpulse1, secondTangent = row.TangentImpulse2, normal = row.NormalImpulse;

        float speed = Vector3.Dot(row.Tangent1, velocityB - velocityA) + Vector3.Dot(row.Tangent1TurnB, spinB) - Vector3.Dot(row.Tangent1TurnA, spinA);
        float old = row.TangentImpulse1;
        row.TangentImpulse1 = Math.Clamp(old - speed * row.TangentMass1, -limit, limit);
        float impulse = row.TangentImpulse1 - old;
        velocityA -= massA * row.Tangent1 * impulse;
        spinA -= row.Tangent1SpinA * impulse;
        velocityB += massB * row.Tangent1 * impulse;
        spinB += row.Tangent1SpinB * impulse;

        speed = Vector3.Dot(row.Tangent2, velocityB - velocityA) + Vector3.Dot(row.Tangent2TurnB, spinB) - Vector3.Dot(row.Tangent2TurnA, spinA);
        old = row.TangentImpulse2;
        row.TangentImpulse2 = Math.Clamp(old - speed * row.TangentMass2, -limit, limit);
        impulse = row.TangentImpulse2 - old;
        velocityA -= massA * row.Tangent2 * impulse;
        spinA -= row.Tangent2SpinA * impulse;
        velocityB += massB * row.Tangent2 * impulse;
        spinB += row.Tangent2SpinB * impulse;

        speed = Vector3.Dot(row.Normal, velocityB - velocityA) + Vector3.Dot(row.NormalTurnB, spinB) - Vector3.Dot(row.NormalTurnA, spinA);
        old = row.NormalImpulse;
        row.NormalImpulse = MathF.Max(old + (row.Target - speed) * row.NormalMass, 0f);
        impulse = row.NormalImpulse - old;
        velocityA -= massA * row.Normal * impulse;
        spinA -= row.NormalSpinA * impulse;
        velocityB += massB * row.Normal * impulse;
        spinB += row.NormalSpinB * impulse;

        bool changed = !SameBits.Of(firstTangent, row.TangentImpulse1) || !SameBits.Of(secondTangent, row.TangentImpulse2) || !SameBits.Of(normal, row.NormalImpulse);
        // The static world (slot 0) has no mass and keeps the zero velocities it starts with, so it is
        // not written back: groups solved side by side would otherwise all write to its cache line.
        if (row.A != 0)
        {
            changed = changed || !SameBits.Of(a.Velocity, velocityA) || !SameBits.Of(a.AngularVelocity, spinA);
            a.Velocity = velocityA;
            a.AngularVelocity = spinA;
        }
        if (row.B != 0)
        {
            changed = changed || !SameBits.Of(b.Velocity, velocityB) || !SameBits.Of(b.AngularVelocity, spinB);
            b.Velocity = velocityB;
            b.AngularVelocity = spinB;
        }
        return changed;
    }

    bool SolveRoll(ref Roll roll)
    {
        ref SolverBody a = ref bodies[roll.A];
        ref SolverBody b = ref bodies[roll.B];
        Vector3 relative = b.AngularVelocity - a.AngularVelocity;
        float spin = relative.Length();
        if (spin < 1e-6f) return false;
        Vector3 axis = relative / spin;
        float resistance = Vector3.Dot(axis, a.InverseInertia * axis) + Vector3.Dot(axis, b.InverseInertia * axis);
        if (resistance < 1e-12f) return false;
        float load = 0f;
        for (int i = roll.FirstRow; i < roll.FirstRow + roll.RowCount; i++) load += rows[i].NormalImpulse;
        float limit = RollingResistance * roll.Radius * load;
        Vector3 old = roll.Impulse;
        roll.Impulse = MathUtil.ClampMagnitude(old - axis * (spin / resistance), limit);
        Vector3 change = roll.Impulse - old;
        Vector3 spinA = a.AngularVelocity, spinB = b.AngularVelocity;
        if (roll.A != 0) a.ApplyAngular(-change);
        if (roll.B != 0) b.ApplyAngular(change);
        return !SameBits.Of(old, roll.Impulse) || !SameBits.Of(spinA, a.AngularVelocity) || !SameBits.Of(spinB, b.AngularVelocity);
    }

    /// <summary>One pass of overlap removal on the push velocities.</summary>
    /// <summary>One pass of overlap removal on the push velocities; false when it changed no bit, as <see cref="SolveVelocities"/>.</summary>
    public bool SolvePositions(float dt)
    {
        bool changed = false;
        for (int r = 0; r < rowCount; r++) changed |= PushAt(r, dt);
        return changed;
    }

    /// <summary>One row of <see cref="SolvePositions"/>.</summary>
    public bool PushAt(int r, float dt)
    {
        ref Row row = ref rows[r];
        if (row.Depth <= Slop) return false;
        ref SolverBody a = ref bodies[row.A];
        ref SolverBody b = ref bodies[row.B];
        float target = MathF.Min(CorrectionRate * (row.Depth - Slop) / dt, MaxCorrectionSpeed);
        float speed = Vector3.Dot(row.Normal, b.PushVelocity - a.PushVelocity) + Vector3.Dot(row.NormalTurnB, b.PushAngularVelocity) - Vector3.Dot(row.NormalTurnA, a.PushAngularVelocity);
        float old = row.PushImpulse;
        row.PushImpulse = MathF.Max(old + (target - speed) * row.NormalMass, 0f);
        float change = row.PushImpulse - old;
        bool changed = !SameBits.Of(old, row.PushImpulse);
        // The static world keeps its zeros: see SolveRow.
        if (row.A != 0)
        {
            Vector3 push = a.PushVelocity - a.InverseMass * row.Normal * change, turn = a.PushAngularVelocity - row.NormalSpinA * change;
            changed = changed || !SameBits.Of(a.PushVelocity, push) || !SameBits.Of(a.PushAngularVelocity, turn);
            a.PushVelocity = push;
            a.PushAngularVelocity = turn;
        }
        if (row.B != 0)
        {
            Vector3 push = b.PushVelocity + b.InverseMass * row.Normal * change, turn = b.PushAngularVelocity + row.NormalSpinB * change;
            changed = changed || !SameBits.Of(b.PushVelocity, push) || !SameBits.Of(b.PushAngularVelocity, turn);
            b.PushVelocity = push;
            b.PushAngularVelocity = turn;
        }
        return changed;
    }

    /// <summary>Keeps the impulses for the next step's warm start; the velocities are already the world's.</summary>
    public void Finish(PairSet pairs)
    {
        for (int r = 0; r < rowCount; r++) FinishAt(r, pairs);
    }

    /// <summary>One row of <see cref="Finish"/>: each writes to its own pair's point.</summary>
    public void FinishAt(int r, PairSet pairs)
    {
        ref Row row = ref rows[r];
        ref ManifoldPoint point = ref pairs[row.Pair].Manifold.Points[row.Point];
        point.NormalImpulse = row.NormalImpulse;
        point.TangentImpulse1 = row.TangentImpulse1;
        point.TangentImpulse2 = row.TangentImpulse2;
    }

    static float Linear(in SolverBody a, in SolverBody b, Vector3 direction) =>
        Vector3.Dot(direction, (a.InverseMass + b.InverseMass) * direction);

    static float InverseOf(float value) => value > 1e-12f ? 1f / value : 0f;
}

using System.Numerics;

namespace Airlift.Engine;

/// <summary>The phases of one physics step.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Kinematic moves requested since the last step land on the transforms first.</summary>
    void ApplyMoves()
    {
        foreach (Rigidbody body in bodies)
        {
            if (body.HasMovePosition) body.Transform.Position = body.MoveTargetPosition;
            if (body.HasMoveRotation) body.Transform.Rotation = body.MoveTargetRotation;
            body.HasMovePosition = body.HasMoveRotation = false;
        }
    }

    /// <summary>Takes each body's pose from its transform: code that moved a transform has teleported the body.</summary>
    void ReadBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody body = bodies[i];
            body.Index = i;
            if (body.MassDirty)
            {
                MassProperties.Compute(body);
                body.MassDirty = false;
            }
            Transform transform = body.Transform;
            Vector3 position = transform.Position;
            Quaternion rotation = transform.Rotation;
            body.PushVelocity = body.PushAngularVelocity = Vector3.Zero;
            if (body.IsKinematic)
            {
                body.Simulated = false;
                body.IsSleeping = false;
                if (body.HasCachedPose)
                {
                    body.SolverVelocity = (position - body.CachedPosition) / dt;
                    body.SolverAngularVelocity = AngularVelocityBetween(body.CachedRotation, rotation, dt);
                }
                else body.SolverVelocity = body.SolverAngularVelocity = Vector3.Zero;
            }
            else
            {
                if (body.HasCachedPose && (position != body.CachedPosition || rotation != body.CachedRotation)) body.WakeUp();
                body.Simulated = !body.IsSleeping;
                body.SolverVelocity = body.Simulated ? body.Velocity : Vector3.Zero;
                body.SolverAngularVelocity = body.Simulated ? body.AngularVelocity : Vector3.Zero;
            }
            body.CachedPosition = position;
            body.CachedRotation = rotation;
            body.HasCachedPose = true;
            body.Orientation = rotation;
            body.CenterOfMass = position + Vector3.Transform(body.LocalCenterOfMass, rotation);
            if (body.Simulated)
            {
                body.InverseMassAxes = LinearFreedom(body.Constraints) / body.Mass;
                Matrix3 turn = Matrix3.FromRotation(rotation);
                Matrix3 freedom = Matrix3.Diagonal(AngularFreedom(body.Constraints));
                body.InverseInertiaWorld = freedom * (turn * body.InverseInertiaLocal * turn.Transposed) * freedom;
            }
            else
            {
                body.InverseMassAxes = Vector3.Zero;
                body.InverseInertiaWorld = Matrix3.Zero;
            }
        }
    }

    void ApplyForces(float dt)
    {
        foreach (Rigidbody body in bodies)
        {
            if (body.Simulated)
            {
                Vector3 linearFreedom = LinearFreedom(body.Constraints);
                float inverseMass = 1f / body.Mass;
                Vector3 velocity = body.SolverVelocity
                    + (body.ForceSum * inverseMass + body.AccelerationSum + (body.UseGravity ? Gravity : Vector3.Zero)) * dt
                    + body.ImpulseSum * inverseMass + body.VelocityChangeSum;
                Vector3 angular = body.SolverAngularVelocity
                    + body.InverseInertiaWorld * (body.TorqueSum * dt + body.AngularImpulseSum)
                    + (body.AngularAccelerationSum * dt + body.AngularVelocityChangeSum) * AngularFreedom(body.Constraints);
                velocity *= linearFreedom / (1f + body.Drag * dt);
                angular /= 1f + body.AngularDrag * dt;
                float spin = angular.Length();
                if (spin > body.MaxAngularVelocity) angular *= body.MaxAngularVelocity / spin;
                body.SolverVelocity = velocity;
                body.SolverAngularVelocity = angular;
            }
            body.ClearForces();
        }
    }

    void FindPairs()
    {
        pairs.BeginStep();
        // Pairs at rest (both sides asleep or static) keep their last contact without being tested again.
        for (int i = 0; i < pairs.PreviousCount; i++)
        {
            ref ContactPair old = ref pairs.Previous(i);
            if (!old.Ended && IsResting(old.A) && IsResting(old.B)) pairs.Carry(i);
        }

        SortMovers();
        for (int i = 0; i < movers.Count; i++)
        {
            Collider a = movers[i];
            for (int j = i + 1; j < movers.Count; j++)
            {
                Collider b = movers[j];
                if (b.AabbMin.X > a.AabbMax.X) break;
                if (b.AabbMin.Y > a.AabbMax.Y || b.AabbMax.Y < a.AabbMin.Y || b.AabbMin.Z > a.AabbMax.Z || b.AabbMax.Z < a.AabbMin.Z) continue;
                if (IsResting(a) && IsResting(b)) continue;
                TryPair(a, b);
            }
        }
        for (int i = 0; i < movers.Count; i++)
        {
            Collider mover = movers[i];
            if (mover.Role != ColliderRole.Body || IsResting(mover)) continue;
            found.Clear();
            statics.Query(mover.AabbMin, mover.AabbMax, ++queryStamp, found);
            for (int j = 0; j < found.Count; j++) TryPair(mover, found[j]);
        }
        found.Clear();
    }

    static Vector3 PointVelocity(Rigidbody? body, Vector3 point) =>
        body is null ? Vector3.Zero : body.SolverVelocity + Vector3.Cross(body.SolverAngularVelocity, point - body.CenterOfMass);

    static bool IsResting(Collider collider) =>
        (collider.Role == ColliderRole.StaticIndexed && !collider.MovedThisStep)
        || (collider.Role == ColliderRole.Body && collider.Body is { IsKinematic: false, IsSleeping: true } && !collider.MovedThisStep);

    /// <summary>Insertion sort by the left edge: the order barely changes between steps, and ties keep their order.</summary>
    void SortMovers()
    {
        for (int i = 1; i < movers.Count; i++)
        {
            Collider item = movers[i];
            int j = i - 1;
            while (j >= 0 && movers[j].AabbMin.X > item.AabbMin.X)
            {
                movers[j + 1] = movers[j];
                j--;
            }
            movers[j + 1] = item;
        }
    }

    void TryPair(Collider first, Collider second)
    {
        PairKind kind = Classify(first, second);
        if (kind == PairKind.None) return;
        Collider a = first.Id < second.Id ? first : second;
        Collider b = first.Id < second.Id ? second : first;
        bool touchedBefore = pairs.HasPrevious(ContactPair.KeyOf(a, b), out int slot) && !pairs.Previous(slot).Ended;
        Vector3 hint = touchedBefore ? pairs.Previous(slot).Manifold.Normal : Vector3.Zero;
        var manifold = new ContactManifold();
        if (!CollisionDetection.Collide(a.Shape, b.Shape, kind == PairKind.Contact ? ContactMargin : 0f, ref manifold, hint)) return;
        ref ContactPair pair = ref pairs.Add(a, b, kind);
        pair.Manifold = manifold;
        pair.Friction = MathF.Sqrt(a.Friction * b.Friction);
        pair.Restitution = MathF.Max(a.Bounciness, b.Bounciness);
        Vector3 point = manifold.Points[manifold.DeepestIndex].Position;
        Rigidbody? bodyA = a.Body, bodyB = b.Body;
        pair.RelativeVelocity = PointVelocity(bodyB, point) - PointVelocity(bodyA, point);
        if (touchedBefore)
        {
            ref ContactPair old = ref pairs.Previous(slot);
            pair.Announced = old.Announced;
            if (kind == PairKind.Contact && old.Kind == PairKind.Contact) pair.Manifold.WarmStartFrom(old.Manifold);
        }
    }

    /// <summary>
    /// Which events two colliders can have: a trigger needs a body on either side; a contact needs a
    /// dynamic body on either side. Colliders of one body, and bodies joined without collision, ignore each other.
    /// </summary>
    static PairKind Classify(Collider a, Collider b)
    {
        Rigidbody? bodyA = a.Body, bodyB = b.Body;
        if (bodyA is not null && ReferenceEquals(bodyA, bodyB)) return PairKind.None;
        if (a.IsTrigger || b.IsTrigger) return bodyA is not null || bodyB is not null ? PairKind.Trigger : PairKind.None;
        bool dynamicA = bodyA is { IsKinematic: false }, dynamicB = bodyB is { IsKinematic: false };
        if (!dynamicA && !dynamicB) return PairKind.None;
        if (bodyA is not null && bodyB is not null && bodyA.JointCount > 0 && bodyB.JointCount > 0 && JoinedWithoutCollision(bodyA, bodyB)) return PairKind.None;
        return PairKind.Contact;
    }

    static bool JoinedWithoutCollision(Rigidbody a, Rigidbody b)
    {
        foreach (CharacterJoint joint in a.Joints)
            if (joint.Connects(a, b) && !joint.EnableCollision) return true;
        return false;
    }

    void Solve(float dt)
    {
        solver.Begin(bodies);
        for (int i = 0; i < pairs.Count; i++)
        {
            ref ContactPair pair = ref pairs[i];
            if (pair.Kind != PairKind.Contact || pair.Manifold.Count == 0) continue;
            if (pair.A.Body is not { Simulated: true } && pair.B.Body is not { Simulated: true }) continue;
            solver.Add(ref pair, i, dt);
        }
        activeJoints.Clear();
        foreach (CharacterJoint joint in joints)
            if (joint.Prepare(solver.Bodies, dt)) activeJoints.Add(joint);

        for (int iteration = 0; iteration < VelocityIterations; iteration++)
        {
            foreach (CharacterJoint joint in activeJoints) joint.Solve(solver.Bodies);
            solver.SolveVelocities();
        }
        for (int iteration = 0; iteration < PositionIterations; iteration++) solver.SolvePositions(dt);
        solver.Finish(pairs, bodies);
    }

    /// <summary>Moves the simulated bodies and writes their poses back, parents before children.</summary>
    void Integrate(float dt)
    {
        writeOrder.Clear();
        foreach (Rigidbody body in bodies)
        {
            if (!body.Simulated) continue;
            Vector3 linearFreedom = LinearFreedom(body.Constraints);
            body.VelocityRef = body.SolverVelocity * linearFreedom;
            body.AngularVelocityRef = body.SolverAngularVelocity;
            body.CenterOfMass += (body.VelocityRef + body.PushVelocity * linearFreedom) * dt;
            Vector3 spin = body.AngularVelocityRef + body.PushAngularVelocity;
            Quaternion q = body.Orientation;
            q += new Quaternion(spin.X, spin.Y, spin.Z, 0f) * q * (0.5f * dt);
            body.Orientation = Quaternion.Normalize(q);
            body.Depth = DepthOf(body.Transform);
            InsertByDepth(body);
        }
        foreach (Rigidbody body in writeOrder)
        {
            Transform transform = body.Transform;
            transform.SetPositionAndRotation(body.CenterOfMass - Vector3.Transform(body.LocalCenterOfMass, body.Orientation), body.Orientation);
            body.CachedPosition = transform.Position;
            body.CachedRotation = transform.Rotation;
        }
    }

    void InsertByDepth(Rigidbody body)
    {
        int at = writeOrder.Count;
        while (at > 0 && writeOrder[at - 1].Depth > body.Depth) at--;
        writeOrder.Insert(at, body);
    }

    static int DepthOf(Transform transform)
    {
        int depth = 0;
        for (Transform? node = transform.Parent; node is not null; node = node.Parent) depth++;
        return depth;
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = to * Quaternion.Inverse(from);
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sine = axis.Length();
        if (sine < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sine, delta.W);
        return axis / sine * (angle / dt);
    }

    static Vector3 LinearFreedom(RigidbodyConstraints constraints) => new(
        (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    static Vector3 AngularFreedom(RigidbodyConstraints constraints) => new(
        (constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Airlift.Engine;

/// <summary>The phases of one physics step.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Kinematic moves requested since the last step land on the transforms first.</summary>
    void ApplyMoves()
    {
        for (int slot = 1; slot <= bodies.Count; slot++)
        {
            ref BodyState state = ref bodies.State(slot);
            if (state.HasMovePosition) bodies[slot].Transform.Position = state.MoveTargetPosition;
            if (state.HasMoveRotation) bodies[slot].Transform.Rotation = state.MoveTargetRotation;
            state.HasMovePosition = state.HasMoveRotation = false;
        }
    }

    /// <summary>Takes each body's pose from its transform: code that moved a transform has teleported the body.</summary>
    void ReadBodies(float dt)
    {
        jointedMoving = false;
        for (int slot = 1; slot <= bodies.Count; slot++)
        {
            ref BodyState state = ref bodies.State(slot);
            if (state.GhostLinks == bodyLinks + 1)
            {
                StillGhost(ref bodies.Solved(slot));
                continue;
            }
            Transform transform = state.Transform;
            // Most bodies of a town stand still or sleep: their transform unchanged, this read would find what the last one did.
            if (IsHeld(slot, transform, in state, dt))
            {
                Hold(slot, in state, ref bodies.Solved(slot));
                continue;
            }
            Rigidbody body = bodies[slot];
            if (body.IsKinematic && state.Colliders.Count == 0 && state.Joints.Count == 0)
            {
                Ghost(body, slot, ref state, ref bodies.Solved(slot));
                continue;
            }
            state.GhostLinks = 0;
            if (state.MassDirty)
            {
                MassProperties.Compute(body, ref state);
                state.MassDirty = false;
            }
            bool unmoved = state.HasCachedPose && transform.ChangeCount == state.ReadChangeCount;
            state.ReadChangeCount = transform.ChangeCount;
            Vector3 position = transform.Position;
            Quaternion rotation = transform.Rotation;
            Vector3 velocity, angularVelocity;
            if (body.IsKinematic)
            {
                bodies.Simulated(slot) = false;
                body.IsSleeping = false;
                if (state.HasCachedPose)
                {
                    velocity = (position - state.CachedPosition) / dt;
                    angularVelocity = AngularVelocityBetween(state.CachedRotation, rotation, dt);
                }
                else velocity = angularVelocity = Vector3.Zero;
            }
            else
            {
                if (state.HasCachedPose && (position != state.CachedPosition || rotation != state.CachedRotation)) body.WakeUp();
                bodies.Simulated(slot) = !body.IsSleeping;
                jointedMoving |= !body.IsSleeping && state.Joints.Count > 0;
                velocity = bodies.Simulated(slot) ? body.Velocity : Vector3.Zero;
                angularVelocity = bodies.Simulated(slot) ? body.AngularVelocity : Vector3.Zero;
            }
            state.CachedPosition = position;
            state.CachedRotation = rotation;
            state.HasCachedPose = true;
            state.Orientation = rotation;
            ref SolverBody solved = ref bodies.Solved(slot);
            solved.Velocity = velocity;
            solved.AngularVelocity = angularVelocity;
            solved.PushVelocity = solved.PushAngularVelocity = Vector3.Zero;
            solved.Center = position + Vector3.Transform(state.LocalCenterOfMass, rotation);
            if (bodies.Simulated(slot))
            {
                solved.InverseMass = LinearFreedom(body.Constraints) / body.Mass;
                Matrix3 turn = Matrix3.FromRotation(rotation);
                Matrix3 freedom = Matrix3.Diagonal(AngularFreedom(body.Constraints));
                solved.InverseInertia = freedom * (turn * state.InverseInertiaLocal * turn.Transposed) * freedom;
            }
            else
            {
                solved.InverseMass = Vector3.Zero;
                solved.InverseInertia = Matrix3.Zero;
            }
            state.Held = body.IsKinematic ? (unmoved ? HeldPose.StillKinematic : HeldPose.None) : bodies.Simulated(slot) ? HeldPose.None : HeldPose.Asleep;
            state.HeldVelocity = velocity;
            state.HeldAngularVelocity = angularVelocity;
            state.HeldStep = dt;
        }
    }

    /// <summary>
    /// A body outside the solver whose transform has not changed since the last read, which found it
    /// so too: kinematic and unmoved since the read before, or asleep, and of the same kind now, over a step as long.
    /// </summary>
    bool IsHeld(int slot, Transform transform, in BodyState state, float dt) =>
        state.Held != HeldPose.None && state.HasCachedPose && !state.MassDirty && transform.ChangeCount == state.ReadChangeCount && state.HeldStep == dt
        && state.Held == (bodies.Kinematic(slot) ? HeldPose.StillKinematic : bodies.Sleeping(slot) ? HeldPose.Asleep : HeldPose.None);

    /// <summary>What a full read of a held body would write; its centre, cached pose and orientation stand as the last read left them.</summary>
    void Hold(int slot, in BodyState state, ref SolverBody solved)
    {
        if (bodies.Kinematic(slot) && bodies.Sleeping(slot)) bodies[slot].IsSleeping = false;
        solved.Velocity = state.HeldVelocity;
        solved.AngularVelocity = state.HeldAngularVelocity;
        solved.PushVelocity = solved.PushAngularVelocity = Vector3.Zero;
        solved.InverseMass = Vector3.Zero;
        solved.InverseInertia = Matrix3.Zero;
    }

    /// <summary>
    /// A kinematic body with no collider and no joint meets nothing, so its pose is not read (a traffic
    /// car's body, waiting to be thrown free when the car blows up): it stands in the solver as still,
    /// and the first read after it gains a collider or a joint starts from rest.
    /// </summary>
    void Ghost(Rigidbody body, int slot, ref BodyState state, ref SolverBody solved)
    {
        body.IsSleeping = false;
        bodies.Simulated(slot) = false;
        state.HasCachedPose = false;
        state.Held = HeldPose.None;
        state.GhostLinks = bodyLinks + 1;
        StillGhost(ref solved);
    }

    /// <summary>
    /// A ghost read again with nothing changed: the body and its state stand as the last read left them
    /// (a kinematic body is never put to sleep), so only the solver's slot is written.
    /// </summary>
    static void StillGhost(ref SolverBody solved)
    {
        solved.Velocity = solved.AngularVelocity = Vector3.Zero;
        solved.PushVelocity = solved.PushAngularVelocity = Vector3.Zero;
        solved.InverseMass = Vector3.Zero;
        solved.InverseInertia = Matrix3.Zero;
    }

    void ApplyForces(float dt)
    {
        for (int slot = 1; slot <= bodies.Count; slot++)
        {
            if (bodies.Simulated(slot))
            {
                ref BodyState state = ref bodies.State(slot);
                Rigidbody body = bodies[slot];
                ref SolverBody solved = ref bodies.Solved(slot);
                Vector3 linearFreedom = LinearFreedom(body.Constraints);
                float inverseMass = 1f / body.Mass;
                Vector3 velocity = solved.Velocity
                    + (state.Force * inverseMass + state.Acceleration + (body.UseGravity ? Gravity : Vector3.Zero)) * dt
                    + state.Impulse * inverseMass + state.VelocityChange;
                Vector3 angular = solved.AngularVelocity
                    + solved.InverseInertia * (state.Torque * dt + state.AngularImpulse)
                    + (state.AngularAcceleration * dt + state.AngularVelocityChange) * AngularFreedom(body.Constraints);
                velocity *= linearFreedom / (1f + body.Drag * dt);
                angular /= 1f + body.AngularDrag * dt;
                float spin = angular.Length();
                if (spin > body.MaxAngularVelocity) angular *= body.MaxAngularVelocity / spin;
                solved.Velocity = velocity;
                solved.AngularVelocity = angular;
            }
            bodies.ClearForces(slot);
        }
    }

    int[] nextWithBody = [], nextAwake = [], nextAny = [], staticQueriers = [];
    /// <summary>The body table's rest changes at the last sweep, and how many pairs the latest sweep carried (the first of its list).</summary>
    int sweptRestChanges = -1, carried;
    /// <summary>The latest sweep carried the very pairs the one before did.</summary>
    bool carriedAsBefore;
    /// <summary>This step's read found a body with a joint moving under the solver.</summary>
    bool jointedMoving;

    /// <summary>Off, every sweep works out which colliders rest afresh (a test compares the two ways).</summary>
    internal bool KeepsRestingFlags { get; set; } = true;

    void FindPairs()
    {
        pairs.BeginStep();
        // With no collider having started or stopped resting since the last sweep, the pairs at rest are
        // the ones it carried, and the movers' flags stand as it left them (carried along by the sort).
        carriedAsBefore = KeepsRestingFlags && bodies.RestChanges == sweptRestChanges;
        if (carriedAsBefore)
        {
            for (int i = 0; i < carried; i++)
                if (!pairs.Previous(i).Ended) pairs.Carry(i, asBefore: true);
        }
        else
        {
            // Pairs at rest (both sides asleep or static) keep their last contact without being tested again.
            for (int i = 0; i < pairs.PreviousCount; i++)
            {
                ref ContactPair old = ref pairs.Previous(i);
                if (!old.Ended && IsResting(old.A) && IsResting(old.B)) pairs.Carry(i, asBefore: false);
            }
        }
        carried = pairs.Count;
        sweptRestChanges = bodies.RestChanges;

        SortMovers();
        // The sweep reads the boxes and resting flags side by side rather than from each collider.
        CopyMoverBounds();
        int count = movers.Count;
        if (nextAny.Length <= count)
        {
            nextWithBody = new int[moverMin.Length + 1];
            nextAwake = new int[moverMin.Length + 1];
            nextAny = new int[moverMin.Length + 1];
            staticQueriers = new int[moverMin.Length + 1];
        }
        if (!carriedAsBefore || moverFlagsStale)
        {
            for (int i = 0; i < count; i++)
            {
                Collider mover = movers[i];
                bool resting = IsResting(mover);
                moverResting[i] = resting;
                moverBodiless[i] = mover.Body is null;
                // Movers of a body that is awake also meet the statics.
                moverQueries[i] = mover.Role == ColliderRole.Body && !resting;
            }
            moverFlagsStale = false;
        }
        int querying = 0;
        for (int i = 0; i < count; i++)
            if (moverQueries[i]) staticQueriers[querying++] = i;
        // From each place on, the next mover with a body and the next one not resting: a traffic car's
        // colliders step over the other cars', a sleeper over the other sleepers, pairs the checks
        // below would drop anyway (so the pairs tried are the same, in the same order).
        nextWithBody[count] = nextAwake[count] = nextAny[count] = count;
        for (int k = count - 1; k >= 0; k--)
        {
            nextAny[k] = k;
            nextWithBody[k] = moverBodiless[k] ? nextWithBody[k + 1] : k;
            nextAwake[k] = moverResting[k] ? nextAwake[k + 1] : k;
        }
        for (int i = 0; i < count; i++)
        {
            Vector3 aMin = moverMin[i], aMax = moverMax[i];
            int[] next = moverBodiless[i] ? nextWithBody : moverResting[i] ? nextAwake : nextAny;
            for (int j = next[i + 1]; j < count; j = next[j + 1])
            {
                Vector3 bMin = moverMin[j], bMax = moverMax[j];
                if (bMin.X > aMax.X) break;
                if (bMin.Y > aMax.Y || bMax.Y < aMin.Y || bMin.Z > aMax.Z || bMax.Z < aMin.Z) continue;
                if (moverResting[i] && moverResting[j]) continue;
                // Two colliders without a body make no pair (see Classify): traffic cars queued nose to tail.
                if (moverBodiless[i] && moverBodiless[j]) continue;
                TryPair(movers[i], movers[j]);
            }
        }
        for (int q = 0; q < querying; q++)
        {
            Collider mover = movers[staticQueriers[q]];
            found.Clear();
            // A solid collider of a kinematic body pairs with no static but a trigger.
            bool triggersOnly = !mover.IsTrigger && mover.Body is { IsKinematic: true };
            statics.Query(mover.AabbMin, mover.AabbMax, ++queryStamp, found, triggersOnly);
            for (int j = 0; j < found.Count; j++) TryPair(mover, found[j]);
        }
        found.Clear();
    }

    Vector3 PointVelocity(Rigidbody? body, Vector3 point)
    {
        if (body is null) return Vector3.Zero;
        ref SolverBody solved = ref bodies.Solved(body.Slot);
        return solved.Velocity + Vector3.Cross(solved.AngularVelocity, point - solved.Center);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool IsResting(Collider collider) => RestsWhenStill(collider) && !Moved(collider);

    /// <summary>A static in the grid, or a collider of a sleeping dynamic body: it rests unless it moved.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool RestsWhenStill(Collider collider) =>
        collider.Role == ColliderRole.StaticIndexed || (collider.Role == ColliderRole.Body && collider.Body is { IsKinematic: false, IsSleeping: true });

    /// <summary>Insertion sort by the left edge: the order barely changes between steps, and ties keep their order.</summary>
    void SortMovers()
    {
        if (moversReordered)
        {
            SortMoversAfresh();
            return;
        }
        // With the copy standing, the sort reads the boxes side by side and carries them along with the
        // movers' flags; the places that changed then have their index and their runs' boxes put right,
        // so the copy never has to be made again.
        Span<Collider> list = CollectionsMarshal.AsSpan(movers);
        int first = list.Length, last = -1;
        for (int i = 1; i < list.Length; i++)
        {
            float key = moverMin[i].X;
            if (moverMin[i - 1].X <= key) continue;
            Collider item = list[i];
            Vector3 min = moverMin[i], max = moverMax[i];
            bool resting = moverResting[i], bodiless = moverBodiless[i], queries = moverQueries[i];
            int j = i - 1;
            while (j >= 0 && moverMin[j].X > key)
            {
                list[j + 1] = list[j];
                moverMin[j + 1] = moverMin[j];
                moverMax[j + 1] = moverMax[j];
                moverResting[j + 1] = moverResting[j];
                moverBodiless[j + 1] = moverBodiless[j];
                moverQueries[j + 1] = moverQueries[j];
                j--;
            }
            list[j + 1] = item;
            moverMin[j + 1] = min;
            moverMax[j + 1] = max;
            moverResting[j + 1] = resting;
            moverBodiless[j + 1] = bodiless;
            moverQueries[j + 1] = queries;
            first = Math.Min(first, j + 1);
            last = i;
        }
        if (last < 0) return;
        for (int k = first; k <= last; k++) list[k].MoverIndex = k;
        for (int block = first / MoverBlock; block <= last / MoverBlock; block++) MeasureBlock(block);
    }

    /// <summary>The sort on the colliders' own boxes, for a list whose copy is to be made again anyway.</summary>
    void SortMoversAfresh()
    {
        for (int i = 1; i < movers.Count; i++)
        {
            Collider item = movers[i];
            int j = i - 1;
            if (movers[j].AabbMin.X <= item.AabbMin.X) continue;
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
    PairKind Classify(Collider a, Collider b)
    {
        Rigidbody? bodyA = a.Body, bodyB = b.Body;
        if (bodyA is not null && ReferenceEquals(bodyA, bodyB)) return PairKind.None;
        if (a.IsTrigger || b.IsTrigger) return bodyA is not null || bodyB is not null ? PairKind.Trigger : PairKind.None;
        bool dynamicA = bodyA is { IsKinematic: false }, dynamicB = bodyB is { IsKinematic: false };
        if (!dynamicA && !dynamicB) return PairKind.None;
        if (bodyA is not null && bodyB is not null && JoinedWithoutCollision(bodyA, bodyB)) return PairKind.None;
        return PairKind.Contact;
    }

    bool JoinedWithoutCollision(Rigidbody a, Rigidbody b)
    {
        if (bodies.State(b.Slot).Joints.Count == 0) return false;
        foreach (CharacterJoint joint in bodies.State(a.Slot).Joints)
            if (joint.Connects(a, b) && !joint.EnableCollision) return true;
        return false;
    }

    void Solve(float dt)
    {
        solver.Begin();
        solvedPairs.Clear();
        // The pairs carried at rest come first, and neither side of one moves under the solver.
        for (int i = carried; i < pairs.Count; i++)
        {
            ref ContactPair pair = ref pairs[i];
            if (pair.Kind != PairKind.Contact || pair.Manifold.Count == 0) continue;
            if (!IsSimulated(pair.A.Body) && !IsSimulated(pair.B.Body)) continue;
            solvedPairs.Add(i);
        }
        activeJoints.Clear();
        // A joint takes part when a body it holds moves under the solver: none does while every such body rests.
        if (jointedMoving)
            foreach (CharacterJoint joint in joints)
                if (joint.TakesPart(bodies)) activeJoints.Add(joint);
        if (solverGroups.TrySolve(solvedPairs, activeJoints, dt, VelocityIterations, PositionIterations)) return;

        foreach (int i in solvedPairs) solver.Add(ref pairs[i], i, dt);
        foreach (CharacterJoint joint in activeJoints) joint.Prepare(bodies, dt);
        for (int iteration = 0; iteration < VelocityIterations; iteration++)
        {
            foreach (CharacterJoint joint in activeJoints) joint.Solve(bodies.Solver);
            // A pass that changed nothing leaves every later one the same start, and so the same nothing.
            if (!solver.SolveVelocities() && activeJoints.Count == 0) break;
        }
        for (int iteration = 0; iteration < PositionIterations; iteration++)
            if (!solver.SolvePositions(dt)) break;
        solver.Finish(pairs);
    }

    bool IsSimulated(Rigidbody? body) => body is not null && bodies.Simulated(body.Slot);

    /// <summary>Moves the simulated bodies and writes their poses back, parents before children.</summary>
    void Integrate(float dt)
    {
        writeOrder.Clear();
        for (int slot = 1; slot <= bodies.Count; slot++)
        {
            if (!bodies.Simulated(slot)) continue;
            ref BodyState state = ref bodies.State(slot);
            Rigidbody body = bodies[slot];
            ref SolverBody solved = ref bodies.Solved(slot);
            Vector3 linearFreedom = LinearFreedom(body.Constraints);
            body.VelocityRef = solved.Velocity * linearFreedom;
            body.AngularVelocityRef = solved.AngularVelocity;
            solved.Center += (body.VelocityRef + solved.PushVelocity * linearFreedom) * dt;
            Vector3 spin = body.AngularVelocityRef + solved.PushAngularVelocity;
            Quaternion q = state.Orientation;
            q += new Quaternion(spin.X, spin.Y, spin.Z, 0f) * q * (0.5f * dt);
            state.Orientation = Quaternion.Normalize(q);
            state.Depth = DepthOf(body.Transform);
            InsertByDepth(slot, state.Depth);
        }
        foreach (int slot in writeOrder)
        {
            ref BodyState state = ref bodies.State(slot);
            Transform transform = bodies[slot].Transform;
            transform.SetPositionAndRotation(bodies.Solved(slot).Center - Vector3.Transform(state.LocalCenterOfMass, state.Orientation), state.Orientation);
            state.CachedPosition = transform.Position;
            state.CachedRotation = transform.Rotation;
        }
    }

    void InsertByDepth(int slot, int depth)
    {
        int at = writeOrder.Count;
        while (at > 0 && bodies.State(writeOrder[at - 1]).Depth > depth) at--;
        writeOrder.Insert(at, slot);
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

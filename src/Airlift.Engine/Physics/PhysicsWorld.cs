using System.Numerics;
using System.Runtime.Intrinsics;

namespace Airlift.Engine;

/// <summary>
/// The arcade physics of one engine: a fixed step of semi-implicit Euler with sequential-impulse
/// contacts and joints, contact and trigger events, and ray, line, sphere-cast and overlap queries.
/// Everything is walked in registration order, so the same inputs give the same results.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>Shapes closer than this count as touching, so resting contacts hold steady.</summary>
    internal const float ContactMargin = 0.01f;
    /// <summary>Seconds a body must stay nearly still before it sleeps.</summary>
    internal const float TimeToSleep = 0.5f;
    const float SleepLinearSpeed = 0.08f;
    const float SleepAngularSpeed = 0.1f;
    const int VelocityIterations = 10;
    const int PositionIterations = 4;

    readonly GameWorld engine;
    readonly List<Collider> colliders = [];
    readonly BodyTable bodies = new();
    readonly List<CharacterJoint> joints = [];
    readonly List<Collider> movers = [];
    readonly StaticGrid statics = new();
    readonly PairSet pairs = new();
    readonly ContactEvents events = new();
    readonly SleepIslands islands = new();
    // A cast's stretch or a mover's box meets a few dozen statics at most: with this much room no query grows the list mid-play.
    readonly List<Collider> found = new(256);
    readonly List<Collider> subtree = [];
    readonly ContactSolver solver;
    readonly SolverGroups solverGroups;
    readonly List<CharacterJoint> activeJoints = [];
    /// <summary>This step's contact pairs with a side under the solver, by index.</summary>
    readonly List<int> solvedPairs = [];
    readonly List<int> writeOrder = [];
    /// <summary>Colliders that may have changed since the last synchronisation (moved, reshaped, added, given a body): the only ones it looks at.</summary>
    readonly List<Queued> touched = [];
    readonly List<Transform> touchedTransforms = [];
    readonly List<Collider> inOrder = [];
    readonly List<Queued> stillMoved = [];
    bool jointsDirty = true;
    /// <summary>Counts changes to which colliders and joints belong to which body, so a body's read can tell they stand.</summary>
    int bodyLinks;
    int nextColliderId = 1;
    /// <summary>Synchronisations so far: a collider's moved finding names the one it came from.</summary>
    int syncs;
    int queryStamp;
    bool staticsDirty;
    bool synchronized;
    int synchronizedFrame = -1;

    public PhysicsWorld(GameWorld engine)
    {
        this.engine = engine;
        solver = new ContactSolver(bodies);
        solverGroups = new SolverGroups(bodies, solver, pairs);
    }

    /// <summary>How the step's solve is cut into groups that share no body; tests switch it off to compare.</summary>
    internal SolverGroups SolverGroups => solverGroups;

    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Add(Collider collider)
    {
        collider.Id = nextColliderId++;
        collider.Role = ColliderRole.Unplaced;
        bodies.RestChanges++;
        collider.BodyDirty = true;
        collider.ShapeDirty = true;
        collider.Registered = true;
        (collider.Transform.Colliders ??= []).Add(collider);
        colliders.Add(collider);
        Touch(collider);
        synchronized = false;
    }

    internal void Remove(Collider collider)
    {
        colliders.Remove(collider);
        bodies.RestChanges++;
        collider.Transform.Colliders?.Remove(collider);
        collider.Registered = false;
        Unplace(collider);
        collider.BodyDirty = true;
        // A scene going away removes hundreds of statics that touch nothing: each would walk every pair.
        if (pairs.MayHold(collider)) EndPairsOf(collider);
        synchronized = false;
    }

    /// <summary>Queues the exits of this step's pairs that held a collider now gone, waking the other side.</summary>
    void EndPairsOf(Collider collider)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            ref ContactPair pair = ref pairs[i];
            if (pair.Ended || !pair.Involves(collider)) continue;
            Collider other = ReferenceEquals(pair.A, collider) ? pair.B : pair.A;
            other.Body?.WakeUp();
            events.QueueExit(ref pair);
        }
    }

    /// <summary>The bodies and the state kept for each, by slot.</summary>
    internal BodyTable Bodies => bodies;

    internal void Add(Rigidbody body)
    {
        bodies.Add(body);
        bodyLinks++;
        // Colliders below the new body now belong to it.
        body.GameObject.GetComponentsInChildren(subtree);
        foreach (Collider collider in subtree)
        {
            collider.BodyDirty = true;
            Touch(collider);
        }
        subtree.Clear();
        jointsDirty = true;
        synchronized = false;
    }

    internal void Remove(Rigidbody body)
    {
        foreach (Collider collider in bodies.State(body.Slot).Colliders)
        {
            collider.BodyDirty = true;
            Touch(collider);
        }
        bodies.Remove(body);
        bodyLinks++;
        jointsDirty = true;
        synchronized = false;
    }

    internal void Add(CharacterJoint joint)
    {
        joints.Add(joint);
        joint.Configured = false;
        jointsDirty = true;
    }

    internal void Remove(CharacterJoint joint)
    {
        joints.Remove(joint);
        jointsDirty = true;
    }

    /// <summary>A joint was given another body: the bodies' joint lists are rebuilt at the next synchronisation.</summary>
    internal void RelinkJoints() => jointsDirty = true;

    /// <summary>The body a collider belongs to now.</summary>
    internal Rigidbody? BodyOf(Collider collider) =>
        collider.Role == ColliderRole.Unplaced || collider.BodyDirty || collider.Transform.Parent != collider.BodyResolvedParent
            ? FindBody(collider)
            : collider.Body;

    /// <summary>The centre of mass in the body's own frame, brought up to date; zero while the body is disabled.</summary>
    internal Vector3 LocalCenterOfMass(Rigidbody body)
    {
        if (body.Slot == 0) return Vector3.Zero;
        if (bodies.State(body.Slot).MassDirty)
        {
            EnsureSynchronized();
            ref BodyState state = ref bodies.State(body.Slot);
            MassProperties.Compute(body, ref state);
            state.MassDirty = false;
        }
        return bodies.State(body.Slot).LocalCenterOfMass;
    }

    /// <summary>The point of a body's solid colliders nearest to <paramref name="point"/>.</summary>
    internal Vector3 ClosestPointOnBody(Rigidbody body, Vector3 point, Vector3 fallback)
    {
        EnsureSynchronized();
        Vector3 best = fallback;
        if (body.Slot == 0) return best;
        float bestDistance = float.MaxValue;
        foreach (Collider collider in bodies.State(body.Slot).Colliders)
        {
            if (collider.IsTrigger) continue;
            Vector3 candidate = ShapeQueries.ClosestPoint(collider.ComputeShape(collider.Transform.LocalToWorldMatrix), point);
            float distance = Vector3.DistanceSquared(candidate, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }

    protected internal override void OnFixedStep(float deltaSeconds)
    {
        if (deltaSeconds <= 0f) return;
        ApplyMoves();
        Synchronize();
        ReadBodies(deltaSeconds);
        ApplyForces(deltaSeconds);
        FindPairs();
        Solve(deltaSeconds);
        Integrate(deltaSeconds);
        islands.Update(bodies, joints, pairs, carried, carriedAsBefore, bodyLinks, syncs, deltaSeconds, SleepLinearSpeed, SleepAngularSpeed);
        // Bodies moved: the next query reads the shapes afresh.
        synchronized = false;
        events.Dispatch(pairs);
    }

    /// <summary>
    /// Every enabled solid collider without a body that stays where it was placed, with its shape
    /// as it stands. One that code has moved (a car on its lane) is on its way somewhere else.
    /// </summary>
    internal void CollectStaticSolids(List<Collider> into)
    {
        EnsureSynchronized();
        foreach (Collider collider in colliders)
            if (collider.Body is null && !collider.IsTrigger && collider.Role != ColliderRole.StaticMoving) into.Add(collider);
    }

    static Rigidbody? FindBody(Collider collider)
    {
        for (Transform? node = collider.Transform; node is not null; node = node.Parent)
            if (node.GameObject.GetComponent<Rigidbody>() is { Live: true } body) return body;
        return null;
    }

    /// <summary>Brings registrations and shapes up to date; queries call it too, once per frame or after a change.</summary>
    void EnsureSynchronized()
    {
        if (synchronized && synchronizedFrame == engine.Clock.FrameCount) return;
        Synchronize();
    }

    void Synchronize()
    {
        syncs++;
        if (jointsDirty) LinkJoints();
        GatherTouched();
        // A placed mover's refresh touches only its own shape, so those go in any order; what may
        // place a collider or move a static goes in registration order, as if every collider were walked
        // (the untouched ones would do nothing but keep their moved flag down).
        for (int i = 0; i < touched.Count; i++)
        {
            Collider collider = touched[i].Collider;
            if (collider.Role is ColliderRole.Body or ColliderRole.StaticMoving && !NeedsPlacing(collider))
            {
                RefreshShape(collider);
                KeepWatch(collider);
            }
            else inOrder.Add(collider);
        }
        // Usually a handful, or a scene's worth already in order; a large shuffled batch is sorted in n log n.
        if (inOrder.Count > 64) inOrder.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        else SortById(inOrder);
        foreach (Collider collider in inOrder)
        {
            if (IsUntouchedStatic(collider))
            {
                SetMoved(collider, false);
                continue;
            }
            if (NeedsPlacing(collider)) Place(collider);
            RefreshShape(collider);
            KeepWatch(collider);
        }
        inOrder.Clear();
        ForgetTouched();
        if (staticsDirty)
        {
            statics.Rebuild();
            staticsDirty = false;
        }
        CopyMoverBounds();
        synchronized = true;
        synchronizedFrame = engine.Clock.FrameCount;
    }

    /// <summary>Hands each body the joints on it or connected to it; only bodies and joints going live or away change that.</summary>
    void LinkJoints()
    {
        for (int slot = 1; slot <= bodies.Count; slot++) bodies.State(slot).Joints.Clear();
        foreach (CharacterJoint joint in joints)
        {
            joint.Body = joint.GetComponent<Rigidbody>() is { Live: true } own ? own : null;
            if (joint.Body is { } body) bodies.State(body.Slot).Joints.Add(joint);
            if (joint.ConnectedBody is { Live: true } connected && !ReferenceEquals(connected, joint.Body)) bodies.State(connected.Slot).Joints.Add(joint);
        }
        jointsDirty = false;
        bodyLinks++;
    }

    static bool NeedsPlacing(Collider collider) =>
        collider.BodyDirty || collider.Role == ColliderRole.Unplaced || collider.Transform.Parent != collider.BodyResolvedParent;

    /// <summary>Most of a city's colliders are statics nobody moves: they are passed over with two compares.</summary>
    static bool IsUntouchedStatic(Collider collider) =>
        collider.Role == ColliderRole.StaticIndexed && !collider.ShapeDirty && !collider.BodyDirty
        && collider.Transform.ChangeCount == collider.SeenTransformChanges && collider.Transform.Parent == collider.BodyResolvedParent;

    void Place(Collider collider)
    {
        Rigidbody? body = FindBody(collider);
        collider.BodyResolvedParent = collider.Transform.Parent;
        collider.BodyDirty = false;
        if (collider.Role != ColliderRole.Unplaced && ReferenceEquals(body, collider.Body)) return;
        Unplace(collider);
        collider.Body = body;
        collider.ShapeDirty = true;
        if (body is not null)
        {
            ref BodyState state = ref bodies.State(body.Slot);
            state.Colliders.Add(collider);
            state.MassDirty = true;
            bodyLinks++;
            collider.Role = ColliderRole.Body;
            bodies.RestChanges++;
            movers.Add(collider);
            moversReordered = true;
        }
        else
        {
            collider.Role = ColliderRole.StaticIndexed;
            bodies.RestChanges++;
            statics.Add(collider);
            staticsDirty = true;
        }
    }

    void Unplace(Collider collider)
    {
        // A collider placed on a body belongs to it until unplaced, even while the body is disabled.
        bool member = collider.Role == ColliderRole.Body;
        switch (collider.Role)
        {
            case ColliderRole.StaticIndexed:
                statics.Remove(collider);
                staticsDirty = true;
                break;
            case ColliderRole.StaticMoving:
            case ColliderRole.Body:
                movers.Remove(collider);
                collider.MoverIndex = -1;
                moversReordered = true;
                break;
        }
        if (member && collider.Body is { } body)
        {
            if (body.Slot > 0)
            {
                ref BodyState state = ref bodies.State(body.Slot);
                state.Colliders.Remove(collider);
                state.MassDirty = true;
                bodyLinks++;
            }
            body.WakeUp();
        }
        collider.Role = ColliderRole.Unplaced;
        bodies.RestChanges++;
    }

    /// <summary>Wakes the bodies resting on a static that has just changed, so they notice.</summary>
    void WakePartners(Collider collider)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            ref ContactPair pair = ref pairs[i];
            if (pair.Ended || !pair.Involves(collider)) continue;
            (ReferenceEquals(pair.A, collider) ? pair.B : pair.A).Body?.WakeUp();
        }
    }

    void RefreshShape(Collider collider)
    {
        // A transform not marked dirty since the last look still holds the matrix seen then.
        if (!collider.ShapeDirty && collider.Transform.ChangeCount == collider.SeenTransformChanges)
        {
            SetMoved(collider, false);
            return;
        }
        Matrix4x4 matrix = collider.Transform.LocalToWorldMatrix;
        collider.SeenTransformChanges = collider.Transform.ChangeCount;
        bool changed = collider.ShapeDirty || matrix != collider.LastMatrix;
        SetMoved(collider, changed);
        if (!changed) return;
        if (collider.Role == ColliderRole.StaticIndexed)
        {
            staticsDirty = true;
            WakePartners(collider);
            if (!collider.ShapeDirty)
            {
                // A static moved by code: sweep it with the bodies from now on rather than re-indexing the city.
                statics.Remove(collider);
                movers.Add(collider);
                moversReordered = true;
                collider.Role = ColliderRole.StaticMoving;
                bodies.RestChanges++;
            }
        }
        else if (collider.ShapeDirty && collider.Body is { Slot: > 0 } body) bodies.State(body.Slot).MassDirty = true;
        bool reshaped = collider.ShapeDirty || !SameTurnAndScale(matrix, collider.LastMatrix);
        collider.ShapeDirty = false;
        collider.LastMatrix = matrix;
        // A move that turns and stretches nothing carries the shape's centre alone (most traffic, most steps).
        if (reshaped) collider.Shape = collider.ComputeShape(matrix);
        else collider.Shape.Center = Vector3.Transform(collider.Center, matrix);
        Vector3 extents = collider.Shape.AabbExtents + new Vector3(ContactMargin);
        collider.AabbMin = collider.Shape.Center - extents;
        collider.AabbMax = collider.Shape.Center + extents;
        WriteMoverBounds(collider);
    }

    /// <summary>Whether the latest synchronisation found the collider moved.</summary>
    bool Moved(Collider collider) => collider.MovedInSync == syncs;

    /// <summary>
    /// Notes whether this synchronisation found the collider moved (the one before's finding lapses by
    /// itself), counting a change that turns a resting collider into a moving one or back.
    /// </summary>
    void SetMoved(Collider collider, bool moved)
    {
        bool was = collider.MovedInSync >= syncs - 1;
        collider.MovedInSync = moved ? syncs : -1;
        if (was != moved && RestsWhenStill(collider)) bodies.RestChanges++;
    }

    /// <summary>
    /// A collider that would rest but for having moved is looked at again by the next synchronisation,
    /// which sees it stop and counts that; any other's finding simply lapses.
    /// </summary>
    void KeepWatch(Collider collider)
    {
        if (Moved(collider) && RestsWhenStill(collider)) stillMoved.Add(new Queued(collider));
    }

    /// <summary>Whether two matrices turn and scale alike, to the bit: their first three rows are the same.</summary>
    static bool SameTurnAndScale(in Matrix4x4 a, in Matrix4x4 b) =>
        SameBits(a.M11, a.M12, a.M13, b.M11, b.M12, b.M13) && SameBits(a.M21, a.M22, a.M23, b.M21, b.M22, b.M23) && SameBits(a.M31, a.M32, a.M33, b.M31, b.M32, b.M33);

    static bool SameBits(float ax, float ay, float az, float bx, float by, float bz) =>
        Vector128.Create(ax, ay, az, 0f).AsInt32() == Vector128.Create(bx, by, bz, 0f).AsInt32();
}

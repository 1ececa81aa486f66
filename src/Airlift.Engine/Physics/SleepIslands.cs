namespace Airlift.Engine;

/// <summary>
/// Puts groups of touching bodies to sleep together once all of them have been nearly still for a
/// while, and wakes a sleeping group when something moving touches it. Sleeping bodies cost almost
/// nothing and keep their contacts.
/// </summary>
internal sealed class SleepIslands
{
    readonly DisjointSlots islands = new();
    float[] slowest = [];
    bool[] hasSleeper = [];
    bool[] hasMover = [];
    // Joins that stand from step to step, as pairs of slots: those of the pairs carried at rest (the same
    // while the carried pairs are) and those of the joints (the same while bodies, joints and kinematic
    // flags are). A join's order does not matter: a set is named by its lowest slot.
    int[] restingJoins = [], jointJoins = [];
    int restingJoinCount, jointJoinCount;
    bool restingJoinsKept;
    int jointJoinsLinks = -1, jointJoinsRestChanges = -1;

    /// <summary>
    /// Walks the bodies by slot; slot 0, the static world, joins no island. The first
    /// <paramref name="carried"/> pairs were carried at rest, the same ones as the last step's when
    /// <paramref name="carriedAsBefore"/>; <paramref name="links"/> counts changes to which joints hold which bodies.
    /// </summary>
    public void Update(BodyTable bodies, List<CharacterJoint> joints, PairSet pairs, int carried, bool carriedAsBefore, int links, int sync, float dt, float linearSpeed, float angularSpeed)
    {
        int count = bodies.Count;
        if (islands.Reset(count))
        {
            slowest = new float[islands.Capacity];
            hasSleeper = new bool[islands.Capacity];
            hasMover = new bool[islands.Capacity];
        }
        for (int i = 1; i <= count; i++)
        {
            if (!bodies.Simulated(i)) continue;
            Rigidbody body = bodies[i];
            bool still = body.Velocity.LengthSquared() < linearSpeed * linearSpeed && body.AngularVelocity.LengthSquared() < angularSpeed * angularSpeed;
            ref float timer = ref bodies.SleepTimer(i);
            timer = still ? timer + dt : 0f;
        }

        // A pair at rest has no side that pushes: it only joins two sleepers. Room for a join of every pair
        // the list can hold is made in the step the list grows, not a join at a time later on.
        if (restingJoins.Length < 2 * pairs.Capacity) restingJoins = new int[2 * pairs.Capacity];
        if (!carriedAsBefore || !restingJoinsKept) GatherRestingJoins(pairs, carried);
        for (int i = 0; i < restingJoinCount; i += 2) islands.Union(restingJoins[i], restingJoins[i + 1]);
        for (int i = carried; i < pairs.Count; i++)
        {
            ref ContactPair pair = ref pairs[i];
            if (pair.Kind != PairKind.Contact || pair.Ended) continue;
            Rigidbody? a = pair.A.Body, b = pair.B.Body;
            bool dynamicA = a is { IsKinematic: false }, dynamicB = b is { IsKinematic: false };
            if (dynamicA && dynamicB) islands.Union(a!.Slot, b!.Slot);
            else if (dynamicA && a!.IsSleeping && IsPushing(bodies, pair.B, sync, linearSpeed, angularSpeed)) a.WakeUp();
            else if (dynamicB && b!.IsSleeping && IsPushing(bodies, pair.A, sync, linearSpeed, angularSpeed)) b.WakeUp();
        }
        if (links != jointJoinsLinks || bodies.RestChanges != jointJoinsRestChanges) GatherJointJoins(joints, links, bodies.RestChanges);
        for (int i = 0; i < jointJoinCount; i += 2) islands.Union(jointJoins[i], jointJoins[i + 1]);

        for (int i = 1; i <= count; i++)
        {
            slowest[i] = float.MaxValue;
            hasSleeper[i] = hasMover[i] = false;
        }
        for (int i = 1; i <= count; i++)
        {
            if (bodies.Kinematic(i)) continue;
            int root = islands.Find(i);
            float timer = bodies.SleepTimer(i);
            slowest[root] = MathF.Min(slowest[root], timer);
            if (bodies.Sleeping(i)) hasSleeper[root] = true;
            else if (timer == 0f) hasMover[root] = true;
        }
        for (int i = 1; i <= count; i++)
        {
            if (bodies.Kinematic(i)) continue;
            int root = islands.Find(i);
            if (hasSleeper[root] && hasMover[root]) bodies[i].WakeUp();
            else if (!bodies.Sleeping(i) && slowest[root] >= PhysicsWorld.TimeToSleep) bodies[i].Sleep();
        }
    }

    void GatherRestingJoins(PairSet pairs, int carried)
    {
        restingJoinCount = 0;
        for (int i = 0; i < carried; i++)
        {
            ref ContactPair pair = ref pairs[i];
            if (pair.Kind != PairKind.Contact || pair.Ended) continue;
            if (pair.A.Body is { IsKinematic: false } a && pair.B.Body is { IsKinematic: false } b) Join(restingJoins, ref restingJoinCount, a.Slot, b.Slot);
        }
        restingJoinsKept = true;
    }

    void GatherJointJoins(List<CharacterJoint> joints, int links, int restChanges)
    {
        if (jointJoins.Length < 2 * joints.Count) jointJoins = new int[2 * joints.Capacity];
        jointJoinCount = 0;
        foreach (CharacterJoint joint in joints)
            if (joint.Body is { IsKinematic: false } a && joint.ConnectedBody is { IsKinematic: false, Live: true } b) Join(jointJoins, ref jointJoinCount, a.Slot, b.Slot);
        jointJoinsLinks = links;
        jointJoinsRestChanges = restChanges;
    }

    static void Join(int[] joins, ref int count, int a, int b)
    {
        joins[count++] = a;
        joins[count++] = b;
    }

    /// <summary>A kinematic body or a static moved by code that is in motion this step.</summary>
    static bool IsPushing(BodyTable bodies, Collider collider, int sync, float linearSpeed, float angularSpeed)
    {
        if (collider.Body is { IsKinematic: true } body)
        {
            ref SolverBody solved = ref bodies.Solved(body.Slot);
            return solved.Velocity.LengthSquared() > linearSpeed * linearSpeed || solved.AngularVelocity.LengthSquared() > angularSpeed * angularSpeed;
        }
        return collider.Role == ColliderRole.StaticMoving && collider.MovedInSync == sync;
    }
}

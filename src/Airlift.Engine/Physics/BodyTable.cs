using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// The world's bodies in the order they were enabled, with what the world keeps for each in flat
/// arrays indexed by the body's slot. Slot 0 stands for the static world, which nothing moves.
/// Disabling a body closes its gap, so walking the slots keeps the order of enabling, and with it
/// every result.
/// </summary>
internal sealed class BodyTable
{
    Rigidbody?[] bodies = new Rigidbody?[64];
    BodyState[] states = new BodyState[64];
    SolverBody[] solved = new SolverBody[64];
    // Each body's kinematic and sleeping flags, kept beside the slots by the body as they change, and the
    // few scalars the step's walks over every body read: a few bytes apiece side by side, where each
    // body's state spans several cache lines.
    bool[] kinematic = new bool[64];
    bool[] sleeping = new bool[64];
    bool[] simulated = new bool[64];
    bool[] forced = new bool[64];
    float[] sleepTimers = new float[64];

    /// <summary>
    /// Counts the changes that can turn a collider resting (static and unmoved, or on a sleeping dynamic
    /// body and unmoved) into one that is not, or back: while it stands, every collider rests as it did.
    /// </summary>
    public int RestChanges;

    /// <summary>Bodies in the table; their slots run from 1 to this.</summary>
    public int Count { get; private set; }

    public Rigidbody this[int slot] => bodies[slot]!;

    public ref BodyState State(int slot) => ref states[slot];

    public ref SolverBody Solved(int slot) => ref solved[slot];

    public ref bool Kinematic(int slot) => ref kinematic[slot];

    public ref bool Sleeping(int slot) => ref sleeping[slot];

    /// <summary>Moves under the solver this step: dynamic and awake.</summary>
    public ref bool Simulated(int slot) => ref simulated[slot];

    /// <summary>A force or torque has been added since the last clear: most bodies of a town get none, and need no clearing.</summary>
    public ref bool HasForces(int slot) => ref forced[slot];

    /// <summary>Seconds the body has been nearly still.</summary>
    public ref float SleepTimer(int slot) => ref sleepTimers[slot];

    /// <summary>Drops the forces waiting on a body, if it has any.</summary>
    public void ClearForces(int slot)
    {
        if (!forced[slot]) return;
        states[slot].ClearForces();
        forced[slot] = false;
    }

    /// <summary>The solver's bodies: slot 0 and every body's. The array is replaced when the table grows.</summary>
    public SolverBody[] SolverArray => solved;

    public Span<SolverBody> Solver => solved.AsSpan(0, Count + 1);

    public void Add(Rigidbody body)
    {
        int slot = Count + 1;
        if (slot == bodies.Length)
        {
            int size = bodies.Length * 2;
            Array.Resize(ref bodies, size);
            Array.Resize(ref states, size);
            Array.Resize(ref solved, size);
            Array.Resize(ref kinematic, size);
            Array.Resize(ref sleeping, size);
            Array.Resize(ref simulated, size);
            Array.Resize(ref forced, size);
            Array.Resize(ref sleepTimers, size);
        }
        Count = slot;
        RestChanges++;
        bodies[slot] = body;
        body.Slot = slot;
        // A slot freed before keeps its lists, so enabling and disabling bodies allocates nothing.
        ref BodyState state = ref states[slot];
        state = new BodyState
        {
            Transform = body.Transform,
            Colliders = state.Colliders ?? [],
            Joints = state.Joints ?? [],
            MassDirty = true,
            Orientation = Quaternion.Identity,
        };
        solved[slot] = default;
        kinematic[slot] = body.IsKinematic;
        sleeping[slot] = body.IsSleeping;
        simulated[slot] = forced[slot] = false;
        sleepTimers[slot] = body.IsSleeping ? PhysicsWorld.TimeToSleep : 0f;
    }

    public void Remove(Rigidbody body)
    {
        int slot = body.Slot;
        if (slot == 0) return;
        List<Collider> colliders = states[slot].Colliders;
        List<CharacterJoint> joints = states[slot].Joints;
        colliders.Clear();
        joints.Clear();
        int after = Count - slot;
        RestChanges++;
        Array.Copy(bodies, slot + 1, bodies, slot, after);
        Array.Copy(states, slot + 1, states, slot, after);
        Array.Copy(solved, slot + 1, solved, slot, after);
        Array.Copy(kinematic, slot + 1, kinematic, slot, after);
        Array.Copy(sleeping, slot + 1, sleeping, slot, after);
        Array.Copy(simulated, slot + 1, simulated, slot, after);
        Array.Copy(forced, slot + 1, forced, slot, after);
        Array.Copy(sleepTimers, slot + 1, sleepTimers, slot, after);
        bodies[Count] = null;
        states[Count] = new BodyState { Colliders = colliders, Joints = joints };
        solved[Count] = default;
        Count--;
        for (int i = slot; i <= Count; i++) bodies[i]!.Slot = i;
        body.Slot = 0;
    }
}

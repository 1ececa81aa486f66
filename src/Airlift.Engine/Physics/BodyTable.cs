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

    /// <summary>Bodies in the table; their slots run from 1 to this.</summary>
    public int Count { get; private set; }

    public Rigidbody this[int slot] => bodies[slot]!;

    public ref BodyState State(int slot) => ref states[slot];

    public ref SolverBody Solved(int slot) => ref solved[slot];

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
        }
        Count = slot;
        bodies[slot] = body;
        body.Slot = slot;
        // A slot freed before keeps its lists, so enabling and disabling bodies allocates nothing.
        ref BodyState state = ref states[slot];
        state = new BodyState
        {
            Colliders = state.Colliders ?? [],
            Joints = state.Joints ?? [],
            MassDirty = true,
            Orientation = Quaternion.Identity,
            SleepTimer = body.IsSleeping ? PhysicsWorld.TimeToSleep : 0f,
        };
        solved[slot] = default;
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
        Array.Copy(bodies, slot + 1, bodies, slot, after);
        Array.Copy(states, slot + 1, states, slot, after);
        Array.Copy(solved, slot + 1, solved, slot, after);
        bodies[Count] = null;
        states[Count] = new BodyState { Colliders = colliders, Joints = joints };
        solved[Count] = default;
        Count--;
        for (int i = slot; i <= Count; i++) bodies[i]!.Slot = i;
        body.Slot = 0;
    }
}

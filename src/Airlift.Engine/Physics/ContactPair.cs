using System.Numerics;

namespace Airlift.Engine;

internal enum PairKind : byte { None, Contact, Trigger }

/// <summary>Two colliders touching (a contact) or overlapping (a trigger) in one step.</summary>
internal struct ContactPair
{
    public Collider A, B;
    public long Key;
    public PairKind Kind;
    /// <summary>Its enter has been reported (or it carried on from the last step).</summary>
    public bool Announced;
    /// <summary>One collider went away during the step; its exit has been queued.</summary>
    public bool Ended;
    /// <summary>Carried on into the next step's pairs as it was (a pair at rest), so it is there without a lookup.</summary>
    public bool CarriedOn;
    public float Friction, Restitution;
    /// <summary>Velocity of B relative to A at the deepest point, before the contact was solved.</summary>
    public Vector3 RelativeVelocity;
    public ContactManifold Manifold;

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public readonly bool Involves(Collider collider) => ReferenceEquals(A, collider) || ReferenceEquals(B, collider);
}

/// <summary>
/// The pairs of this step and of the last one. Lookups by key use dictionaries, but every walk goes
/// over the arrays in the order the pairs were found, so results never depend on hashing.
/// </summary>
internal sealed class PairSet
{
    ContactPair[] current = new ContactPair[256];
    ContactPair[] previous = new ContactPair[256];
    Dictionary<long, int> currentIndex = new(256);
    Dictionary<long, int> previousIndex = new(256);

    public int Count { get; private set; }

    /// <summary>How many pairs a step can hold before its list grows.</summary>
    public int Capacity => current.Length;
    /// <summary>Counts the steps, so that a collider can tell whether it is in this step's pairs.</summary>
    int step;
    /// <summary>
    /// The step whose pairs at rest were last picked afresh: pairs carried on as the same set since then
    /// leave their colliders' marks as they were, so a collider marked since may be in this step's pairs.
    /// </summary>
    int restingSince;
    public int PreviousCount { get; private set; }

    public ref ContactPair this[int index] => ref current[index];
    public ref ContactPair Previous(int index) => ref previous[index];

    public void BeginStep()
    {
        (current, previous) = (previous, current);
        (currentIndex, previousIndex) = (previousIndex, currentIndex);
        PreviousCount = Count;
        Count = 0;
        step++;
        currentIndex.Clear();
    }

    public bool HasPrevious(long key, out int index) => previousIndex.TryGetValue(key, out index);

    public bool HasCurrent(long key) => currentIndex.ContainsKey(key);

    /// <summary>False when none of this step's pairs holds the collider, which spares walking them all.</summary>
    public bool MayHold(Collider collider) => Count > 0 && collider.PairStep >= restingSince;

    /// <summary>Appends a pair, ordered so that A is the collider registered first.</summary>
    public ref ContactPair Add(Collider a, Collider b, PairKind kind)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        if (Count == current.Length) Array.Resize(ref current, Count * 2);
        long key = ContactPair.KeyOf(a, b);
        a.PairStep = b.PairStep = step;
        currentIndex[key] = Count;
        ref ContactPair pair = ref current[Count++];
        pair = new ContactPair { A = a, B = b, Key = key, Kind = kind };
        return ref pair;
    }

    /// <summary>
    /// Keeps a resting pair of the last step as it was (both sides asleep or static). With
    /// <paramref name="asBefore"/> the step carries the very pairs the last one did, whose colliders'
    /// marks already say they may be in them; otherwise the step's resting pairs are picked afresh.
    /// </summary>
    public void Carry(int previousSlot, bool asBefore)
    {
        if (Count == current.Length) Array.Resize(ref current, Count * 2);
        ref ContactPair pair = ref current[Count];
        pair = previous[previousSlot];
        pair.CarriedOn = false;
        previous[previousSlot].CarriedOn = true;
        if (!asBefore)
        {
            restingSince = step;
            pair.A.PairStep = pair.B.PairStep = step;
        }
        currentIndex[pair.Key] = Count;
        Count++;
    }
}

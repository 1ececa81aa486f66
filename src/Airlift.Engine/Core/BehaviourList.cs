namespace Airlift.Engine;

/// <summary>
/// The live behaviours that take one callback. Removal leaves a hole that is compacted after the
/// frame, so callbacks may add and remove behaviours while the list is being walked.
/// </summary>
internal sealed class BehaviourList(CallbackSet callback)
{
    Behaviour?[] items = new Behaviour?[64];
    bool hasHoles;

    public int Count { get; private set; }
    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour behaviour)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        SlotOf(behaviour) = Count;
        items[Count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        ref int slot = ref SlotOf(behaviour);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        hasHoles = true;
    }

    public void Compact()
    {
        if (!hasHoles) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            Behaviour? behaviour = items[read];
            if (behaviour is null) continue;
            SlotOf(behaviour) = write;
            items[write++] = behaviour;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        hasHoles = false;
    }

    ref int SlotOf(Behaviour behaviour)
    {
        switch (callback)
        {
            case CallbackSet.Update: return ref behaviour.UpdateSlot;
            case CallbackSet.FixedUpdate: return ref behaviour.FixedUpdateSlot;
            default: return ref behaviour.LateUpdateSlot;
        }
    }
}

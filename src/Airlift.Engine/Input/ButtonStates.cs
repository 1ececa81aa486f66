namespace Airlift.Engine;

/// <summary>
/// Held, pressed-this-frame and released-this-frame flags for a set of buttons. Changes are queued
/// by the sources and applied at the snapshot, so a press and release between two frames still
/// reads as a press.
/// </summary>
internal sealed class ButtonStates(int count)
{
    readonly bool[] held = new bool[count];
    readonly bool[] down = new bool[count];
    readonly bool[] up = new bool[count];
    readonly bool[] wanted = new bool[count];
    readonly bool[] pressQueued = new bool[count];
    readonly bool[] releaseQueued = new bool[count];
    readonly bool[] consumed = new bool[count];
    // Whether a snapshot could change anything: a change was queued, a button consumed, or a flag is left to clear.
    bool unsettled;

    public void Set(int index, bool isHeld)
    {
        if (wanted[index] == isHeld) return;
        wanted[index] = isHeld;
        unsettled = true;
        if (isHeld) pressQueued[index] = true;
        else releaseQueued[index] = true;
    }

    /// <summary>Whether any button went down this frame.</summary>
    public bool AnyDown { get; private set; }

    public void Snapshot()
    {
        AnyDown = false;
        // Most frames nobody touches a key: every flag would be written back as it is.
        if (!unsettled) return;
        bool anyDown = false, left = false;
        for (int i = 0; i < held.Length; i++)
        {
            // A consumed button stays hidden through its release frame.
            if (!held[i]) consumed[i] = false;
            down[i] = pressQueued[i] && !held[i];
            up[i] = releaseQueued[i] && (held[i] || down[i]);
            anyDown |= down[i];
            held[i] = wanted[i];
            pressQueued[i] = false;
            releaseQueued[i] = false;
            left |= down[i] || up[i] || (consumed[i] && !held[i]);
        }
        AnyDown = anyDown;
        unsettled = left;
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < wanted.Length; i++) Set(i, false);
    }

    /// <summary>Hides a button from every reader until it is released and pressed again.</summary>
    public void Consume(int index)
    {
        consumed[index] = true;
        unsettled = true;
    }

    /// <summary>Went down or up this frame, whether or not it was consumed.</summary>
    public bool RawDown(int index) => down[index];
    public bool RawUp(int index) => up[index];

    public bool Held(int index) => held[index] && !consumed[index];
    public bool Down(int index) => down[index] && !consumed[index];
    public bool Up(int index) => up[index] && !consumed[index];
}

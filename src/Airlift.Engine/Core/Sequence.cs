namespace Airlift.Engine;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frame, Seconds, FixedStep }

    internal Kind What { get; }
    internal float Duration { get; }

    Wait(Kind what, float duration)
    {
        What = what;
        Duration = duration;
    }

    /// <summary>Waits this many seconds of game time; a time scale of 0 holds it.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);

    /// <summary>Waits for the next frame.</summary>
    public static Wait Frame => new(Kind.Frame, 0f);

    /// <summary>Waits for the end of the next physics step.</summary>
    public static Wait FixedStep => new(Kind.FixedStep, 0f);
}

/// <summary>A timed sequence: an iterator of waits owned by a behaviour, ended when its object is removed.</summary>
public sealed class Sequence
{
    /// <summary>
    /// An ended sequence, for a behaviour to start with <see cref="Behaviour.StartSequence(IEnumerator{Wait}, Sequence)"/>
    /// each time it has ended: a behaviour that keeps one starts the same kind of sequence again and again without allocating.
    /// </summary>
    public Sequence() { }

    internal void Begin(Behaviour owner, IEnumerator<Wait> routine, bool exit)
    {
        Owner = owner;
        Routine = routine;
        Exit = exit;
        IsRunning = true;
    }

    internal Behaviour Owner { get; private set; } = null!;
    /// <summary>The sequence that leaves the scene: it runs while the scene is held and waits in real time.</summary>
    internal bool Exit { get; private set; }
    internal IEnumerator<Wait> Routine { get; private set; } = null!;
    internal Wait.Kind Waiting { get; set; }
    internal double ResumeAt { get; set; }
    internal int YieldFrame { get; set; }
    /// <summary>In the scheduler's list, which it leaves at the sweep after it ends.</summary>
    internal bool Listed { get; set; }

    public bool IsRunning { get; internal set; }
}

/// <summary>Runs the timed sequences: after Update for frame and time waits, after each physics step for step waits.</summary>
internal sealed class SequenceScheduler(GameWorld engine)
{
    readonly List<Sequence> running = [];

    public int Count => running.Count;

    /// <summary>Starts a routine on a new sequence, or on <paramref name="ended"/>; one that ended this very frame keeps its place in the list.</summary>
    public Sequence Start(Behaviour owner, IEnumerator<Wait> routine, bool exit = false, Sequence? ended = null)
    {
        if (ended is { IsRunning: true }) throw new InvalidOperationException($"A sequence of {owner.GetType().Name} on \"{owner.GameObject.Name}\" is still running and cannot be started again");
        Sequence sequence = ended ?? new Sequence();
        sequence.Begin(owner, routine, exit);
        if (Advance(sequence) && !sequence.Listed)
        {
            running.Add(sequence);
            sequence.Listed = true;
        }
        return sequence;
    }

    public void RunFrame()
    {
        bool frozen = engine.Clock.TimeScale == 0f;
        int frame = engine.Clock.FrameCount;
        for (int i = 0; i < running.Count; i++)
        {
            Sequence sequence = running[i];
            if (!sequence.IsRunning || sequence.YieldFrame >= frame) continue;
            // A scale of 0 holds game-time waits, a scene being left holds its sequences; neither holds the exit.
            if (!sequence.Exit && (frozen || engine.Scenes.Holds(sequence.Owner))) continue;
            bool due = sequence.Waiting switch
            {
                Wait.Kind.Frame => true,
                Wait.Kind.Seconds => Now(sequence) >= sequence.ResumeAt,
                _ => false,
            };
            if (due) Advance(sequence);
        }
        Sweep();
    }

    public void RunFixedStep()
    {
        for (int i = 0; i < running.Count; i++)
        {
            Sequence sequence = running[i];
            if (sequence.IsRunning && sequence.Waiting == Wait.Kind.FixedStep && (sequence.Exit || !engine.Scenes.Holds(sequence.Owner)))
                Advance(sequence);
        }
    }

    double Now(Sequence sequence) => sequence.Exit ? engine.RealSeconds : engine.GameSeconds;

    /// <summary>Ends the sequences of removed behaviours.</summary>
    public void Sweep()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            Sequence sequence = running[read];
            if (sequence.IsRunning && !sequence.Owner.Destroyed) running[write++] = sequence;
            else sequence.Listed = false;
        }
        running.RemoveRange(write, running.Count - write);
    }

    /// <summary>Runs a sequence to its next wait; false when it has finished.</summary>
    bool Advance(Sequence sequence)
    {
        if (sequence.Owner.Destroyed)
        {
            sequence.IsRunning = false;
            return false;
        }
        bool more;
        try
        {
            more = sequence.Routine.MoveNext();
        }
        catch (Exception exception)
        {
            Log.Exception($"{sequence.Owner.GameObject.Name}/{sequence.Owner.GetType().Name} sequence", exception);
            more = false;
        }
        if (!more)
        {
            sequence.IsRunning = false;
            return false;
        }
        Wait wait = sequence.Routine.Current;
        sequence.Waiting = wait.What;
        sequence.ResumeAt = Now(sequence) + wait.Duration;
        sequence.YieldFrame = engine.Clock.FrameCount;
        return true;
    }
}

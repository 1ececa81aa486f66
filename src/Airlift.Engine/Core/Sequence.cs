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
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine, bool exit)
    {
        Owner = owner;
        Routine = routine;
        Exit = exit;
    }

    internal Behaviour Owner { get; }
    /// <summary>The sequence that leaves the scene: it runs while the scene is held and waits in real time.</summary>
    internal bool Exit { get; }
    internal IEnumerator<Wait> Routine { get; }
    internal Wait.Kind Waiting { get; set; }
    internal double ResumeAt { get; set; }
    internal int YieldFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Runs the timed sequences: after Update for frame and time waits, after each physics step for step waits.</summary>
internal sealed class SequenceScheduler(GameWorld engine)
{
    readonly List<Sequence> running = [];

    public int Count => running.Count;

    public Sequence Start(Behaviour owner, IEnumerator<Wait> routine, bool exit = false)
    {
        var sequence = new Sequence(owner, routine, exit);
        if (Advance(sequence)) running.Add(sequence);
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
        running.RemoveAll(static s => !s.IsRunning || s.Owner.Destroyed);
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

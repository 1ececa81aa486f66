namespace Airlift.Engine;

/// <summary>
/// A few threads of the process that take lists of a step's work off the calling thread: the caller
/// hands out lists numbered 1.., works list 0 itself, then takes back any list no worker has picked
/// up yet, so a worker slow to wake costs no more than doing it all alone. Shared by every physics
/// world; a world that finds them busy (another world stepping at the same time) works alone.
/// </summary>
internal sealed class SolverWorkers
{
    /// <summary>A job cut into numbered lists that may run at the same time.</summary>
    public interface IJob
    {
        void RunList(int list);
    }

    /// <summary>How long a worker spins for the next step's work before it sleeps: a run going as fast as it can steps every few hundred microseconds.</summary>
    static readonly long SpinTicks = System.Diagnostics.Stopwatch.Frequency / 2000;

    /// <summary>The most lists one run takes: the caller's and three workers'.</summary>
    public const int MaxLists = 4;

    static SolverWorkers? shared;
    static readonly object SharedLock = new();

    readonly Worker[] workers;
    readonly object busy = new();

    SolverWorkers(int count)
    {
        workers = new Worker[count];
        for (int i = 0; i < count; i++) workers[i] = new Worker(i + 1);
    }

    /// <summary>How many lists besides the caller's own the workers can take.</summary>
    public int Count => workers.Length;

    /// <summary>The process's workers, started on first use; none on a single core.</summary>
    public static SolverWorkers Shared
    {
        get
        {
            if (shared is { } existing) return existing;
            lock (SharedLock) return shared ??= new SolverWorkers(Math.Clamp(Environment.ProcessorCount - 1, 0, MaxLists - 1));
        }
    }

    /// <summary>
    /// Runs lists 0 to <paramref name="lists"/> - 1 of <paramref name="job"/>, at most <see cref="Count"/> + 1 of them;
    /// false, having run none, when another caller holds the workers.
    /// </summary>
    public bool TryRun(IJob job, int lists)
    {
        if (!Monitor.TryEnter(busy)) return false;
        try
        {
            for (int i = 1; i < lists; i++) workers[i - 1].Hand(job);
            job.RunList(0);
        }
        finally
        {
            // Every list handed out is done before the caller goes on, and before the next caller may hand out more.
            for (int i = 1; i < lists; i++) workers[i - 1].TakeBackOrWait();
            Monitor.Exit(busy);
        }
        return true;
    }

    sealed class Worker
    {
        readonly int list;
        readonly SemaphoreSlim wake = new(0);
        IJob? job;
        /// <summary>Work handed out and not yet claimed: 1; claimed by the worker or taken back: 0.</summary>
        int pending;
        int done;
        int sleeping;

        public Worker(int list)
        {
            this.list = list;
            new Thread(Loop) { IsBackground = true, Name = $"physics solver {list}" }.Start();
        }

        public void Hand(IJob work)
        {
            job = work;
            Volatile.Write(ref done, 0);
            Interlocked.Exchange(ref pending, 1);
            if (Interlocked.Exchange(ref sleeping, 0) == 1) wake.Release();
        }

        /// <summary>Runs the list here if the worker has not claimed it, else waits for the worker to finish it.</summary>
        public void TakeBackOrWait()
        {
            if (Interlocked.Exchange(ref pending, 0) == 1)
            {
                job!.RunList(list);
                return;
            }
            var spin = new SpinWait();
            while (Volatile.Read(ref done) == 0) spin.SpinOnce(sleep1Threshold: -1);
        }

        void Loop()
        {
            while (true)
            {
                long spinUntil = System.Diagnostics.Stopwatch.GetTimestamp() + SpinTicks;
                while (Volatile.Read(ref pending) == 0)
                {
                    if (System.Diagnostics.Stopwatch.GetTimestamp() < spinUntil)
                    {
                        Thread.SpinWait(8);
                        continue;
                    }
                    Interlocked.Exchange(ref sleeping, 1);
                    if (Volatile.Read(ref pending) == 0) wake.Wait();
                    // Handed work while going to sleep: the hand may have released the wake meant for it.
                    else if (Interlocked.Exchange(ref sleeping, 0) == 0) wake.Wait();
                    spinUntil = System.Diagnostics.Stopwatch.GetTimestamp() + SpinTicks;
                }
                if (Interlocked.Exchange(ref pending, 0) == 0) continue;
                job!.RunList(list);
                Volatile.Write(ref done, 1);
            }
        }
    }
}

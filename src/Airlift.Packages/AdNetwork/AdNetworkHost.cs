using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>
/// The simulated network of one engine: its subscribers, the requests it received and, once
/// initialised, its ads. Outcomes are queued with a due time in real seconds and delivered by the
/// network's own persistent object during the engine's frame, so every event arrives on the main
/// thread and still arrives while the game stands at a time scale of 0.
/// </summary>
internal sealed partial class AdNetworkHost(GameWorld engine) : EngineSystem
{
    const int MaxKeptRequests = 256;

    readonly List<PendingEvent> pending = [];
    readonly List<PendingEvent> delivering = [];
    readonly List<AdRequest> requests = [];
    readonly List<Action> heldRequests = [];
    AdConsentStore consent = AdConsentStore.InMemory();
    AdOverlays? overlays;
    bool initializing;
    bool warnedUninitialised;

    public GameWorld World { get; } = engine;

    /// <summary>The network of a world, made on first use.</summary>
    public static AdNetworkHost Of(GameWorld world) => world.GetSystem<AdNetworkHost>() ?? world.AddSystem(new AdNetworkHost(world));
    public AdNetworkOptions Options { get; private set; } = new();
    public bool IsInitialized { get; private set; }
    public IReadOnlyList<AdRequest> Requests => requests;

    AdOverlays Overlays => overlays ?? throw new InvalidOperationException("The ad network has no overlays before it is initialised");

    float Now => World.Clock.RealTime;

    public void SetMode(AdMode mode)
    {
        if (Options.Mode == mode) return;
        Options = Options with { Mode = mode };
        if (mode != AdMode.On) RemoveBanners();
    }

    public void Initialize(string adUnit, AdNetworkOptions options)
    {
        ArgumentNullException.ThrowIfNull(adUnit);
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        if (initializing || IsInitialized)
        {
            Log.Write($"{AdNetwork.Name}: already initialised; the second initialisation is ignored");
            return;
        }
        Options = options;
        consent = options.ConsentFilePath is { } path ? AdConsentStore.Open(path) : AdConsentStore.InMemory();
        var root = new GameObject(AdNetwork.Name);
        root.DontDestroyOnLoad();
        overlays = new AdOverlays(root.Transform, this);
        root.AddComponent<AdNetworkDriver>().Host = this;
        initializing = true;
        Schedule(options.InitializationSeconds, () =>
        {
            initializing = false;
            IsInitialized = true;
            try
            {
                Initialized?.Invoke(adUnit);
            }
            finally
            {
                foreach (Action request in heldRequests) request();
                heldRequests.Clear();
            }
        });
    }

    /// <summary>Runs once a frame on the network's object: delivers what is due, then moves the overlays on.</summary>
    public void Advance()
    {
        float now = Now;
        DeliverDue(now);
        AdvanceFullScreen(now);
    }

    /// <summary>Queues an outcome; it is delivered on the first frame at or after its due time.</summary>
    void Schedule(float delaySeconds, Action deliver) => pending.Add(new PendingEvent(Now + delaySeconds, deliver));

    void DeliverDue(float now)
    {
        if (pending.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            PendingEvent item = pending[i];
            if (item.DueAt <= now) delivering.Add(item);
            else pending[kept++] = item;
        }
        pending.RemoveRange(kept, pending.Count - kept);
        // Handlers may ask for more; what they ask for lands in the pending list, never in this pass.
        for (int i = 0; i < delivering.Count; i++)
        {
            try { delivering[i].Deliver(); }
            catch (Exception exception) { Log.Exception($"{AdNetwork.Name} event", exception); }
        }
        delivering.Clear();
    }

    /// <summary>
    /// Whether a request has to wait: while the network starts, requests are kept and made, in
    /// order, right after the initialised event (so a game that starts asking at once loses
    /// nothing); before <see cref="Initialize"/> there is no network and they are dropped, with
    /// one log line per engine.
    /// </summary>
    bool Held(string operation, Action request)
    {
        if (IsInitialized) return false;
        if (initializing)
        {
            heldRequests.Add(request);
            return true;
        }
        if (!warnedUninitialised)
        {
            warnedUninitialised = true;
            Log.Write($"{AdNetwork.Name}: {operation} ignored: the network is not initialised");
        }
        return true;
    }

    void Record(AdRequest request)
    {
        if (requests.Count == MaxKeptRequests) requests.RemoveRange(0, MaxKeptRequests / 2);
        requests.Add(request);
        Note($"request {request.Format} {request.AdUnit}".TrimEnd());
    }

    readonly List<string> activity = [];

    /// <summary>Every request and show, in order, as lines such as "show Interstitial UNIT"; <see cref="ActivityCount"/> counts them all.</summary>
    public long ActivityCount { get; private set; }

    /// <summary>The activity lines after the first <paramref name="seen"/> of <see cref="ActivityCount"/> (only the latest are kept).</summary>
    public void ActivitySince(long seen, List<string> into)
    {
        long first = Math.Max(seen, ActivityCount - activity.Count);
        for (long n = first; n < ActivityCount; n++) into.Add(activity[(int)(n - (ActivityCount - activity.Count))]);
    }

    void Note(string line)
    {
        if (activity.Count == MaxKeptRequests) activity.RemoveRange(0, MaxKeptRequests / 2);
        activity.Add(line);
        ActivityCount++;
    }

    /// <summary>The error a failed load reports: a reason when set to fail, nothing at all when ads are off.</summary>
    string LoadError => Options.Mode == AdMode.Fail ? "no ad available (the network is set to fail)" : "";

    bool LoadsSucceed => Options.Mode == AdMode.On;

    readonly record struct PendingEvent(float DueAt, Action Deliver);
}

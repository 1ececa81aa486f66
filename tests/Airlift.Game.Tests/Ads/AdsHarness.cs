using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Game.Tests.Ads;

/// <summary>
/// A fresh engine whose scene holds the ad listener and a result-screen controller with its clock,
/// as the gameplay scene wires them, with the game flags at their start values.
/// </summary>
internal sealed class AdsHarness
{
    public const float Frame = 1f / 60f;

    public AdsHarness(AdNetworkOptions? options = null, bool withResultScreen = true)
    {
        GameConstants.ResetToStart();
        World = new GameWorld();
        World.AddressOpener = Opener;
        World.Scenes.Register("Scene", () =>
        {
            Listener = new GameObject("AdsEventListener").AddComponent<AdsEventListener>();
            if (!withResultScreen) return;
            Timer = new GameObject("Countdown").AddComponent<Countdown>();
            Timer.text = new GameObject("ClockText").AddComponent<Text>();
            GameOver = new GameObject("GameOver").AddComponent<GameOverScript>();
            GameOver.timer = Timer;
            Listener.gameOverScript = GameOver;
        });
        World.Scenes.LoadNow("Scene");
        if (options is null) return;
        Network.Initialize(AdsManager.bannerAd_Id, options);
    }

    /// <summary>Short latencies; the regulation applies and nobody has answered yet, as on a first run.</summary>
    public static AdNetworkOptions Fast => new()
    {
        LoadLatencySeconds = 0.25f,
        InitializationSeconds = 0.1f,
        InterstitialCloseDelaySeconds = 1f,
        RewardedVideoSeconds = 2f,
    };

    public GameWorld World { get; }
    public RecordingAddressOpener Opener { get; } = new();
    public AdsEventListener Listener { get; private set; } = null!;
    public GameOverScript GameOver { get; private set; } = null!;
    public Countdown Timer { get; private set; } = null!;

    public void Run(float realSeconds) => World.Run(realSeconds, Frame);

    public bool Click(string operationName)
    {
        bool clicked = EventSystem.Current.ClickOperation(operationName);
        World.Tick(Frame);
        return clicked;
    }

    /// <summary>Brings a rewarded video in, as the gameplay scene's start does.</summary>
    public void LoadVideo()
    {
        AdsManager.Load_RewardedVideo();
        Run(0.3f);
        Assert.True(GameConstants.videoIsLoaded);
    }

    public List<AdRequest> RequestsOf(AdFormat format) => Network.Requests.Where(r => r.Format == format).ToList();

    public List<string> LinesStartingWith(string prefix) => Log.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();
}

/*
 * Turns the ad network's static events into an ordered list of text lines that tests can compare
 * whole. The constructor builds a world, loads the game scene, subscribes to the network and,
 * unless told not to, initialises it and runs until it is up. Tests then call the static network
 * directly and use Run, Tap or Click to let frames pass. Because the network is static, a harness
 * must exist before a test touches it, and a newer harness takes its place.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Packages.Tests.AdNetwork;

/// <summary>
/// A fresh engine with a game scene (one canvas, one button over the middle of the screen) and the
/// network initialised; every network event is recorded as a line, in arrival order.
/// </summary>
internal sealed class NetworkHarness
{
    public const string Unit = "0123456789abcdef0123456789abcdef";
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Null options mean Fast. With initialise false the options go unused, and the test must call
    /// Initialize itself; the handlers are already attached by then.
    /// </summary>
    public NetworkHarness(AdNetworkOptions? options = null, bool initialise = true)
    {
        World = new GameWorld();
        World.Scenes.Register("Game", BuildGameScene);
        World.Scenes.LoadNow("Game");
        // Comes after the new world, since subscribers of an earlier engine are not heard by the
        // new network, and before Initialize, so that the initialised line is recorded.
        Subscribe();
        if (!initialise) return;
        Network.Initialize(Unit, options ?? Fast);
        // Ten times the 0.1 s start-up of Fast, so the initialised line is normally Events[0] when
        // the constructor returns.
        Run(1f);
    }

    /// <summary>Short latencies so tests run few frames.</summary>
    public static AdNetworkOptions Fast => new()
    {
        LoadLatencySeconds = 0.25f,
        InitializationSeconds = 0.1f,
        InterstitialCloseDelaySeconds = 1f,
        RewardedVideoSeconds = 2f,
    };

    public GameWorld World { get; }
    public List<string> Events { get; } = [];
    public int GameButtonClicks { get; private set; }

    /// <summary>
    /// Time advances in steps of Frame, so 0.5 s is about 30 frames.
    /// </summary>
    public void Run(float realSeconds) => World.Run(realSeconds, Frame);

    /// <summary>Presses and releases the pointer at a screen point, as a player's click.</summary>
    public void Tap(Vector2 screenPoint)
    {
        World.Input.SetPointerPosition(screenPoint);
        World.Input.SetPointerButton(PointerButton.Left, true);
        // The press gets a frame of its own; setting and clearing the button before a single tick
        // would leave no frame in which it is down.
        World.Tick(Frame);
        World.Input.SetPointerButton(PointerButton.Left, false);
        World.Tick(Frame);
    }

    public bool Click(string operationName)
    {
        // Clicks by operation name rather than by position; the frame that follows lets the click
        // take effect before the caller looks.
        bool clicked = EventSystem.Current.ClickOperation(operationName);
        World.Tick(Frame);
        return clicked;
    }

    /// <summary>
    /// The middle of a 1280 by 720 screen.
    /// </summary>
    public static readonly Vector2 ScreenCentre = new(640f, 360f);

    void BuildGameScene()
    {
        var canvas = new GameObject("GameCanvas").AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("GameButton", canvas.Transform);
        // The button fills the canvas, so a tap at the centre raises GameButtonClicks unless
        // something above it takes the tap.
        rect.Stretch();
        rect.GameObject.AddComponent<Image>();
        rect.GameObject.AddComponent<Button>().Bind("Game_OnClick", () => GameButtonClicks++);
    }

    void Subscribe()
    {
        Network.Initialized += unit => Events.Add($"initialised {unit}");
        Network.ConsentStatusChanged += (old, now, mayCollect) => Events.Add($"consent {old}->{now} collect={mayCollect}");
        Network.ConsentDialogLoaded += () => Events.Add("consent dialog loaded");
        Network.ConsentDialogFailed += error => Events.Add($"consent dialog failed '{error}'");
        Network.ConsentDialogShown += () => Events.Add("consent dialog shown");
        Network.BannerLoaded += (unit, height) => Events.Add($"banner loaded {unit} {height}");
        Network.BannerFailed += (unit, error) => Events.Add($"banner failed {unit} '{error}'");
        Network.InterstitialLoaded += unit => Events.Add($"interstitial loaded {unit}");
        Network.InterstitialFailed += (unit, error) => Events.Add($"interstitial failed {unit} '{error}'");
        Network.InterstitialDismissed += unit => Events.Add($"interstitial dismissed {unit}");
        Network.RewardedVideoLoaded += unit => Events.Add($"video loaded {unit}");
        Network.RewardedVideoFailed += (unit, error) => Events.Add($"video failed {unit} '{error}'");
        Network.RewardedVideoFailedToPlay += (unit, error) => Events.Add($"video failed to play {unit} '{error}'");
        Network.RewardedVideoShown += unit => Events.Add($"video shown {unit}");
        Network.RewardedVideoReceivedReward += (unit, label, amount) => Events.Add($"reward {unit} {label} {amount}");
        Network.RewardedVideoClosed += unit => Events.Add($"video closed {unit}");
    }
}

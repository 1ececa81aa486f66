using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Airlift.Packages.CharacterController;

namespace Airlift.Game.Tests.Gameplay;

/// <summary>
/// The real "GamePlay" scene as the program builds it for a level and a hero, over the simulated ad
/// network, with the other scenes registered as the game registers them and every sound recorded;
/// plus the steps a player takes: run, click, walk, get past the intro.
/// </summary>
internal sealed class GamePlayHarness
{
    public const float Frame = 1f / 60f;

    public GamePlayHarness(int level, int hero = 1, AdNetworkOptions? ads = null, int cash = 1000, int unlockLevel = 1)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = hero;
        World = new GameWorld();
        World.Audio = Sounds;
        World.Preferences.SetInt("initialvalue", 1);
        World.Preferences.SetInt("cash", cash);
        World.Preferences.SetInt("unlocklevel", unlockLevel);
        GameScenes.RegisterAll(World.Scenes);
        World.Scenes.Register(GamePlayScene.Name, Build);
        AdNetwork.Initialize(AdsManager.bannerAd_Id, ads ?? NoAds);
        World.Scenes.LoadNow(GamePlayScene.Name);
    }

    /// <summary>A network that never fills: no video is ever ready, no overlay ever shows.</summary>
    public static AdNetworkOptions NoAds => new() { Mode = AdMode.Off, InitializationSeconds = 0.05f, LoadLatencySeconds = 0.05f, RegulationApplies = false };

    /// <summary>A network that fills at once and plays a two-second video.</summary>
    public static AdNetworkOptions QuickAds => new()
    {
        InitializationSeconds = 0.05f,
        LoadLatencySeconds = 0.1f,
        RegulationApplies = false,
        InterstitialCloseDelaySeconds = 0.5f,
        RewardedVideoSeconds = 2f,
    };

    public GameWorld World { get; }
    public RecordingAudioBackend Sounds { get; } = new();

    /// <summary>How many times "GamePlay" has been built: a restart builds it again.</summary>
    public int Builds { get; private set; }

    public GamePlayScript Game => Find<GamePlayScript>();
    public Countdown Clock => Find<Countdown>();
    public GameOverScript Results => Find<GameOverScript>();
    public SoundManagerScript SoundManager => Find<SoundManagerScript>();
    public ThirdPersonCamera PlayerCamera => Find<ThirdPersonCamera>();

    public GameObject Hero => Game.currentHero;
    public SuperHero SuperHero => Hero.GetComponent<SuperHero>()!;
    public HeroHealth Health => Hero.GetComponent<HeroHealth>()!;
    public FlightAbility Flight => Hero.GetComponent<FlightAbility>()!;
    public Image HealthBar => Health.HealthBar!;
    public GameObject HelpPoint => Game.helpCollider[LevelCatalogue.CurrentIndex];
    public string ClockText => Clock.text.Value;

    /// <summary>Runs this many seconds of real time in 60 Hz frames.</summary>
    public void Run(float seconds) => World.Run(seconds, Frame);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> seconds. Returns the seconds it took.</summary>
    public float RunUntil(Func<bool> condition, float limit)
    {
        float elapsed = 0;
        while (!condition())
        {
            Assert.True(elapsed < limit, $"not reached within {limit} s");
            World.Tick(Frame);
            elapsed += Frame;
        }
        return elapsed;
    }

    /// <summary>Clicks the active button bound to an operation, as a scripted player would, and runs a frame.</summary>
    public void Click(string operation)
    {
        Assert.True(EventSystem.Current.ClickOperation(operation), $"no active button for {operation}");
        World.Tick(Frame);
    }

    /// <summary>Past the intro; on levels 2 to 10 also past the objective panel.</summary>
    public void SkipIntro()
    {
        Run(8.05f);
        if (GameConstants.levelNo != 1) Click(nameof(GamePlayScript.OkObjectiveButton_OnClick));
    }

    /// <summary>
    /// Sets the hero down <paramref name="metres"/> short of a world point, on the ground the point
    /// stands on and facing it, so a test can walk the last stretch rather than the whole level.
    /// </summary>
    public void PlaceHeroBefore(Vector3 point, float metres)
    {
        Vector3 from = Hero.Transform.Position;
        Vector3 flat = new(point.X - from.X, 0f, point.Z - from.Z);
        Vector3 way = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        Vector3 spot = point - way * metres;
        float ground = Physics.Raycast(spot with { Y = point.Y + 3f }, -Vector3.UnitY, out RaycastHit hit, 20f) ? hit.Point.Y : point.Y;
        Hero.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        Hero.Transform.Position = spot with { Y = ground + 0.05f };
        Hero.Transform.Rotation = Rotations.LookRotation(way, Vector3.UnitY);
        World.Tick(Frame);
    }

    /// <summary>Walks the hero towards a world point with the stick until the condition holds.</summary>
    public void WalkInto(Vector3 point, Func<bool> arrived, float limit = 8f)
    {
        try
        {
            RunUntil(() =>
            {
                Vector3 way = point - Hero.Transform.Position;
                Vector3 camera = PlayerCamera.Transform.Forward;
                // The stick moves the hero relative to the camera: forward is where it looks, flattened.
                var forward = Vector2.Normalize(new Vector2(camera.X, camera.Z));
                var right = new Vector2(forward.Y, -forward.X);
                var want = Vector2.Normalize(new Vector2(way.X, way.Z));
                World.Input.SetAxis(InputState.Horizontal, Vector2.Dot(want, right));
                World.Input.SetAxis(InputState.Vertical, Vector2.Dot(want, forward));
                return arrived();
            }, limit);
        }
        finally
        {
            World.Input.SetAxis(InputState.Horizontal, 0);
            World.Input.SetAxis(InputState.Vertical, 0);
            World.Tick(Frame);
        }
    }

    /// <summary>Walks the hero towards a world point for a while, pressing on into whatever stands there.</summary>
    public void WalkTowards(Vector3 point, float seconds)
    {
        float walked = 0;
        WalkInto(point, () => (walked += Frame) > seconds, seconds + 1f);
    }

    /// <summary>How many times the sound manager's main source played this clip once.</summary>
    public int OneShots(AudioClip? clip) => Sounds.Events.Count(e => e == $"oneshot {SoundManagerFactory.ObjectName} {clip?.Name}");

    public T Find<T>() where T : Component
    {
        foreach (GameObject candidate in World.AllObjects)
            if (!candidate.IsDestroyed && candidate.GetComponent<T>() is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene");
    }

    void Build()
    {
        Builds++;
        GamePlayScene.Build();
    }
}

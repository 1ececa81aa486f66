using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Airlift.Packages.Controls;

namespace Airlift.Game.Tests.Characters;

/// <summary>The real "GamePlay" scene with the robot as the hero, past the intro and the objective panel.</summary>
internal sealed class RobotPlay
{
    public const float Frame = 1f / 60f;

    public RobotPlay(int level = 2)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = HeroModels.RobotIndex + 1;
        World = new GameWorld { Audio = Sounds };
        GameScenes.RegisterAll(World.Scenes);
        AdNetwork.Initialize(AdsManager.bannerAd_Id, new AdNetworkOptions { Mode = AdMode.Off, InitializationSeconds = 0.05f, RegulationApplies = false });
        World.Scenes.LoadNow(GamePlayScene.Name);
        Game = Find<GamePlayScript>(World);
        World.Run(8.05f, Frame);
        Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.OkObjectiveButton_OnClick)));
        World.Tick(Frame);
    }

    public GameWorld World { get; }
    public RecordingAudioBackend Sounds { get; } = new();
    public GamePlayScript Game { get; private set; }
    public GameObject Hero => Game.currentHero;
    public PlayerRobotScript Robot => Hero.GetComponent<PlayerRobotScript>()!;
    public GameOverScript Results => Game.gameOverScript;

    public void Run(float seconds) => World.Run(seconds, Frame);

    public void Stick(float horizontal, float vertical)
    {
        VirtualInput input = VirtualInput.Of(World);
        input.SetAxis(InputState.Horizontal, horizontal);
        input.SetAxis(InputState.Vertical, vertical);
    }

    /// <summary>How many times a sound of this name started on any source.</summary>
    public int Played(string clip) => Sounds.Events.Count(e => e.EndsWith(" " + clip, StringComparison.Ordinal));

    /// <summary>How many times this audio source started playing.</summary>
    public int Started(AudioSource source) => Sounds.Events.Count(e => e == $"play {source.Name} {source.Clip?.Name}");

    /// <summary>Loads the scene again as the pause dialog's restart does, and finds the new controller.</summary>
    public void Restart()
    {
        Game.PauseButton_OnClick();
        Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.RestartButton_OnClick)));
        for (int frame = 0; frame < 200 && !Game.GameObject.IsDestroyed; frame++) World.Tick(Frame);
        World.Tick(Frame);
        Game = Find<GamePlayScript>(World);
    }

    public static T Find<T>(GameWorld world) where T : Component
    {
        foreach (GameObject candidate in world.AllObjects)
            if (!candidate.IsDestroyed && candidate.GetComponent<T>() is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene");
    }
}

using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Vehicles;

namespace Airlift.Game.Tests.Characters;

/// <summary>
/// The real "GamePlay" scene on one level, past its intro, with the hero's boarding behaviour and the
/// level's parked vehicles at hand, and helpers to stand the hero at a vehicle and to record the
/// boarding sequence frame by frame.
/// </summary>
internal sealed class DrivingFixture
{
    public const float Frame = 1f / 60f;

    public DrivingFixture(int level = 2)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        GameConstants.carNo = 1;
        World = new GameWorld();
        World.Audio = Sounds;
        GameScenes.RegisterAll(World.Scenes);
        World.Scenes.LoadNow(GamePlayScene.Name);
        Game = Find<GamePlayScript>();
        World.Run(8.05f, Frame);
        Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.OkObjectiveButton_OnClick)));
        World.Tick(Frame);
    }

    public GameWorld World { get; }
    public RecordingAudioBackend Sounds { get; } = new();
    public GamePlayScript Game { get; }
    public GameObject Hero => Game.currentHero;
    public DriveVehicleTPS Boarding => Hero.GetComponent<DriveVehicleTPS>()!;
    public DrivingControl Control => DrivingControl.Instance!;
    public TrafficManager Traffic => TrafficManager.Instance!;
    public LevelVehicles Vehicles => Game.LevelsObject[GameConstants.levelNo - 1].GetComponent<LevelVehicles>()!;

    /// <summary>The first parked vehicle of the level that carries these parts.</summary>
    public T First<T>() where T : VehicleParts
    {
        foreach (GameObject vehicle in Vehicles.Vehicles)
            if (vehicle.GetComponent<T>() is { } parts) return parts;
        throw new InvalidOperationException($"No {typeof(T).Name} in the level");
    }

    public void Run(float seconds) => World.Run(seconds, Frame);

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

    /// <summary>Puts the hero a step from the vehicle's handle point, inside its handle volume, and lets it settle.</summary>
    public void StandAt(VehicleParts vehicle)
    {
        Transform handle = vehicle.HandlePoint;
        Hero.Transform.Position = handle.Position - handle.Forward * 0.3f + new Vector3(0, 0.05f, 0);
        Hero.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        Run(0.3f);
    }

    /// <summary>Holds F until the boarding starts, then lets go.</summary>
    public void PressGetIn()
    {
        World.Input.SetKey(Key.F, true);
        RunUntil(() => Boarding.gettingOnCar || Boarding.gettingOnBike, 1f);
        World.Input.SetKey(Key.F, false);
        World.Tick(Frame);
    }

    public void HoldGetOut(bool held) => World.Input.SetKey(Key.F, held);

    /// <summary>The phase time the sequence measures by: the hero animator's layer-0 state.</summary>
    public float PhaseTime => Boarding.characterAnimation.GetCurrentStateInfo(0).NormalizedTime;

    T Find<T>() where T : Component
    {
        foreach (GameObject candidate in World.AllObjects)
            if (candidate.GetComponent<T>() is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene");
    }
}

using System.Numerics;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Vehicles;

namespace Airlift.Bench;

/// <summary>
/// Plays a level the way a player cruising over the city would: confirms the objective as soon as
/// its panel is up, then holds forward, climbs on the fly key above the roofs and keeps the height
/// with taps of it (a held key would drain the stamina and end the flight), and turns the camera
/// with repeated drags so the hero circles over the town instead of leaving it. On level 1 it first
/// walks the tutorial: to the first marker, then, once it shows, to the second, flying up to it
/// when it stands higher, until the objective panel comes up. A driving pilot walks to the car
/// parked nearest the start instead, gets in with F and drives it round the streets at full
/// throttle, turning now and then. Call <see cref="BeforeFrame"/> before every engine frame.
/// </summary>
internal sealed class LevelPilot
{
    /// <summary>Climbing at 5 m/s for this long clears the highest roof.</summary>
    const float ClimbSeconds = 14f;
    // 0.6 s of fly in every 1.6 s lifts what the glide sinks meanwhile and lets the stamina recover.
    const float TapHeld = 0.6f, TapPeriod = 1.6f;
    const float DragSeconds = 3f, DragPeriod = 4f;
    /// <summary>About 10 degrees of turn per second while dragging: a circle some 90 m across.</summary>
    const float DragPixelsPerSecond = 25f;
    static readonly Vector2 DragStart = new(640f, 420f);

    /// <summary>A driving pilot's turns: 1.5 s in every 5 s, right and left by turns.</summary>
    const float TurnSeconds = 1.5f, TurnPeriod = 5f;

    readonly GameWorld engine;
    readonly GamePlayScript game;
    readonly bool driving;
    Vector2 pointer = DragStart;
    bool wasDragging;
    CarParts? car;
    float stuckSeconds, reverseSeconds;

    LevelPilot(GameWorld engine, GamePlayScript game, bool driving)
    {
        this.engine = engine;
        this.game = game;
        this.driving = driving;
    }

    /// <summary>Game seconds since the objective was confirmed.</summary>
    public float PlayedSeconds { get; private set; }

    public bool Confirmed { get; private set; }

    public GameObject Hero => game.currentHero;

    public bool IsFlying => game.currentHero.GetComponent<FlightAbility>()!.IsFlying;

    /// <summary>Seated in the car and driving it.</summary>
    public bool IsDriving => car?.Driving == true;

    /// <summary>The pilot of the level just built in <paramref name="engine"/>; a driving one takes a car instead of flying.</summary>
    public static LevelPilot Of(GameWorld engine, bool driving = false)
    {
        IReadOnlyList<GameObject> objects = engine.AllObjects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].GetComponent<GamePlayScript>() is { } game) return new LevelPilot(engine, game, driving);
        throw new InvalidOperationException("The scene has no GamePlayScript");
    }

    /// <summary>The tutorial marker to reach now, if any: the first, then the second once it shows.</summary>
    Transform? TutorialMarker()
    {
        if (game.joyStickCollaider is { IsDestroyed: false, ActiveInHierarchy: true } first) return first.Transform;
        if (game.flyCollaider is { IsDestroyed: false, ActiveInHierarchy: true } second) return second.Transform;
        return null;
    }

    /// <summary>Holds the stick towards the marker as the camera sees it (nothing when there is none), and fly while it is above.</summary>
    void WalkTowards(Transform? marker)
    {
        InputState input = engine.Input;
        Vector3 right = Vector3.Zero, forward = Vector3.Zero, toMarker = Vector3.Zero;
        if (marker is not null && Hero.GetComponent<HeroInputHandler>()?.CameraTransform is { } camera)
        {
            forward = MathUtil.NormalizedOrZero(new Vector3(camera.Forward.X, 0f, camera.Forward.Z));
            right = new Vector3(forward.Z, 0f, -forward.X);
            toMarker = marker.Position - Hero.Transform.Position;
        }
        Vector3 flat = MathUtil.NormalizedOrZero(toMarker with { Y = 0f });
        input.SetAxis(InputState.Horizontal, Vector3.Dot(flat, right));
        input.SetAxis(InputState.Vertical, Vector3.Dot(flat, forward));
        input.SetKey(Key.Q, toMarker.Y > 1.5f);
    }

    public void BeforeFrame(float deltaSeconds)
    {
        if (!Confirmed)
        {
            if (game.objective_UI.ActiveInHierarchy && EventSystem.Current.ClickOperation(nameof(GamePlayScript.OkObjectiveButton_OnClick)))
            {
                Confirmed = true;
                WalkTowards(null);
            }
            else WalkTowards(TutorialMarker());
            return;
        }
        PlayedSeconds += deltaSeconds;
        InputState input = engine.Input;
        if (driving)
        {
            Drive(input);
            return;
        }
        input.SetKey(Key.W, true);
        input.SetKey(Key.Q, PlayedSeconds < ClimbSeconds || (PlayedSeconds - ClimbSeconds) % TapPeriod < TapHeld);

        bool dragging = PlayedSeconds % DragPeriod < DragSeconds;
        // A left drag that starts away from the HUD turns the camera (the right button would fly).
        input.SetPointerButton(PointerButton.Left, dragging);
        if (dragging) pointer += new Vector2(DragPixelsPerSecond, 15f * MathF.Cos(PlayedSeconds)) * deltaSeconds;
        // The finger lifts where the drag ended, then comes back for the next one: lifting at the
        // press point would read as a click on empty screen, which punches.
        else if (!wasDragging) pointer = DragStart;
        wasDragging = dragging;
        input.SetPointerPosition(pointer);
    }

    /// <summary>
    /// Walks to the car parked nearest the start and holds F there; once seated, full throttle with a
    /// turn now and then, backing away from whatever it got stuck on.
    /// </summary>
    void Drive(InputState input)
    {
        car ??= NearestCar();
        DriveVehicleTPS boarding = Hero.GetComponent<DriveVehicleTPS>()!;
        if (!boarding.gettingOnCar)
        {
            WalkTowards(car.HandlePoint);
            input.SetKey(Key.F, Vector3.Distance(car.HandlePoint.Position, Hero.Transform.Position) < 1.5f);
            return;
        }
        WalkTowards(null);
        input.SetKey(Key.F, false);
        if (boarding.playerCarStatus != PlayerCarStatus.Sit) return;
        // Against a wall or a tree: back away turning for a moment, then on again.
        float speed = MathF.Abs(car.GetComponent<VehicleController>()!.Speed);
        stuckSeconds = speed < 1f && reverseSeconds <= 0f ? stuckSeconds + Time.DeltaTime : 0f;
        if (stuckSeconds > 1f) reverseSeconds = 1.5f;
        if (reverseSeconds > 0f)
        {
            reverseSeconds -= Time.DeltaTime;
            input.SetKey(Key.W, false);
            input.SetKey(Key.S, true);
            input.SetKey(Key.D, true);
            input.SetKey(Key.A, false);
            return;
        }
        float cycle = PlayedSeconds % TurnPeriod;
        bool right = (int)(PlayedSeconds / TurnPeriod) % 2 == 0;
        input.SetKey(Key.S, false);
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, cycle < TurnSeconds && right);
        input.SetKey(Key.A, cycle < TurnSeconds && !right);
    }

    CarParts NearestCar()
    {
        CarParts? nearest = null;
        float best = float.MaxValue;
        IReadOnlyList<GameObject> objects = engine.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveInHierarchy || objects[i].GetComponent<CarParts>() is not { } parts) continue;
            float distance = Vector3.Distance(parts.HandlePoint.Position, Hero.Transform.Position);
            if (distance < best) (nearest, best) = (parts, distance);
        }
        return nearest ?? throw new InvalidOperationException("The level has no car");
    }
}

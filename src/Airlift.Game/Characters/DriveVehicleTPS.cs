using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Vehicles;

namespace Airlift.Game;

/// <summary>
/// Lets the hero walk up to a car or a bike, get in through a scripted sequence played on the hero's
/// own animator, hand the view to the vehicle camera while the vehicle is driven, and get out again.
/// While in a vehicle the hero is parented to its seat and rides along.
/// </summary>
/// <remarks>
/// Scene wiring: <see cref="characterComponents"/>. The hero's model carries an <see cref="Animator"/>
/// with the float parameters "CarStatus" and "BikeStatus", the bools "DriveCar" and "DriveBike" and
/// the states "Drive Car" and "Drive Bike" on layer 0. The scene holds one <see cref="DrivingControl"/>
/// and one <see cref="TrafficManager"/>.
/// </remarks>
public sealed partial class DriveVehicleTPS : Behaviour
{
    public const string HandleTriggerTag = "HandleTrigger";
    public const string CarStatusParameter = "CarStatus";
    public const string DriveCarParameter = "DriveCar";
    public const string DriveCarState = "Drive Car";
    public const string BikeStatusParameter = "BikeStatus";
    public const string DriveBikeParameter = "DriveBike";
    public const string DriveBikeState = "Drive Bike";

    const float walkSpeed = 3f;
    const float turnSpeed = 250f;
    // A millimetre: the hero rides on the seat, so its world position comes back through the seat's
    // transform, and far from the city's centre single precision cannot get closer than a few
    // hundredths of a millimetre; a tighter test would leave the hero standing at the door for ever.
    const float reachedDistanceSquared = 1e-6f;
    const float reachedAlignment = 0.999999f;

    static readonly int carStatusId = Animator.StringToHash(CarStatusParameter);
    static readonly int driveCarId = Animator.StringToHash(DriveCarParameter);
    static readonly int bikeStatusId = Animator.StringToHash(BikeStatusParameter);
    static readonly int driveBikeId = Animator.StringToHash(DriveBikeParameter);

    public CharacterComponents characterComponents = new();
    public PlayerCarStatus playerCarStatus = PlayerCarStatus.Idle;
    public PlayerBikeStatus playerBikeStatus = PlayerBikeStatus.Idle;
    public bool gettingOnCar;
    public bool gettingOnBike;
    public Animator characterAnimation = null!;
    public CarParts? carParts;
    public BikeParts? bikeParts;
    public TrafficVehicleAI? trafficAI;
    public CarDriveController? carDrive;
    public Transform? handleTrigger;
    public Transform? door;
    public Transform? sitPoint;

    protected override void Start() => characterAnimation = GetComponentInChildren<Animator>()!;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(HandleTriggerTag) || characterComponents.gamePlayScript.checkGetInVehicleButton) return;
        DrivingControl control = DrivingControl.Instance!;
        control.GetInButton.SetActive(true);
        if (!GetInAsked(control)) return;

        GameObject root = other.Transform.Root.GameObject;
        if (root.GetComponent<CarParts>() is { } car)
        {
            carParts = car;
            trafficAI = root.GetComponent<TrafficVehicleAI>();
            carDrive = root.GetComponent<CarDriveController>();
            door = car.Door;
            handleTrigger = car.HandlePoint;
            sitPoint = car.SeatPoint;
            gettingOnCar = true;
            gettingOnBike = false;
            control.GetInButton.SetActive(false);
        }
        if (root.GetComponent<BikeParts>() is { } bike)
        {
            bikeParts = bike;
            trafficAI = root.GetComponent<TrafficVehicleAI>();
            handleTrigger = bike.HandlePoint;
            sitPoint = bike.SeatPoint;
            gettingOnCar = false;
            gettingOnBike = true;
            control.GetInButton.SetActive(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(HandleTriggerTag)) DrivingControl.Instance!.GetInButton.SetActive(false);
    }

    protected override void Update()
    {
        if (gettingOnCar) GetinCar();
        else if (gettingOnBike) GetinBike();
    }

    /// <summary>Switches the hero's own physics and control on or off.</summary>
    public void ComponentsStatus(bool active)
    {
        characterComponents.myCharacterHandler.Enabled = active;
        if (characterComponents.myNavMeshObstacle is { } obstacle) obstacle.Enabled = active;
        characterComponents.myRigidbody.IsKinematic = !active;
        characterComponents.myCollider.Enabled = active;
    }

    /// <summary>Keyboard mode: F (the player's get-in key) held. On-screen mode: the get-in button has raised the driving flag.</summary>
    bool GetInAsked(DrivingControl control) =>
        (control.ControlMode == DrivingControl.KeyboardMode && EnterKeyHeld)
        || (control.ControlMode == DrivingControl.TouchMode && control.IsDriving);

    /// <summary>Keyboard mode: F held. On-screen mode: the get-out button has lowered the driving flag.</summary>
    bool GetOutAsked(DrivingControl control) =>
        (control.ControlMode == DrivingControl.KeyboardMode && EnterKeyHeld)
        || (control.ControlMode == DrivingControl.TouchMode && !control.IsDriving);

    bool EnterKeyHeld
    {
        get
        {
            InputState input = GameObject.World.Input;
            return input.Bindings.Held(input, KeyBindings.EnterVehicle);
        }
    }

    float PhaseTime => characterAnimation.GetCurrentStateInfo(0).NormalizedTime;

    /// <summary>Forces the current state on layer 0 back to its start.</summary>
    void RestartState() => characterAnimation.Play(characterAnimation.GetCurrentStateInfo(0).NameHash, 0, 0f);

    void StopFlying() => characterComponents.gamePlayScript.currentHero.GetComponent<FlightAbility>()!.StopFlight();

    void MoveTowards(Vector3 position) =>
        Transform.Position = MathUtil.MoveTowards(Transform.Position, position, walkSpeed * Time.DeltaTime);

    void TurnTowards(Quaternion rotation, float degreesPerSecond) =>
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, rotation, degreesPerSecond * Time.DeltaTime);

    bool AtHandle() =>
        Vector3.DistanceSquared(Transform.Position, handleTrigger!.Position) < reachedDistanceSquared
        && MathF.Abs(Quaternion.Dot(Transform.Rotation, handleTrigger.Rotation)) > reachedAlignment;

    /// <summary>The vehicle camera takes over: the player camera off, the vehicle's views copied, the camera on, the player at the wheel.</summary>
    void HandOverCamera(VehicleParts parts)
    {
        TrafficManager traffic = TrafficManager.Instance!;
        traffic.PlayerCamera.SetActive(false);
        VehicleFollowCamera vehicleCamera = traffic.VehicleCamera;
        vehicleCamera.Views = parts.CameraViews;
        vehicleCamera.Distance = parts.CameraDistance;
        vehicleCamera.Height = parts.CameraHeight;
        vehicleCamera.Angle = parts.CameraAngle;
        vehicleCamera.Target = handleTrigger!.Root;
        SwitchVehicleCamera(vehicleCamera, true);
        trafficAI!.VehicleStatus = TrafficVehicleAI.Player;
    }

    /// <summary>The player camera comes back and the vehicle camera goes off.</summary>
    static void HandBackCamera()
    {
        TrafficManager traffic = TrafficManager.Instance!;
        traffic.PlayerCamera.SetActive(true);
        SwitchVehicleCamera(traffic.VehicleCamera, false);
    }

    static void SwitchVehicleCamera(VehicleFollowCamera vehicleCamera, bool on)
    {
        vehicleCamera.Enabled = on;
        vehicleCamera.GetComponent<Camera>()!.Enabled = on;
        if (vehicleCamera.GetComponent<IntelligentDistanceCalculator>() is { } indicator) indicator.Enabled = on;
    }

    /// <summary>Off the vehicle: unparented where it stands, upright with its yaw kept.</summary>
    void Release()
    {
        Transform.SetParent(null, keepWorld: true);
        ComponentsStatus(true);
    }

    void KeepYawOnly() => Transform.Rotation = Rotations.Euler(0f, Rotations.ToEuler(Transform.Rotation).Y, 0f);
}

using Airlift.Engine;

namespace Airlift.Packages.Vehicles;

/// <summary>
/// What a rider needs to know of a drivable vehicle, on its root object: where to stand to get on,
/// where to sit, whether it is being driven, and how the chase camera should look at it.
/// </summary>
public abstract class VehicleParts : Behaviour
{
    /// <summary>Where the rider stands to get on, facing the way it gets on; also where it is put back.</summary>
    public Transform HandlePoint { get; set; } = null!;

    /// <summary>Where the rider sits while the vehicle is driven; the rider is parented to it.</summary>
    public Transform SeatPoint { get; set; } = null!;

    /// <summary>Raised by the vehicle's controller while the player drives it; a rider getting on clears a stale one.</summary>
    public bool Driving { get; set; }

    /// <summary>The views the chase camera switches through after its main one.</summary>
    public VehicleCameraView[] CameraViews { get; set; } = [];

    public float CameraDistance { get; set; } = 7f;
    public float CameraHeight { get; set; } = 2.6f;
    public float CameraAngle { get; set; } = 12f;
}

/// <summary>The parts of a car: those of every vehicle, and the driver's door.</summary>
public sealed class CarParts : VehicleParts
{
    /// <summary>The driver's door, hinged on its own origin and opened by turning about its local vertical axis.</summary>
    public Transform Door { get; set; } = null!;
}

/// <summary>The parts of a bike: a bike has no door.</summary>
public sealed class BikeParts : VehicleParts
{
}

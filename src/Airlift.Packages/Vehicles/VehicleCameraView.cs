namespace Airlift.Packages.Vehicles;

/// <summary>
/// One way the <see cref="VehicleFollowCamera"/> can look at a vehicle: how far behind it, how high
/// above it, and how steeply down (degrees) it looks.
/// </summary>
public readonly record struct VehicleCameraView(float Distance, float Height, float Angle);

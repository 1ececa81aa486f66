using Airlift.Engine;

namespace Airlift.Packages.Vehicles;

/// <summary>
/// Who drives a vehicle, as a status code on its root: nobody with the engine off, nobody with the
/// engine running, the traffic, or the player. The vehicle's controller takes the player's input
/// only at <see cref="Player"/>, and idles or stays silent by the other codes.
/// </summary>
public sealed class TrafficVehicleAI : Behaviour
{
    public const int EmptyOff = 0;
    public const int EmptyOn = 1;
    public const int Traffic = 2;
    public const int Player = 3;

    public int VehicleStatus { get; set; } = EmptyOff;

    public bool DrivenByPlayer => VehicleStatus == Player;

    /// <summary>The engine runs for every code but <see cref="EmptyOff"/>.</summary>
    public bool EngineRunning => VehicleStatus != EmptyOff;
}

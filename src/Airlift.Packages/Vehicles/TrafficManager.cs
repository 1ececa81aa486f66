using Airlift.Engine;

namespace Airlift.Packages.Vehicles;

/// <summary>
/// The scene's one traffic manager: the camera object used while the player is on foot, and the
/// chase camera used while a vehicle is driven. Riders hand the view from one to the other.
/// </summary>
public sealed class TrafficManager : Behaviour
{
    /// <summary>The scene's manager while one exists.</summary>
    public static TrafficManager? Instance { get => instance; private set => instance = value; }

    // One per game thread, as the game's flags are: worlds played side by side keep their own.
    [ThreadStatic] static TrafficManager? instance;

    public GameObject PlayerCamera { get; set; } = null!;
    public VehicleFollowCamera VehicleCamera { get; set; } = null!;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

namespace Airlift.Packages.CharacterController;

/// <summary>
/// Told when the <see cref="FlightAbility"/> on the same object starts and stops (the hero's jetpack
/// effects). The ability looks the listener up once, when it is created.
/// </summary>
public interface IFlightListener
{
    /// <summary>Called right after the ability's own start steps, before gravity is switched off.</summary>
    void FlightStarted();

    /// <summary>Called right after the ability's own stop steps, before gravity is switched back on.</summary>
    void FlightStopped();
}

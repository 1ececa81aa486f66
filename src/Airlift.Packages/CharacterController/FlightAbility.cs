using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.CharacterController;

/// <summary>
/// The hero's jetpack flight: starts when the player presses fly, stops on request or on landing.
/// Gravity is off while it is active; the climb itself comes from whoever holds the fly button
/// (the gameplay lifts the hero), and with the button released the hero glides down until it lands.
/// </summary>
/// <remarks>
/// Needs a <see cref="Rigidbody"/>, a <see cref="HeroInputHandler"/> and a <see cref="HeroLocomotion"/>
/// on the same object. An <see cref="IFlightListener"/> there (the hero) is told of each start and stop.
/// </remarks>
public sealed class FlightAbility : Behaviour
{
    // Right after take-off the hero still touches the ground; do not call that a landing.
    const float landingGraceSeconds = 0.3f;

    IFlightListener? listener;
    Rigidbody body = null!;
    HeroInputHandler input = null!;
    HeroLocomotion? locomotion;
    float startedAt;

    /// <summary>Horizontal speed in flight, and with run held.</summary>
    public float FlySpeed { get; set; } = 14f;
    public float FastFlySpeed { get; set; } = 22f;

    /// <summary>How fast the hero sinks with the fly button released.</summary>
    public float GlideDescentSpeed { get; set; } = 3f;

    public bool IsFlying { get; private set; }

    protected override void Awake()
    {
        listener = GetComponent<IFlightListener>();
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"FlightAbility on \"{Name}\" needs a Rigidbody");
        input = GetComponent<HeroInputHandler>() ?? throw new InvalidOperationException($"FlightAbility on \"{Name}\" needs a HeroInputHandler");
        locomotion = GetComponent<HeroLocomotion>();
    }

    protected override void FixedUpdate()
    {
        bool pressed = input.ConsumeFlyPress();
        if (!IsFlying)
        {
            if (pressed) StartFlight();
            return;
        }
        if (!input.FlyHeld && locomotion is { IsGrounded: true } && Time.GameTime - startedAt > landingGraceSeconds) StopFlight();
    }

    public void StartFlight()
    {
        if (IsFlying) return;
        IsFlying = true;
        startedAt = Time.GameTime;
        Vector3 velocity = body.Velocity;
        body.Velocity = new Vector3(velocity.X, 0, velocity.Z);
        listener?.FlightStarted();
        body.UseGravity = false;
    }

    /// <summary>Ends the flight; nothing happens when the hero is not flying.</summary>
    public void StopFlight()
    {
        if (!IsFlying) return;
        IsFlying = false;
        listener?.FlightStopped();
        body.UseGravity = true;
    }

    /// <summary>The vertical speed flight wants this step: hold height while the button is held, else glide down.</summary>
    internal float VerticalSpeed => input.FlyHeld ? 0f : -GlideDescentSpeed;
}

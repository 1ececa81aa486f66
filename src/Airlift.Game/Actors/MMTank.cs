using Airlift.Engine;

namespace Airlift.Game;

/// <summary>A tank that blows up every traffic car that runs into it, logging each contact; the tank itself takes nothing.</summary>
/// <remarks>Scene wiring: on the tank's object, beside its solid collider; nothing to set.</remarks>
public sealed class MMTank : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.Collider.GameObject;
        if (!other.CompareTag("trafficCar")) return;
        Log.Write("hit by : " + other);
        // A prop tagged like traffic but without a car's behaviour has nothing to blow up.
        other.GetComponent<TrafficCar>()?.DestroyCar();
    }
}

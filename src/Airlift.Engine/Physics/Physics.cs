using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Static access to the running engine's physics world, for behaviours. Queries see the colliders
/// as they stood at the last physics step or at the first query of the frame, whichever is later.
/// Casts skip colliders they start inside, and include trigger volumes unless told otherwise.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2): what ray, line and sphere casts look at unless given a mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    static PhysicsWorld World => GameWorld.Current.Physics;

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        World.Linecast(start, end, out hit, layerMask, includeTriggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        World.Linecast(start, end, out _, layerMask, includeTriggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Layers.AllMask, bool includeTriggers = true) =>
        World.OverlapSphere(position, radius, layerMask, includeTriggers);

    /// <summary>Fills a caller's list instead of allocating; returns the number found.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Layers.AllMask, bool includeTriggers = true) =>
        World.OverlapSphere(position, radius, results, layerMask, includeTriggers);
}

using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// A level's drivable vehicles: two cars and a bike parked on the park around the hero's start, and a
/// car and a bike in each of the two other parks nearest the way to the citizen. Each vehicle is its
/// own root at the top of the scene; they show and hide with their level's content.
/// </summary>
internal sealed class LevelVehicles : Behaviour
{
    /// <summary>How far from the start the parked vehicles stand: clear of the landing pad, inside the park's trees.</summary>
    public const float ParkingRadius = 7f;

    public GameObject[] Vehicles { get; set; } = [];

    protected override void OnEnable()
    {
        foreach (GameObject vehicle in Vehicles) vehicle.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (GameObject vehicle in Vehicles)
            if (!vehicle.IsDestroyed) vehicle.SetActive(false);
    }

    public static void Park(GameObject levelRoot, LevelPlan plan, CityPlan city, Vector3 spawn, float spawnYaw)
    {
        var vehicles = new List<GameObject>();
        VehicleArea area = VehicleArea.City;
        Quaternion facing = Rotations.Euler(0f, spawnYaw, 0f);
        Vector3 right = Vector3.Transform(Vector3.UnitX, facing), forward = Vector3.Transform(Vector3.UnitZ, facing);
        string prefix = $"Level{plan.Number}";
        // All face the way to the citizen: a car on each side of the pad, the bike ahead on the left,
        // where the chase camera behind it looks across the open lawn.
        vehicles.Add(VehicleModels.Car($"{prefix}Car1", spawn + right * ParkingRadius + forward * 1.5f, spawnYaw, plan.Number, area));
        vehicles.Add(VehicleModels.Car($"{prefix}Car2", spawn - right * ParkingRadius + forward * 1.5f, spawnYaw, plan.Number + 3, area));
        vehicles.Add(VehicleModels.Bike($"{prefix}Bike1", spawn + forward * 5f - right * 3.5f, spawnYaw, plan.Number, area));

        int placed = 0;
        foreach ((int i, int j) in ParksAlong(city, spawn, plan.SitePosition))
        {
            Vector3 centre = CityGrid.BlockCentre(i, j) with { Y = CityGrid.KerbHeight };
            if (Vector3.Distance(centre, spawn) < 1f) continue;
            vehicles.Add(VehicleModels.Car($"{prefix}Car{placed + 3}", centre + new Vector3(ParkingRadius, 0f, 0f), 0f, plan.Number + placed + 1, area));
            vehicles.Add(VehicleModels.Bike($"{prefix}Bike{placed + 2}", centre - new Vector3(ParkingRadius, 0f, 0f), 180f, plan.Number + placed + 2, area));
            if (++placed == 2) break;
        }
        levelRoot.AddComponent<LevelVehicles>().Vehicles = [.. vehicles];
    }

    /// <summary>The parks of the city, nearest first to the straight way from the start to the site.</summary>
    static List<(int I, int J)> ParksAlong(CityPlan city, Vector3 start, Vector3 end)
    {
        var parks = new List<(int I, int J)>();
        for (int j = 0; j < CityGrid.Blocks; j++)
            for (int i = 0; i < CityGrid.Blocks; i++)
                if (city.KindOf(i, j) == BlockKind.Park) parks.Add((i, j));
        parks.Sort((a, b) => DistanceToWay(a).CompareTo(DistanceToWay(b)));
        return parks;

        float DistanceToWay((int I, int J) block)
        {
            Vector2 p = Flat(CityGrid.BlockCentre(block.I, block.J)), a = Flat(start), b = Flat(end);
            Vector2 way = b - a;
            float along = way.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, way) / way.LengthSquared(), 0f, 1f) : 0f;
            return Vector2.Distance(p, a + way * along);
        }
    }

    static Vector2 Flat(Vector3 point) => new(point.X, point.Z);
}

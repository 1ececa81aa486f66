using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// What makes a site dangerous beyond its fires: on the blast squares a second explosion during
/// the intro that leaves a wall of fire, and tanks at roadblocks on the streets either side that
/// shell each other and stop the traffic that runs into them.
/// </summary>
internal static class LevelDangers
{
    const float Kerb = CityGrid.KerbHeight;
    /// <summary>From the square's centre to the middle of the lanes next to it.</summary>
    const float NearLanes = CityGrid.Pitch / 2f - CityGrid.LaneWidth;
    /// <summary>From the square's centre to the sidewalk across the street.</summary>
    const float FarSidewalk = CityGrid.Pitch / 2f + CityGrid.RoadWidth / 2f + CityGrid.SidewalkWidth / 2f;
    /// <summary>How far north of the centre the tanks' line of fire crosses the square, clear of the crater's fires.</summary>
    const float FiringLine = 9f;

    /// <summary>The blast square's explosion near the citizen, and its tanks (two, or three on the later blast).</summary>
    public static void BlastSquare(Transform site, Transform level, LevelPlan plan)
    {
        var blast = new GameObject("Explosion", site);
        blast.Transform.LocalPosition = new Vector3(-9f, 0f, -1f);
        var explosion = blast.AddComponent<Explosions>();
        explosion.explosion = Blasts.LevelBlast;
        explosion.wallOfFire = Blasts.WallOfFire;

        // Built inactive so that each tank wakes with its fields set.
        var army = new GameObject("Roadblocks", site);
        army.SetActive(false);
        Transform bars = Tanks.BarCanvas(level);
        var gunners = new List<TankGunner>
        {
            Tanks.Tank(army.Transform, "TankEast", new Vector3(NearLanes, -Kerb, FiringLine), -90f, bars, firstShot: 1.5f),
            Tanks.Tank(army.Transform, "TankWest", new Vector3(-NearLanes, -Kerb, FiringLine), 90f, bars, firstShot: 3.5f),
        };
        var roadblocks = new List<GameObject>
        {
            Tanks.Roadblock(army.Transform, new Vector3(FarSidewalk, 0f, FiringLine), 90f),
            Tanks.Roadblock(army.Transform, new Vector3(-FarSidewalk, 0f, FiringLine), 90f),
        };
        if (plan.Number >= 7)
        {
            gunners.Add(Tanks.Tank(army.Transform, "TankNorth", new Vector3(FiringLine, -Kerb, NearLanes), 180f, bars, firstShot: 2.5f));
            roadblocks.Add(Tanks.Roadblock(army.Transform, new Vector3(FiringLine, 0f, FarSidewalk), 0f));
        }
        Tanks.AssignTargets(gunners, roadblocks);
        army.SetActive(true);
    }

    /// <summary>Hands the intro camera to every level explosion, which stops it circling when the blast goes off.</summary>
    public static void WireLevelCamera(Transform levels, OrbitCamera levelCamera)
    {
        var explosions = new List<Explosions>();
        levels.GameObject.GetComponentsInChildren(explosions, includeInactive: true);
        foreach (Explosions explosion in explosions) explosion.levelCamera = levelCamera;
    }
}

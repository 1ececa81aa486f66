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
        // Made now, so the blast going off during the intro builds nothing.
        GameObject.Prepare(Blasts.LevelBlast, 1);
        GameObject.Prepare(Blasts.WallOfFire, 1);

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
        // A shell is gone before its tank has reloaded, and its burst soon after: one of each per tank, so firing builds nothing.
        GameObject.Prepare(Tanks.Shell, gunners.Count);
        GameObject.Prepare(Blasts.ShellBurst, gunners.Count);
        army.SetActive(true);
    }

    /// <summary>
    /// People thrown out at a crash, staggering away from the wrecks for a few steps before they
    /// collapse: two, three on the later accidents, four on the last.
    /// </summary>
    public static void AccidentVictims(Transform site, LevelPlan plan)
    {
        (Vector3 From, float Yaw)[] runs =
        [
            (new Vector3(-3.4f, 0f, -0.6f), -105f),
            (new Vector3(3.6f, 0f, -3.2f), 135f),
            (new Vector3(-1.2f, 0f, -4.4f), 190f),
            (new Vector3(5.2f, 0f, 1.2f), 75f),
        ];
        int count = plan.Number >= 10 ? 4 : plan.Number >= 8 ? 3 : 2;
        var people = new GameObject("Victims", site);
        people.SetActive(false);
        for (int n = 0; n < count; n++)
        {
            GameObject figure = Ragdolls.Figure(people.Transform, "Victim", runs[n].From, runs[n].Yaw, plan.Number * 13 + n);
            Ragdolls.Stagger(figure, 4.5f);
            figure.AddComponent<humanRigdoll>();
        }
        people.SetActive(true);
    }

    /// <summary>Flames from a wreck's engine bay; like every fire they hurt on the way in.</summary>
    public static void BurningWreck(Transform site, Vector3 wreck, float yaw)
    {
        Vector3 bonnet = wreck + Vector3.Transform(new Vector3(0f, 0f, 1.5f), Rotations.Euler(0f, yaw, 0f));
        Effects.Fire(site, bonnet with { Y = 1.1f }, 0.8f);
        BoxCollider volume = Shapes.Volume(site, "DamageVolume", bonnet with { Y = 1f }, new Vector3(2f, 2f, 2f), trigger: true);
        volume.GameObject.AddComponent<Attack>();
    }

    /// <summary>A traffic cone that stands frozen until something knocks it, then tumbles.</summary>
    public static void LooseCone(Transform site, Vector3 position)
    {
        var cone = new GameObject("LooseCone", site);
        cone.Transform.LocalPosition = position;
        Props.TrafficCone(cone.Transform, Vector3.Zero);
        var solid = cone.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.4f, 0.7f, 0.4f);
        solid.Center = new Vector3(0f, 0.35f, 0f);
        var body = cone.AddComponent<Rigidbody>();
        body.Mass = 3f;
        body.IsKinematic = true;
        cone.AddComponent<ColliderDetectionScript>();
    }

    /// <summary>Hands the intro camera to every level explosion, which stops it circling when the blast goes off.</summary>
    public static void WireLevelCamera(Transform levels, OrbitCamera levelCamera)
    {
        var explosions = new List<Explosions>();
        levels.GameObject.GetComponentsInChildren(explosions, includeInactive: true);
        foreach (Explosions explosion in explosions) explosion.levelCamera = levelCamera;
    }
}

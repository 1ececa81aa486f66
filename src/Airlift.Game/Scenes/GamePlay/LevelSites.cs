using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The four kinds of site the objectives describe, each built in the site's own frame (origin on
/// the ground at the site, +Z along the street or the site's facing). Later levels bring more
/// wreckage, more fire and more people hurt.
/// </summary>
internal static class LevelSites
{
    const float Sidewalk = CityGrid.RoadWidth / 2f + CityGrid.SidewalkWidth / 2f;

    /// <summary>Where the citizen lies and the help point stands at a level's site, in the site's frame.</summary>
    public static SiteLayout Layout(LevelPlan plan) => plan.Site switch
    {
        LevelSite.Accident => new SiteLayout(AccidentCitizen, 95f, AccidentCitizen + new Vector3(-1.2f, 0f, 2.4f)),
        LevelSite.Medication => new SiteLayout(MedicationCitizen, -120f, MedicationCitizen + new Vector3(-2.6f, 0f, -1.2f)),
        LevelSite.TrafficJam => new SiteLayout(JamCitizen, 0f, JamCitizen + new Vector3(0f, 0f, -3.6f)) { Jams = Jams(plan), IntroFocus = JamFocus },
        _ => new SiteLayout(BlastCitizen, 60f, BlastCitizen + new Vector3(2.8f, 0f, 1.2f)),
    };

    /// <summary>
    /// Which way the intro camera first looks at a site: an accident is seen from along its street,
    /// so the turn keeps clear of the corner buildings, and a jam from the street; other sites share one start.
    /// </summary>
    public static float IntroYaw(LevelPlan plan) => plan.Site switch
    {
        LevelSite.Accident => plan.SiteYaw - 40f,
        LevelSite.TrafficJam => plan.SiteYaw + JamIntroTurn,
        _ => -35f,
    };

    /// <summary>Builds the scenery of a level's site round the citizen.</summary>
    public static void Build(Transform site, LevelPlan plan)
    {
        switch (plan.Site)
        {
            case LevelSite.Accident: Accident(site, plan); break;
            case LevelSite.Medication: Medication(site, plan); break;
            case LevelSite.TrafficJam: TrafficJam(site, plan); break;
            default: BombBlast(site, plan); break;
        }
    }

    static readonly Vector3 AccidentCitizen = new(0.6f, 0f, 4.6f);
    static readonly Vector3 MedicationCitizen = new(3.4f, 0f, 4.2f);
    static readonly Vector3 JamCitizen = new(-Sidewalk, CityGrid.KerbHeight, 2.4f);
    static readonly Vector3 BlastCitizen = new(-6.5f, 0f, 5f);
    static readonly float[] JamLanes = [CityGrid.LaneWidth / 2f, CityGrid.LaneWidth * 1.5f];
    static readonly Vector3[] JamCrash = [new(JamLanes[0], 0f, 19f), new(JamLanes[1], 0f, 17.5f)];
    // The jam's citizen lies on the sidewalk by the buildings: the intro circles a point out in the street
    // beside them, first from across the street, then from down it with the jam behind them, so the turn
    // never runs along the buildings' faces.
    static readonly Vector3 JamFocus = new(-5f, 0f, 3f);
    const float JamIntroTurn = -75f;
    const float AmbulanceLength = 5.8f, WreckLength = 4.4f;

    /// <summary>Crashed cars in the middle of a crossing, one burning; the driver lies thrown clear.</summary>
    static void Accident(Transform site, LevelPlan plan)
    {
        var random = new SeededRandom(0xACC1_0000UL + (ulong)plan.Number);
        int cars = 2 + (plan.Number >= 8 ? 1 : 0) + (plan.Number >= 10 ? 1 : 0);
        (Vector3 Position, float Yaw, float Tilt)[] wrecks =
        [
            (new Vector3(-1.8f, 0f, 1.4f), 32f, 0f),
            (new Vector3(2.1f, 0f, -1.2f), -58f, 6f),
            (new Vector3(-4.2f, 1.45f, -3.6f), 115f, 180f),
            (new Vector3(4.6f, 0f, 3.8f), 160f, 0f),
        ];
        for (int n = 0; n < cars; n++)
            Props.Car(site, wrecks[n].Position, wrecks[n].Yaw, Palette.CarPaints[random.Range(0, Palette.CarPaints.Length)], wrecked: true, tilt: wrecks[n].Tilt);
        LevelDangers.BurningWreck(site, wrecks[0].Position, wrecks[0].Yaw);
        if (cars > 3) LevelDangers.BurningWreck(site, wrecks[3].Position, wrecks[3].Yaw);
        LevelDangers.AccidentVictims(site, plan);
        Props.Rubble(site, Vector3.Zero, 4.5f, 8 + 2 * plan.Number, plan.Number);
        Hazards.Fire(site, new Vector3(3.6f, 0f, -0.2f), 0.8f + 0.06f * plan.Number);
        for (int n = 1; n < plan.Fires / 2; n++) Hazards.Fire(site, new Vector3(-5.5f + n * 1.5f, 0f, -1.5f * n), 0.9f);
        for (int n = 0; n < 6; n++)
        {
            float angle = n / 6f * MathF.Tau + 0.3f;
            LevelDangers.LooseCone(site, new Vector3(MathF.Cos(angle) * 6.3f, 0f, MathF.Sin(angle) * 6.3f));
        }
        // The wreckage lies at an angle across the crossing, but the onlookers stand on its corners.
        Quaternion square = Rotations.Euler(0f, -plan.SiteYaw, 0f);
        Onlookers(site, plan, Vector3.Transform(new Vector3(Sidewalk + 1f, CityGrid.KerbHeight, Sidewalk + 1f), square), 2);
        Onlookers(site, plan, Vector3.Transform(new Vector3(-Sidewalk - 1f, CityGrid.KerbHeight, Sidewalk + 0.5f), square), 1 + plan.Number / 5);
    }

    /// <summary>A citizen collapsed on a tower's roof by the helipad, the medicine bag dropped beside them.</summary>
    static void Medication(Transform site, LevelPlan plan)
    {
        Vector3 citizen = MedicationCitizen;
        Props.MedicineBag(site, citizen + new Vector3(1.2f, 0f, -0.9f), 30f);
        Material unit = ContentMaterials.Flat("RoofTrim", Palette.RoofTrim);
        Material dark = ContentMaterials.Flat("DarkMetal", Palette.DarkMetal);
        Shapes.Box(site, "AirUnit", new Vector3(-9f, 0.7f, -8.5f), new Vector3(3f, 1.4f, 2.2f), unit, solid: true);
        Shapes.Box(site, "AirUnitFan", new Vector3(-9f, 1.42f, -8.5f), new Vector3(1.6f, 0.06f, 1.6f), dark);
        Shapes.Box(site, "AirUnit", new Vector3(-9f, 0.7f, 8.5f), new Vector3(3f, 1.4f, 2.2f), unit, solid: true);
        Shapes.Cylinder(site, "Mast", new Vector3(10.5f, 0f, -10.5f), 0.16f, 5f, ContentMaterials.Flat("Metal", Palette.Metal));
        Shapes.Box(site, "MastLight", new Vector3(10.5f, 5.05f, -10.5f), new Vector3(0.3f, 0.2f, 0.3f), ContentMaterials.Glow("BeaconRed", new Color(1f, 0.15f, 0.15f)));
        People.Citizen(site, "Friend", new Vector3(-3.5f, 0f, 7.5f), 150f, CitizenPose.Waving, plan.Number + 40);
        // Later towers have a fire on the roof: a burning air unit between the pad and the citizen.
        if (plan.Number >= 5) Hazards.Fire(site, new Vector3(-8f, 0f, 3f), 0.9f);
        if (plan.Number >= 9) Hazards.Fire(site, new Vector3(7.5f, 0f, -3f), 1f);
    }

    /// <summary>
    /// An ambulance stuck in a jam on a four-lane street: a crash ahead closes both lanes, the
    /// traffic stands behind it and behind the ambulance; the patient lies on the sidewalk, out of
    /// reach of the crew.
    /// </summary>
    static void TrafficJam(Transform site, LevelPlan plan)
    {
        var random = new SeededRandom(0x7A11_0000UL + (ulong)plan.Number);
        Props.Ambulance(site, new Vector3(JamLanes[0], 0f, 0f), 0f);
        Props.Car(site, JamCrash[0], 28f, Palette.CarPaints[random.Range(0, Palette.CarPaints.Length)], wrecked: true);
        Props.Car(site, JamCrash[1], -22f, Palette.CarPaints[random.Range(0, Palette.CarPaints.Length)], wrecked: true);
        Props.Rubble(site, (JamCrash[0] + JamCrash[1]) / 2f + new Vector3(0f, 0f, 2.5f), 2.5f, 8, plan.Number + 300);
        for (int n = 0; n < 3; n++) Props.TrafficCone(site, new Vector3(JamLanes[0] + n * 1.6f, 0f, 24f + n * 0.4f));
        Hazards.Hydrant(site, new Vector3(-Sidewalk - 0.6f, CityGrid.KerbHeight, 8f));
        if (plan.Number >= 6) Hazards.Fire(site, new Vector3(-JamLanes[0], 0f, -9f), 1f);
        Onlookers(site, plan, new Vector3(-Sidewalk, CityGrid.KerbHeight, -5f), 2);
    }

    /// <summary>The queues the traffic forms: behind the crash ahead, and behind the ambulance.</summary>
    static TrafficJam[] Jams(LevelPlan plan)
    {
        int behindAmbulance = (plan.BlockedCars + 1) / 2;
        return
        [
            new TrafficJam(JamCrash[0], WreckLength, 2),
            new TrafficJam(new Vector3(JamLanes[0], 0f, 0f), AmbulanceLength, behindAmbulance),
            new TrafficJam(JamCrash[1], WreckLength, plan.BlockedCars - behindAmbulance + 2),
        ];
    }

    /// <summary>A bomb blast on a square: a scorched crater, rubble, fires, an overturned car, people down.</summary>
    static void BombBlast(Transform site, LevelPlan plan)
    {
        var random = new SeededRandom(0xB1A5_0000UL + (ulong)plan.Number);
        Props.Crater(site, Vector3.Zero, 6f);
        Props.Rubble(site, Vector3.Zero, 10f, 18 + 4 * plan.Number, plan.Number + 100);
        Props.Car(site, new Vector3(6.5f, 0.9f, -4.5f), 70f, Palette.CarPaints[random.Range(0, Palette.CarPaints.Length)], wrecked: true, tilt: 90f);
        int fires = 2 + plan.Number / 4;
        for (int n = 0; n < fires; n++)
        {
            float angle = n / (float)fires * MathF.Tau + 0.6f;
            Hazards.Fire(site, new Vector3(MathF.Cos(angle) * 4.5f, 0f, MathF.Sin(angle) * 4.5f), 1.1f + 0.1f * n);
        }
        for (int n = 0; n < 8; n++)
        {
            float angle = n / 8f * MathF.Tau;
            Props.Barrier(site, new Vector3(MathF.Cos(angle) * 14f, 0f, MathF.Sin(angle) * 14f), -angle * MathUtil.Rad2Deg + 90f);
        }
        // "Some people are stuck in the blast": more of them lie about in the later blast.
        int others = plan.Number >= 7 ? 3 : 1;
        for (int n = 0; n < others; n++)
        {
            float angle = 2.2f + n * 1.4f;
            People.Citizen(site, "Victim", new Vector3(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 8f), random.Range(0f, 360f), CitizenPose.Lying, plan.Number * 10 + n);
        }
        Onlookers(site, plan, new Vector3(-15.5f, 0f, 12f), 3);
    }

    static void Onlookers(Transform site, LevelPlan plan, Vector3 around, int count)
    {
        for (int n = 0; n < count; n++)
        {
            var spot = around + new Vector3(n * 1.1f, 0f, (n % 2) * 0.9f);
            People.Citizen(site, "Onlooker", spot, 200f + n * 25f, n % 2 == 0 ? CitizenPose.Waving : CitizenPose.Standing, plan.Number * 7 + n + 3);
        }
    }
}

using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Builds one level under its own root, inactive until the controller picks the level: the injured
/// citizen and the first-aid scene that replaces them, the help point, the spawn point and the point
/// the intro camera circles. The level being played also gets its scenery: the site that shows the
/// objective, the hazards on the way and at the site, the street enemies and the parked vehicles.
/// The other levels keep only empty markers in those places: a scene plays one level, and the next
/// is played in a new scene.
/// </summary>
internal static class LevelBuilder
{
    public static LevelContent Build(Transform parent, LevelPlan plan, CityPlan city, bool played)
    {
        var root = new GameObject($"Level{plan.Number}", parent);
        Transform level = root.Transform;
        var site = new GameObject("Site", level);
        site.Transform.LocalPosition = SiteGround(plan, city);
        site.Transform.LocalRotation = Rotations.Euler(0f, plan.SiteYaw, 0f);

        SiteLayout layout = LevelSites.Layout(plan);
        if (played) LevelSites.Build(site.Transform, plan);

        Vector3 firstAidAt = layout.Citizen + new Vector3(0f, 0f, -0.9f);
        // A level that is not played is never shown: its citizen, first-aid scene and help point only
        // mark their places for the controller's per-level references.
        GameObject civilian = played
            ? People.Citizen(site.Transform, "Civilian", layout.Citizen, layout.CitizenYaw, CitizenPose.Lying, plan.Number)
            : Shapes.Marker(site.Transform, "Civilian", layout.Citizen, layout.CitizenYaw);
        GameObject helpCivilian = played
            ? People.FirstAid(site.Transform, firstAidAt, layout.CitizenYaw, plan.Number)
            : Shapes.Marker(site.Transform, "HelpCivilian", firstAidAt, layout.CitizenYaw);
        helpCivilian.SetActive(false);
        GameObject helpPoint = played ? Markers.HelpPoint(site.Transform, layout.HelpPoint) : Shapes.Marker(site.Transform, "HelpPoint", layout.HelpPoint);
        if (!played) helpPoint.Tag = "help";
        helpPoint.SetActive(false);
        GameObject pointOfInterest = Shapes.Marker(site.Transform, "PointOfInterest", (layout.IntroFocus ?? layout.Citizen) + new Vector3(0f, 2.5f, 0f));
        if (played)
        {
            if (plan.Site == LevelSite.BombBlast) LevelDangers.BlastSquare(site.Transform, level, plan);
            RouteHazards(level, plan);
            LevelEnemies.Place(level, plan);
        }
        Vector3 toHelp = helpPoint.Transform.Position - plan.Spawn;
        float spawnYaw = MathF.Atan2(toHelp.X, toHelp.Z) * MathUtil.Rad2Deg;
        GameObject spawn = Shapes.Marker(level, "SpawnPoint", plan.Spawn, spawnYaw);
        if (played) LevelVehicles.Park(root, plan, city, plan.Spawn, spawnYaw);
        root.SetActive(false);
        return new LevelContent(root, spawn, pointOfInterest, civilian, helpCivilian, helpPoint) { Jams = InWorld(layout.Jams, site.Transform) };
    }

    static TrafficJam[] InWorld(TrafficJam[] jams, Transform site)
    {
        var placed = new TrafficJam[jams.Length];
        for (int n = 0; n < jams.Length; n++) placed[n] = jams[n] with { Head = site.TransformPoint(jams[n].Head) };
        return placed;
    }

    /// <summary>Where the site stands: on the street, or on the tower's roof for the medication levels.</summary>
    public static Vector3 SiteGround(LevelPlan plan, CityPlan city)
    {
        if (plan.Site != LevelSite.Medication) return plan.SitePosition with { Y = plan.Site == LevelSite.BombBlast ? CityGrid.KerbHeight : 0.02f };
        (int i, int j) = CityGrid.BlockOf(plan.SitePosition);
        return city.TallestIn(i, j).RoofCentre;
    }

    /// <summary>
    /// Fires and burst hydrants on the streets between the start and the site, more of them in the
    /// later levels. Each sits on the nearest street so it never lands inside a building.
    /// </summary>
    static void RouteHazards(Transform level, LevelPlan plan)
    {
        var hazards = new GameObject("Hazards", level).Transform;
        int total = plan.Fires + plan.Hydrants, firesLeft = plan.Fires;
        for (int n = 0; n < total; n++)
        {
            float along = (n + 1f) / (total + 1f);
            Vector3 spot = CityGrid.NearestStreet(Vector3.Lerp(plan.Spawn, plan.SitePosition, along));
            // Alternate between the two sides of the street so the way stays passable.
            spot += CityGrid.AcrossStreet(spot) * (n % 2 == 0 ? 3.5f : -3.5f);
            bool fire = firesLeft == total - n || (firesLeft > 0 && n % 2 == 0);
            if (fire)
            {
                firesLeft--;
                Hazards.Fire(hazards, spot, 1f + 0.08f * plan.Number);
            }
            else Hazards.Hydrant(hazards, spot);
        }
    }
}

using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The street enemies of one level: gangs of two to four loitering on the streets between the
/// start and the site, facing the way the hero comes, clear of both ends (a way too short for that,
/// as level 1's tutorial course, has its gangs on the streets behind the start instead). There are
/// always two more than the level's hit target, and a few more again in the later levels.
/// </summary>
internal static class LevelEnemies
{
    const int GangSize = 3;
    /// <summary>How far along the way the gangs stand, the first well clear of the start (and of level 1's tutorial course).</summary>
    const float FirstGang = 0.2f, LastGang = 0.85f, ClearOfStart = 48f, ClearOfSite = 40f;
    /// <summary>Behind the start, the gangs stand this far apart along the way back.</summary>
    const float GangSpacing = 14f;

    public static int Count(int level) => LevelConstants.totalCarsHit[level - 1] + 2 + (level - 1) / 3;

    public static void Place(Transform level, LevelPlan plan)
    {
        var root = new GameObject("Enemies", level).Transform;
        int total = Count(plan.Number);
        int gangs = Math.Max(1, (total + GangSize - 1) / GangSize);
        int placed = 0;
        float way = Vector3.Distance(plan.Spawn, plan.SitePosition);
        float first = MathF.Max(FirstGang, ClearOfStart / way), last = MathF.Min(LastGang, 1f - ClearOfSite / way);
        bool behind = first > last;
        for (int gang = 0; gang < gangs; gang++)
        {
            float along = behind ? -(ClearOfStart + GangSpacing * gang) / way
                : gangs == 1 ? first : first + (last - first) * gang / (gangs - 1);
            Vector3 centre = CityGrid.NearestStreet(Vector3.Lerp(plan.Spawn, plan.SitePosition, along));
            Vector3 across = CityGrid.AcrossStreet(centre);
            var down = new Vector3(across.Z, 0f, across.X);
            Vector3 toStart = plan.Spawn - centre;
            float yaw = MathF.Atan2(toStart.X, toStart.Z) * MathUtil.Rad2Deg;
            int members = (total - placed) / (gangs - gang);
            for (int member = 0; member < members; member++)
            {
                float side = member % 2 == 0 ? 1f : -1f;
                Vector3 spot = centre + across * (side * (1.2f + member * 0.8f)) + down * ((member - members / 2f) * 1.6f);
                EnemyRig.Build(root, spot, yaw + side * 15f, plan.Number * 16 + placed);
                placed++;
            }
        }
    }
}

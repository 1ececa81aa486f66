using System.Numerics;
using Airlift.Packages.Paths;

namespace Airlift.Game;

/// <summary>
/// The traffic lanes of the street grid. Traffic keeps to the right, and every block has two
/// rings of lane around it, driven clockwise seen from above with the block on the right: the
/// kerb lane and the lane beside it. Each of a street's four lanes belongs to the ring of the
/// block on its side, and rings only ever turn right, each in its own block's corner of a crossing,
/// so no two lanes cross.
/// </summary>
internal static class TrafficLanes
{
    /// <summary>The kerb lane's centre, from the block's edge.</summary>
    public const float KerbLaneInset = CityGrid.LaneWidth / 2f;
    /// <summary>The second lane's centre, from the block's edge.</summary>
    public const float SecondLaneInset = CityGrid.LaneWidth * 1.5f;
    const float kerbCorner = 2.5f;
    const float secondCorner = 5f;

    public static WaypointPath[] Build()
    {
        var lanes = new WaypointPath[CityGrid.Blocks * CityGrid.Blocks * 2];
        int n = 0;
        for (int i = 0; i < CityGrid.Blocks; i++)
            for (int j = 0; j < CityGrid.Blocks; j++)
            {
                Vector3 centre = CityGrid.BlockCentre(i, j);
                lanes[n++] = Ring($"Lane {i},{j} kerb", centre, CityGrid.BlockSize / 2f + KerbLaneInset, kerbCorner);
                lanes[n++] = Ring($"Lane {i},{j} second", centre, CityGrid.BlockSize / 2f + SecondLaneInset, secondCorner);
            }
        return lanes;
    }

    /// <summary>A square ring <paramref name="half"/> metres out from the block's centre, clockwise from its south-west corner.</summary>
    static WaypointPath Ring(string name, Vector3 centre, float half, float corner) =>
        new(name,
        [
            centre + new Vector3(-half, 0f, -half),
            centre + new Vector3(-half, 0f, half),
            centre + new Vector3(half, 0f, half),
            centre + new Vector3(half, 0f, -half),
        ], closed: true, cornerRadius: corner);
}

using System.Numerics;

namespace Airlift.Game;

/// <summary>
/// The city's street grid: ten by ten blocks around the origin, separated by four-lane streets.
/// Street lines are numbered 0 to 10 along each axis, blocks 0 to 9 between them.
/// </summary>
internal static class CityGrid
{
    public const int Blocks = 10;
    public const int StreetLines = Blocks + 1;
    public const float BlockSize = 40f;
    public const float RoadWidth = 14f;
    public const float Pitch = BlockSize + RoadWidth;
    public const float SidewalkWidth = 3f;
    public const float LaneWidth = RoadWidth / 4f;
    /// <summary>Half the width of the city from the centre line of one edge street to the other.</summary>
    public const float HalfExtent = Blocks * Pitch / 2f;
    /// <summary>Top of the raised sidewalk slabs.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>The lot inside the sidewalk ring where buildings stand.</summary>
    public const float LotSize = BlockSize - 2f * SidewalkWidth;

    /// <summary>Centre line of street line k (0..10) along either axis.</summary>
    public static float Street(int k) => (k - Blocks / 2) * Pitch;

    /// <summary>Centre of block i (0..9) along either axis.</summary>
    public static float Block(int i) => (i - (Blocks - 1) / 2f) * Pitch;

    public static Vector3 BlockCentre(int i, int j) => new(Block(i), 0f, Block(j));

    public static Vector3 Intersection(int k, int l) => new(Street(k), 0f, Street(l));

    /// <summary>The middle of the street segment on line k (running along Z) between street lines l and l + 1.</summary>
    public static Vector3 NorthSouthSegment(int k, int l) => new(Street(k), 0f, Block(l));

    /// <summary>The middle of the street segment on line l (running along X) between street lines k and k + 1.</summary>
    public static Vector3 EastWestSegment(int k, int l) => new(Block(k), 0f, Street(l));

    /// <summary>The block (i, j) a ground point lies in, held within the grid.</summary>
    public static (int I, int J) BlockOf(Vector3 point) => (BlockIndex(point.X), BlockIndex(point.Z));

    /// <summary>The point moved onto the centre line of the street nearest to it.</summary>
    public static Vector3 NearestStreet(Vector3 point)
    {
        float snappedX = SnapToStreet(point.X), snappedZ = SnapToStreet(point.Z);
        return MathF.Abs(snappedX - point.X) <= MathF.Abs(snappedZ - point.Z)
            ? new Vector3(snappedX, 0f, point.Z)
            : new Vector3(point.X, 0f, snappedZ);
    }

    /// <summary>The direction across the street a point on a centre line lies on: X for streets along Z, else Z.</summary>
    public static Vector3 AcrossStreet(Vector3 pointOnStreet) =>
        MathF.Abs(SnapToStreet(pointOnStreet.X) - pointOnStreet.X) < 1e-3f ? Vector3.UnitX : Vector3.UnitZ;

    static float SnapToStreet(float coordinate) => Street(Math.Clamp((int)MathF.Round(coordinate / Pitch) + Blocks / 2, 0, Blocks));

    static int BlockIndex(float coordinate) => Math.Clamp((int)MathF.Floor(coordinate / Pitch + Blocks / 2f), 0, Blocks - 1);
}

using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

internal enum BlockKind
{
    Buildings,
    Park,
    Plaza,
}

internal enum RoofDetail
{
    Plain,
    MachineRoom,
    WaterTank,
    Helipad,
}

/// <summary>A building: footprint centre on the ground, size, one of the facade styles and what stands on its flat roof.</summary>
internal readonly record struct BuildingLot(Vector3 Centre, float Width, float Depth, float Height, int Style, RoofDetail Roof)
{
    /// <summary>Thickness of the slab that caps every building; the roof to land on is its top.</summary>
    public const float RoofSlab = 0.6f;

    public Vector3 RoofCentre => Centre with { Y = Height + RoofSlab };
}

internal readonly record struct TreeSpot(Vector3 Position, float Scale, int Variant);

internal readonly record struct LampSpot(Vector3 Position, float Yaw);

/// <summary>
/// Where everything of the city stands, decided once from a fixed seed so every run builds the same
/// city. Blocks that the levels rely on (the parks heroes start from, the plazas, the rooftop
/// towers) are fixed here; the rest is drawn at random.
/// </summary>
internal sealed class CityPlan
{
    public const int FacadeStyles = 6;
    const ulong Seed = 0xA1C0FFEE2024UL;
    const float FloorHeight = 3f;

    /// <summary>Blocks turned into parks: the heroes' base in the middle and one park near each corner.</summary>
    public static readonly (int I, int J)[] Parks = [(4, 4), (1, 1), (8, 1), (1, 8), (8, 8), (6, 7)];

    /// <summary>Open squares where the bomb blasts happen.</summary>
    public static readonly (int I, int J)[] Plazas = [(4, 2), (2, 6), (7, 4)];

    /// <summary>Single towers whose rooftops the medication levels use, with their heights in metres.</summary>
    public static readonly (int I, int J, float Height)[] Towers = [(6, 2, 24f), (3, 5, 42f), (7, 6, 60f)];

    readonly BlockKind[,] kinds = new BlockKind[CityGrid.Blocks, CityGrid.Blocks];
    readonly List<BuildingLot> buildings = [];
    readonly List<TreeSpot> trees = [];
    readonly List<LampSpot> lamps = [];

    CityPlan() { }

    public IReadOnlyList<BuildingLot> Buildings => buildings;
    public IReadOnlyList<TreeSpot> Trees => trees;
    public IReadOnlyList<LampSpot> Lamps => lamps;

    public BlockKind KindOf(int i, int j) => kinds[i, j];

    /// <summary>The tallest building of a block; every block of kind Buildings has one.</summary>
    public BuildingLot TallestIn(int i, int j)
    {
        Vector3 centre = CityGrid.BlockCentre(i, j);
        BuildingLot? best = null;
        foreach (BuildingLot lot in buildings)
            if (MathF.Abs(lot.Centre.X - centre.X) < CityGrid.BlockSize / 2 && MathF.Abs(lot.Centre.Z - centre.Z) < CityGrid.BlockSize / 2 && (best is null || lot.Height > best.Value.Height))
                best = lot;
        return best ?? throw new ArgumentException($"Block ({i}, {j}) has no building");
    }

    public static CityPlan Create()
    {
        var plan = new CityPlan();
        var random = new SeededRandom(Seed);
        foreach ((int i, int j) in Parks) plan.kinds[i, j] = BlockKind.Park;
        foreach ((int i, int j) in Plazas) plan.kinds[i, j] = BlockKind.Plaza;

        for (int j = 0; j < CityGrid.Blocks; j++)
            for (int i = 0; i < CityGrid.Blocks; i++)
            {
                switch (plan.kinds[i, j])
                {
                    case BlockKind.Buildings: plan.PlanBuildings(i, j, random); break;
                    case BlockKind.Park: plan.PlanPark(i, j, random); break;
                    case BlockKind.Plaza: plan.PlanPlaza(i, j, random); break;
                }
                plan.PlanStreetside(i, j, random);
            }
        return plan;
    }

    void PlanBuildings(int i, int j, SeededRandom random)
    {
        Vector3 centre = CityGrid.BlockCentre(i, j);
        foreach ((int ti, int tj, float height) in Towers)
            if (ti == i && tj == j)
            {
                buildings.Add(new BuildingLot(centre, 26f, 26f, height, random.Range(0, FacadeStyles), RoofDetail.Helipad));
                return;
            }

        // Downtown (near the middle) grows taller than the edge of town.
        float fromMiddle = MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Z)) / CityGrid.HalfExtent;
        int maxFloors = (int)MathUtil.Lerp(16f, 5f, fromMiddle);
        float lot = CityGrid.LotSize;
        const float gap = 2f;
        switch (random.Range(0, 3))
        {
            case 0:
                AddBuilding(centre, lot - 4f, lot - 4f, random, maxFloors + 4);
                break;
            case 1:
                float half = (lot - gap) / 2f;
                bool alongX = random.Chance(0.5f);
                for (int s = -1; s <= 1; s += 2)
                {
                    Vector3 offset = alongX ? new Vector3(s * (half + gap) / 2f, 0, 0) : new Vector3(0, 0, s * (half + gap) / 2f);
                    AddBuilding(centre + offset, alongX ? half : lot, alongX ? lot : half, random, maxFloors);
                }
                break;
            default:
                float quarter = (lot - gap) / 2f;
                for (int sz = -1; sz <= 1; sz += 2)
                    for (int sx = -1; sx <= 1; sx += 2)
                    {
                        float inset = random.Range(0f, 3f);
                        Vector3 offset = new(sx * (quarter + gap) / 2f, 0, sz * (quarter + gap) / 2f);
                        AddBuilding(centre + offset, quarter - inset, quarter - inset, random, maxFloors);
                    }
                break;
        }
    }

    void AddBuilding(Vector3 centre, float width, float depth, SeededRandom random, int maxFloors)
    {
        int floors = random.Range(3, maxFloors + 1);
        RoofDetail roof = random.Range(0, 4) switch { 0 => RoofDetail.MachineRoom, 1 => RoofDetail.WaterTank, _ => RoofDetail.Plain };
        buildings.Add(new BuildingLot(centre, width, depth, floors * FloorHeight, random.Range(0, FacadeStyles), roof));
    }

    void PlanPark(int i, int j, SeededRandom random)
    {
        // Trees on a loose ring, leaving the middle open for the heroes to land and start from.
        Vector3 centre = CityGrid.BlockCentre(i, j);
        float reach = CityGrid.LotSize / 2f - 2f;
        for (int n = 0; n < 14; n++)
        {
            float angle = n / 14f * MathF.Tau + random.Range(-0.15f, 0.15f);
            float radius = reach * random.Range(0.75f, 1f);
            Vector3 spot = centre + new Vector3(MathF.Cos(angle) * radius, CityGrid.KerbHeight, MathF.Sin(angle) * radius);
            trees.Add(new TreeSpot(spot, random.Range(0.85f, 1.3f), random.Range(0, 3)));
        }
    }

    void PlanPlaza(int i, int j, SeededRandom random)
    {
        Vector3 centre = CityGrid.BlockCentre(i, j);
        float corner = CityGrid.LotSize / 2f - 3f;
        for (int sz = -1; sz <= 1; sz += 2)
            for (int sx = -1; sx <= 1; sx += 2)
                trees.Add(new TreeSpot(centre + new Vector3(sx * corner, CityGrid.KerbHeight, sz * corner), random.Range(0.9f, 1.1f), 0));
    }

    void PlanStreetside(int i, int j, SeededRandom random)
    {
        // A lamp on each of two opposite sidewalks of every block, trees along the other two.
        Vector3 centre = CityGrid.BlockCentre(i, j);
        float edge = CityGrid.BlockSize / 2f - 0.8f;
        for (int s = -1; s <= 1; s += 2)
        {
            lamps.Add(new LampSpot(centre + new Vector3(s * CityGrid.BlockSize * 0.25f, CityGrid.KerbHeight, s * edge), s > 0 ? 0f : 180f));
            if (kinds[i, j] != BlockKind.Buildings) continue;
            for (int n = -1; n <= 1; n += 2)
                trees.Add(new TreeSpot(centre + new Vector3(s * edge, CityGrid.KerbHeight, n * CityGrid.BlockSize * 0.28f), random.Range(0.7f, 0.95f), random.Range(0, 3)));
        }
    }
}

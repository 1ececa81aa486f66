/*
 * Turns a CityPlan into scene objects under one "City" root, with a child group for most kinds of
 * object. The plan decides the buildings, trees, lamps and which blocks are parks; the land, hills
 * and streets come from CityGrid and fixed numbers, so they are the same for every plan. Flat
 * layers are kept apart by small steps in height, which stops overlapping surfaces from
 * flickering. The visible road pieces are not what carries the player: a single invisible volume
 * does that.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Builds the city of a <see cref="CityPlan"/>: open land and distant hills, streets with their
/// markings and crossings, sidewalk blocks, parks, buildings with rooftops to land on, trees and
/// street lamps. Everything is static; the ground, the blocks and the buildings are solid.
/// </summary>
internal static class CityBuilder
{
    /// <summary>
    /// Thickness of the road and crossing slabs. Lifted by half of it, they fill heights 0 to 0.02.
    /// </summary>
    const float MarkingHeight = 0.02f;

    public static GameObject Build(CityPlan plan)
    {
        var city = new GameObject("City");
        BuildLand(city.Transform);
        BuildStreets(new GameObject("Streets", city.Transform).Transform);
        BuildBlocks(plan, new GameObject("Blocks", city.Transform).Transform);
        var buildings = new GameObject("Buildings", city.Transform).Transform;
        // The position in the list seeds the building's random choices, so reordering the plan's
        // buildings changes their shop fronts.
        for (int n = 0; n < plan.Buildings.Count; n++) BuildingBuilder.Build(buildings, plan.Buildings[n], n);
        var trees = new GameObject("Trees", city.Transform).Transform;
        foreach (TreeSpot tree in plan.Trees) StreetFurniture.Tree(trees, tree);
        var lamps = new GameObject("Lamps", city.Transform).Transform;
        foreach (LampSpot lamp in plan.Lamps) StreetFurniture.Lamp(lamps, lamp);
        return city;
    }

    static void BuildLand(Transform city)
    {
        const float land = 2400f;
        // One unit thick and centred at -0.52, so the grass tops out at -0.02, just under the
        // streets.
        Shapes.Box(city, "Land", new Vector3(0f, -0.52f, 0f), new Vector3(land, 1f, land), ContentMaterials.Grass, solid: true);
        // The streets' surface: one flat solid under the whole grid, its top at street level.
        float span = 2f * CityGrid.HalfExtent + CityGrid.RoadWidth;
        // The span is 2 * 270 + 14 = 554, which reaches the outer kerbs of the edge streets. The
        // top lies at height 0.
        Shapes.Volume(city, "StreetSurface", new Vector3(0f, -0.5f, 0f), new Vector3(span, 1f, span), trigger: false);

        // Low hills far out give the skyline an edge; the fog softens them.
        var random = new SeededRandom(77);
        // The fixed seed above gives the same skyline on every run.
        var hills = new GameObject("Hills", city).Transform;
        Material hill = ContentMaterials.Flat("Hills", Palette.Hills);
        for (int n = 0; n < 20; n++)
        {
            // Spaces the hills 18 degrees apart with a shift of up to 0.1 radians (about 6
            // degrees) either way, so the ring looks uneven but neighbours never swap places.
            float angle = n / 20f * MathF.Tau + random.Range(-0.1f, 0.1f);
            float radius = random.Range(520f, 640f);
            var size = new Vector3(random.Range(160f, 260f), random.Range(40f, 90f), random.Range(120f, 200f));
            // Sinks the centre below ground by 15% of the height, so a hill of height 60 is
            // centred at -9 and shows only its rounded upper part.
            GameObject piece = Shapes.Sphere(hills, "Hill", new Vector3(MathF.Cos(angle) * radius, -size.Y * 0.15f, MathF.Sin(angle) * radius), size, hill);
            // Turns each hill with its place on the ring, so they don't all face the same way.
            piece.Transform.LocalRotation = Rotations.Euler(0f, -angle * MathUtil.Rad2Deg, 0f);
        }
    }

    static void BuildStreets(Transform streets)
    {
        var stretch = new Vector3(CityGrid.RoadWidth, MarkingHeight, CityGrid.BlockSize);
        var lift = new Vector3(0f, MarkingHeight / 2f, 0f);
        for (int line = 0; line < CityGrid.StreetLines; line++)
            for (int block = 0; block < CityGrid.Blocks; block++)
            {
                // Each piece is only as long as a block, so it stops where the crossing squares
                // begin and the two never overlap.
                Shapes.Box(streets, "Road", CityGrid.NorthSouthSegment(line, block) + lift, stretch, ContentMaterials.Road);
                // The same piece given a quarter turn, because its long side runs along Z. The
                // arguments swap places, as EastWestSegment takes the block first and the street
                // line second.
                Shapes.Box(streets, "Road", CityGrid.EastWestSegment(block, line) + lift, stretch, ContentMaterials.Road, yaw: 90f);
            }
        var crossing = new Vector3(CityGrid.RoadWidth, MarkingHeight, CityGrid.RoadWidth);
        for (int l = 0; l < CityGrid.StreetLines; l++)
            for (int k = 0; k < CityGrid.StreetLines; k++)
                Shapes.Box(streets, "Crossing", CityGrid.Intersection(k, l) + lift, crossing, ContentMaterials.Crossing);
    }

    static void BuildBlocks(CityPlan plan, Transform blocks)
    {
        var slab = new Vector3(CityGrid.BlockSize, CityGrid.KerbHeight, CityGrid.BlockSize);
        for (int j = 0; j < CityGrid.Blocks; j++)
            for (int i = 0; i < CityGrid.Blocks; i++)
            {
                Vector3 centre = CityGrid.BlockCentre(i, j);
                // The slab covers the whole block, not just its rim, so the ground inside a block
                // is solid at kerb height.
                Shapes.Box(blocks, "Sidewalk", centre + new Vector3(0f, CityGrid.KerbHeight / 2f, 0f), slab, ContentMaterials.Pavement, solid: true);
                if (plan.KindOf(i, j) == BlockKind.Park) Park(blocks, centre);
            }
    }

    static void Park(Transform blocks, Vector3 centre)
    {
        float top = CityGrid.KerbHeight;
        Shapes.Box(blocks, "Lawn", centre + new Vector3(0f, top + 0.01f, 0f), new Vector3(CityGrid.LotSize, 0.02f, CityGrid.LotSize), ContentMaterials.Lawn);
        Material path = ContentMaterials.Flat("ParkPath", new Color(0.86f, 0.80f, 0.66f));
        // Its top is 0.035 above the slab against the lawn's 0.02, so the path shows over the
        // grass.
        Shapes.Box(blocks, "Path", centre + new Vector3(0f, top + 0.025f, 0f), new Vector3(CityGrid.LotSize, 0.02f, 2.5f), path);
        Shapes.Box(blocks, "Path", centre + new Vector3(0f, top + 0.025f, 0f), new Vector3(2.5f, 0.02f, CityGrid.LotSize), path);
        // The landing pad in the middle, where heroes start from.
        Shapes.Cylinder(blocks, "Pad", centre + new Vector3(0f, top, 0f), 9f, 0.08f, ContentMaterials.Flat("PadStone", new Color(0.90f, 0.88f, 0.84f)));
        // Each disc is narrower than the one below and 0.02 higher, so the three show as nested
        // rings; their order and steps must be kept together.
        Shapes.Cylinder(blocks, "PadRing", centre + new Vector3(0f, top + 0.02f, 0f), 7.4f, 0.08f, ContentMaterials.Flat("PadRing", new Color(0.18f, 0.58f, 0.92f)));
        Shapes.Cylinder(blocks, "PadCentre", centre + new Vector3(0f, top + 0.04f, 0f), 6.4f, 0.08f, ContentMaterials.Flat("PadStone", new Color(0.90f, 0.88f, 0.84f)));
    }
}

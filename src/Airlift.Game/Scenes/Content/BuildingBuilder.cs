/*
 * Assembles one building from simple shapes under a GameObject placed at the lot's centre, so
 * every position is local, with heights measured from the building's base. Build stacks the walls
 * and the roof slab, may wrap a shop front round the foot, and then sets the roof detail on top of
 * the slab.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>One building: walls with windows, a shop front on many, a roof slab to land on and what stands on the roof.</summary>
internal static class BuildingBuilder
{
    public static GameObject Build(Transform parent, BuildingLot lot, int index)
    {
        var building = new GameObject("Building", parent);
        building.Transform.LocalPosition = lot.Centre;
        Transform root = building.Transform;
        // Seeding from the index gives a building the same look on every run. The order of the
        // draws matters: an extra one ahead of the others would change shop fronts across the
        // city.
        var random = new SeededRandom(0xB01D1000UL + (ulong)index);

        Shapes.Box(root, "Walls", new Vector3(0f, lot.Height / 2f, 0f), new Vector3(lot.Width, lot.Height, lot.Depth), ContentMaterials.Facade(lot.Style), solid: true);
        Shapes.Box(root, "Roof", new Vector3(0f, lot.Height + BuildingLot.RoofSlab / 2f, 0f),
            new Vector3(lot.Width + 0.5f, BuildingLot.RoofSlab, lot.Depth + 0.5f), ContentMaterials.Flat("Roof", Palette.Roof), solid: true);

        // A helipad building never gets a shop front, and the other kinds get one with a chance of
        // 0.6.
        if (lot.Roof != RoofDetail.Helipad && random.Chance(0.6f))
        {
            Color front = Palette.ShopFronts[random.Range(0, Palette.ShopFronts.Length)];
            // Reaches 0.15 beyond each wall, so it covers the facade up to a height of 3.2 without
            // sharing a plane with it.
            Shapes.Box(root, "ShopFront", new Vector3(0f, 1.6f, 0f), new Vector3(lot.Width + 0.3f, 3.2f, lot.Depth + 0.3f), ContentMaterials.Flat($"Shop{front}", front));
            Color awning = Palette.CarPaints[random.Range(0, 4)];
            Shapes.Box(root, "Awning", new Vector3(0f, 3.35f, 0f), new Vector3(lot.Width + 1.4f, 0.3f, lot.Depth + 1.4f), ContentMaterials.Flat($"Awning{awning}", awning));
        }

        float roof = lot.Height + BuildingLot.RoofSlab;
        switch (lot.Roof)
        {
            case RoofDetail.MachineRoom:
                var room = new Vector3(MathF.Min(lot.Width, 8f) * 0.5f, 2.6f, MathF.Min(lot.Depth, 8f) * 0.45f);
                // Keeps the room 1.5 inside the +X and -Z walls. On a lot 20 wide the room is 4
                // wide and X = 10 - 2 - 1.5 = 6.5, so it ends at 8.5.
                Vector3 corner = new(lot.Width / 2f - room.X / 2f - 1.5f, roof + room.Y / 2f, -lot.Depth / 2f + room.Z / 2f + 1.5f);
                Shapes.Box(root, "MachineRoom", corner, room, ContentMaterials.Flat("RoofTrim", Palette.RoofTrim), solid: true);
                break;
            case RoofDetail.WaterTank:
                // The parts stack from here: the stand fills 0 to 1.2, the tank 1.2 to 3.8, and
                // the cap starts at 3.8.
                var spot = new Vector3(-lot.Width / 4f, roof, lot.Depth / 4f);
                Shapes.Box(root, "TankStand", spot + new Vector3(0f, 0.6f, 0f), new Vector3(2.6f, 1.2f, 2.6f), ContentMaterials.Flat("DarkMetal", Palette.DarkMetal), solid: true);
                Shapes.Cylinder(root, "Tank", spot + new Vector3(0f, 1.2f, 0f), 3f, 2.6f, ContentMaterials.Flat("Tank", new Color(0.62f, 0.46f, 0.34f)));
                Shapes.Cone(root, "TankCap", spot + new Vector3(0f, 3.8f, 0f), 3.2f, 1.1f, ContentMaterials.Flat("DarkMetal", Palette.DarkMetal));
                break;
            case RoofDetail.Helipad:
                Helipad(root, roof);
                break;
        }
        return building;
    }

    /// <summary>A rooftop landing pad: a dark disc, a yellow ring and a white H.</summary>
    static void Helipad(Transform root, float roof)
    {
        Shapes.Cylinder(root, "PadRing", new Vector3(0f, roof, 0f), 14f, 0.04f, ContentMaterials.Flat("Caution", new Color(0.98f, 0.78f, 0.12f)));
        // Smaller than the ring and 0.01 higher, so the ring shows only as a rim around it.
        Shapes.Cylinder(root, "Pad", new Vector3(0f, roof + 0.01f, 0f), 12.6f, 0.04f, ContentMaterials.Flat("PadDark", new Color(0.22f, 0.30f, 0.26f)));
        Material paint = ContentMaterials.Flat("Paint", Palette.Paint);
        // The paint is 0.02 thick, so centred here its underside rests at 0.05 above the roof,
        // level with the top of the pad.
        float top = roof + 0.06f;
        Shapes.Box(root, "H", new Vector3(-2f, top, 0f), new Vector3(0.9f, 0.02f, 6f), paint);
        Shapes.Box(root, "H", new Vector3(2f, top, 0f), new Vector3(0.9f, 0.02f, 6f), paint);
        // The uprights' inner faces are at 1.55 either side and the bar reaches 1.6, so they
        // overlap slightly and leave no gap.
        Shapes.Box(root, "H", new Vector3(0f, top, 0f), new Vector3(3.2f, 0.02f, 0.9f), paint);
    }
}

/*
 * Assembles the street objects of a level from simple boxes, cylinders and cones. Larger props
 * create a named object, place and turn it, and add parts in its local space; Rubble, Crater,
 * TrafficCone and Stretcher instead add parts straight to the parent, offset by the given
 * position. Materials are requested by name from ContentMaterials, with the same name and colour
 * repeated wherever props share a material. Parts that lie on a surface stand slightly proud of
 * it, since they would otherwise be hidden or flicker. Only the car body and the two ambulance
 * bodies are marked solid.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The things the levels place: cars and an ambulance, wreckage, rubble, barriers, hydrants and first-aid gear.</summary>
internal static class Props
{
    static readonly Color Glass = new(0.16f, 0.22f, 0.30f);
    static readonly Color Tyre = new(0.10f, 0.10f, 0.11f);
    static readonly Color Concrete = new(0.64f, 0.62f, 0.58f);
    /// <summary>
    /// Serves both as a colour of its own and as the dark end of the blends for wrecks, dark rubble
    /// and the rim of a crater.
    /// </summary>
    static readonly Color Scorch = new(0.12f, 0.11f, 0.10f);
    static readonly Color MedicRed = new(0.86f, 0.12f, 0.14f);

    /// <summary>
    /// A car, 4.2 m long along its local Z. A wreck is dented, dark and tilted; every car is solid
    /// so the hero cannot pass through it.
    /// </summary>
    public static GameObject Car(Transform parent, Vector3 position, float yaw, Color paint, bool wrecked = false, float tilt = 0f)
    {
        var car = new GameObject(wrecked ? "WreckedCar" : "Car", parent);
        car.Transform.LocalPosition = position;
        // The tilt is the caller's choice and does not follow from the wrecked flag: a wreck built
        // with the default 0 stands level.
        car.Transform.LocalRotation = Rotations.Euler(0f, yaw, tilt);
        Transform root = car.Transform;
        // Moves the paint 35 % of the way to Scorch: a red part of 0.85 becomes 0.85 - 0.35 ×
        // 0.73, about 0.59.
        Color body = wrecked ? Color.Lerp(paint, Scorch, 0.35f) : paint;
        // The colour goes into the material name, so cars with different paints do not ask for the
        // same material.
        Material bodyMaterial = ContentMaterials.Flat(ContentMaterials.Named("Paint", body), body);
        Material glass = ContentMaterials.Flat("CarGlass", Glass);
        // The one solid part of the car; cabin, glass, lights and wheels are for looks only.
        Shapes.Box(root, "Body", new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.62f, 4.2f), bodyMaterial, solid: true);
        Shapes.Box(root, "Cabin", new Vector3(0f, 1.18f, -0.25f), new Vector3(1.6f, 0.56f, 2.1f), bodyMaterial);
        // Slightly larger than the cabin, 1.64 against 1.6 wide, so the glass shows 0.02 outside
        // each wall instead of vanishing inside.
        Shapes.Box(root, "Windows", new Vector3(0f, 1.16f, -0.25f), new Vector3(1.64f, 0.4f, 2.14f), glass);
        Shapes.Box(root, "Windscreen", new Vector3(0f, 1.14f, 0.82f), new Vector3(1.5f, 0.42f, 0.08f), glass);
        Wheels(root, 1.45f, 0.36f);
        Material front = ContentMaterials.Glow("Headlight", new Color(1f, 0.97f, 0.85f));
        Material back = ContentMaterials.Glow("Taillight", new Color(0.9f, 0.1f, 0.1f));
        // Stepping by 2 visits just -1 and 1, which mirror the offsets to the left and right.
        for (int side = -1; side <= 1; side += 2)
        {
            // The body ends at 2.1, so a lamp 0.04 deep centred at 2.11 is partly sunk in and
            // stands out by 0.03.
            Shapes.Box(root, "Headlight", new Vector3(side * 0.62f, 0.72f, 2.11f), new Vector3(0.34f, 0.16f, 0.04f), front);
            Shapes.Box(root, "Taillight", new Vector3(side * 0.64f, 0.74f, -2.11f), new Vector3(0.3f, 0.14f, 0.04f), back);
        }
        if (wrecked)
        {
            // A crumpled bonnet sticking up and a door hanging open.
            GameObject bonnet = Shapes.Box(root, "Bonnet", new Vector3(0f, 1.05f, 1.6f), new Vector3(1.7f, 0.06f, 1.0f), bodyMaterial);
            bonnet.Transform.LocalRotation = Rotations.Euler(-28f, 8f, 4f);
            GameObject door = Shapes.Box(root, "Door", new Vector3(1.25f, 0.8f, -0.1f), new Vector3(0.06f, 0.7f, 1.1f), bodyMaterial);
            door.Transform.LocalRotation = Rotations.Euler(0f, 38f, 0f);
        }
        return car;
    }

    /// <summary>A white ambulance van with a red stripe and flashing-bar colours, along its local Z.</summary>
    public static GameObject Ambulance(Transform parent, Vector3 position, float yaw)
    {
        var van = new GameObject("Ambulance", parent);
        van.Transform.LocalPosition = position;
        van.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        Transform root = van.Transform;
        Material white = ContentMaterials.Flat("AmbulanceWhite", new Color(0.96f, 0.96f, 0.94f));
        Material red = ContentMaterials.Flat("MedicRed", MedicRed);
        Material glass = ContentMaterials.Flat("CarGlass", Glass);
        // Reaches from -2.6 to 1.4 along Z and the cab from 1.3 to 2.8, so the two solids overlap
        // by 0.1 and leave no gap between them.
        Shapes.Box(root, "Box", new Vector3(0f, 1.55f, -0.6f), new Vector3(2.2f, 2.3f, 4f), white, solid: true);
        Shapes.Box(root, "Cab", new Vector3(0f, 1.15f, 2.05f), new Vector3(2.1f, 1.5f, 1.5f), white, solid: true);
        Shapes.Box(root, "Windscreen", new Vector3(0f, 1.55f, 2.8f), new Vector3(1.9f, 0.6f, 0.06f), glass);
        // One box through the whole van: it is wider than the body by 0.02 a side and longer at
        // both ends, so it shows as a band all round.
        Shapes.Box(root, "Stripe", new Vector3(0f, 1.2f, 0f), new Vector3(2.24f, 0.3f, 5.8f), red);
        for (int side = -1; side <= 1; side += 2)
        {
            // Just outside the side wall at 1.1, where the two crossed bars stay visible.
            Vector3 face = new(side * 1.11f, 2.05f, -0.6f);
            Shapes.Box(root, "Cross", face, new Vector3(0.04f, 0.9f, 0.3f), red);
            Shapes.Box(root, "Cross", face, new Vector3(0.04f, 0.3f, 0.9f), red);
            // The cab roof is at 1.15 + 0.75 = 1.9 and the beacon's underside at 2.0 - 0.09 =
            // 1.91, so it rests on top. The negative side is red, the other blue.
            Shapes.Box(root, "Beacon", new Vector3(side * 0.5f, 2.0f, 2.3f), new Vector3(0.6f, 0.18f, 0.3f),
                side < 0 ? ContentMaterials.Glow("BeaconRed", new Color(1f, 0.15f, 0.15f)) : ContentMaterials.Glow("BeaconBlue", new Color(0.2f, 0.45f, 1f)));
        }
        Wheels(root, 1.8f, 0.42f);
        return van;
    }

    /// <summary>
    /// Adds four wheels to a vehicle. The axle value is the distance from the middle to each axle,
    /// so 1.45 puts the axles 2.9 apart. Using the radius as the height of the centre makes the
    /// wheels touch the ground at any size.
    /// </summary>
    static void Wheels(Transform car, float axle, float radius)
    {
        Material tyre = ContentMaterials.Flat("Tyre", Tyre);
        for (int side = -1; side <= 1; side += 2)
            for (int end = -1; end <= 1; end += 2)
            {
                GameObject wheel = Shapes.Piece(car, "Wheel", Mesh.Cylinder, tyre, new Vector3(side * 0.85f, radius, end * axle), new Vector3(radius * 2f, 0.13f, radius * 2f), 0f, true, false);
                // The cylinder mesh stands upright along Y; a quarter turn about Z lays its axis
                // across the vehicle so that it can serve as a wheel.
                wheel.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            }
    }

    /// <summary>Broken concrete scattered around a point, with a few bent bars.</summary>
    public static void Rubble(Transform parent, Vector3 centre, float radius, int pieces, int seed)
    {
        // The same seed gives the same heap. Each chunk takes its draws in a fixed order, so an
        // added or moved draw changes every chunk after it.
        var random = new SeededRandom(0x5EB0_0000UL + (ulong)seed);
        Material concrete = ContentMaterials.Flat("Concrete", Concrete);
        Material dark = ContentMaterials.Flat("ConcreteDark", Color.Lerp(Concrete, Scorch, 0.5f));
        for (int n = 0; n < pieces; n++)
        {
            // The square root spreads chunks evenly over the area; a plain random value would
            // crowd them at the centre. A draw of 0.25 lands at half the radius, the circle that
            // holds a quarter of the area.
            float angle = random.Range(0f, MathF.Tau), distance = radius * MathF.Sqrt(random.Value);
            var size = new Vector3(random.Range(0.3f, 1.3f), random.Range(0.2f, 0.7f), random.Range(0.3f, 1.1f));
            // A centre at 0.35 of the height sinks the chunk a little: one 0.6 tall sits at 0.21
            // and reaches 0.09 below ground before it is tilted. Chunks 0, 3, 6 and so on are
            // dark.
            GameObject chunk = Shapes.Box(parent, "Rubble", centre + new Vector3(MathF.Cos(angle) * distance, size.Y * 0.35f, MathF.Sin(angle) * distance), size, n % 3 == 0 ? dark : concrete);
            chunk.Transform.LocalRotation = Rotations.Euler(random.Range(-25f, 25f), random.Range(0f, 360f), random.Range(-25f, 25f));
        }
    }

    /// <summary>A scorched crater on the ground.</summary>
    public static void Crater(Transform parent, Vector3 centre, float diameter)
    {
        // The wide scorch disc lies lower than the crater disc that follows, so the darker centre
        // stays visible on top. A diameter of 2 gives a scorch 3.2 across.
        Shapes.Cylinder(parent, "Scorch", centre + new Vector3(0f, 0.03f, 0f), diameter * 1.6f, 0.02f, ContentMaterials.Flat("Scorch", Color.Lerp(Scorch, Concrete, 0.25f)));
        Shapes.Cylinder(parent, "Crater", centre + new Vector3(0f, 0.04f, 0f), diameter, 0.03f, ContentMaterials.Flat("ScorchDeep", Scorch));
    }

    /// <summary>A striped road barrier across the local X.</summary>
    public static void Barrier(Transform parent, Vector3 position, float yaw)
    {
        var barrier = new GameObject("Barrier", parent);
        barrier.Transform.LocalPosition = position;
        barrier.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        Material red = ContentMaterials.Flat("MedicRed", MedicRed);
        Material white = ContentMaterials.Flat("Paint", Palette.Paint);
        for (int side = -1; side <= 1; side += 2)
            Shapes.Box(barrier.Transform, "Leg", new Vector3(side * 1.1f, 0.45f, 0f), new Vector3(0.08f, 0.9f, 0.5f), white);
        // Five pieces, each as wide as the step of 0.46, join into a bar 2.3 long. Pieces -2, 0
        // and 2 are red; -1 % 2 is -1, not 0, so the odd ones on both sides are white.
        for (int stripe = -2; stripe <= 2; stripe++)
            Shapes.Box(barrier.Transform, "Stripe", new Vector3(stripe * 0.46f, 0.85f, 0f), new Vector3(0.46f, 0.24f, 0.06f), stripe % 2 == 0 ? red : white);
    }

    /// <summary>
    /// Has no object of its own, so the parts cannot be moved together afterwards except through
    /// the parent.
    /// </summary>
    public static void TrafficCone(Transform parent, Vector3 position)
    {
        Shapes.Box(parent, "ConeBase", position + new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.04f, 0.4f), ContentMaterials.Flat("ConeOrange", new Color(1f, 0.45f, 0.1f)));
        Shapes.Cone(parent, "Cone", position, 0.32f, 0.7f, ContentMaterials.Flat("ConeOrange", new Color(1f, 0.45f, 0.1f)));
        // Halfway up, the cone has narrowed to about 0.16, so a band of 0.2 encircles it visibly.
        Shapes.Cylinder(parent, "ConeBand", position + new Vector3(0f, 0.35f, 0f), 0.2f, 0.08f, ContentMaterials.Flat("Paint", Palette.Paint));
    }

    /// <summary>A red fire hydrant, knocked open: water jets up from it.</summary>
    public static GameObject BrokenHydrant(Transform parent, Vector3 position)
    {
        var hydrant = new GameObject("Hydrant", parent);
        hydrant.Transform.LocalPosition = position;
        Material red = ContentMaterials.Flat("Hydrant", new Color(0.85f, 0.16f, 0.12f));
        Shapes.Cylinder(hydrant.Transform, "Body", Vector3.Zero, 0.32f, 0.7f, red);
        Shapes.Box(hydrant.Transform, "Nozzles", new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.14f, 0.14f), red);
        Shapes.Cylinder(hydrant.Transform, "Puddle", new Vector3(0f, 0.01f, 0f), 3.2f, 0.02f, ContentMaterials.Glow("Puddle", new Color(0.45f, 0.62f, 0.85f), 0.55f));
        // Starts just above the 0.7 tall body and hangs on the hydrant, so it moves with it.
        Effects.WaterSpray(hydrant.Transform, new Vector3(0f, 0.75f, 0f));
        return hydrant;
    }

    /// <summary>A burnt-out barrel or heap with a fire on it.</summary>
    public static GameObject BurningHeap(Transform parent, Vector3 position, float size)
    {
        var heap = new GameObject("BurningHeap", parent);
        heap.Transform.LocalPosition = position;
        Material burnt = ContentMaterials.Flat("Burnt", Scorch);
        // The size scales barrel, ash width and fire alike: at 2 the barrel is 2 tall and the fire
        // starts at 2, on its rim. The thickness of the ash stays fixed.
        Shapes.Cylinder(heap.Transform, "Barrel", Vector3.Zero, 0.7f * size, 1f * size, burnt);
        Shapes.Cylinder(heap.Transform, "Ash", new Vector3(0f, 0.01f, 0f), 2.2f * size, 0.02f, ContentMaterials.Flat("ScorchDeep", Scorch));
        Effects.Fire(heap.Transform, new Vector3(0f, 1f * size, 0f), size);
        return heap;
    }

    /// <summary>
    /// Offsets are along the parent's axes, so it is turned by turning the parent, as
    /// People.FirstAid does. The legs stand on the given position and end at 0.3, just under the
    /// mattress.
    /// </summary>
    public static void Stretcher(Transform parent, Vector3 position)
    {
        Material frame = ContentMaterials.Flat("Metal", Palette.Metal);
        Material mattress = ContentMaterials.Flat("Mattress", new Color(0.95f, 0.55f, 0.15f));
        Shapes.Box(parent, "Mattress", position + new Vector3(0f, 0.36f, 0f), new Vector3(0.7f, 0.1f, 2f), mattress);
        for (int side = -1; side <= 1; side += 2)
            for (int end = -1; end <= 1; end += 2)
                Shapes.Box(parent, "Leg", position + new Vector3(side * 0.3f, 0.15f, end * 0.85f), new Vector3(0.05f, 0.3f, 0.05f), frame);
    }

    public static void FirstAidKit(Transform parent, Vector3 position, float yaw, bool open)
    {
        var kit = new GameObject("FirstAidKit", parent);
        kit.Transform.LocalPosition = position;
        kit.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        Material red = ContentMaterials.Flat("MedicRed", MedicRed);
        Material white = ContentMaterials.Flat("Paint", Palette.Paint);
        Shapes.Box(kit.Transform, "Case", new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.24f, 0.34f), red);
        // An open kit gains a tipped-back lid and a roll beside it; a closed one is only the case
        // with its cross.
        if (open)
        {
            GameObject lid = Shapes.Box(kit.Transform, "Lid", new Vector3(0f, 0.3f, -0.2f), new Vector3(0.5f, 0.04f, 0.34f), red);
            lid.Transform.LocalRotation = Rotations.Euler(-70f, 0f, 0f);
            Shapes.Box(kit.Transform, "Roll", new Vector3(0.28f, 0.05f, 0.25f), new Vector3(0.14f, 0.1f, 0.14f), white);
        }
        // The case front is at 0.17, so the cross shows by a few millimetres, whether the kit is
        // open or closed.
        Shapes.Box(kit.Transform, "Cross", new Vector3(0f, 0.12f, 0.171f), new Vector3(0.16f, 0.05f, 0.01f), white);
        Shapes.Box(kit.Transform, "Cross", new Vector3(0f, 0.12f, 0.171f), new Vector3(0.05f, 0.16f, 0.01f), white);
    }

    /// <summary>A dropped bag of medicine by the citizen who needs it.</summary>
    public static void MedicineBag(Transform parent, Vector3 position, float yaw)
    {
        var bag = new GameObject("MedicineBag", parent);
        bag.Transform.LocalPosition = position;
        bag.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        Transform root = bag.Transform;
        Material white = ContentMaterials.Flat("Paint", Palette.Paint);
        Shapes.Box(root, "Bag", new Vector3(0f, 0.15f, 0f), new Vector3(0.45f, 0.3f, 0.25f), ContentMaterials.Flat("BagBlue", new Color(0.2f, 0.4f, 0.8f)));
        Shapes.Box(root, "Cross", new Vector3(0f, 0.16f, 0.13f), new Vector3(0.16f, 0.05f, 0.01f), white);
        Shapes.Box(root, "Cross", new Vector3(0f, 0.16f, 0.13f), new Vector3(0.05f, 0.16f, 0.01f), white);
        // The bottles trail away from the bag in a slanting line, at X and Z of 0.4 and 0.2, then
        // 0.55 and 0.1, then 0.7 and 0.
        for (int n = 0; n < 3; n++)
            Shapes.Cylinder(root, "Pills", new Vector3(0.4f + n * 0.15f, 0f, 0.2f - n * 0.1f), 0.08f, 0.14f, ContentMaterials.Flat("PillBottle", new Color(0.95f, 0.6f, 0.15f)));
    }
}

/*
 * Builds drivable cars and bikes out of boxes and cylinders, with the physics, sounds and markers
 * needed to enter and drive them. Car and Bike follow the same path: Root makes an inactive object
 * with its rigid body and collider, the visible pieces are hung on it, the parts record and handle
 * volume are added, and the controller comes last with its wheels, sounds and driving area. Both
 * return the vehicle still inactive, so the caller has to activate it. VehicleArea supplies the
 * limits that are copied into the controller. Measurements are in the vehicle's own space, with +Z
 * forward, -X the driver's side and Y zero at the ground.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Vehicles;

namespace Airlift.Game;

/// <summary>
/// Drivable cars and bikes, each a complete vehicle: body, wheels, a door that opens on its hinge
/// (cars), bars and saddle (bikes), the rigid body and controller that drive it, its parts record,
/// its status, its sounds, and the handle volume tagged "HandleTrigger" on the driver's (left) side.
/// Built at the top of the scene, so the vehicle is its own root; the level that parks it activates it.
/// </summary>
internal static class VehicleModels
{
    /// <summary>Drivable vehicles' solid bodies: the wheels' rays and the chase camera look past it.</summary>
    public const string Layer = "Vehicle";

    /// <summary>
    /// Trim and Chrome colour both cars and bikes under the same material names, so a change here
    /// shows on both. Seat is likewise used twice, for car seats and for the bike's saddle.
    /// </summary>
    static readonly Color Glass = new(0.14f, 0.20f, 0.28f);
    static readonly Color Rubber = new(0.09f, 0.09f, 0.10f);
    static readonly Color Chrome = new(0.78f, 0.80f, 0.83f);
    static readonly Color Trim = new(0.16f, 0.17f, 0.19f);
    static readonly Color Seat = new(0.28f, 0.22f, 0.18f);

    /// <summary>The car styles: paint, and whether the cabin is a hatchback (short, upright) or a saloon.</summary>
    public static int CarStyles => Palette.CarPaints.Length;

    /// <summary>A car 4.2 m long along its local Z, standing on <paramref name="position"/>.</summary>
    public static GameObject Car(string name, Vector3 position, float yaw, int style, VehicleArea area)
    {
        // Styles past the end of the palette wrap round, so style CarStyles gets the first paint
        // again. The style must not be negative: the remainder would be negative too and the index
        // would throw.
        Color paint = Palette.CarPaints[style % Palette.CarPaints.Length];
        // Odd styles are hatchbacks and even ones saloons, so the style number fixes paint and
        // cabin together.
        bool hatchback = style % 2 == 1;
        // The solid box runs from 0.35 to 1.55 in height, which keeps its underside clear of the
        // ground where the tyres rest.
        var car = Root(name, position, yaw, 1200f, new Vector3(0f, 0.95f, 0f), new Vector3(1.8f, 1.2f, 4.2f));
        Transform root = car.Transform;
        // The style number is part of the name because the paint varies with it. The names without
        // a number each go with one fixed colour in this class.
        Material body = ContentMaterials.Flat($"DrivablePaint{style}", paint);
        Material dark = ContentMaterials.Flat("CarTrim", Trim);
        Material glass = ContentMaterials.Flat("DrivableGlass", Glass);
        Material chrome = ContentMaterials.Flat("CarChrome", Chrome);

        // The hatchback's cabin reaches from -1.65 to 0.75 along the car and the saloon's from
        // -1.3 to 0.9. With the body ending at -2.1, that leaves 0.45 of tail behind the
        // hatchback's cabin and 0.8 behind the saloon's.
        float cabinLength = hatchback ? 2.4f : 2.2f, cabinZ = hatchback ? -0.45f : -0.2f;
        Shapes.Box(root, "Body", new Vector3(0f, 0.64f, 0f), new Vector3(1.8f, 0.56f, 4.2f), body, isStatic: false);
        Shapes.Box(root, "Sill", new Vector3(0f, 0.4f, 0f), new Vector3(1.84f, 0.12f, 3.0f), dark, isStatic: false);
        // Shifted 0.12 to the right, the cabin's left face lies at -0.66 while the body's is at
        // -0.9. The gap leaves room for the hinged door's window, which stands at -0.88.
        Shapes.Box(root, "Cabin", new Vector3(0.12f, 1.2f, cabinZ), new Vector3(1.56f, 0.56f, cabinLength), body, isStatic: false);
        // The glass is 0.04 wider than the cabin, so it shows 0.02 proud on each side, and it is
        // lower and shorter, so painted edges remain around it.
        Shapes.Box(root, "Windows", new Vector3(0.12f, 1.2f, cabinZ), new Vector3(1.6f, 0.38f, cabinLength - 0.2f), glass, isStatic: false);
        Shapes.Box(root, "Roof", new Vector3(0f, 1.5f, cabinZ), new Vector3(1.5f, 0.06f, cabinLength - 0.3f), body, isStatic: false);
        // Placed from the cabin's front end so that it follows either style: z is 0.95 on the
        // saloon and 0.8 on the hatchback.
        GameObject windscreen = Shapes.Box(root, "Windscreen", new Vector3(0f, 1.2f, cabinZ + cabinLength / 2f + 0.05f), new Vector3(1.46f, 0.5f, 0.06f), glass, isStatic: false);
        windscreen.Transform.LocalRotation = Rotations.Euler(-28f, 0f, 0f);
        GameObject rear = Shapes.Box(root, "RearWindow", new Vector3(0f, 1.2f, cabinZ - cabinLength / 2f - 0.04f), new Vector3(1.42f, 0.44f, 0.06f), glass, isStatic: false);
        // A small tilt keeps the hatchback's rear window nearly upright; the saloon's slopes down
        // towards its longer tail.
        rear.Transform.LocalRotation = Rotations.Euler(hatchback ? 12f : 30f, 0f, 0f);
        Shapes.Box(root, "FrontBumper", new Vector3(0f, 0.42f, 2.12f), new Vector3(1.84f, 0.18f, 0.12f), dark, isStatic: false);
        Shapes.Box(root, "RearBumper", new Vector3(0f, 0.42f, -2.12f), new Vector3(1.84f, 0.18f, 0.12f), dark, isStatic: false);
        // The body's front face is at 2.1 and this piece spans 2.09 to 2.13, so it is sunk in
        // slightly and no two faces share a plane and flicker. The lamps are set the same way, at
        // either end.
        Shapes.Box(root, "Grille", new Vector3(0f, 0.62f, 2.11f), new Vector3(0.8f, 0.16f, 0.04f), chrome, isStatic: false);
        Material front = ContentMaterials.Glow("Headlight", new Color(1f, 0.97f, 0.85f));
        Material back = ContentMaterials.Glow("Taillight", new Color(0.9f, 0.1f, 0.1f));
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Box(root, "Headlight", new Vector3(side * 0.62f, 0.72f, 2.11f), new Vector3(0.34f, 0.14f, 0.04f), front, isStatic: false);
            Shapes.Box(root, "Taillight", new Vector3(side * 0.64f, 0.74f, -2.11f), new Vector3(0.3f, 0.14f, 0.04f), back, isStatic: false);
            Shapes.Box(root, "Mirror", new Vector3(side * 0.98f, 1.02f, 0.78f), new Vector3(0.16f, 0.1f, 0.08f), body, isStatic: false);
        }
        // The passenger's door is drawn on the body; the driver's door is its own hinged piece.
        Shapes.Box(root, "DoorSeam", new Vector3(0.91f, 0.68f, 0.0f), new Vector3(0.02f, 0.5f, 0.02f), dark, isStatic: false);
        // Door returns the hinge rather than the panel, since turning the hinge is what swings the
        // door.
        Transform door = Door(root, body, glass, chrome);
        Interior(root, dark);
        // The controller receives the wheels in this order: front left, front right, rear left,
        // rear right. The centre height of 0.36 is half the 0.72 diameter, so the tyres touch the
        // ground at zero.
        Transform[] wheels =
        [
            Wheel(root, "WheelFL", new Vector3(-0.8f, 0.36f, 1.35f), 0.72f, 0.26f, chrome),
            Wheel(root, "WheelFR", new Vector3(0.8f, 0.36f, 1.35f), 0.72f, 0.26f, chrome),
            Wheel(root, "WheelRL", new Vector3(-0.8f, 0.36f, -1.35f), 0.72f, 0.26f, chrome),
            Wheel(root, "WheelRR", new Vector3(0.8f, 0.36f, -1.35f), 0.72f, 0.26f, chrome),
        ];

        var parts = car.AddComponent<CarParts>();
        parts.Door = door;
        // The driver stands behind the opened door, facing the car, and sits on the left seat.
        parts.HandlePoint = Shapes.Marker(root, "HandlePoint", new Vector3(-1.4f, 0f, -0.8f), 90f).Transform;
        // Sideways this matches the left seat at -0.4, but it lies 0.36 below the vehicle's origin
        // while the cushion's top is at 0.8. It is not a point on the cushion, so moving the seat
        // means shifting both by the same amount.
        parts.SeatPoint = Shapes.Marker(root, "SeatPoint", new Vector3(-0.4f, -0.36f, -0.25f)).Transform;
        CameraViews(parts, distance: 7.2f, height: 2.7f);
        // The volume starts at the body's left side, -0.9, and reaches out to -2.2, and from -1.6
        // to 0.8 along the car, so the handle point at (-1.4, -0.8) falls within it.
        HandleVolume(root, new Vector3(-1.55f, 0.9f, -0.4f), new Vector3(1.3f, 1.8f, 2.4f));

        var controller = car.AddComponent<CarDriveController>();
        controller.Wheels = wheels;
        controller.EngineSound = Sound(root, "EngineSound", VehicleSounds.Shared.CarEngine);
        controller.OpenDoorSound = Sound(root, "OpenDoorSound", VehicleSounds.Shared.DoorOpen);
        controller.CloseDoorSound = Sound(root, "CloseDoorSound", VehicleSounds.Shared.DoorClose);
        // The limits go in while the car is still inactive, so they are in place before the
        // controller first runs.
        area.Apply(controller);
        return car;
    }

    /// <summary>A motorbike 2.1 m long along its local Z: two wheels, frame and tank, bars, saddle.</summary>
    public static GameObject Bike(string name, Vector3 position, float yaw, int style, VehicleArea area)
    {
        // The offset of 3 starts bikes further along the palette than cars, so style 0 asks for
        // entry 3, wrapped to the palette's length. The style must not be below -3.
        Color paint = Palette.CarPaints[(style + 3) % Palette.CarPaints.Length];
        // The box is 0.5 wide, narrower than the 0.8 bars, so the bar ends stick out of the solid
        // shape.
        var bike = Root(name, position, yaw, 220f, new Vector3(0f, 0.75f, 0f), new Vector3(0.5f, 0.8f, 2.0f));
        Transform root = bike.Transform;
        // Every visible piece hangs from this pivot at ground level, so the bike can tilt about
        // its tyres' contact line. The rigid body and collider stay on the root and do not tilt
        // with it.
        var lean = new GameObject("Lean", root).Transform;
        Material body = ContentMaterials.Flat($"BikePaint{style}", paint);
        Material dark = ContentMaterials.Flat("CarTrim", Trim);
        Material chrome = ContentMaterials.Flat("CarChrome", Chrome);
        Material saddle = ContentMaterials.Flat("Saddle", Seat);

        Shapes.Box(lean, "Tank", new Vector3(0f, 0.92f, 0.3f), new Vector3(0.36f, 0.26f, 0.6f), body, isStatic: false);
        Shapes.Box(lean, "Frame", new Vector3(0f, 0.62f, 0.05f), new Vector3(0.12f, 0.12f, 1.2f), dark, isStatic: false).Transform.LocalRotation = Rotations.Euler(-12f, 0f, 0f);
        Shapes.Box(lean, "Engine", new Vector3(0f, 0.5f, 0.05f), new Vector3(0.34f, 0.32f, 0.5f), chrome, isStatic: false);
        Shapes.Box(lean, "Saddle", new Vector3(0f, 0.9f, -0.35f), new Vector3(0.32f, 0.1f, 0.7f), saddle, isStatic: false);
        Shapes.Box(lean, "Tail", new Vector3(0f, 0.88f, -0.78f), new Vector3(0.26f, 0.14f, 0.3f), body, isStatic: false);
        Shapes.Box(lean, "Exhaust", new Vector3(0.2f, 0.42f, -0.45f), new Vector3(0.1f, 0.1f, 0.7f), chrome, isStatic: false);
        GameObject fork = Shapes.Box(lean, "Fork", new Vector3(0f, 0.82f, 0.78f), new Vector3(0.2f, 0.9f, 0.08f), chrome, isStatic: false);
        fork.Transform.LocalRotation = Rotations.Euler(-22f, 0f, 0f);
        Shapes.Box(lean, "Bars", new Vector3(0f, 1.22f, 0.62f), new Vector3(0.8f, 0.05f, 0.05f), dark, isStatic: false);
        // Each grip is centred at 0.37 and ends at 0.42, just covering the end of the bar at 0.4.
        for (int side = -1; side <= 1; side += 2)
            Shapes.Box(lean, "Grip", new Vector3(side * 0.37f, 1.22f, 0.62f), new Vector3(0.1f, 0.07f, 0.07f), ContentMaterials.Flat("Tyre", Rubber), isStatic: false);
        Shapes.Box(lean, "Headlamp", new Vector3(0f, 1.06f, 0.86f), new Vector3(0.2f, 0.16f, 0.08f), ContentMaterials.Glow("Headlight", new Color(1f, 0.97f, 0.85f)), isStatic: false);
        Shapes.Box(lean, "Rearlamp", new Vector3(0f, 0.9f, -0.94f), new Vector3(0.14f, 0.08f, 0.04f), ContentMaterials.Glow("Taillight", new Color(0.9f, 0.1f, 0.1f)), isStatic: false);
        // Front wheel first, then rear. Both hang from the lean pivot so they tilt with the frame,
        // and 0.33 is half their diameter.
        Transform[] wheels =
        [
            Wheel(lean, "WheelFront", new Vector3(0f, 0.33f, 0.78f), 0.66f, 0.14f, chrome),
            Wheel(lean, "WheelRear", new Vector3(0f, 0.33f, -0.7f), 0.66f, 0.16f, chrome),
        ];

        var parts = bike.AddComponent<BikeParts>();
        parts.HandlePoint = Shapes.Marker(root, "HandlePoint", new Vector3(-0.8f, 0f, -0.25f), 90f).Transform;
        // On the lean pivot, so the rider leans with the bike.
        parts.SeatPoint = Shapes.Marker(lean, "SeatPoint", new Vector3(0f, -0.02f, -0.3f)).Transform;
        CameraViews(parts, distance: 5.6f, height: 2.2f);
        // On the root, not the lean pivot, so the area for getting on stays put while the bike
        // tilts. It spans -1.5 to -0.3 sideways, around the handle point at -0.8.
        HandleVolume(root, new Vector3(-0.9f, 0.9f, -0.2f), new Vector3(1.2f, 1.8f, 1.8f));

        var controller = bike.AddComponent<BikeDriveController>();
        controller.LeanPivot = lean;
        controller.Wheels = wheels;
        // Only the bike sets a top speed here; the car keeps its controller's own value.
        controller.TopSpeed = 20f;
        controller.EngineSound = Sound(root, "EngineSound", VehicleSounds.Shared.BikeEngine);
        area.Apply(controller);
        return bike;
    }

    /// <summary>
    /// Makes what cars and bikes have in common. The object has no parent, so the position and yaw
    /// given are those of the world, while the collider's centre and size are local to the vehicle.
    /// </summary>
    static GameObject Root(string name, Vector3 position, float yaw, float mass, Vector3 centre, Vector3 size)
    {
        var vehicle = new GameObject(name) { LayerName = Layer };
        // Built inactive: the controller wakes once its wheels and parts are all in place.
        vehicle.SetActive(false);
        vehicle.Transform.Position = position;
        vehicle.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var body = vehicle.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.05f;
        body.AngularDrag = 1.5f;
        var collider = vehicle.AddComponent<BoxCollider>();
        collider.Center = centre;
        collider.Size = size;
        collider.Friction = 0.3f;
        vehicle.AddComponent<TrafficVehicleAI>();
        return vehicle;
    }

    /// <summary>The driver's door, hinged at its front edge; opening turns its back edge outwards.</summary>
    static Transform Door(Transform root, Material body, Material glass, Material chrome)
    {
        // The panel's centre lies half its 1.2 length behind the hinge, so its front edge is on
        // the pivot and its back edge swings. Centring the panel on the hinge would make it turn
        // about its middle.
        var hinge = new GameObject("Door", root).Transform;
        hinge.LocalPosition = new Vector3(-0.93f, 0.64f, 0.6f);
        Shapes.Box(hinge, "DoorPanel", new Vector3(0f, 0f, -0.6f), new Vector3(0.06f, 0.52f, 1.2f), body, isStatic: false);
        Shapes.Box(hinge, "DoorWindow", new Vector3(0.05f, 0.52f, -0.62f), new Vector3(0.04f, 0.36f, 1.0f), glass, isStatic: false);
        Shapes.Box(hinge, "DoorHandle", new Vector3(-0.04f, 0.14f, -1.02f), new Vector3(0.04f, 0.05f, 0.2f), chrome, isStatic: false);
        return hinge;
    }

    static void Interior(Transform root, Material dark)
    {
        Material seat = ContentMaterials.Flat("CarSeat", Seat);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Box(root, "Seat", new Vector3(side * 0.4f, 0.72f, -0.3f), new Vector3(0.55f, 0.16f, 0.55f), seat, isStatic: false);
            Shapes.Box(root, "SeatBack", new Vector3(side * 0.4f, 1.05f, -0.62f), new Vector3(0.55f, 0.6f, 0.12f), seat, isStatic: false);
        }
        Shapes.Box(root, "Dashboard", new Vector3(0f, 0.98f, 0.62f), new Vector3(1.6f, 0.2f, 0.3f), dark, isStatic: false);
        // The steering wheel is a cylinder flattened to a disc, in line with the left seat and
        // tipped to face the driver.
        GameObject wheel = Shapes.Piece(root, "SteeringWheel", Mesh.Cylinder, dark, new Vector3(-0.4f, 1.06f, 0.36f), new Vector3(0.38f, 0.02f, 0.38f), 0f, false, false);
        wheel.Transform.LocalRotation = Rotations.Euler(62f, 0f, 0f);
    }

    /// <summary>A wheel pivot at the wheel's centre: tyre, rim and a spoke bar that shows it spinning.</summary>
    static Transform Wheel(Transform parent, string name, Vector3 centre, float diameter, float width, Material chrome)
    {
        // The pivot keeps a scale of one and the sized pieces hang beneath it, so spinning it
        // turns tyre, rim and spoke together without distorting them.
        var pivot = new GameObject(name, parent).Transform;
        pivot.LocalPosition = centre;
        Material tyre = ContentMaterials.Flat("Tyre", Rubber);
        GameObject rubber = Shapes.Piece(pivot, "Tyre", Mesh.Cylinder, tyre, Vector3.Zero, new Vector3(diameter, width / 2f, diameter), 0f, false, false);
        // The cylinder stands along Y, so a quarter turn about Z lays its axis along X, the axle.
        // This is why the width is given as its Y size.
        rubber.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        GameObject rim = Shapes.Piece(pivot, "Rim", Mesh.Cylinder, chrome, Vector3.Zero, new Vector3(diameter * 0.6f, width / 2f + 0.01f, diameter * 0.6f), 0f, false, false);
        rim.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        // A little wider than the tyre, so the bar's ends show on both faces. A plain round tyre
        // would look still while turning.
        Shapes.Box(pivot, "Spoke", Vector3.Zero, new Vector3(width + 0.03f, diameter * 0.55f, 0.07f), tyre, isStatic: false);
        return pivot;
    }

    /// <summary>
    /// Sets the standard view and derives two others from it. For the car's 7.2 and 2.7, the far
    /// view is 11.52 back and 5.4 up, and the close one 3.96 back and 1.62 up.
    /// </summary>
    static void CameraViews(VehicleParts parts, float distance, float height)
    {
        parts.CameraDistance = distance;
        parts.CameraHeight = height;
        parts.CameraAngle = 10f;
        // Far and high for the traffic ahead, then close behind the bumper.
        parts.CameraViews = [new VehicleCameraView(distance * 1.6f, height * 2f, 22f), new VehicleCameraView(distance * 0.55f, height * 0.6f, 4f)];
    }

    /// <summary>
    /// The volume is a trigger, so the player can walk into it. Its tag comes from the constant in
    /// DriveVehicleTPS, which keeps the two in step.
    /// </summary>
    static void HandleVolume(Transform root, Vector3 centre, Vector3 size)
    {
        BoxCollider volume = Shapes.Volume(root, "HandleTrigger", centre, size, trigger: true);
        volume.GameObject.Tag = DriveVehicleTPS.HandleTriggerTag;
    }

    /// <summary>
    /// Each clip gets a child object and source of its own, so the car's engine and door sounds can
    /// overlap, and playback is left to the controller.
    /// </summary>
    static AudioSource Sound(Transform root, string name, AudioClip clip)
    {
        var holder = new GameObject(name, root);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}

/// <summary>Where drivable vehicles may go: the city's streets and blocks, and a floor to fall back onto.</summary>
internal readonly record struct VehicleArea(Vector2 Min, Vector2 Max)
{
    /// <summary>The whole city, out to the far side of its outer streets.</summary>
    public static VehicleArea City
    {
        get
        {
            // The square is centred on the origin and worked out on each read. With a half extent
            // of 100 and roads 20 wide, for example, it would run from -110 to 110 on both axes.
            float edge = CityGrid.HalfExtent + CityGrid.RoadWidth / 2f;
            return new VehicleArea(new Vector2(-edge), new Vector2(edge));
        }
    }

    /// <summary>
    /// Copies the two corners into the controller. A default VehicleArea has both at zero, which is
    /// an area of no size, so pass City or a real rectangle.
    /// </summary>
    public void Apply(VehicleController controller)
    {
        controller.AreaMin = Min;
        controller.AreaMax = Max;
    }
}

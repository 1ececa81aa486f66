using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Minimap;
using Airlift.Packages.Paths;

namespace Airlift.Game;

/// <summary>The kinds of car that drive the streets.</summary>
internal enum TrafficCarKind { Sedan, Hatchback, Taxi, Van }

/// <summary>
/// Builds the city's traffic cars, wired the way <see cref="TrafficCar"/> expects: the root on its
/// lane with the mover, the engine sound, the minimap icon, the solid box and the sensor ahead; the
/// body as the root's first child, with the crash clip, a kinematic body and a dormant collider;
/// the painted shell, the windows, the lights and four spinning wheels on the body.
/// </summary>
internal static class TrafficCars
{
    public const string Tag = "trafficCar";
    public const string CrashClip = "crash";
    public static readonly Color IconColor = new(1f, 0.82f, 0.2f);
    public const float IconSize = 7f;

    public const float WheelRadius = 0.36f;
    static readonly Color glassColor = new(0.16f, 0.22f, 0.30f);
    static readonly Color taxiYellow = new(0.98f, 0.80f, 0.12f);
    static readonly Color vanWhite = new(0.93f, 0.93f, 0.90f);
    // One clip for every world: it is read-only, and worlds may be built on several threads at once.
    static readonly Lazy<AudioClip> engineIdle = new(() => AudioClip.Synthesised("trafficEngine", SoundCanvas.Rate, EngineSounds.TrafficIdle));

    /// <summary>Sizes of each kind: body length, shell height, cabin length and where the cabin sits along the car.</summary>
    internal readonly record struct Shape(float Length, float ShellHeight, float CabinLength, float CabinOffset, float CabinHeight);

    internal static Shape ShapeOf(TrafficCarKind kind) => kind switch
    {
        TrafficCarKind.Hatchback => new Shape(3.8f, 0.62f, 2.1f, -0.45f, 0.55f),
        TrafficCarKind.Van => new Shape(4.8f, 0.7f, 3.5f, -0.55f, 1.05f),
        _ => new Shape(4.4f, 0.62f, 2.1f, -0.2f, 0.55f),
    };

    public static float LengthOf(TrafficCarKind kind) => ShapeOf(kind).Length;

    /// <summary>The engine idle every traffic car loops, made once.</summary>
    public static AudioClip EngineIdle => engineIdle.Value;

    /// <summary>A traffic car on <paramref name="lane"/>, <paramref name="distance"/> metres along it.</summary>
    public static TrafficCar Build(Transform parent, WaypointPath lane, float distance, TrafficCarKind kind, Color paint, float speed, SoundManagerScript sounds)
    {
        Shape shape = ShapeOf(kind);
        Color colour = kind switch { TrafficCarKind.Taxi => taxiYellow, TrafficCarKind.Van => vanWhite, _ => paint };
        var root = new GameObject($"TrafficCar {kind}", parent) { Tag = Tag };

        Transform body = Body(root.Transform, shape, kind, colour, out WheelSpinner[] wheels);

        PathMover mover = root.AddComponent<PathMover>();
        mover.Path = lane;
        mover.Distance = distance;
        mover.Speed = speed;
        mover.Length = shape.Length;
        foreach (WheelSpinner wheel in wheels) wheel.RollWith = mover;

        AudioSource engine = root.AddComponent<AudioSource>();
        engine.Clip = EngineIdle;
        engine.Loop = true;
        engine.Volume = 0.04f;
        engine.PlayOnAwake = true;

        MinimapMarker marker = root.AddComponent<MinimapMarker>();
        marker.Color = IconColor;
        marker.Size = IconSize;

        // The solid box comes first: blowing up disables the root's first box collider.
        BoxCollider solid = root.AddComponent<BoxCollider>();
        float height = shape.ShellHeight + shape.CabinHeight + 0.3f;
        solid.Size = new Vector3(1.8f, height, shape.Length);
        solid.Center = new Vector3(0f, height / 2f, 0f);
        BoxCollider sensor = root.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(3.4f, 3f, 6f);
        sensor.Center = new Vector3(0f, 1.5f, shape.Length / 2f + 3f);

        TrafficCar car = root.AddComponent<TrafficCar>();
        car.sMove = mover;
        car.enginSound = engine;
        car.bL_MiniItems = marker;
        car.soundManager_Script = sounds;
        car.tireRotation = wheels;
        car.explosion = CarExplosion.Prefab;
        _ = body;
        return car;
    }

    static Transform Body(Transform root, Shape shape, TrafficCarKind kind, Color colour, out WheelSpinner[] wheels)
    {
        var body = new GameObject("Body", root);
        Transform frame = body.Transform;
        TrafficCarMeshes meshes = TrafficCarMeshes.Of(kind);
        float shellBottom = WheelRadius * 0.85f, shellTop = shellBottom + shape.ShellHeight;

        Part(frame, "Shell", meshes.ShellCentre, Vector3.One, ContentMaterials.Flat(ContentMaterials.Named("Paint", colour), colour), meshes.Shell);
        // The windows: a glass band a little larger than the cabin, showing on every side under the roof.
        float cabinMiddle = shellTop + shape.CabinHeight / 2f;
        Part(frame, "Windows", new Vector3(0f, cabinMiddle - 0.02f, shape.CabinOffset), new Vector3(1.66f, shape.CabinHeight * 0.68f, shape.CabinLength + 0.04f), ContentMaterials.Flat("CarGlass", glassColor));
        Part(frame, "Lights", Vector3.Zero, Vector3.One, ContentMaterials.Glow("CarLights", Color.White), meshes.Lights);

        wheels = new WheelSpinner[4];
        float axle = shape.Length / 2f - 0.75f;
        int n = 0;
        for (int end = 1; end >= -1; end -= 2)
            for (int side = -1; side <= 1; side += 2)
                wheels[n++] = Wheel(frame, new Vector3(side * 0.86f, WheelRadius, end * axle));

        body.AddComponent<ClipPlayer>().PlayAutomatically = false;
        body.GetComponent<ClipPlayer>()!.DefaultClip = Crash;
        Rigidbody rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Mass = 1200f;
        rigidbody.IsKinematic = true;
        BoxCollider hull = body.AddComponent<BoxCollider>();
        float height = shellTop + shape.CabinHeight - shellBottom;
        hull.Size = new Vector3(1.8f, height, shape.Length);
        hull.Center = new Vector3(0f, shellBottom + height / 2f, 0f);
        hull.Enabled = false;
        return frame;
    }

    /// <summary>A tyre that rolls about its axle, with a bright spoke so the turning shows.</summary>
    static WheelSpinner Wheel(Transform body, Vector3 position)
    {
        var pivot = new GameObject("Wheel", body);
        pivot.Transform.LocalPosition = position;
        Mesh mesh = position.X < 0f ? TrafficCarMeshes.LeftWheel : TrafficCarMeshes.RightWheel;
        Part(pivot.Transform, "Tyre", Vector3.Zero, Vector3.One, ContentMaterials.Flat("CarWheel", Color.White), mesh);
        WheelSpinner spinner = pivot.AddComponent<WheelSpinner>();
        spinner.Axle = Vector3.UnitX;
        spinner.Radius = WheelRadius;
        return spinner;
    }

    static GameObject Part(Transform parent, string name, Vector3 position, Vector3 size, Material material, Mesh? mesh = null) =>
        Shapes.Piece(parent, name, mesh ?? Mesh.Cube, material, position, size, 0f, isStatic: false, solid: false);

    /// <summary>The body's crash: thrown up and over in half a second, before physics takes it.</summary>
    static readonly AnimationClip Crash = new AnimationClip(CrashClip, 0.517f)
        .SetCurves("", ClipVector.LocalPosition, (0f, Vector3.Zero), (0.25f, new Vector3(0.2f, 1.6f, 0.4f)), (0.517f, new Vector3(0.4f, 1.9f, 0.8f)))
        .SetCurves("", ClipVector.LocalEuler, (0f, Vector3.Zero), (0.517f, new Vector3(-14f, 12f, 38f)));
}

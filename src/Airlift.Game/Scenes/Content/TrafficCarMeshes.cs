using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The meshes of one kind of traffic car, shared by every car of that kind. The rigid parts are
/// merged by material (shell and cabin in the paint; all the lamps in one glowing mesh coloured per
/// vertex), so a car is seven draws instead of fifteen: paint, glass, lamps and four wheels, which
/// stay apart because they spin.
/// </summary>
internal sealed class TrafficCarMeshes
{
    static readonly Color headlightColor = new(1f, 0.97f, 0.85f);
    static readonly Color taillightColor = new(0.9f, 0.1f, 0.1f);
    static readonly Color taxiSignColor = new(1f, 0.95f, 0.6f);
    static readonly Color tyreColor = new(0.10f, 0.10f, 0.11f);
    static readonly Color hubColor = new(0.78f, 0.79f, 0.80f);

    // Built once at start: worlds may be built on several threads at once and only read these.
    static readonly TrafficCarMeshes[] kinds = [.. Enum.GetValues<TrafficCarKind>().Select(Build)];

    /// <summary>A tyre on the car's left, its spoke on the outer face; and the same on the right.</summary>
    public static Mesh LeftWheel { get; } = Wheel(-1f);
    public static Mesh RightWheel { get; } = Wheel(1f);

    public required Vector3 ShellCentre { get; init; }
    public required Mesh Shell { get; init; }
    public required Mesh Lights { get; init; }

    public static TrafficCarMeshes Of(TrafficCarKind kind) => kinds[(int)kind];

    static TrafficCarMeshes Build(TrafficCarKind kind)
    {
        TrafficCars.Shape shape = TrafficCars.ShapeOf(kind);
        float half = shape.Length / 2f;
        float shellBottom = TrafficCars.WheelRadius * 0.85f, shellTop = shellBottom + shape.ShellHeight;
        float cabinMiddle = shellTop + shape.CabinHeight / 2f;

        // Around the shell's middle, so the painted part stands where the car's body is.
        var shellCentre = new Vector3(0f, (shellBottom + shellTop) / 2f, 0f);
        var shell = new MeshBuilder();
        shell.AddBox(Vector3.Zero, new Vector3(1.8f, shape.ShellHeight, shape.Length));
        shell.AddBox(new Vector3(0f, cabinMiddle, shape.CabinOffset) - shellCentre, new Vector3(1.62f, shape.CabinHeight, shape.CabinLength));

        var lights = new MeshBuilder();
        float lightHeight = shellTop - 0.16f;
        for (int side = -1; side <= 1; side += 2)
        {
            lights.AddBox(new Vector3(side * 0.6f, lightHeight, half + 0.01f), new Vector3(0.36f, 0.16f, 0.04f), headlightColor);
            lights.AddBox(new Vector3(side * 0.62f, lightHeight, -half - 0.01f), new Vector3(0.32f, 0.15f, 0.04f), taillightColor);
        }
        if (kind == TrafficCarKind.Taxi)
            lights.AddBox(new Vector3(0f, shellTop + shape.CabinHeight + 0.1f, shape.CabinOffset), new Vector3(0.6f, 0.2f, 0.25f), taxiSignColor);

        return new TrafficCarMeshes
        {
            ShellCentre = shellCentre,
            Shell = shell.ToMesh($"TrafficShell{kind}"),
            Lights = lights.ToMesh($"TrafficLights{kind}"),
        };
    }

    /// <summary>A tyre turned onto its axle (local X), with a bright spoke on the outer face so the turning shows.</summary>
    static Mesh Wheel(float outside)
    {
        float radius = TrafficCars.WheelRadius;
        var wheel = new MeshBuilder();
        Matrix4x4 tyre = Matrix4x4.CreateScale(radius * 2f, 0.13f, radius * 2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        wheel.AddMesh(Mesh.CreateCylinder(12), tyre, tyreColor);
        wheel.AddBox(new Vector3(outside * 0.14f, 0f, 0f), new Vector3(0.03f, radius * 1.4f, 0.09f), hubColor);
        return wheel.ToMesh(outside < 0f ? "TrafficWheelLeft" : "TrafficWheelRight");
    }
}

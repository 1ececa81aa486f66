/*
 * Builds a fixed, repeatable world for measuring drawing, with positions, heights and colours
 * computed from loop indices. Build is the entry: BuildWorld places the light, ground, buildings,
 * movers, fires and camera, then BuildUi lays out the widgets. The scene keeps the renderers,
 * fires and camera for its users; PlainRaylibLoop copies the renderers and camera to draw the same
 * meshes without the engine. Mover animates the vehicles each frame with a formula that
 * PlainRaylibLoop repeats, so the two must change together.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Bench;

/// <summary>
/// The render benchmark's scene: 2,000 meshes (1,600 static buildings in a grid, 400 moving
/// vehicles), 200 particles in two fires, and 40 UI widgets, seen by one camera from above.
/// </summary>
internal sealed class StressScene
{
    /// <summary>
    /// Best kept a perfect square, as the grid's side is its whole square root: 1600 gives 40 by
    /// 40, while 1500 would give 38 columns and a partly filled last row.
    /// </summary>
    public const int Buildings = 1600;
    public const int Movers = 400;
    public const int ParticlesPerFire = 100;
    /// <summary>
    /// Must divide by four, since each pass of BuildUi makes four widgets.
    /// </summary>
    public const int Widgets = 40;
    const float Spacing = 12f;

    /// <summary>
    /// Holds the buildings and movers but not the ground. PlainRaylibLoop reads positions once, in
    /// its constructor, so a mover's place at that moment becomes the middle of its path there.
    /// </summary>
    public List<MeshRenderer> Renderers { get; } = [];
    public List<ParticleEffect> Fires { get; } = [];
    /// <summary>
    /// Null until the end of BuildWorld.
    /// </summary>
    public Camera Camera { get; private set; } = null!;

    public static StressScene Build()
    {
        var scene = new StressScene();
        scene.BuildWorld();
        BuildUi();
        return scene;
    }

    void BuildWorld()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        RenderSettings.Current.FogEndDistance = 1400f;
        RenderSettings.Current.FogStartDistance = 300f;

        var ground = new Material("Ground") { MainTexture = ProceduralTextures.Grass(), MainTextureScale = new Vector2(60f, 60f) };
        // Left out of Renderers so that the list holds exactly Buildings + Movers entries.
        Add("Ground", Mesh.Plane, ground, Vector3.Zero, new Vector3(60f, 1f, 60f), isStatic: true, count: false);

        var facades = new Material[5];
        for (int i = 0; i < facades.Length; i++)
            facades[i] = new Material($"Facade{i}")
            {
                MainTexture = ProceduralTextures.BuildingWindows(new Color(0.9f - 0.05f * i, 0.85f, 0.75f + 0.04f * i), new Color(0.45f, 0.62f, 0.8f), new Color(1f, 0.86f, 0.5f), seed: i),
                MainTextureScale = new Vector2(1f / 12f, 1f / 12f),
                WorldSpaceUv = true,
            };
        int side = (int)MathF.Sqrt(Buildings);
        for (int i = 0; i < Buildings; i++)
        {
            int column = i % side, row = i / side;
            // 37 and 11 share no factor, so any 11 buildings in a row get 11 different heights
            // from 8 to 38; building 1 has 37 % 11 = 4, so 20.
            float height = 8f + (i * 37 % 11) * 3f;
            // Raised by half its height to stand on the ground at 0. A footprint of 8 in a spacing
            // of 12 leaves streets 4 wide.
            var position = new Vector3((column - side / 2f) * Spacing, height / 2f, (row - side / 2f) * Spacing);
            Add($"Building{i}", Mesh.Cube, facades[i % facades.Length], position, new Vector3(8f, height, 8f), isStatic: true);
        }

        Mesh[] shapes = [Mesh.Cube, Mesh.Sphere, Mesh.Capsule, Mesh.Cylinder];
        Material[] paints = [new("Red") { Color = new Color(0.9f, 0.2f, 0.2f) }, new("Blue") { Color = new Color(0.2f, 0.4f, 0.9f) }, new("Yellow") { Color = new Color(1f, 0.8f, 0.2f) }, new("Teal") { Color = new Color(0.1f, 0.7f, 0.7f) }];
        for (int i = 0; i < Movers; i++)
        {
            int lane = i % side;
            // The extra half spacing puts the mover in the street between two building rows.
            // Movers 40 apart in index share both lane and x, so only their phase separates them.
            var position = new Vector3((i * 7 % side - side / 2f) * Spacing, 1.5f, (lane - side / 2f) * Spacing + Spacing / 2f);
            // Shape and paint use the same index over four entries each, so a shape has one paint:
            // cubes are red, spheres blue.
            MeshRenderer mover = Add($"Mover{i}", shapes[i % shapes.Length], paints[i % paints.Length], position, new Vector3(2f, 1.5f, 3.5f), isStatic: false);
            mover.GameObject.AddComponent<Mover>().phase = i * 0.37f;
        }

        for (int i = 0; i < 2; i++)
        {
            var holder = new GameObject($"Fire{i}");
            holder.Transform.Position = new Vector3(i == 0 ? -40f : 40f, 2f, -60f);
            holder.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
            ParticleEffect fire = holder.AddComponent<ParticleEffect>();
            fire.MaxParticles = ParticlesPerFire;
            // At 400 a second the cap of 100 is reached in about a quarter of a second, long
            // before the first particle dies at 1.5 s, so each fire stays close to full.
            fire.EmissionRate = 400f;
            fire.StartLifetime = new FloatRange(1.5f, 2f);
            fire.StartSize = new FloatRange(4f, 7f);
            fire.StartSpeed = new FloatRange(4f, 8f);
            fire.ShapeRadius = 3f;
            fire.Blend = ParticleBlend.Alpha;
            fire.ColorOverLife = [new Color(1f, 0.9f, 0.5f), new Color(1f, 0.5f, 0.1f), new Color(0.4f, 0.4f, 0.4f, 0f)];
            Fires.Add(fire);
        }

        var eye = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 230f, -330f);
        eye.Transform.LookAt(new Vector3(0f, 0f, -20f));
        Camera = eye.AddComponent<Camera>();
        // The farthest building is about 650 units from the eye, and the plane lies beyond the
        // fog's end at 1400, so nothing is cut off before the fog has covered it.
        Camera.FarClipPlane = 1500f;
    }

    /// <summary>Ten each of panels, buttons, texts and radial fills along the edges of the screen.</summary>
    static void BuildUi()
    {
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (int i = 0; i < Widgets / 4; i++)
        {
            // Ten columns run from 70 to 1204, which fits a window 1280 wide.
            float x = 70f + i * 126f;
            Widget<Image>(canvas.Transform, "Panel", new Vector2(x, 680f), new Vector2(116f, 60f), new Color(0.07f, 0.1f, 0.2f, 0.6f)).CornerRadius = 14f;
            Image button = Widget<Image>(canvas.Transform, "Button", new Vector2(x, 40f), new Vector2(116f, 48f), new Color(1f, 0.55f, 0.12f));
            button.CornerRadius = 24f;
            button.GameObject.AddComponent<Button>();
            Text label = Widget<Text>(canvas.Transform, "Label", new Vector2(x, 680f), new Vector2(116f, 40f), Color.White);
            label.Value = $"Item {i + 1}";
            label.FontSize = 22f;
            Image fill = Widget<Image>(canvas.Transform, "Fill", new Vector2(x, 110f), new Vector2(56f, 56f), new Color(0.2f, 0.84f, 0.55f));
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            // Runs from a tenth to completely full, so the fills show ten different arcs.
            fill.FillAmount = 0.1f * (i + 1);
            fill.Shape = ImageShape.Ellipse;
        }
    }

    /// <summary>
    /// Both anchors sit on the parent's zero corner, so the position is an offset from there and
    /// the size does not stretch with the canvas.
    /// </summary>
    static T Widget<T>(Transform canvas, string name, Vector2 position, Vector2 size, Color color) where T : Graphic, new()
    {
        RectTransform rect = RectTransform.Create(name, canvas);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        T graphic = rect.GameObject.AddComponent<T>();
        graphic.Color = color;
        return graphic;
    }

    MeshRenderer Add(string name, Mesh mesh, Material material, Vector3 position, Vector3 size, bool isStatic, bool count = true)
    {
        var piece = new GameObject(name);
        piece.Transform.Position = position;
        piece.Transform.LocalScale = size;
        MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        if (count) Renderers.Add(renderer);
        return renderer;
    }
}

/// <summary>Drives back and forth along its street, as traffic does.</summary>
internal sealed class Mover : Behaviour
{
    /// <summary>
    /// Offset in radians; PlainRaylibLoop reads it to keep its copies in step.
    /// </summary>
    public float phase;
    Vector3 start;

    protected internal override void Start() => start = Transform.Position;

    protected internal override void Update()
    {
        // One trip there and back takes 2π / 0.6, about 10.5 seconds, with a top speed of 18 units
        // a second.
        float t = Time.GameTime * 0.6f + phase;
        Transform.Position = start + new Vector3(MathF.Sin(t) * 30f, 0f, 0f);
        // The cosine is the slope of the sine above, so its sign tells the direction of travel:
        // the vehicle turns round at either end, 30 units from its start.
        Transform.Rotation = Rotations.Euler(0f, MathF.Cos(t) > 0f ? 90f : -90f, 0f);
    }
}

/*
 * Assembles the whole scene from code when Build is called: light and sky, ground, towers,
 * primitives, effects, the main camera, then the UI canvas with a minimap on it. Piece makes the
 * plain mesh objects for these steps, while small behaviours such as ShowcaseSpin, ShowcaseHover,
 * ShowcaseBeats and ShowcaseOrbit keep things moving afterwards. The layout is in fixed world
 * coordinates that several methods repeat, so moving the hero, for instance, means moving its map
 * marker too. The minimap relies on a layer that the main camera leaves out.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// "Showcase": every mesh, material, light, particle effect and UI widget at once, so a single
/// screenshot proves the renderer. Reached only with --scene Showcase.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Shared by the marker and both cameras' culling masks: the main camera removes this layer and
    /// the map camera adds it.
    /// </summary>
    const string MapLayer = "ShowcaseMap";
    static readonly Color Plinth = new(0.93f, 0.92f, 0.88f);

    public static void Build()
    {
        Lighting();
        Ground();
        Street();
        Primitives();
        ParticleEffects();
        Camera();
        // The canvas has to exist first, because the minimap hangs its two discs on it. Being
        // added last, they come after the other widgets among the canvas's children.
        Minimap(ShowcaseUi.Build().Transform);
    }

    static void Lighting()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        sun.Color = new Color(1f, 0.96f, 0.86f);
        sun.Intensity = 1.05f;
        RenderSettings look = RenderSettings.Current;
        look.Sun = sun;
        look.SkyTopColor = new Color(0.33f, 0.6f, 0.95f);
        look.SkyHorizonColor = new Color(0.82f, 0.91f, 0.99f);
        // Fog takes the horizon's colour, so distant geometry fades into the sky instead of ending
        // in a visible band. Change the two together.
        look.FogColor = look.SkyHorizonColor;
        look.FogStartDistance = 50f;
        look.FogEndDistance = 260f;
    }

    static void Ground()
    {
        Material grass = new("ShowcaseGrass") { MainTexture = ProceduralTextures.Grass(), MainTextureScale = new Vector2(40f, 40f) };
        Piece("Ground", Mesh.Plane, grass, new Vector3(0f, 0f, 0f), new Vector3(40f, 1f, 40f), isStatic: true);
        Material road = new("ShowcaseRoad") { MainTexture = ProceduralTextures.RoadMarkings(), MainTextureScale = new Vector2(1f, 12f) };
        // Raised 0.02 above the ground so that the two planes don't flicker through each other.
        // The yaw of 90 degrees lays the plane's long side along X, parallel to the row of towers.
        Piece("Road", Mesh.Plane, road, new Vector3(0f, 0.02f, 9f), new Vector3(1.2f, 1f, 12f), isStatic: true, yaw: 90f);
        Material pavement = new("ShowcasePavement") { MainTexture = ProceduralTextures.Pavement(), MainTextureScale = new Vector2(30f, 3f) };
        // A slab 0.16 high centred at 0.08 rests on the ground. This one covers z 15 to 19 and the
        // next z -1 to 3, which leaves the strip from 3 to 15 for the road.
        Piece("Pavement", Mesh.Cube, pavement, new Vector3(0f, 0.08f, 17f), new Vector3(120f, 0.16f, 4f), isStatic: true);
        Piece("Pavement", Mesh.Cube, pavement, new Vector3(0f, 0.08f, 1f), new Vector3(120f, 0.16f, 4f), isStatic: true);
    }

    /// <summary>A row of towers behind the road, each facade lit differently.</summary>
    static void Street()
    {
        Color[] walls = [new(0.96f, 0.87f, 0.72f), new(0.78f, 0.86f, 0.93f), new(0.95f, 0.75f, 0.68f), new(0.86f, 0.9f, 0.8f), new(0.98f, 0.95f, 0.9f)];
        var glass = new Color(0.45f, 0.62f, 0.8f);
        var lit = new Color(1f, 0.86f, 0.5f);
        Material[] facades = new Material[walls.Length];
        // Textures are mapped by world position at a twelfth of a repeat per unit, so windows keep
        // one size however a tower is scaled. The seed differs per wall colour, from 3 to 7, to
        // vary the lit windows.
        for (int i = 0; i < walls.Length; i++)
            facades[i] = new Material($"Facade{i}")
            {
                MainTexture = ProceduralTextures.BuildingWindows(walls[i], glass, lit, seed: 3 + i),
                MainTextureScale = new Vector2(1f / 12f, 1f / 12f),
                WorldSpaceUv = true,
                Color = Color.White,
            };
        Material roof = new("Roof") { Color = new Color(0.55f, 0.56f, 0.6f) };
        float x = -52f;
        // Runs until the left edge passes 52 rather than for a set count. Widths give starts of
        // -52, -41, -26, -7, 4, 19, 38 and 49, so eight towers are built and the last one reaches
        // to 62.
        for (int i = 0; x < 52f; i++)
        {
            // The remainders vary the sizes without randomness, so the street is the same on each
            // run: widths cycle through 9, 13 and 17, heights through 12, 21, 30 and 39, depths
            // through 10 and 12.
            float width = 9f + 4f * ((i * 7) % 3);
            float height = 12f + 9f * ((i * 5) % 4);
            float depth = 10f + 2f * (i % 2);
            // Half the depth is added to 20, so the fronts line up at z = 20 and deeper towers
            // grow backwards.
            Vector3 centre = new(x + width / 2f, height / 2f, 20f + depth / 2f);
            Piece($"Tower{i}", Mesh.Cube, facades[i % facades.Length], centre, new Vector3(width, height, depth), isStatic: true);
            // The block is 0.8 high, so lifting its centre 0.4 above the tower's top sets it
            // exactly on the roof, at half the tower's footprint.
            Piece($"Roof{i}", Mesh.Cube, roof, centre + new Vector3(0f, height / 2f + 0.4f, 0f), new Vector3(width * 0.5f, 0.8f, depth * 0.5f), isStatic: true);
            x += width + 2f;
        }
    }

    /// <summary>Each primitive on a plinth, each in another kind of material.</summary>
    static void Primitives()
    {
        Material stone = new("Plinth") { Color = Plinth };
        Material checker = new("Checker") { MainTexture = ProceduralTextures.Checker(new Color(0.95f, 0.3f, 0.25f), Color.White, 4, 8) };
        Material red = new("Red") { Color = new Color(0.92f, 0.22f, 0.2f) };
        Material teal = new("Teal") { Color = new Color(0.1f, 0.7f, 0.68f) };
        Material glow = new("Glow") { Color = new Color(1f, 0.85f, 0.3f), Emission = new Color(0.55f, 0.4f, 0.05f) };
        Material unlit = new("Unlit") { Color = new Color(0.55f, 0.35f, 0.95f), Unlit = true };
        Material glass = new("Glass") { Color = new Color(0.55f, 0.85f, 1f, 0.45f), Blend = MaterialBlend.Transparent };
        Material shine = new("Shine") { Color = new Color(0.3f, 0.9f, 1f, 0.8f), Blend = MaterialBlend.Additive, Unlit = true };
        // Sets no colour of its own, since the pyramid's vertices bring theirs.
        Material gradient = new("VertexColours");

        (Mesh mesh, Material material, Vector3 size)[] shapes =
        [
            (Mesh.Cube, checker, new Vector3(2f)),
            (Mesh.Sphere, red, new Vector3(2.2f)),
            (Mesh.Cylinder, teal, new Vector3(1.8f, 1.2f, 1.8f)),
            (Mesh.Capsule, glow, new Vector3(1.4f, 1.2f, 1.4f)),
            (Mesh.Cone, unlit, new Vector3(2f, 2.4f, 2f)),
            (Mesh.Sphere, glass, new Vector3(2.2f)),
            (Mesh.Cube, shine, new Vector3(1.6f)),
            (ColouredPyramid(), gradient, new Vector3(2.2f)),
        ];
        float spacing = 3.2f;
        for (int i = 0; i < shapes.Length; i++)
        {
            // Centres the row on x = 0. With eight shapes the factor runs from -3.5 to 3.5, so x
            // goes from -11.2 to 11.2, and adding a shape keeps the row centred.
            float x = (i - (shapes.Length - 1) / 2f) * spacing;
            Piece($"Plinth{i}", Mesh.Cylinder, stone, new Vector3(x, 0.3f, 4f), new Vector3(2.6f, 0.3f, 2.6f), isStatic: true);
            (Mesh mesh, Material material, Vector3 size) = shapes[i];
            // 0.6 is the plinth's top, and adding the half height makes the shape stand on it. The
            // pyramid is 1 unit high, so at size 2.2 its half height is 1.1 and its centre sits at
            // 1.7. It is not static because it spins.
            GameObject shape = Piece(mesh.Name, mesh, material, new Vector3(x, 0.6f + ExtentY(mesh, size), 4f), size, isStatic: false, yaw: 25f);
            shape.AddComponent<ShowcaseSpin>().degreesPerSecond = 20f + 5f * i;
        }
        Piece("Tile", Mesh.Plane, checker, new Vector3(-17f, 0.05f, 4f), new Vector3(0.3f, 1f, 0.3f), isStatic: true);
    }

    /// <summary>
    /// Bounds are those of the unscaled mesh, hence the multiplication by the vertical scale. The
    /// result is half the height, valid for meshes centred on their origin and not tilted.
    /// </summary>
    static float ExtentY(Mesh mesh, Vector3 size) => mesh.Bounds.Extents.Y * size.Y;

    /// <summary>A mesh built in code, coloured per vertex.</summary>
    static Mesh ColouredPyramid()
    {
        var builder = new MeshBuilder();
        Vector3 top = new(0f, 0.5f, 0f);
        Vector3[] corners = [new(-0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f)];
        Color[] colours = [new(1f, 0.3f, 0.3f), new(1f, 0.85f, 0.2f), new(0.3f, 0.85f, 0.4f), new(0.3f, 0.5f, 1f)];
        // Side faces don't share vertices, so each has its own flat normal and its edges stay
        // sharp. The modulo closes the ring: the last face joins corner 3 to corner 0.
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = corners[i], b = corners[(i + 1) % 4];
            Vector3 outward = Vector3.Normalize(Vector3.Cross(b - a, top - a));
            // The origin lies inside the pyramid, so a normal that points outwards has a positive
            // dot product with any point of its face. For the first face the normal is about
            // (-0.89, 0.45, 0) and the product 0.22, so it is kept.
            if (Vector3.Dot(outward, (a + b) * 0.5f) < 0f) outward = -outward;
            int first = builder.AddVertex(a, outward, new Vector2(0f, 0f), colours[i]);
            builder.AddVertex(b, outward, new Vector2(1f, 0f), colours[(i + 1) % 4]);
            builder.AddVertex(top, outward, new Vector2(0.5f, 1f), Color.White);
            // AddVertex returned the index of the first corner, and the two added straight after
            // it follow on, so no other vertex may be added in between.
            builder.AddTriangleFacing(first, first + 1, first + 2, outward);
        }
        // The four sides took 12 vertices, so the base begins at index 12. It needs vertices of
        // its own because its normal points down; two triangles split the square along the
        // diagonal from corner 0 to corner 2.
        int baseFirst = builder.VertexCount;
        for (int i = 0; i < 4; i++) builder.AddVertex(corners[i], -Vector3.UnitY, new Vector2(0f, 0f), colours[i]);
        builder.AddTriangleFacing(baseFirst, baseFirst + 1, baseFirst + 2, -Vector3.UnitY);
        builder.AddTriangleFacing(baseFirst, baseFirst + 2, baseFirst + 3, -Vector3.UnitY);
        return builder.ToMesh("Pyramid");
    }

    /// <summary>The game's own effects: a fire with its smoke, a car blowing up, the burst of a hit and a jetpack flame.</summary>
    static void ParticleEffects()
    {
        var effects = new GameObject("Effects").Transform;
        Effects.Fire(effects, new Vector3(-10f, 0.2f, 14f), size: 2f);
        GameObject explosion = GameObject.Instantiate(CarExplosion.Prefab, new Vector3(14f, 2.6f, 12f), Quaternion.Identity);
        GameObject puff = GameObject.Instantiate(Effects.HitBurst, new Vector3(-5.5f, 3.2f, 4f), Quaternion.Identity);

        // A hovering figure with a glowing pack and a flame under it.
        Material suit = new("Suit") { Color = new Color(0.95f, 0.45f, 0.12f) };
        Material pack = new("Pack") { Color = new Color(0.3f, 0.33f, 0.38f) };
        Vector3 at = new(9.4f, 10.2f, 4.1f);
        GameObject hero = Piece("Hero", Mesh.Capsule, suit, at, new Vector3(0.8f, 0.9f, 0.8f), isStatic: false);
        // The parts are placed in world coordinates and parented with their world transform kept,
        // so the hero's uneven scale doesn't distort or shift them. As children they then bob
        // along with it.
        Piece("Head", Mesh.Sphere, suit, at + new Vector3(0f, 1.35f, 0f), new Vector3(0.6f), isStatic: false).Transform.SetParent(hero.Transform, true);
        Piece("Pack", Mesh.Cube, pack, at + new Vector3(0f, 0.2f, -0.45f), new Vector3(0.6f, 0.8f, 0.3f), isStatic: false).Transform.SetParent(hero.Transform, true);
        Effects.JetFlame(hero.Transform, new Vector3(0f, -0.5f, -0.5f));
        hero.AddComponent<ShowcaseHover>();

        var beats = new GameObject("Beats").AddComponent<ShowcaseBeats>();
        // ShowcaseBeats replays these on a timer and skips an empty list or a missing puff, so a
        // prefab without such parts leaves that beat silent.
        beats.explosion = OneOffs(explosion);
        beats.hitPuff = puff.GetComponent<ParticleEffect>();
    }

    /// <summary>The parts of an effect that play once (the flash and the debris, not the flames that keep burning).</summary>
    static ParticleEffect[] OneOffs(GameObject effect)
    {
        var parts = new List<ParticleEffect>();
        effect.GetComponentsInChildren(parts, includeInactive: false);
        // Looping parts are dropped because they keep running by themselves; replaying them on
        // each beat would restart the flames.
        parts.RemoveAll(part => part.Loop);
        return [.. parts];
    }

    static void Camera()
    {
        var holder = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        Engine.Camera camera = holder.AddComponent<Engine.Camera>();
        // Takes the map layer out of the full mask, so the large marker floating over the hero
        // does not appear in the main view.
        camera.CullingMask = Layers.AllMask & ~Layers.Mask(MapLayer);
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 400f;
        ShowcaseOrbit orbit = holder.AddComponent<ShowcaseOrbit>();
        // No position is set on the holder, since the orbit computes it. With these values it
        // starts at (0, 13, -16), facing the street from across the road.
        orbit.centre = new Vector3(0f, 4f, 12f);
        orbit.radius = 28f;
        orbit.height = 9f;
    }

    /// <summary>
    /// A second camera straight above, drawing into a texture that a round UI image shows: the
    /// orthographic view, the render target and a marker on a layer only this camera sees.
    /// </summary>
    static void Minimap(Transform canvas)
    {
        var texture = new RenderTexture("ShowcaseMap", 256, 256);
        var holder = new GameObject("Map Camera");
        // At height 60 the camera is above the tallest tower, whose roof block ends at 39.8, and a
        // far plane of 120 reaches past the ground.
        holder.Transform.Position = new Vector3(0f, 60f, 10f);
        holder.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        Engine.Camera map = holder.AddComponent<Engine.Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 24f;
        map.FarClipPlane = 120f;
        map.Depth = -1f;
        map.TargetTexture = texture;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.BackgroundColor = new Color(0.45f, 0.72f, 0.3f);
        // The default layer shows the world and the map layer adds the marker; without the first,
        // only the marker would be drawn.
        map.CullingMask = Layers.Mask("Default", MapLayer);
        Material marker = new("MapMarker") { Color = new Color(1f, 0.25f, 0.35f), Unlit = true };
        // Shares the hero's x and z but floats at 20, above its highest bob, so nothing of the
        // hero covers it from above. The hero moves only vertically, so a fixed marker stays
        // correct.
        Piece("MapMarker", Mesh.Sphere, marker, new Vector3(9.4f, 20f, 4.1f), new Vector3(4f), isStatic: false).LayerName = MapLayer;

        // The frame goes in first so that the map is drawn over it. The difference between 204 and
        // 192 leaves a white rim 6 units wide.
        MapDisc(canvas, "MapFrame", 204f, Color.White, null);
        MapDisc(canvas, "Map", 192f, Color.White, texture);
    }

    static void MapDisc(Transform canvas, string name, float size, Color color, Texture? texture)
    {
        RectTransform rect = RectTransform.Create(name, canvas);
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
        rect.AnchoredPosition = new Vector2(-130f, 40f);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Shape = ImageShape.Ellipse;
        image.Color = color;
        image.Texture = texture;
        // The discs are only for show, so they must not catch pointer input meant for widgets
        // beneath them.
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Position and yaw are world values because the object has no parent yet. Size is a scale on
    /// the mesh, so it equals units only for a mesh 1 unit across. Pass isStatic as false for
    /// anything that is moved, spun or reparented later, as the shapes, the hero and its parts are.
    /// </summary>
    static GameObject Piece(string name, Mesh mesh, Material material, Vector3 position, Vector3 size, bool isStatic, float yaw = 0f)
    {
        var piece = new GameObject(name);
        piece.Transform.Position = position;
        piece.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        piece.Transform.LocalScale = size;
        MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return piece;
    }
}

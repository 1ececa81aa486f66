using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Minimap;

namespace Airlift.Game;

/// <summary>
/// The army's tanks parked at roadblocks: hull, tracks and road wheels, a turret with its gun,
/// a health bar over each, their shells, and the barriers beside them.
/// </summary>
internal static class Tanks
{
    public const string Layer = "Tank";
    public const int BarSortOrder = 5;
    static readonly Color Olive = new(0.36f, 0.40f, 0.24f);
    static readonly Color OliveDark = new(0.26f, 0.29f, 0.18f);
    static readonly Color Track = new(0.13f, 0.13f, 0.12f);
    static readonly Color BarGreen = new(0.35f, 0.9f, 0.35f);
    static readonly Color MinimapIcon = new(1f, 0.45f, 0.1f);

    public static int Mask => Layers.Mask(Layer);

    /// <summary>The overlay the tanks' health bars of one level are drawn on, under the HUD.</summary>
    public static Transform BarCanvas(Transform level)
    {
        Canvas canvas = MenuWidgets.Canvas("TankBars", BarSortOrder);
        canvas.Transform.SetParent(level, false);
        return canvas.Transform;
    }

    /// <summary>
    /// A tank, 6.6 m long along its local Z, with its turret and gun, its health and its bar on
    /// <paramref name="bars"/>. Its crew's targets are set once every tank of the level stands.
    /// </summary>
    public static TankGunner Tank(Transform parent, string name, Vector3 position, float yaw, Transform bars, float firstShot)
    {
        var tank = new GameObject(name, parent) { LayerName = Layer };
        tank.Transform.LocalPosition = position;
        tank.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var body = tank.AddComponent<Rigidbody>();
        body.Mass = 9000f;
        body.FreezeRotation = true;
        var hull = tank.AddComponent<BoxCollider>();
        hull.Size = new Vector3(3.4f, 2.2f, 6.6f);
        hull.Center = new Vector3(0f, 1.1f, 0f);

        Transform root = tank.Transform;
        Material olive = ContentMaterials.Flat("TankOlive", Olive);
        Material dark = ContentMaterials.Flat("TankOliveDark", OliveDark);
        Material track = ContentMaterials.Flat("TankTrack", Track);
        Shapes.Box(root, "Hull", new Vector3(0f, 1.05f, 0f), new Vector3(2.6f, 0.8f, 6.2f), olive, isStatic: false);
        GameObject glacis = Shapes.Box(root, "Glacis", new Vector3(0f, 1.2f, 3.05f), new Vector3(2.6f, 0.12f, 1.1f), olive, isStatic: false);
        glacis.Transform.LocalRotation = Rotations.Euler(22f, 0f, 0f);
        Shapes.Box(root, "EngineDeck", new Vector3(0f, 1.5f, -2.2f), new Vector3(2.3f, 0.16f, 1.6f), dark, isStatic: false);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Box(root, "Track", new Vector3(side * 1.45f, 0.5f, 0f), new Vector3(0.75f, 0.9f, 6.6f), track, isStatic: false);
            Shapes.Box(root, "Fender", new Vector3(side * 1.45f, 1.0f, 0f), new Vector3(0.85f, 0.08f, 6.7f), dark, isStatic: false);
            for (int wheel = 0; wheel < 5; wheel++)
            {
                GameObject roadWheel = Shapes.Piece(root, "RoadWheel", Mesh.Cylinder, dark, new Vector3(side * 1.84f, 0.45f, -2.4f + wheel * 1.2f), new Vector3(0.7f, 0.04f, 0.7f), 0f, false, false);
                roadWheel.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            }
        }

        var turret = new GameObject("Turret", root);
        turret.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.2f);
        Transform top = turret.Transform;
        Shapes.Box(top, "TurretBody", new Vector3(0f, 0.35f, 0f), new Vector3(2.1f, 0.7f, 2.7f), olive, isStatic: false);
        Shapes.Box(top, "Mantlet", new Vector3(0f, 0.35f, 1.45f), new Vector3(0.9f, 0.5f, 0.3f), dark, isStatic: false);
        Shapes.Cylinder(top, "Hatch", new Vector3(-0.45f, 0.7f, -0.4f), 0.7f, 0.16f, dark, isStatic: false);
        Shapes.Box(top, "Star", new Vector3(1.06f, 0.38f, 0f), new Vector3(0.02f, 0.36f, 0.36f), ContentMaterials.Flat("Paint", Palette.Paint), isStatic: false);
        var barrel = new GameObject("Barrel", top);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.38f, 1.5f);
        GameObject gun = Shapes.Piece(barrel.Transform, "Gun", Mesh.Cylinder, dark, new Vector3(0f, 0f, 1.8f), new Vector3(0.22f, 1.8f, 0.22f), 0f, false, false);
        gun.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        GameObject brake = Shapes.Piece(barrel.Transform, "MuzzleBrake", Mesh.Cylinder, track, new Vector3(0f, 0f, 3.6f), new Vector3(0.34f, 0.2f, 0.34f), 0f, false, false);
        brake.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        // Shells start clear of the hull so they never burst on their own tank.
        GameObject muzzle = Shapes.Marker(barrel.Transform, "Muzzle", new Vector3(0f, 0f, 4.1f));

        var marker = tank.AddComponent<MinimapMarker>();
        // A square of its own, apart from the round icons of cars, enemies and the hero.
        marker.Shape = Mesh.Cube;
        marker.Color = MinimapIcon;
        marker.Size = 12f;

        tank.AddComponent<MMTank>();
        TankHealth health = tank.AddComponent<TankHealth>();
        health.ExplosionPrefab = Blasts.TankExplosion;
        health.FillImage = HealthBar(bars, tank.Transform, name);

        var gunner = tank.AddComponent<TankGunner>();
        gunner.Turret = top;
        gunner.Muzzle = muzzle.Transform;
        gunner.Shell = Shell;
        gunner.Health = health;
        gunner.FirstShotSeconds = firstShot;
        return gunner;
    }

    /// <summary>Three striped barriers along the kerb, solid, so a shell aimed at them bursts on them.</summary>
    public static GameObject Roadblock(Transform parent, Vector3 position, float yaw)
    {
        var block = new GameObject("Roadblock", parent);
        block.Transform.LocalPosition = position;
        block.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        for (int n = -1; n <= 1; n++) Props.Barrier(block.Transform, new Vector3(n * 2.5f, 0f, 0f), 0f);
        var solid = block.AddComponent<BoxCollider>();
        // Thicker than the barriers, so a shell cannot pass it between two physics steps.
        solid.Size = new Vector3(7.4f, 1f, 1.4f);
        solid.Center = new Vector3(0f, 0.5f, 0f);
        return block;
    }

    /// <summary>A shell in flight: a glowing slug with a smoke trail; bursts on whatever it touches.</summary>
    public static readonly Prefab Shell = new("Shell", BuildShell) { Reusable = true };

    static GameObject BuildShell()
    {
        var shell = new GameObject("Shell");
        var body = shell.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 10f;
        var trigger = shell.AddComponent<SphereCollider>();
        trigger.Radius = 0.25f;
        trigger.IsTrigger = true;
        GameObject slug = Shapes.Piece(shell.Transform, "Slug", Mesh.Capsule, ContentMaterials.Glow("ShellGlow", new Color(1f, 0.85f, 0.5f)), Vector3.Zero, new Vector3(0.22f, 0.3f, 0.22f), 0f, false, false);
        slug.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Trail(shell.Transform);

        var explosion = shell.AddComponent<ShellExplosion>();
        explosion.tankMask = Mask;
        explosion.explosion = Blasts.ShellBurst;
        return shell;
    }

    static void Trail(Transform shell)
    {
        var owner = new GameObject("Trail", shell);
        owner.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        var trail = owner.AddComponent<ParticleEffect>();
        trail.MaxParticles = 40;
        trail.EmissionRate = 45f;
        trail.StartLifetime = new FloatRange(0.4f, 0.6f);
        trail.StartSpeed = new FloatRange(0.2f, 0.6f);
        trail.StartSize = new FloatRange(0.25f, 0.4f);
        trail.ShapeAngle = 8f;
        trail.Blend = ParticleBlend.Alpha;
        trail.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.5f);
        trail.ColorOverLife = [Color.White, new Color(1f, 1f, 1f, 0f)];
        trail.SizeOverLife = [0.6f, 1.6f];
    }

    /// <summary>The tank's bar: a dark rounded track with the green fill over it, kept over the tank.</summary>
    static Image HealthBar(Transform bars, Transform tank, string name)
    {
        RectTransform holder = MenuWidgets.Area($"{name}Bar", bars, MenuWidgets.BottomLeft, Vector2.Zero, new Vector2(96f, 16f));
        Image track = MenuWidgets.Panel("Track", holder.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(96f, 16f), HudPalette.Glass, 8f);
        Image well = MenuWidgets.Panel("Well", track.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(88f, 8f), HudPalette.BarTrack, 4f);
        Image fill = MenuWidgets.Panel("Fill", well.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(88f, 8f), BarGreen, 4f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 1f;
        var anchor = holder.GameObject.AddComponent<HealthBarAnchor>();
        anchor.Target = tank;
        anchor.Bar = track.GameObject;
        return fill;
    }

    /// <summary>Gives every tank's crew the other tanks and every roadblock but its own as targets.</summary>
    public static void AssignTargets(IReadOnlyList<TankGunner> gunners, IReadOnlyList<GameObject> roadblocks)
    {
        for (int n = 0; n < gunners.Count; n++)
        {
            var targets = new List<Transform>();
            for (int other = 0; other < gunners.Count; other++)
                if (other != n) targets.Add(gunners[other].Transform);
            for (int other = 0; other < roadblocks.Count; other++)
                if (other != n) targets.Add(roadblocks[other].Transform);
            gunners[n].Targets = [.. targets];
        }
    }
}

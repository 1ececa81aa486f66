using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Minimap;

namespace Airlift.Game;

/// <summary>
/// A street enemy as a level holds it: tagged "Enemy", a body and capsule on the ground, a
/// navigation agent, the enemy behaviour with its animator, a thug's model with its poses, the
/// damage volume on the striking hand, the bar over the head and a minimap icon. It loiters until
/// the hero comes near; the gameplay scene wires the references it shares with the level.
/// </summary>
internal static class EnemyRig
{
    public const string Tag = "Enemy";
    const float SwingSeconds = 1.5f;
    static readonly Color MinimapRed = new(1f, 0.28f, 0.18f);

    public static NavMeshEnemyScript Build(Transform parent, Vector3 position, float yaw, int seed)
    {
        var enemy = new GameObject($"StreetEnemy{seed}", parent) { Tag = Tag };
        enemy.Transform.LocalPosition = position;
        enemy.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var body = enemy.AddComponent<Rigidbody>();
        body.Mass = 75f;
        body.Drag = 1.5f;
        body.FreezeRotation = true;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.38f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var agent = enemy.AddComponent<NavMeshAgent>();
        agent.Speed = 3.4f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 1.3f;
        agent.Enabled = false;
        var animator = enemy.AddComponent<Animator>();

        ThugModel model = StreetThugs.Build(enemy.Transform, seed);
        var poser = model.Figure.Root.AddComponent<LimbPoser>();
        poser.BindLimbsByName();
        EnemyPoseDriver.Rig(animator, poser, SwingSeconds);
        var strike = model.Striker.GameObject.AddComponent<SphereCollider>();
        strike.Radius = 0.4f;
        strike.IsTrigger = true;
        strike.Enabled = false;
        model.Striker.GameObject.AddComponent<Attack>();
        var driver = model.Figure.Root.AddComponent<EnemyPoseDriver>();
        driver.Animator = animator;
        driver.Poser = poser;
        driver.StrikeVolume = strike;
        driver.Body = body;
        driver.Model = model.Figure.Root.Transform;
        driver.SwingSeconds = SwingSeconds;

        var marker = enemy.AddComponent<MinimapMarker>();
        marker.Color = MinimapRed;
        marker.Size = 6f;

        var script = enemy.AddComponent<NavMeshEnemyScript>();
        script.health_Image = HealthBar(enemy.Transform);
        script.hit = model.HitPoint;
        script.explosion = Effects.HitBurst;
        script.stickman = StreetThugs.Hoodie;
        script.white = StreetThugs.PlainTexture;
        script.red = StreetThugs.RedTexture;
        script.Enabled = false;

        var wake = enemy.AddComponent<EnemyWake>();
        wake.Enemy = script;
        wake.Agent = agent;
        return script;
    }

    /// <summary>The damage volume on the enemy's striking hand or bat.</summary>
    public static Collider StrikeVolume(NavMeshEnemyScript enemy) => enemy.GetComponentInChildren<EnemyPoseDriver>(includeInactive: true)!.StrikeVolume;

    /// <summary>A strip over the head that shows the enemy's health image, turned to the camera.</summary>
    static Image HealthBar(Transform enemy)
    {
        var holder = new GameObject("HealthBar", enemy);
        holder.Transform.LocalPosition = new Vector3(0f, 2.25f, 0f);
        var health = new GameObject("Health", holder.Transform).AddComponent<Image>();
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        health.FillAmount = 1f;
        Shapes.Piece(holder.Transform, "Back", Mesh.Cube, ContentMaterials.Glow("EnemyBarBack", new Color(0.08f, 0.08f, 0.1f)),
            new Vector3(0f, 0f, 0.01f), new Vector3(EnemyHealthBar.Width + 0.06f, 0.14f, 0.01f), 0f, false, false);
        GameObject fill = Shapes.Piece(holder.Transform, "Fill", Mesh.Cube, ContentMaterials.Glow("EnemyBarHealthy", new Color(0.35f, 0.9f, 0.3f)),
            Vector3.Zero, new Vector3(EnemyHealthBar.Width, 0.09f, 0.012f), 0f, false, false);
        var bar = holder.AddComponent<EnemyHealthBar>();
        bar.Health = health;
        bar.Fill = fill.Transform;
        bar.FillRenderer = fill.GetComponent<MeshRenderer>()!;
        bar.HealthyMaterial = ContentMaterials.Glow("EnemyBarHealthy", new Color(0.35f, 0.9f, 0.3f));
        bar.WeakMaterial = ContentMaterials.Glow("EnemyBarWeak", new Color(0.95f, 0.2f, 0.15f));
        return health;
    }
}

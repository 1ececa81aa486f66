using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;
using Airlift.Packages.CharacterController;

namespace Airlift.Game.Tests.Actors;

/// <summary>
/// A level of the gameplay fixture past its intro, with a navigation grid around the start, a fist
/// on the hero wired as in the game, and street enemies built by the game's own rig.
/// </summary>
internal sealed class StreetFight
{
    int seed;

    public StreetFight(int level = 2, int hero = 1)
    {
        Play = new GamePlayFixture(level, hero);
        Play.SkipIntro();
        var fist = new GameObject("Fist", Play.Hero.Transform);
        fist.Transform.LocalPosition = new Vector3(0.25f, 1.3f, 0.45f);
        var reach = fist.AddComponent<SphereCollider>();
        reach.Radius = 0.4f;
        reach.IsTrigger = true;
        Fist = fist.AddComponent<MeleeHitbox>();
        fist.AddComponent<MeleeEnemyHook>();
        Vector3 start = Play.Hero.Transform.Position;
        NavigationGrid.Build(Play.World, new Bounds(start + new Vector3(0f, 2f, 0f), new Vector3(120f, 10f, 120f)));
    }

    public GamePlayFixture Play { get; }
    public MeleeHitbox Fist { get; }

    /// <summary>A street enemy standing at an offset from the hero, facing it.</summary>
    public NavMeshEnemyScript Enemy(Vector3 offset)
    {
        Vector3 at = Play.Hero.Transform.Position + offset;
        float yaw = MathF.Atan2(-offset.X, -offset.Z) * MathUtil.Rad2Deg;
        NavMeshEnemyScript enemy = EnemyRig.Build(Play.Game.LevelsObject[GameConstants.levelNo - 1].Transform, at - Play.Game.LevelsObject[GameConstants.levelNo - 1].Transform.Position, yaw, seed++);
        enemy.gameplayScript = Play.Game;
        enemy.robot_Target = Play.Game.superHero[4].Transform;
        enemy.soundManager_Script = Play.SoundManager;
        enemy.GetComponent<EnemyWake>()!.GamePlay = Play.Game;
        return enemy;
    }

    /// <summary>Throws one punch and lets it play out.</summary>
    public void Punch()
    {
        Fist.Attack();
        Play.Run(0.6f);
    }

    public static bool InReach(NavMeshEnemyScript enemy) => enemy.agent.RemainingDistance <= enemy.agent.StoppingDistance;

    /// <summary>The puffs of blows and deaths in the scene now.</summary>
    public List<GameObject> Puffs => [.. Play.World.AllObjects.Where(o => o.Name.StartsWith("HitBurst", StringComparison.Ordinal) && !o.IsDestroyed)];
}

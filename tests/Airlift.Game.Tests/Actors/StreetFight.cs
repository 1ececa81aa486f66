using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;
using Airlift.Packages.CharacterController;

namespace Airlift.Game.Tests.Actors;

/// <summary>
/// A level of the real GamePlay scene past its intro, the hero's own fist at hand, and street
/// enemies built by the game's own rig beside the hero, wired as the scene wires the level's own.
/// </summary>
internal sealed class StreetFight
{
    int seed;

    public StreetFight(int level = 2, int hero = 1)
    {
        Play = new GamePlayHarness(level, hero);
        Play.SkipIntro();
        // Turned to face +z, so the offsets the tests give put an enemy ahead, beside or behind.
        Play.Hero.Transform.Rotation = Quaternion.Identity;
        Fist = Play.Hero.Transform.Find("Fist")!.GameObject.GetComponent<MeleeHitbox>()!;
    }

    public GamePlayHarness Play { get; }
    public MeleeHitbox Fist { get; }

    /// <summary>A street enemy standing at an offset from the hero, facing it.</summary>
    public NavMeshEnemyScript Enemy(Vector3 offset)
    {
        Transform level = Play.Game.LevelsObject[LevelCatalogue.CurrentIndex].Transform;
        Vector3 at = Play.Hero.Transform.Position + offset;
        float yaw = MathF.Atan2(-offset.X, -offset.Z) * MathUtil.Rad2Deg;
        NavMeshEnemyScript enemy = EnemyRig.Build(level, at - level.Position, yaw, seed++);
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
    public List<GameObject> Puffs => [.. Play.World.AllObjects.Where(o => o.Name.StartsWith("HitBurst", StringComparison.Ordinal) && !o.IsDestroyed && o.ActiveInHierarchy)];
}

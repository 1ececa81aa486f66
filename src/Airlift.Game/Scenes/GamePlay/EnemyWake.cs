using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Keeps a street enemy loitering until the hero comes within <see cref="Distance"/> on the map
/// (whatever the height, so a hero flying over brings the group out below), then lets it chase.
/// </summary>
internal sealed class EnemyWake : Behaviour
{
    public NavMeshEnemyScript Enemy { get; set; } = null!;
    public NavMeshAgent Agent { get; set; } = null!;
    public GamePlayScript GamePlay { get; set; } = null!;
    public float Distance { get; set; } = 28f;

    protected override void Update()
    {
        Vector3 hero = GamePlay.currentHero.Transform.Position, here = Transform.Position;
        float dx = hero.X - here.X, dz = hero.Z - here.Z;
        if (dx * dx + dz * dz > Distance * Distance) return;
        Agent.Enabled = true;
        Enemy.Enabled = true;
        Enabled = false;
    }
}

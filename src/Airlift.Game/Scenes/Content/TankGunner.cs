using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// A parked tank's crew: the turret turns towards the nearest other tank still fighting, or
/// roadblock, and fires a shell at it whenever the gun is loaded and on target. A destroyed tank
/// falls silent.
/// </summary>
internal sealed class TankGunner : Behaviour
{
    // Aim at the middle of a hull, not at its tracks.
    static readonly Vector3 aimLift = new(0f, 1.1f, 0f);
    const float onTargetDegrees = 2f;

    public Transform Turret { get; set; } = null!;
    public Transform Muzzle { get; set; } = null!;
    public Prefab Shell { get; set; } = null!;
    public TankHealth Health { get; set; } = null!;
    /// <summary>What the crew may shoot at: the other tanks and the roadblocks.</summary>
    public Transform[] Targets { get; set; } = [];
    public float ShellSpeed { get; set; } = 42f;
    public float TurnDegreesPerSecond { get; set; } = 35f;
    public float ReloadSeconds { get; set; } = 4f;
    /// <summary>Until the first shot, so that the tanks of a roadblock do not all fire at once.</summary>
    public float FirstShotSeconds { get; set; } = 2f;

    float loading;

    protected override void Start() => loading = FirstShotSeconds;

    protected override void Update()
    {
        if (Health.isDead) return;
        Transform? target = NearestTarget();
        if (target is null) return;

        Vector3 aim = target.Position + aimLift - Muzzle.Position;
        Vector3 level = aim with { Y = 0f };
        if (level.LengthSquared() < 1e-4f) return;
        Quaternion facing = Rotations.LookRotation(Vector3.Normalize(level), Vector3.UnitY);
        float step = TurnDegreesPerSecond * Time.DeltaTime;
        float off = AngleBetween(Turret.Rotation, facing);
        Turret.Rotation = off <= step ? facing : Quaternion.Slerp(Turret.Rotation, facing, step / off);

        loading -= Time.DeltaTime;
        if (loading > 0f || off > onTargetDegrees) return;
        loading = ReloadSeconds;
        Vector3 direction = Vector3.Normalize(aim);
        GameObject shell = Instantiate(Shell, Muzzle.Position, Rotations.LookRotation(direction, Vector3.UnitY));
        shell.GetComponent<Rigidbody>()!.Velocity = direction * ShellSpeed;
    }

    Transform? NearestTarget()
    {
        Vector3 from = Transform.Position;
        Transform? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < Targets.Length; i++)
        {
            Transform candidate = Targets[i];
            if (!candidate.GameObject.ActiveInHierarchy) continue;
            if (candidate.GameObject.GetComponent<TankHealth>() is { isDead: true }) continue;
            float distance = Vector3.DistanceSquared(from, candidate.Position);
            if (distance >= best) continue;
            best = distance;
            nearest = candidate;
        }
        return nearest;
    }

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}

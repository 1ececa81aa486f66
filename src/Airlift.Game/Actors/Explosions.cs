using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// A level explosion that goes off 3 s after its object starts: the circling level camera stops
/// where it is, a blast bursts for 4 s and a wall of fire is left burning for good.
/// </summary>
/// <remarks>Scene wiring: <see cref="explosion"/>, <see cref="wallOfFire"/> and <see cref="levelCamera"/>.</remarks>
public sealed class Explosions : Behaviour
{
    const float fuseSeconds = 3;
    const float blastSeconds = 4;

    public Prefab explosion = null!;
    public Prefab wallOfFire = null!;
    public OrbitCamera levelCamera = null!;

    protected override void Start() => StartSequence(Delay());

    IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(fuseSeconds);
        levelCamera.Enabled = false;
        GameObject blast = Instantiate(explosion, Transform.Position, Quaternion.Identity);
        Destroy(blast, blastSeconds);
        Instantiate(wallOfFire, Transform.Position, Quaternion.Identity);
    }
}

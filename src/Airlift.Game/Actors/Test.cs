using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// A development aid: each press of the space key drops a copy of <see cref="testObject"/> at a
/// random spot, removed 5 s later. No scene of the game places it.
/// </summary>
public sealed class Test : Behaviour
{
    const float copySeconds = 5;

    public Prefab testObject = null!;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        int x = Rng.Range(-20, 20);
        int y = Rng.Range(-15, 15);
        int z = Rng.Range(0, 30);
        GameObject copy = Instantiate(testObject, new Vector3(x, y, z), Quaternion.Identity);
        Destroy(copy, copySeconds);
    }
}

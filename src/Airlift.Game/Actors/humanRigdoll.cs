using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Game;

/// <summary>
/// A figure that moves along its path under animation for 3 s from its own start, then collapses
/// as a ragdoll and stays where it fell.
/// </summary>
/// <remarks>
/// Scene wiring: on a figure whose limbs carry rigid bodies joined to each other, with an
/// <see cref="Animator"/> and a <see cref="PathMover"/> on the figure's own object.
/// </remarks>
public sealed class humanRigdoll : Behaviour
{
    const float walkSeconds = 3;

    public Animator myAnimator = null!;

    readonly List<Rigidbody> bodies = [];

    protected override void Start()
    {
        myAnimator = GetComponent<Animator>()!;
        setKinematic(true);
        StartSequence(DelaySetKinematic());
    }

    /// <summary>Sets every rigid body on the figure and its active limbs to follow the animation, or physics.</summary>
    public void setKinematic(bool newValue)
    {
        GameObject.GetComponentsInChildren(bodies);
        foreach (Rigidbody body in bodies) body.IsKinematic = newValue;
        bodies.Clear();
    }

    IEnumerator<Wait> DelaySetKinematic()
    {
        yield return Wait.Seconds(walkSeconds);
        myAnimator.Enabled = false;
        // A figure placed without a path just stands there until it falls.
        if (GetComponent<PathMover>() is { } walk)
        {
            walk.Stop();
            walk.Enabled = false;
        }
        setKinematic(false);
    }
}

using Airlift.Engine;
using Airlift.Packages.Paths;

namespace Airlift.Game;

/// <summary>
/// A figure that moves along its path under animation for 3 s from its own start, then collapses
/// as a ragdoll and stays where it fell: once every limb has been slow for a second it is laid to
/// rest, since a lying figure's limbs can rock on their joints for half a minute before physics
/// alone calls them still.
/// </summary>
/// <remarks>
/// Scene wiring: on a figure whose limbs carry rigid bodies joined to each other, with an
/// <see cref="Animator"/> and a <see cref="PathMover"/> on the figure's own object.
/// </remarks>
public sealed class humanRigdoll : Behaviour
{
    const float walkSeconds = 3;
    const float calmSeconds = 1f;
    const float calmSpeed = 0.25f;
    const float calmSpin = 1.5f;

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

        GameObject.GetComponentsInChildren(bodies);
        float calm = 0f;
        while (calm < calmSeconds)
        {
            yield return Wait.FixedStep;
            calm = IsCalm() ? calm + Time.FixedDeltaTime : 0f;
        }
        foreach (Rigidbody body in bodies) body.Sleep();
        bodies.Clear();
    }

    /// <summary>Every limb slower than a slow rock: a body pushed or still falling keeps the figure awake.</summary>
    bool IsCalm()
    {
        foreach (Rigidbody body in bodies)
            if (body.Velocity.LengthSquared() > calmSpeed * calmSpeed || body.AngularVelocity.LengthSquared() > calmSpin * calmSpin) return false;
        return true;
    }
}

using Airlift.Engine;

namespace Airlift.Game;

/// <summary>A prop whose clip can be held still for a second (from an animation event or a control) and then goes on.</summary>
/// <remarks>Scene wiring: on an object with a <see cref="ClipPlayer"/> that has a default clip.</remarks>
public sealed class AnimationHandler : Behaviour
{
    public ClipPlayer animationComponent = null!;

    protected override void Start() => animationComponent = GetComponent<ClipPlayer>()!;

    public void PauseAnimation()
    {
        animationComponent[animationComponent.DefaultClip!.Name].Speed = 0;
        StartSequence(PlayAgain());
    }

    IEnumerator<Wait> PlayAgain()
    {
        yield return Wait.Seconds(1);
        animationComponent[animationComponent.DefaultClip!.Name].Speed = 1;
    }
}

namespace Airlift.Engine;

/// <summary>
/// Advances every live <see cref="Animator"/> and <see cref="ClipPlayer"/> once a frame, after Update
/// and the timed sequences. Game time drives them, so a time scale of 0 freezes them; a component
/// with <c>UnscaledTime</c> set runs on real frame time instead (pop-ups over a frozen game).
/// </summary>
public sealed class AnimationSystem(Clock clock) : EngineSystem
{
    readonly List<Animator> animators = [];
    readonly List<ClipPlayer> clipPlayers = [];

    /// <summary>Live animators and clip players; for diagnostics and tests.</summary>
    public int AnimatorCount => animators.Count;
    public int ClipPlayerCount => clipPlayers.Count;

    internal void Add(Animator animator) => animators.Add(animator);
    internal void Remove(Animator animator) => animators.Remove(animator);
    internal void Add(ClipPlayer player) => clipPlayers.Add(player);
    internal void Remove(ClipPlayer player) => clipPlayers.Remove(player);

    protected internal override void OnAnimate(float deltaSeconds)
    {
        float unscaled = clock.UnscaledFrameDelta;
        for (int i = 0; i < animators.Count; i++)
        {
            Animator animator = animators[i];
            try { animator.Advance(animator.UnscaledTime ? unscaled : deltaSeconds); }
            catch (Exception exception) { Log.Exception($"{animator.GameObject.Name}/Animator", exception); }
        }
        for (int i = 0; i < clipPlayers.Count; i++)
        {
            ClipPlayer player = clipPlayers[i];
            try { player.Advance(player.UnscaledTime ? unscaled : deltaSeconds); }
            catch (Exception exception) { Log.Exception($"{player.GameObject.Name}/ClipPlayer", exception); }
        }
    }
}

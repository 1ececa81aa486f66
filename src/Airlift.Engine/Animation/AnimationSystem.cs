namespace Airlift.Engine;

/// <summary>
/// Advances every live <see cref="Animator"/> and <see cref="ClipPlayer"/> once a frame, after Update
/// and the timed sequences. Game time drives them, so a time scale of 0 freezes them; a component
/// with <c>UnscaledTime</c> set runs on real frame time instead (pop-ups over a frozen game).
/// </summary>
public sealed class AnimationSystem(Clock clock) : EngineSystem
{
    readonly List<Animator> animators = [];
    // The enabled clip players with a clip playing, in the order they were enabled (the order all of
    // them were walked in before): most players wait idle, and a frame need not reach them at all.
    readonly List<ClipPlayer> playing = [];
    int clipPlayerCount;
    long enablings;

    /// <summary>Live animators and clip players; for diagnostics and tests.</summary>
    public int AnimatorCount => animators.Count;
    public int ClipPlayerCount => clipPlayerCount;

    internal void Add(Animator animator) => animators.Add(animator);
    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Add(ClipPlayer player)
    {
        clipPlayerCount++;
        player.EnabledOrder = ++enablings;
        if (player.PlayingCount > 0) Started(player);
    }

    internal void Remove(ClipPlayer player)
    {
        clipPlayerCount--;
        player.EnabledOrder = 0;
        playing.Remove(player);
    }

    /// <summary>An enabled player's first clip began: it joins the walk in its place by enabling order.</summary>
    internal void Started(ClipPlayer player)
    {
        int at = playing.Count;
        while (at > 0 && playing[at - 1].EnabledOrder > player.EnabledOrder) at--;
        playing.Insert(at, player);
    }

    /// <summary>An enabled player's last playing clip ended.</summary>
    internal void Stopped(ClipPlayer player) => playing.Remove(player);

    protected internal override void OnAnimate(float deltaSeconds)
    {
        float unscaled = clock.UnscaledFrameDelta;
        for (int i = 0; i < animators.Count; i++)
        {
            Animator animator = animators[i];
            try { animator.Advance(animator.UnscaledTime ? unscaled : deltaSeconds); }
            catch (Exception exception) { Log.Exception($"{animator.GameObject.Name}/Animator", exception); }
        }
        for (int i = 0; i < playing.Count;)
        {
            ClipPlayer player = playing[i];
            try { player.Advance(player.UnscaledTime ? unscaled : deltaSeconds); }
            catch (Exception exception) { Log.Exception($"{player.GameObject.Name}/ClipPlayer", exception); }
            // A player whose once-clip just finished has left the list, and the next one stands at i.
            if (i < playing.Count && playing[i] == player) i++;
        }
    }
}

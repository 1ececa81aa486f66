namespace Airlift.Engine;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object and the children their curves name: one
/// clip at a time, with a default clip that starts by itself when the player is enabled (when
/// <see cref="PlayAutomatically"/> is set). A disabled player holds its pose and time.
/// </summary>
/// <remarks>The engine's animation system is <see cref="GameWorld.Animation"/>; this is the component for clips.</remarks>
public sealed class ClipPlayer : Behaviour
{
    readonly List<ClipState> states = [];
    AnimationClip? defaultClip;
    HashSet<string>? reported;

    /// <summary>The clip that <see cref="Play()"/> plays; setting it adds the clip when it is new.</summary>
    public AnimationClip? DefaultClip
    {
        get => defaultClip;
        set
        {
            if (value is not null && Find(value.Name) is null) AddClip(value);
            defaultClip = value;
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Runs on real frame time, so it keeps moving at a time scale of 0.</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<ClipState> States => states;

    /// <summary>How many of its clips are playing, kept by the clips as they start and stop: most players wait idle, and the animation system walks only the others.</summary>
    internal int PlayingCount { get; private set; }

    /// <summary>When the animation system took this player on (later ones count higher); 0 while disabled.</summary>
    internal long EnabledOrder { get; set; }

    public bool IsPlaying
    {
        get
        {
            foreach (ClipState state in states)
                if (state.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>The state of a clip by name; an unknown name throws, naming the object and the clip.</summary>
    public ClipState this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"The clip player on \"{GameObject.Name}\" has no clip \"{name}\"");

    public ClipState AddClip(AnimationClip clip)
    {
        if (Find(clip.Name) is not null) throw new ArgumentException($"The clip player on \"{Owner?.Name}\" already has a clip \"{clip.Name}\"");
        var state = new ClipState(this, clip);
        states.Add(state);
        return state;
    }

    public ClipState? Find(string name)
    {
        foreach (ClipState state in states)
            if (state.Name == name) return state;
        return null;
    }

    public bool IsPlayingClip(string name) => Find(name)?.IsPlaying ?? false;

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => defaultClip is not null && Play(defaultClip.Name);

    /// <summary>Plays a clip from its current time and stops (and rewinds) the others; false for an unknown name.</summary>
    public bool Play(string name)
    {
        ClipState? state = Find(name);
        if (state is null)
        {
            reported ??= [];
            if (reported.Add(name)) Log.Write($"The clip player on \"{GameObject.Name}\" has no clip \"{name}\" to play");
            return false;
        }
        foreach (ClipState other in states)
            if (other != state && other.IsPlaying) other.End();
        state.Begin();
        return true;
    }

    /// <summary>Stops every clip and rewinds it to 0; the object keeps the pose last sampled.</summary>
    public void Stop()
    {
        foreach (ClipState state in states) state.End();
    }

    public void Stop(string name) => Find(name)?.End();

    // The clips a builder gave it are bound as it wakes, with its objects all in place, so their first play mid-game allocates nothing.
    protected internal override void Awake()
    {
        foreach (ClipState state in states) state.Bind();
    }

    protected internal override void OnEnable()
    {
        GameObject.World.Animation.Add(this);
        if (PlayAutomatically) Play();
    }

    protected internal override void OnDisable() => GameObject.World.Animation.Remove(this);

    internal void ClipStarted()
    {
        if (++PlayingCount == 1 && EnabledOrder > 0) GameObject.World.Animation.Started(this);
    }

    internal void ClipStopped()
    {
        if (--PlayingCount == 0 && EnabledOrder > 0) GameObject.World.Animation.Stopped(this);
    }

    internal void Advance(float deltaSeconds)
    {
        if (deltaSeconds <= 0f || PlayingCount == 0) return;
        foreach (ClipState state in states)
            if (state.IsPlaying) state.Advance(deltaSeconds);
    }
}

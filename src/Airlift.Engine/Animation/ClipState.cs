namespace Airlift.Engine;

/// <summary>
/// How one clip plays on one <see cref="ClipPlayer"/>: its time, speed (negative plays backwards)
/// and wrap mode. Reached as <c>player["name"]</c>.
/// </summary>
public sealed class ClipState
{
    readonly ClipPlayer player;
    ClipBinding? binding;

    internal ClipState(ClipPlayer player, AnimationClip clip)
    {
        this.player = player;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    public float Speed { get; set; } = 1f;
    /// <summary>Seconds into the clip; set it to jump, read on the next frame's sample.</summary>
    public float Time { get; set; }
    public float NormalizedTime { get => Time / Length; set => Time = value * Length; }
    public WrapMode WrapMode { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Starts or continues playing from the current time. A stopped once-clip that stands at the end
    /// it would play towards starts from the other end, so playing backwards from 0 begins at the length.
    /// </summary>
    internal void Begin()
    {
        if (!IsPlaying && WrapMode == WrapMode.Once)
        {
            if (Speed >= 0f && Time >= Length) Time = 0f;
            else if (Speed < 0f && Time <= 0f) Time = Length;
        }
        if (!IsPlaying) player.ClipStarted();
        IsPlaying = true;
    }

    /// <summary>Resolves the clip's curves against the player's objects, the first time only.</summary>
    internal ClipBinding Bind() => binding ??= new ClipBinding(Clip, player.Transform);

    internal void End()
    {
        if (IsPlaying) player.ClipStopped();
        IsPlaying = false;
        Time = 0f;
    }

    internal void Advance(float deltaSeconds)
    {
        Time += deltaSeconds * Speed;
        bool finished = false;
        float at;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                at = MathUtil.Repeat(Time, Length);
                break;
            case WrapMode.PingPong:
                at = MathUtil.PingPong(Time, Length);
                break;
            case WrapMode.ClampForever:
                at = Math.Clamp(Time, 0f, Length);
                break;
            default:
                finished = Speed >= 0f ? Time >= Length : Time <= 0f;
                at = finished ? (Speed >= 0f ? Length : 0f) : Time;
                break;
        }
        Bind().Sample(at);
        if (finished) End();
    }
}

using Airlift.Engine;

namespace Airlift.Packages.Tweening;

/// <summary>
/// Runs the tweens of one engine in its animation phase, in game time: a time scale of 0 holds them.
/// Installed by the first <see cref="Tweener"/> call. Finished tweens go back to a pool.
/// </summary>
internal sealed class TweenRunner : EngineSystem
{
    readonly List<Tween> running = [];
    readonly Stack<Tween> pool = new();
    bool hasFinished;

    public Color FadeColor { get; set; } = Color.Black;
    public Image? FadeOverlay { get; set; }
    public int RunningCount => running.Count;

    public static TweenRunner Of(GameWorld engine) => engine.GetSystem<TweenRunner>() ?? engine.AddSystem(new TweenRunner());

    /// <summary>Starts a tween from the channel's current value; one already driving the same channel is dropped without its completion call.</summary>
    public void Start(TweenChannel channel, GameObject owner, Transform? transform, RectTransform? rect, Image? image, int axis, float to, float seconds, Action? onComplete)
    {
        object target = (object?)transform ?? (object?)rect ?? image!;
        foreach (Tween other in running)
            if (other.Drives(channel, target, axis)) Finish(other);
        Tween tween = pool.Count > 0 ? pool.Pop() : new Tween();
        tween.Channel = channel;
        tween.Transform = transform;
        tween.Rect = rect;
        tween.Image = image;
        tween.Owner = owner;
        tween.Axis = axis;
        tween.From = tween.Read();
        tween.To = to;
        tween.Seconds = seconds;
        tween.Elapsed = 0f;
        tween.OnComplete = onComplete;
        running.Add(tween);
    }

    protected override void OnAnimate(float deltaSeconds)
    {
        if (deltaSeconds <= 0f || running.Count == 0) return;
        // Completion calls may start tweens; those join the end of the list and first move next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = running[i];
            if (!tween.Live) continue;
            if (tween.Owner!.IsDestroyed)
            {
                Finish(tween);
                continue;
            }
            tween.Elapsed += deltaSeconds;
            bool done = tween.Elapsed >= tween.Seconds;
            tween.Write(done ? tween.To : tween.From + (tween.To - tween.From) * (tween.Elapsed / tween.Seconds));
            if (!done) continue;
            Action? onComplete = tween.OnComplete;
            GameObject owner = tween.Owner;
            Finish(tween);
            if (onComplete is null) continue;
            try { onComplete(); }
            catch (Exception exception) { Log.Exception($"{owner.Name}/tween completion", exception); }
        }
        if (hasFinished) Compact();
    }

    void Finish(Tween tween)
    {
        tween.Clear();
        hasFinished = true;
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            Tween tween = running[read];
            if (tween.Live) running[write++] = tween;
            else pool.Push(tween);
        }
        running.RemoveRange(write, running.Count - write);
        hasFinished = false;
    }
}

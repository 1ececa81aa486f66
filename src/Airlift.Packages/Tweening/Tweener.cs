using Airlift.Engine;

namespace Airlift.Packages.Tweening;

/// <summary>
/// The tween library the game uses: a full-screen camera fade and moves along one local axis, both
/// linear and in game time (a time scale of 0 holds them), with an optional completion call.
/// </summary>
/// <remarks>
/// A new tween of the same property of the same target replaces the running one, whose completion
/// call is then never made. A tween whose object is removed ends silently. Starting a tween may
/// allocate (the completion delegate); running them does not.
/// </remarks>
public static class Tweener
{
    /// <summary>The fade's canvas order: above the game's canvases, below the ad network's overlays.</summary>
    public const int FadeSortOrder = 20000;

    static TweenRunner Runner => TweenRunner.Of(GameWorld.Current);

    /// <summary>The colour the camera fade fades to; black unless set.</summary>
    public static Color FadeColor
    {
        get => Runner.FadeColor;
        set
        {
            Runner.FadeColor = value;
            if (Runner.FadeOverlay is { GameObject.IsDestroyed: false } overlay) overlay.Color = value.WithAlpha(overlay.Color.A);
        }
    }

    /// <summary>How opaque the camera fade stands now, 0 (clear, or no overlay) to 1.</summary>
    public static float CameraFadeAmount => Runner.FadeOverlay is { GameObject.IsDestroyed: false } overlay ? overlay.Color.A : 0f;

    /// <summary>Adds the full-screen fade overlay to the running scene, fully transparent, unless it is there already.</summary>
    public static Image CameraFadeAdd() => CameraFade.Ensure(Runner);

    /// <summary>Fades the overlay (added when missing) from where it stands to <paramref name="amount"/> (0 clear, 1 opaque).</summary>
    public static void CameraFadeTo(float amount, float seconds, Action? onComplete = null)
    {
        TweenRunner runner = Runner;
        Image overlay = CameraFade.Ensure(runner);
        runner.Start(TweenChannel.Alpha, overlay.GameObject, null, null, overlay, 0, Math.Clamp(amount, 0f, 1f), seconds, onComplete);
    }

    /// <summary>Moves a transform along its parent's x axis to local x = <paramref name="to"/>, leaving y and z alone.</summary>
    public static void MoveLocalX(Transform target, float to, float seconds, Action? onComplete = null) => MoveLocal(target, 0, to, seconds, onComplete);
    public static void MoveLocalY(Transform target, float to, float seconds, Action? onComplete = null) => MoveLocal(target, 1, to, seconds, onComplete);
    public static void MoveLocalZ(Transform target, float to, float seconds, Action? onComplete = null) => MoveLocal(target, 2, to, seconds, onComplete);

    /// <summary>Slides a UI element's anchored x to <paramref name="to"/> (canvas units), leaving y alone.</summary>
    public static void MoveAnchoredX(RectTransform target, float to, float seconds, Action? onComplete = null) =>
        Runner.Start(TweenChannel.AnchoredPosition, target.GameObject, null, target, null, 0, to, seconds, onComplete);

    static void MoveLocal(Transform target, int axis, float to, float seconds, Action? onComplete) =>
        Runner.Start(TweenChannel.LocalPosition, target.GameObject, target, null, null, axis, to, seconds, onComplete);
}

using Airlift.Engine;

namespace Airlift.Packages.Tweening;

/// <summary>
/// The full-screen fade overlay: an image over the whole window on a canvas of its own, drawn above
/// the game's UI (and below the ad network's overlays), that never takes the pointer. It belongs to
/// the running scene, so a scene load removes it and the next fade makes a fresh one.
/// </summary>
internal static class CameraFade
{
    public const string ObjectName = "CameraFade";

    public static Image Ensure(TweenRunner runner)
    {
        if (runner.FadeOverlay is { } existing && !existing.GameObject.IsDestroyed) return existing;
        var canvas = new GameObject(ObjectName).AddComponent<Canvas>();
        canvas.SortOrder = Tweener.FadeSortOrder;
        RectTransform rect = RectTransform.Create("Fade", canvas.Transform);
        rect.Stretch();
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = runner.FadeColor.WithAlpha(0f);
        image.RaycastTarget = false;
        runner.FadeOverlay = image;
        return image;
    }
}

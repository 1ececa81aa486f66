/*
 * Builds a banner from shapes and labels on its own canvas, anchored to the top or bottom centre
 * of the screen. The constructor lays everything out once and leaves it hidden; the owner then
 * switches it with SetVisible and ends it with Destroy.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>A slim banner along the top (or bottom) centre of the screen. It takes the pointer over its own area only.</summary>
internal sealed class BannerStrip
{
    const float Width = 680f;

    readonly GameObject canvas;

    public BannerStrip(Transform parent, BannerPosition position)
    {
        Canvas overlay = OverlayKit.OverlayCanvas("Banner", parent, AdOverlays.BannerSortOrder);
        // Scaled as the game's screens are, so the strip covers the same reference band of theirs at any window shape.
        overlay.FitsWholeReference = true;
        canvas = overlay.GameObject;
        bool top = position == BannerPosition.TopCenter;
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        float height = AdOverlays.BannerHeight;
        // The offset is measured from the anchored edge to the strip's centre: 64 / 2 + 6 = 38
        // units, negative at the top, which leaves a gap of 6 units to the screen's edge.
        Image strip = OverlayKit.Box("Strip", canvas.Transform, new Vector2(Width, height), new Vector2(0f, top ? -height * 0.5f - 6f : height * 0.5f + 6f),
            OverlayKit.Night.WithAlpha(0.94f), 14f, anchor);
        // Box turns pointer capture off, so it is switched on again here.
        strip.RaycastTarget = true;
        Transform body = strip.Transform;

        Image logo = OverlayKit.Box("Logo", body, new Vector2(46f), new Vector2(-Width * 0.5f + 34f, 0f), OverlayKit.Accent, 12f);
        OverlayKit.Label("Mark", logo.Transform, "SC", new Vector2(46f), Vector2.Zero, 22f, Color.White, bold: true);
        OverlayKit.Label("Name", body, "Sky Courier", new Vector2(400f, 28f), new Vector2(-60f, 11f), 21f, Color.White,
            bold: true, alignment: TextAnchor.MiddleLeft);
        OverlayKit.Label("Tagline", body, "Deliver faster! Same-day drone delivery in town", new Vector2(400f, 20f), new Vector2(-60f, -13f), 15f,
            new Color(0.75f, 0.8f, 0.92f), alignment: TextAnchor.MiddleLeft);
        // Drawn only, with no handler bound. It spans 165 to 275 from the centre, clear of the
        // badge that starts at 288.
        Image install = OverlayKit.Box("Install", body, new Vector2(110f, 38f), new Vector2(Width * 0.5f - 120f, 0f), OverlayKit.Accent, 19f);
        OverlayKit.Label("Caption", install.Transform, "INSTALL", new Vector2(110f, 38f), Vector2.Zero, 16f, Color.White, bold: true);
        OverlayKit.AdBadge(body, new Vector2(Width * 0.5f - 32f, 0f), new Vector2(0.5f));

        canvas.SetActive(false);
    }

    public void SetVisible(bool visible) => canvas.SetActive(visible);

    /// <summary>
    /// Removes the canvas with all its children; the parent it hangs from stays.
    /// </summary>
    public void Destroy() => GameObject.Destroy(canvas);
}

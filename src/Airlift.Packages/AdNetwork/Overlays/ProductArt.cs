/*
 * Composes a picture out of flat UI boxes and circles, all children of one masked frame. Build
 * places the sun, clouds and skyline as fractions of the frame's size, measured from its centre,
 * then hands over to Drone, whose result it returns. The frame itself is not returned; a caller
 * that needs it takes the parent of the returned transform, so the drone must stay a direct child
 * of the frame.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>
/// The made-up advertiser's artwork: a sky over a small skyline, with a delivery drone carrying a
/// parcel. Drawn from flat shapes, clipped to its frame.
/// </summary>
internal static class ProductArt
{
    /// <summary>Builds the artwork filling <paramref name="size"/>; returns the drone, which callers may move.</summary>
    public static RectTransform Build(Transform parent, Vector2 size, Vector2 position, float cornerRadius)
    {
        Image frame = OverlayKit.Box("Artwork", parent, size, position, OverlayKit.Sky, cornerRadius);
        frame.GameObject.AddComponent<RectMask>();
        Transform art = frame.Transform;
        float w = size.X, h = size.Y;

        OverlayKit.Circle("Sun", art, h * 0.3f, new Vector2(w * 0.3f, h * 0.2f), OverlayKit.Sun);
        Cloud(art, new Vector2(-w * 0.3f, h * 0.22f), h * 0.1f);
        Cloud(art, new Vector2(w * 0.12f, h * 0.3f), h * 0.07f);
        Cloud(art, new Vector2(-w * 0.05f, -h * 0.02f), h * 0.06f);

        // Skyline: towers of a few heights along the bottom edge.
        float[] heights = [0.32f, 0.22f, 0.4f, 0.27f, 0.18f, 0.36f, 0.25f, 0.3f, 0.2f];
        // Nine equal slots span the width: at 960 wide each is about 106.7, and tower 0 is centred
        // at -480 + 53.3 = -426.7.
        float towerWidth = w / heights.Length;
        for (int i = 0; i < heights.Length; i++)
        {
            float towerHeight = h * heights[i];
            // The remainder 0, 1 or 2 gives a blend of 0, 0.5 or 1, so neighbouring towers differ
            // in shade.
            Color shade = Color.Lerp(new Color(0.16f, 0.22f, 0.38f), new Color(0.28f, 0.36f, 0.55f), (i % 3) / 2f);
            Image tower = OverlayKit.Box($"Tower{i}", art, new Vector2(towerWidth - 6f, towerHeight),
                new Vector2(-w * 0.5f + towerWidth * (i + 0.5f), -h * 0.5f + towerHeight * 0.5f), shade, 4f);
            // Rows start 16 below the roof and stop 10 above the base. A tower 172.8 high gets
            // seven, from y = 70.4 down to -61.6.
            for (float y = towerHeight * 0.5f - 16f; y > -towerHeight * 0.5f + 10f; y -= 22f)
                OverlayKit.Box("Window", tower.Transform, new Vector2(towerWidth * 0.5f, 6f), new Vector2(0f, y), new Color(1f, 0.9f, 0.55f, 0.55f), 2f);
        }

        return Drone(art, new Vector2(-w * 0.1f, h * 0.05f), h * 0.16f);
    }

    static void Cloud(Transform parent, Vector2 centre, float radius)
    {
        OverlayKit.Circle("Cloud", parent, radius * 2f, centre, OverlayKit.Cloud);
        OverlayKit.Circle("Cloud", parent, radius * 1.5f, centre + new Vector2(-radius * 1.2f, -radius * 0.3f), OverlayKit.Cloud);
        OverlayKit.Circle("Cloud", parent, radius * 1.6f, centre + new Vector2(radius * 1.2f, -radius * 0.25f), OverlayKit.Cloud);
        // This bar fills the gaps under the circles; its lower edge, at -0.55 - 0.45 = -1 radius,
        // meets the bottom of the middle one.
        OverlayKit.Box("Cloud", parent, new Vector2(radius * 3.6f, radius * 0.9f), centre + new Vector2(0f, -radius * 0.55f), OverlayKit.Cloud, radius * 0.45f);
    }

    static RectTransform Drone(Transform parent, Vector2 position, float span)
    {
        Image body = OverlayKit.Box("Drone", parent, new Vector2(span * 1.2f, span * 0.32f), position, new Color(0.93f, 0.95f, 1f), span * 0.16f);
        Transform drone = body.Transform;
        // Runs twice, for -1 and 1, mirroring an arm and rotor about the body's centre.
        for (float side = -1f; side <= 1f; side += 2f)
        {
            OverlayKit.Box("Arm", drone, new Vector2(span * 0.08f, span * 0.3f), new Vector2(side * span * 0.55f, span * 0.2f), OverlayKit.Ink, 2f);
            Image rotor = OverlayKit.Box("Rotor", drone, new Vector2(span * 0.62f, span * 0.07f), new Vector2(side * span * 0.55f, span * 0.36f),
                new Color(0.11f, 0.13f, 0.2f, 0.7f), span * 0.035f);
            rotor.Shape = ImageShape.Ellipse;
        }
        OverlayKit.Box("Visor", drone, new Vector2(span * 0.4f, span * 0.14f), new Vector2(span * 0.25f, 0f), OverlayKit.SkyDeep, span * 0.07f);
        // Spans -0.155 to -0.405 of the span, overlapping the body's underside (-0.16) and the
        // parcel's top (-0.39) slightly so no gap shows.
        OverlayKit.Box("Cable", drone, new Vector2(3f, span * 0.25f), new Vector2(0f, -span * 0.28f), OverlayKit.Ink);
        Image parcel = OverlayKit.Box("Parcel", drone, new Vector2(span * 0.5f, span * 0.42f), new Vector2(0f, -span * 0.6f), OverlayKit.Accent, 5f);
        OverlayKit.Box("Tape", parcel.Transform, new Vector2(span * 0.1f, span * 0.42f), Vector2.Zero, new Color(1f, 0.85f, 0.6f));
        return body.RectTransform;
    }
}

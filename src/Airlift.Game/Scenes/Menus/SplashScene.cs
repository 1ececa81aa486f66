/*
 * Assembles the splash picture from plain menu shapes on one canvas, then adds the SplashSceen
 * component. Build adds everything back to front: backdrop, glows, emblem, skyline and finally the
 * text, so the order of its calls is also the drawing order. Emblem and Skyline only add children
 * to the canvas and keep no state.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The "Splash" scene: the game's title card, shown for four seconds before the main menu.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build()
    {
        Camera camera = new GameObject("SplashCamera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = MenuPalette.Night;
        new GameObject("AdsEventListener").AddComponent<AdsEventListener>();

        Canvas canvas = MenuWidgets.Canvas("SplashCanvas", sortOrder: 10);
        Transform card = canvas.Transform;
        // Cover takes the pointer by default; this one is only a picture, so that is turned off.
        MenuWidgets.Cover("Backdrop", card, MenuPalette.Night).RaycastTarget = false;
        // Rings of light behind the emblem, like a beacon over the city at night.
        MenuWidgets.Disc("Glow", card, MenuWidgets.Centre, new Vector2(0f, 90f), 460f, new Color(0.16f, 0.28f, 0.6f, 0.35f));
        MenuWidgets.Disc("InnerGlow", card, MenuWidgets.Centre, new Vector2(0f, 90f), 330f, new Color(0.22f, 0.4f, 0.8f, 0.35f));
        MenuWidgets.Ring("Beacon", card, MenuWidgets.Centre, new Vector2(0f, 90f), 250f, 6f, MenuPalette.Gold);
        Emblem(card, new Vector2(0f, 90f));
        // Comes before the title and tagline because the tallest towers, up to 190 units, reach
        // the height of the tagline and would otherwise cover it.
        Skyline(card);

        Text title = MenuWidgets.Label("Title", card, "AIRLIFT", 124f, Color.White, MenuWidgets.Centre, new Vector2(0f, -120f), new Vector2(900f, 140f));
        title.OutlineWidth = 4f;
        title.OutlineColor = new Color(0.9f, 0.45f, 0.1f, 0.8f);
        MenuWidgets.Label("Tagline", card, "JETPACK RESCUE OVER THE CITY", 30f, MenuPalette.Gold, MenuWidgets.Centre, new Vector2(0f, -202f), new Vector2(900f, 40f));

        new GameObject("Splash").AddComponent<SplashSceen>();
    }

    /// <summary>A white disc with the first-aid cross and a pair of wings: the rescuer's badge.</summary>
    static void Emblem(Transform card, Vector2 centre)
    {
        // The sign mirrors both offset and tilt. Each further feather sits 22 units farther out
        // and lower, and is shorter, fainter and 6 degrees steeper: widths 150, 120, 90 at 12, 18,
        // 24 degrees.
        for (int side = -1; side <= 1; side += 2)
            for (int feather = 0; feather < 3; feather++)
            {
                Image wing = MenuWidgets.Panel($"Wing{side}{feather}", card, MenuWidgets.Centre, centre + new Vector2(side * (120f + feather * 22f), 18f - feather * 22f),
                    new Vector2(150f - feather * 30f, 26f), new Color(1f, 1f, 1f, 0.9f - feather * 0.2f), 13f);
                wing.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * (12f + feather * 6f));
            }
        // Added after the wings so that it hides the inner ends of the top feathers, which reach
        // well inside its radius of 95.
        Image badge = MenuWidgets.Disc("Badge", card, MenuWidgets.Centre, centre, 190f, Color.White);
        var red = new Color(0.88f, 0.12f, 0.16f);
        MenuWidgets.Panel("CrossAcross", badge.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(110f, 36f), red, 6f);
        MenuWidgets.Panel("CrossUp", badge.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(36f, 110f), red, 6f);
    }

    /// <summary>A row of dark towers with lit windows along the bottom edge.</summary>
    static void Skyline(Transform card)
    {
        // The fixed seed repeats the same skyline on each build. Adding or reordering a draw
        // changes all the towers and windows after it.
        var random = new SeededRandom(0x5B1A5);
        Color tower = new(0.07f, 0.1f, 0.2f);
        Color lit = new(1f, 0.85f, 0.5f, 0.85f);
        float x = 0f;
        int index = 0;
        // Wider than the reference canvas, so windows of other shapes are covered too.
        while (x < 1800f)
        {
            float width = random.Range(50f, 110f);
            float height = random.Range(60f, 190f);
            // Positions are for the centre, so the halves put the tower's left edge at x and its
            // foot on the bottom edge.
            Image block = MenuWidgets.Panel($"Tower{index++}", card, MenuWidgets.BottomLeft, new Vector2(x + width / 2f, height / 2f), new Vector2(width, height), tower, 0f);
            // Windows are placed from the tower's own corner. A tower 70 wide and 100 high has
            // rows at y = 78, 54, 30 and columns at 12, 32, 52: nine places, each lit with a
            // chance of 0.3.
            for (float y = height - 22f; y > 14f; y -= 24f)
                for (float wx = 12f; wx < width - 12f; wx += 20f)
                    if (random.Chance(0.3f))
                        MenuWidgets.Panel("Window", block.Transform, MenuWidgets.BottomLeft, new Vector2(wx, y), new Vector2(8f, 10f), lit, 1f);
            x += width + random.Range(2f, 10f);
        }
    }
}

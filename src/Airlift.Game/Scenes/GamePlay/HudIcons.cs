/*
 * Draws small pictograms by adding plain panels, discs and rings as children of an area the caller
 * has made. The icon methods share one signature, so the pill, bar and button builders can take
 * them as delegates. Offsets and sizes are fractions of the size argument, measured from the
 * area's centre; the area's own size is not read, so callers pass the same number to both. Bar and
 * Chevron supply the strokes, and a Chevron is itself two Bars.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>The HUD's icons, drawn from rounded rectangles and discs inside a square area of <c>size</c> canvas units.</summary>
internal static class HudIcons
{
    /// <summary>
    /// Two upright bars mirrored about the centre: at size 40 they stand 6.4 to either side and are
    /// 7.2 wide, which leaves a gap of 5.6.
    /// </summary>
    public static void Pause(Transform area, float size, Color color)
    {
        for (int side = -1; side <= 1; side += 2)
            Bar(area, "PauseBar", new Vector2(side * size * 0.16f, 0f), new Vector2(size * 0.18f, size * 0.6f), 0f, color);
    }

    /// <summary>A fist: the back of the hand with four knuckles and a thumb.</summary>
    public static void Fist(Transform area, float size, Color color)
    {
        MenuWidgets.Panel("Palm", area, MenuWidgets.Centre, new Vector2(0f, -size * 0.06f), new Vector2(size * 0.5f, size * 0.42f), color, size * 0.12f);
        // Subtracting 1.5 centres the row: the knuckles land at -0.195, -0.065, 0.065 and 0.195 of
        // the size, and being 0.15 wide at a 0.13 step they overlap slightly.
        for (int n = 0; n < 4; n++)
            MenuWidgets.Disc("Knuckle", area, MenuWidgets.Centre, new Vector2((n - 1.5f) * size * 0.13f, size * 0.18f), size * 0.15f, color);
        Bar(area, "Thumb", new Vector2(-size * 0.24f, -size * 0.02f), new Vector2(size * 0.12f, size * 0.3f), -30f, color);
    }

    /// <summary>An arrow pointing up over a ground line.</summary>
    public static void Jump(Transform area, float size, Color color)
    {
        Chevron(area, new Vector2(0f, size * 0.16f), size * 0.5f, color, 90f);
        Bar(area, "Stem", new Vector2(0f, -size * 0.04f), new Vector2(size * 0.11f, size * 0.38f), 0f, color);
        Bar(area, "Ground", new Vector2(0f, -size * 0.32f), new Vector2(size * 0.56f, size * 0.09f), 0f, color);
    }

    /// <summary>A jet flame: a tall teardrop with a hot core, under two fins.</summary>
    public static void Fly(Transform area, float size, Color color)
    {
        // The flame and its core have fixed colours; the color argument reaches just the chevron
        // above them.
        Image flame = MenuWidgets.Disc("Flame", area, MenuWidgets.Centre, new Vector2(0f, -size * 0.1f), size * 0.3f, new Color(1f, 0.62f, 0.18f));
        flame.RectTransform.SizeDelta = new Vector2(size * 0.3f, size * 0.5f);
        Image core = MenuWidgets.Disc("Core", area, MenuWidgets.Centre, new Vector2(0f, -size * 0.06f), size * 0.15f, new Color(1f, 0.95f, 0.6f));
        core.RectTransform.SizeDelta = new Vector2(size * 0.15f, size * 0.3f);
        Chevron(area, new Vector2(0f, size * 0.24f), size * 0.56f, color, 90f);
    }

    /// <summary>Two arrows pointing forward: »</summary>
    public static void Run(Transform area, float size, Color color)
    {
        Chevron(area, new Vector2(-size * 0.12f, 0f), size * 0.42f, color, 0f);
        Chevron(area, new Vector2(size * 0.14f, 0f), size * 0.42f, color, 0f);
    }

    public static void Heart(Transform area, float size, Color color)
    {
        for (int side = -1; side <= 1; side += 2)
            MenuWidgets.Disc("Lobe", area, MenuWidgets.Centre, new Vector2(side * size * 0.17f, size * 0.1f), size * 0.42f, color);
        // The small corner has to be given: Bar's default is half the shorter side, which would
        // round this square into a circle and lose the heart's point.
        Bar(area, "Point", new Vector2(0f, -size * 0.08f), new Vector2(size * 0.44f, size * 0.44f), 45f, color, corner: size * 0.04f);
    }

    /// <summary>A lightning bolt: two slanted strokes offset into a zigzag.</summary>
    public static void Bolt(Transform area, float size, Color color)
    {
        // Both strokes lean the same way, and their opposite sideways offsets leave a step at the
        // middle that the short level bar bridges.
        Bar(area, "BoltTop", new Vector2(size * 0.05f, size * 0.17f), new Vector2(size * 0.16f, size * 0.44f), -25f, color, corner: size * 0.03f);
        Bar(area, "BoltBottom", new Vector2(-size * 0.05f, -size * 0.17f), new Vector2(size * 0.16f, size * 0.44f), -25f, color, corner: size * 0.03f);
        Bar(area, "BoltMiddle", Vector2.Zero, new Vector2(size * 0.36f, size * 0.12f), 0f, color, corner: size * 0.03f);
    }

    /// <summary>A target: ring and centre dot.</summary>
    public static void Target(Transform area, float size, Color color)
    {
        MenuWidgets.Ring("Ring", area, MenuWidgets.Centre, Vector2.Zero, size * 0.8f, size * 0.12f, color);
        MenuWidgets.Disc("Dot", area, MenuWidgets.Centre, Vector2.Zero, size * 0.26f, color);
    }

    public static void Clock(Transform area, float size, Color color)
    {
        MenuWidgets.Ring("Dial", area, MenuWidgets.Centre, Vector2.Zero, size * 0.8f, size * 0.1f, color);
        Image hour = Bar(area, "Hand", new Vector2(0f, size * 0.1f), new Vector2(size * 0.08f, size * 0.26f), 0f, color);
        hour.RectTransform.Pivot = new Vector2(0.5f, 0f);
        Image minute = Bar(area, "Hand", new Vector2(size * 0.08f, -size * 0.02f), new Vector2(size * 0.22f, size * 0.08f), 0f, color);
        minute.RectTransform.Pivot = new Vector2(0f, 0.5f);
    }

    /// <summary>The first-aid cross.</summary>
    public static void Cross(Transform area, float size, Color color)
    {
        Bar(area, "Cross", Vector2.Zero, new Vector2(size * 0.7f, size * 0.24f), 0f, color);
        Bar(area, "Cross", Vector2.Zero, new Vector2(size * 0.24f, size * 0.7f), 0f, color);
    }

    /// <summary>An eight-pointed star: two squares, one turned.</summary>
    public static void Star(Transform area, float size, Color color)
    {
        // Equal squares on one centre, 45 degrees apart, give evenly spaced points; the explicit
        // corner keeps them square, as in Heart.
        Bar(area, "Star", Vector2.Zero, new Vector2(size * 0.62f), 0f, color, corner: size * 0.05f);
        Bar(area, "Star", Vector2.Zero, new Vector2(size * 0.62f), 45f, color, corner: size * 0.05f);
    }

    /// <summary>
    /// A chevron pointing up is the roof; its ends reach about 0.28 of the size to either side,
    /// past the walls at 0.22, and so form eaves.
    /// </summary>
    public static void Home(Transform area, float size, Color color)
    {
        Chevron(area, new Vector2(0f, size * 0.12f), size * 0.7f, color, 90f);
        MenuWidgets.Panel("House", area, MenuWidgets.Centre, new Vector2(0f, -size * 0.14f), new Vector2(size * 0.44f, size * 0.34f), color, size * 0.04f);
    }

    /// <summary>A gear for the settings: eight teeth round a thick ring.</summary>
    public static void Gear(Transform area, float size, Color color)
    {
        // Four bars make eight teeth, since each passes through the centre and shows at both ends.
        // They reach 0.43 of the size, past the ring's outer edge at 0.32.
        for (int tooth = 0; tooth < 4; tooth++)
            Bar(area, "Teeth", Vector2.Zero, new Vector2(size * 0.86f, size * 0.17f), tooth * 45f, color, corner: size * 0.03f);
        MenuWidgets.Ring("Wheel", area, MenuWidgets.Centre, Vector2.Zero, size * 0.64f, size * 0.2f, color);
        MenuWidgets.Disc("Hub", area, MenuWidgets.Centre, Vector2.Zero, size * 0.26f, new Color(0f, 0f, 0f, 0.35f));
    }

    /// <summary>A circular arrow for "again": a ring with a gap and a head.</summary>
    public static void Retry(Transform area, float size, Color color)
    {
        Image ring = MenuWidgets.Ring("Loop", area, MenuWidgets.Centre, Vector2.Zero, size * 0.62f, size * 0.12f, color);
        // The fill settings cut the gap: 0.78 of a full turn is about 281 degrees, leaving about
        // 79 open, with one end of the gap at the top by the arrow head.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0.78f;
        Chevron(area, new Vector2(-size * 0.06f, size * 0.27f), size * 0.3f, color, 180f);
    }

    /// <summary>An arrow head made of two bars meeting at <paramref name="tip"/>'s side; <paramref name="angle"/> 0 points right, 90 up.</summary>
    public static RectTransform Chevron(Transform area, Vector2 centre, float length, Color color, float angle)
    {
        RectTransform holder = MenuWidgets.Area("Chevron", area, MenuWidgets.Centre, centre, new Vector2(length));
        // Turning the holder turns both strokes together, so they are laid out below as if
        // pointing right.
        holder.Transform.LocalRotation = Rotations.Euler(0f, 0f, angle);
        float thickness = length * 0.24f;
        // For side 1 the stroke is centred 0.18 of the length above the axis and slopes down at 45
        // degrees; side -1 mirrors it. They cross 0.18 ahead of the centre, so the tip lies in
        // front of the given position, not on it.
        for (int side = -1; side <= 1; side += 2)
        {
            // Each stroke runs from the back corner to the tip at the right.
            Bar(holder.Transform, "Stroke", new Vector2(0f, side * length * 0.18f), new Vector2(length * 0.62f, thickness), -side * 45f, color);
        }
        return holder;
    }

    /// <summary>
    /// Puts a rounded bar in the area, turned by the angle in degrees. Without a corner it gets
    /// half its shorter side, which makes round ends: a 7.2 by 24 bar gets 3.6.
    /// </summary>
    static Image Bar(Transform area, string name, Vector2 position, Vector2 size, float angle, Color color, float? corner = null)
    {
        Image bar = MenuWidgets.Panel(name, area, MenuWidgets.Centre, position, size, color, corner ?? MathF.Min(size.X, size.Y) * 0.5f);
        if (angle != 0f) bar.Transform.LocalRotation = Rotations.Euler(0f, 0f, angle);
        return bar;
    }
}

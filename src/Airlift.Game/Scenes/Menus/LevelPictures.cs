/*
 * Paints a 480 by 270 picture for each of the ten levels from one row of the looks table. Of looks
 * the picture up in the world's assets by name and hands over Paint for when it has to be made.
 * Paint works from back to front, in pixels with y growing downwards: sky, sun, two rows of
 * buildings, street, the mission's drawing and the badge. Its random numbers are seeded by the
 * level, so painting a level again gives the same picture.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The big picture of each level on the level-selection screen, painted in code: the skyline under
/// the level's sky, its street, and the sign of its mission (a crash, medicine, an ambulance in
/// traffic, a blast) with the first-aid badge.
/// </summary>
internal static class LevelPictures
{
    /// <summary>
    /// Many drawings below use fixed pixel positions, such as a car at x 410, so a new size means
    /// placing them again.
    /// </summary>
    public const int Width = 480;
    public const int Height = 270;

    /// <summary>
    /// Picks the foreground drawing in Paint's switch, which has no default: a value added here
    /// without a case there gives a picture with just the street and skyline.
    /// </summary>
    enum Mission
    {
        Accident,
        Medication,
        Traffic,
        Blast,
    }

    /// <summary>
    /// SunX is a fraction of the width: 0.78 puts the sun at x 374. SkyLow is the sky's colour at
    /// the horizon and also tints the far buildings; Lit colours the windows.
    /// </summary>
    readonly record struct Look(Mission Mission, Color SkyTop, Color SkyLow, Color Sun, Color Skyline, Color Lit, float SunX);

    /// <summary>
    /// Serves as the sun's colour for levels 4 and 5.
    /// </summary>
    static readonly Color Dawn = new(1f, 0.72f, 0.42f);

    /// <summary>One look per level: what the objective is about, and the time of day getting later.</summary>
    static readonly Look[] looks =
    [
        new(Mission.Accident, new(0.30f, 0.58f, 0.96f), new(0.78f, 0.90f, 1f), new(1f, 0.95f, 0.7f), new(0.34f, 0.44f, 0.62f), new(0.98f, 0.92f, 0.7f), 0.78f),
        new(Mission.Medication, new(0.22f, 0.52f, 0.92f), new(0.70f, 0.86f, 0.98f), new(1f, 0.96f, 0.75f), new(0.30f, 0.40f, 0.58f), new(0.98f, 0.92f, 0.7f), 0.2f),
        new(Mission.Traffic, new(0.36f, 0.56f, 0.90f), new(0.98f, 0.80f, 0.56f), new(1f, 0.88f, 0.55f), new(0.36f, 0.36f, 0.52f), new(1f, 0.86f, 0.5f), 0.7f),
        new(Mission.Blast, new(0.42f, 0.28f, 0.44f), new(0.98f, 0.62f, 0.38f), Dawn, new(0.28f, 0.22f, 0.34f), new(1f, 0.8f, 0.45f), 0.25f),
        new(Mission.Medication, new(0.50f, 0.36f, 0.62f), new(1f, 0.70f, 0.50f), Dawn, new(0.30f, 0.24f, 0.40f), new(1f, 0.82f, 0.5f), 0.82f),
        new(Mission.Traffic, new(0.24f, 0.20f, 0.44f), new(0.92f, 0.48f, 0.40f), new(1f, 0.6f, 0.4f), new(0.20f, 0.16f, 0.30f), new(1f, 0.8f, 0.45f), 0.3f),
        new(Mission.Blast, new(0.10f, 0.10f, 0.26f), new(0.58f, 0.26f, 0.30f), new(1f, 0.5f, 0.35f), new(0.12f, 0.10f, 0.20f), new(1f, 0.78f, 0.4f), 0.75f),
        new(Mission.Accident, new(0.06f, 0.08f, 0.22f), new(0.26f, 0.22f, 0.44f), new(0.92f, 0.92f, 1f), new(0.10f, 0.10f, 0.20f), new(1f, 0.86f, 0.5f), 0.2f),
        new(Mission.Medication, new(0.04f, 0.06f, 0.18f), new(0.16f, 0.20f, 0.40f), new(0.92f, 0.94f, 1f), new(0.08f, 0.09f, 0.18f), new(0.75f, 0.9f, 1f), 0.8f),
        new(Mission.Accident, new(0.03f, 0.03f, 0.12f), new(0.30f, 0.14f, 0.28f), new(1f, 0.84f, 0.4f), new(0.07f, 0.06f, 0.14f), new(1f, 0.8f, 0.35f), 0.5f),
    ];

    /// <summary>
    /// Must stay below looks: static fields are initialised in the order they are written, and
    /// MakeNames reads the length of looks, which would still be null.
    /// </summary>
    static readonly string[] names = MakeNames();

    /// <summary>The picture of level <paramref name="levelNumber"/> (1 to 10).</summary>
    /// <remarks>Painted once for the world and kept: every visit to the menu shows the same pictures, uploaded once.</remarks>
    public static Texture2D Of(int levelNumber) =>
        GameWorld.Current.Assets.GetOrAdd(names[levelNumber - 1], levelNumber, static (name, level) => PaintAhead.Take(name, () => Paint(level)));

    /// <summary>The asset name of level <paramref name="levelNumber"/>'s picture.</summary>
    public static string Name(int levelNumber) => names[levelNumber - 1];

    /// <summary>
    /// Level 1 is stored at index 0, up to "Level10Picture" at index 9. Making the names once
    /// spares a new string on each lookup.
    /// </summary>
    static string[] MakeNames()
    {
        var made = new string[looks.Length];
        for (int level = 1; level <= made.Length; level++) made[level - 1] = $"Level{level}Picture";
        return made;
    }

    /// <summary>Paints level <paramref name="levelNumber"/>'s picture; touches nothing but the new texture, so any thread may.</summary>
    public static Texture2D Paint(int levelNumber)
    {
        // A level outside 1 to 10 throws here, before any texture is made.
        Look look = looks[levelNumber - 1];
        var painter = new PicturePainter(new Texture2D(Name(levelNumber), Width, Height) { Wrap = TextureWrap.Clamp });
        // Both rows of buildings draw from this one generator, so an extra draw in the far row
        // also changes the near one.
        var random = new SeededRandom(0x1E7E1UL + (ulong)levelNumber * 7919UL);
        // The sky fills the rows above 196 and the street the 74 from there to the bottom edge.
        const int horizon = 196;
        painter.VerticalGradient(look.SkyTop, look.SkyLow, 0, horizon);
        // Painted before the skyline so that buildings can cover it: the disc spans y 40 to 100,
        // and the far roofs reach up to about 66.
        painter.Disc(new Vector2(Width * look.SunX, 70f), 30f, look.Sun);
        Skyline(painter, random, look, horizon, far: true);
        Skyline(painter, random, look, horizon, far: false);
        Street(painter, horizon);
        switch (look.Mission)
        {
            case Mission.Accident: Crash(painter); break;
            case Mission.Medication: Medicine(painter); break;
            case Mission.Traffic: Ambulance(painter); break;
            case Mission.Blast: Blast(painter); break;
        }
        // Painted after everything else so that nothing hides it; at level 5 the sun is centred at
        // x 394, close to the badge at 422.
        painter.FirstAidBadge(new Vector2(Width - 58f, 54f), 34f);
        // Comes once, after the last stroke, so the finished pixels are what gets applied.
        painter.Texture.Apply();
        return painter.Texture;
    }

    static void Skyline(PicturePainter painter, SeededRandom random, Look look, int horizon, bool far)
    {
        // Blending the far row 45% towards the low sky colour makes it look hazy and distant.
        Color body = far ? Color.Lerp(look.Skyline, look.SkyLow, 0.45f) : look.Skyline;
        // Starting at or left of the edge lets the first building be cut off, so the row does not
        // visibly begin at the border.
        int x = random.Range(-20, 0);
        while (x < Width)
        {
            int width = random.Range(far ? 26 : 34, far ? 48 : 70);
            int height = random.Range(far ? 60 : 40, far ? 130 : 120);
            // Buildings stand on the horizon and grow upwards, so a height of 100 puts the roof at
            // y 96.
            int top = horizon - height;
            painter.Texture.FillRect(x, top, width, height, body);
            if (!far) Windows(painter, random, look, x, top, width, horizon);
            // Far buildings may touch, while near ones keep a gap that shows the far row. The
            // width is at least 26, so x advances each time and the loop ends.
            x += width + random.Range(far ? 0 : 4, far ? 6 : 16);
        }
    }

    static void Windows(PicturePainter painter, SeededRandom random, Look look, int left, int top, int width, int horizon)
    {
        // Windows of 5 by 6 sit on a grid of 10 by 12, clear of the roof, sides and ground. A
        // building 34 wide and 40 high has three columns (offsets 5, 15, 25) and two rows (8 and
        // 20 below the roof), and about a third of the windows are lit.
        for (int y = top + 8; y < horizon - 10; y += 12)
            for (int x = left + 5; x < left + width - 8; x += 10)
                if (random.Chance(0.35f)) painter.Texture.FillRect(x, y, 5, 6, look.Lit);
    }

    static void Street(PicturePainter painter, int horizon)
    {
        painter.Texture.FillRect(0, horizon, Width, 6, new Color(0.62f, 0.62f, 0.60f));
        painter.VerticalGradient(new Color(0.30f, 0.31f, 0.34f), new Color(0.20f, 0.21f, 0.24f), horizon + 6, Height);
        // Eight dashes, at x 10 to 430 in steps of 60; at 32 long, they leave gaps of 28.
        for (int x = 10; x < Width; x += 60) painter.Texture.FillRect(x, horizon + 34, 32, 5, new Color(0.98f, 0.82f, 0.2f));
    }

    static void Car(PicturePainter painter, Vector2 at, Color paint, float tilt)
    {
        // Unit vectors of the car's own frame, so the parts below tilt together. With no tilt, up
        // is (0, -1), since y grows downwards, and along is (1, 0). A positive tilt lowers the
        // right end.
        Vector2 up = new(MathF.Sin(tilt), -MathF.Cos(tilt));
        Vector2 along = new(-up.Y, up.X);
        painter.Capsule(at - along * 34f, at + along * 34f, 14f, paint);
        painter.Capsule(at - along * 14f + up * 16f, at + along * 12f + up * 16f, 12f, Color.Lerp(paint, Color.White, 0.15f));
        painter.Capsule(at - along * 10f + up * 17f, at + along * 8f + up * 17f, 7f, new Color(0.65f, 0.85f, 1f));
        // The wheels come after the body, and their edge is 21 below the centre against the body's
        // 14, so they stick out by 7.
        painter.Disc(at - along * 24f - up * 12f, 9f, new Color(0.1f, 0.1f, 0.12f));
        painter.Disc(at + along * 24f - up * 12f, 9f, new Color(0.1f, 0.1f, 0.12f));
    }

    static void Crash(PicturePainter painter)
    {
        Car(painter, new Vector2(170f, 224f), new Color(0.2f, 0.45f, 0.9f), 0f);
        Car(painter, new Vector2(262f, 214f), new Color(0.92f, 0.3f, 0.2f), 0.45f);
        // Lies between the cars at x 170 and 262 and is painted after them, so it covers the point
        // of impact.
        painter.Burst(new Vector2(218f, 206f), 10f, 24f, 8, 0.2f, new Color(1f, 0.85f, 0.3f));
        Warning(painter, new Vector2(352f, 226f));
    }

    static void Warning(PicturePainter painter, Vector2 at)
    {
        // Three strokes sharing their end points, whose round caps close the corners; the inside
        // stays unfilled and the road shows through.
        painter.Capsule(at + new Vector2(-18f, 14f), at + new Vector2(18f, 14f), 4f, new Color(1f, 0.55f, 0.1f));
        painter.Capsule(at + new Vector2(-18f, 14f), at + new Vector2(0f, -20f), 4f, new Color(1f, 0.55f, 0.1f));
        painter.Capsule(at + new Vector2(18f, 14f), at + new Vector2(0f, -20f), 4f, new Color(1f, 0.55f, 0.1f));
    }

    static void Medicine(PicturePainter painter)
    {
        Vector2 centre = new(Width * 0.5f, 150f);
        painter.Disc(centre, 62f, new Color(1f, 1f, 1f, 0.22f));
        Vector2 from = centre + new Vector2(-34f, 22f), to = centre + new Vector2(34f, -22f);
        painter.Capsule(from, to, 22f, new Color(0.95f, 0.96f, 1f));
        // Covers the lower left half of the white capsule at the same radius; its round end bulges
        // a little past the middle.
        painter.Capsule(from, Vector2.Lerp(from, to, 0.5f), 22f, new Color(0.2f, 0.7f, 0.45f));
        painter.Capsule(centre + new Vector2(4f, -14f), centre + new Vector2(22f, -26f), 4f, new Color(1f, 1f, 1f, 0.7f));
        // A small figure on a rooftop, waving for help.
        painter.Texture.FillRect(60, 128, 70, 68, new Color(0.16f, 0.18f, 0.26f));
        // The roof under the figure ends at 128 + 68 = 196, which is Paint's horizon repeated as a
        // number, so both must change together.
        painter.Disc(new Vector2(95f, 104f), 6f, new Color(0.96f, 0.8f, 0.66f));
        painter.Capsule(new Vector2(95f, 112f), new Vector2(95f, 126f), 5f, new Color(0.9f, 0.3f, 0.3f));
        painter.Capsule(new Vector2(95f, 114f), new Vector2(106f, 100f), 2.5f, new Color(0.9f, 0.3f, 0.3f));
    }

    static void Ambulance(PicturePainter painter)
    {
        Car(painter, new Vector2(70f, 230f), new Color(0.95f, 0.75f, 0.2f), 0f);
        Car(painter, new Vector2(410f, 230f), new Color(0.5f, 0.55f, 0.65f), 0f);
        var at = new Vector2(Width * 0.5f, 210f);
        // The sizes are half extents: the body reaches 12 + 62 = 74 to the left, where the red
        // stripe begins, and body and cab both end 24 below the centre, level with the wheels'
        // middles.
        painter.RoundedBox(at + new Vector2(-12f, -10f), new Vector2(62f, 34f), 8f, Color.White);
        painter.RoundedBox(at + new Vector2(58f, 4f), new Vector2(22f, 20f), 8f, Color.White);
        painter.RoundedBox(at + new Vector2(62f, -6f), new Vector2(12f, 9f), 3f, new Color(0.6f, 0.82f, 1f));
        painter.Texture.FillRect((int)at.X - 74, (int)at.Y + 6, 150, 6, new Color(0.88f, 0.12f, 0.16f));
        // Two bars with the same centre and swapped sizes make the cross; it ends 2 below the
        // centre, clear of the stripe that starts at 6.
        painter.RoundedBox(at + new Vector2(-14f, -12f), new Vector2(14f, 4f), 1f, new Color(0.88f, 0.12f, 0.16f));
        painter.RoundedBox(at + new Vector2(-14f, -12f), new Vector2(4f, 14f), 1f, new Color(0.88f, 0.12f, 0.16f));
        painter.RoundedBox(at + new Vector2(-20f, -48f), new Vector2(10f, 5f), 3f, new Color(0.3f, 0.55f, 1f));
        painter.Disc(at + new Vector2(-46f, 24f), 11f, new Color(0.1f, 0.1f, 0.12f));
        painter.Disc(at + new Vector2(52f, 24f), 11f, new Color(0.1f, 0.1f, 0.12f));
    }

    static void Blast(PicturePainter painter)
    {
        var at = new Vector2(Width * 0.45f, 172f);
        // Painted from the largest to the smallest, so each hotter colour leaves the tips of the
        // one before showing.
        painter.Burst(at, 48f, 96f, 11, 0f, new Color(0.95f, 0.3f, 0.12f));
        painter.Burst(at, 36f, 70f, 9, 0.4f, new Color(1f, 0.62f, 0.15f));
        painter.Burst(at, 22f, 44f, 7, 0.9f, new Color(1f, 0.92f, 0.45f));
        // Partly transparent smoke, up and to the left of the blast, lets the sky and bursts show
        // through.
        painter.Disc(at + new Vector2(-90f, -60f), 26f, new Color(0.25f, 0.22f, 0.26f, 0.8f));
        painter.Disc(at + new Vector2(-60f, -86f), 20f, new Color(0.3f, 0.27f, 0.3f, 0.7f));
    }
}

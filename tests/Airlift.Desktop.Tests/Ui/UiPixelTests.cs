/*
 * Draws small UI scenes in a real window and checks the pixels of the screenshot, with the
 * expected places worked out by hand from the layout. Each test takes the shared window, sets its
 * size, builds a new GameWorld with a canvas, then draws and samples the Picture. Coordinates
 * count from the bottom-left corner, so a larger y is higher up. At 1280 by 720 a UI unit is one
 * pixel and the centre is (640, 360). Tests that look at textures pass their own renderer and
 * texture cache.
 */
using System.Numerics;
using Airlift.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Airlift.Engine.Color;
using Image = Airlift.Engine.Image;
using RenderTexture = Airlift.Engine.RenderTexture;
using Texture = Airlift.Engine.Texture;
using Texture2D = Airlift.Engine.Texture2D;
using TextureFilter = Airlift.Engine.TextureFilter;

namespace Airlift.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class UiPixelTests
{
    static readonly Color Background = new(20, 24, 32, 255);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_red_image_lands_where_its_anchors_say(int width, int height)
    {
        UiWindow window = UiWindow.Shared;
        // The window is shared between tests, so its size has to be set before anything is drawn
        // or measured.
        window.Resize(width, height);
        var engine = new GameWorld();
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("red", canvas.Transform);
        // Equal anchors pin the rect to one point, which makes SizeDelta its full size. The pivot
        // below, (0, 1), puts its top-left corner at the anchored position.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.75f, 0.25f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(120f, 60f);
        rect.AnchoredPosition = new Vector2(10f, -5f);
        rect.GameObject.AddComponent<Image>().Color = EngineColor.Red;

        using Picture shot = window.Draw(engine, Background);
        shot.Save($"anchored-red-{width}x{height}");

        // Its top-left corner sits 10 units right of and 5 below the anchor; a unit is width/1280 pixels.
        float unit = width / 1280f;
        // At 1280 by 720 this gives left 970, top 175, right 1090 and bottom 115. At 1920 by 1080
        // the unit is 1.5, giving 1455, 262.5, 1635 and 172.5.
        float left = 0.75f * width + 10f * unit;
        float top = 0.25f * height - 5f * unit;
        float right = left + 120f * unit;
        float bottom = top - 60f * unit;
        Assert.True(Picture.IsRed(shot.At(new Vector2((left + right) / 2f, (top + bottom) / 2f))));
        // Samples lie 2 pixels inside or 3 outside the edges, which leaves room for rounding and
        // soft edges.
        Assert.True(Picture.IsRed(shot.At((int)left + 2, (int)top - 2)));
        Assert.True(Picture.IsRed(shot.At((int)right - 2, (int)bottom + 2)));
        Assert.False(Picture.IsRed(shot.At((int)left - 3, (int)top - 2)));
        Assert.False(Picture.IsRed(shot.At((int)right + 3, (int)bottom + 2)));
        Assert.False(Picture.IsRed(shot.At((int)left + 2, (int)top + 3)));
        Assert.False(Picture.IsRed(shot.At((int)right - 2, (int)bottom - 3)));
        int expectedArea = (int)((right - left) * (top - bottom));
        // Counting over the whole screen also catches red drawn elsewhere. The expected area is
        // 7200 pixels at the smaller size and 16200 at the larger.
        int redArea = shot.Count(0, 0, width, height, Picture.IsRed);
        Assert.InRange(redArea, expectedArea * 0.97, expectedArea * 1.03);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_radial_fill_of_a_quarter_covers_the_quarter_next_to_its_origin(bool clockwise)
    {
        UiWindow window = UiWindow.Shared;
        window.Resize(1280, 720);
        var engine = new GameWorld();
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("pie", canvas.Transform);
        rect.SizeDelta = new Vector2(200f, 200f);
        Image pie = rect.GameObject.AddComponent<Image>();
        pie.Color = EngineColor.Red;
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = FillOrigin.Bottom;
        pie.FillClockwise = clockwise;
        pie.FillAmount = 0.25f;

        using Picture shot = window.Draw(engine, Background);
        shot.Save($"radial-quarter-{(clockwise ? "cw" : "ccw")}");

        // The square spans 540..740 by 260..460; a quarter turn from six o'clock fills one corner quadrant.
        int total = shot.Count(540, 260, 740, 460, Picture.IsRed);
        // A quarter of 200 by 200 is 10000 pixels; the 4% allows for soft edges.
        Assert.InRange(total, 10000 * 0.96, 10000 * 1.04);
        // The two lower quadrants, left and right of the centre line. From six o'clock a clockwise
        // turn goes towards nine, so it fills the left one; the other direction fills the right
        // one.
        int leftQuadrant = shot.Count(540, 260, 640, 360, Picture.IsRed);
        int rightQuadrant = shot.Count(640, 260, 740, 360, Picture.IsRed);
        (int filled, int empty) = clockwise ? (leftQuadrant, rightQuadrant) : (rightQuadrant, leftQuadrant);
        Assert.InRange(filled, 10000 * 0.96, 10000 * 1.01);
        Assert.Equal(0, empty);
        Assert.Equal(0, shot.Count(540, 360, 740, 460, Picture.IsRed));
    }

    [WindowFact]
    public void A_click_goes_to_the_button_drawn_on_top()
    {
        UiWindow window = UiWindow.Shared;
        window.Resize(1280, 720);
        var engine = new GameWorld();
        // Gives the engine the window's size, so that the pointer position and the sampled pixel
        // mean the same point.
        Screen.SetSize(1280, 720);
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var clicks = new List<string>();
        // Each button is 200 wide, so green spans x 480 to 680 and blue 600 to 800. They overlap
        // from 600 to 680, where blue, added later, is drawn on top.
        AddButton(canvas, "green", new Vector2(-60f, 0f), EngineColor.Green).Bind("Green_OnClick", () => clicks.Add("green"));
        AddButton(canvas, "blue", new Vector2(60f, 0f), EngineColor.Blue).Bind("Blue_OnClick", () => clicks.Add("blue"));

        using Picture shot = window.Draw(engine, Background);
        shot.Save("top-most-button");
        var overlap = new Vector2(640f, 360f);
        Assert.True(Picture.IsBlue(shot.At(overlap)));
        // At x 520 only green is present, which proves that it was drawn and is merely covered in
        // the overlap.
        Assert.True(Picture.IsGreen(shot.At(new Vector2(520f, 360f))));

        engine.Input.SetPointerPosition(overlap);
        engine.Input.SetPointerButton(PointerButton.Left, true);
        // Press and release each get their own tick; set within one tick, the press would be gone
        // before the engine could see it.
        engine.Tick(1f / 60f);
        engine.Input.SetPointerButton(PointerButton.Left, false);
        engine.Tick(1f / 60f);
        Assert.Equal(["blue"], clicks);
    }

    [WindowFact]
    public void Text_is_drawn_in_a_truetype_font_inside_its_rect()
    {
        UiWindow window = UiWindow.Shared;
        window.Resize(1280, 720);
        var engine = new GameWorld();
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("label", canvas.Transform);
        // Centred on the canvas, the rect covers x 440 to 840 and y 320 to 400, the box counted
        // below.
        rect.SizeDelta = new Vector2(400f, 80f);
        Text text = rect.GameObject.AddComponent<Text>();
        text.Value = "LEVEL COMPLETE";
        text.FontSize = 40f;
        text.Bold = true;
        text.Color = EngineColor.White;

        using Picture shot = window.Draw(engine, Background);
        shot.Save("bold-text");

        // A TrueType font is demanded only where this system font file exists, so the test can
        // also run on machines without it.
        Assert.True(window.Renderer.HasTrueTypeFont || !File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"));
        static bool Ink(Color c) => c.R > 128 && c.G > 128 && c.B > 128;
        int inside = shot.Count(440, 320, 840, 400, Ink);
        int outside = shot.Count(0, 0, 1280, 720, Ink) - inside;
        // The lower bound rejects missing or tiny text, and the upper one, half the box or 16000
        // pixels, rejects a solid block.
        Assert.InRange(inside, 2000, 400 * 80 / 2);
        Assert.Equal(0, outside);
    }

    [WindowFact]
    public void Pictures_and_camera_targets_show_the_right_way_up()
    {
        UiWindow window = UiWindow.Shared;
        window.Resize(1280, 720);
        var engine = new GameWorld();
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var picture = new Texture2D("halves", 8, 8);
        // Row 0 is the top of the picture: the red rows 0 to 3 are expected in the upper half on
        // screen.
        picture.FillRect(0, 0, 8, 4, EngineColor.Red);
        picture.FillRect(0, 4, 8, 4, EngineColor.Blue);
        // Point filtering keeps the eight-pixel picture's two colours from blending when it is
        // enlarged to 200 pixels.
        picture.Filter = TextureFilter.Point;
        picture.Apply();
        var target = new RenderTexture("target", 64, 64) { Filter = TextureFilter.Point };
        AddPicture(canvas, new Vector2(-200f, 0f), picture);
        AddPicture(canvas, new Vector2(200f, 0f), target);

        using var textures = new GpuTextureCache();
        // The renderer shares the cache that the camera target is fetched from below, so it shows
        // the very texture the test draws into. Being declared later, it is also disposed first.
        using var renderer = new UiRenderer(textures);
        // Draw into the camera target as a camera would: red over the top half of its picture.
        RenderTexture2D gpuTarget = textures.Target(target);
        Raylib.BeginTextureMode(gpuTarget);
        Raylib.ClearBackground(new Color(0, 0, 255, 255));
        Raylib.DrawRectangle(0, 0, 64, 32, new Color(255, 0, 0, 255));
        Raylib.EndTextureMode();

        using Picture shot = window.Draw(engine, Background, renderer);
        shot.Save("pictures-way-up");

        // The centres of the two pictures, at 200 either side of 640: the plain texture on the
        // left, the camera target on the right.
        foreach (float centreX in new[] { 440f, 840f })
        {
            // 50 pixels above or below the centre is the middle of a half, well away from the
            // colour boundary and the edges.
            Assert.True(Picture.IsRed(shot.At(new Vector2(centreX, 360f + 50f))), $"top half at x {centreX}");
            Assert.True(Picture.IsBlue(shot.At(new Vector2(centreX, 360f - 50f))), $"bottom half at x {centreX}");
            // The soft edge below the picture must not wrap round to its red top row.
            Assert.Equal(0, shot.Count((int)centreX - 90, 255, (int)centreX + 90, 260, c => c.R > c.B + 40));
        }
    }

    [WindowFact]
    public void A_fine_checker_drawn_small_shows_its_average_colour()
    {
        UiWindow window = UiWindow.Shared;
        window.Resize(1280, 720);
        var engine = new GameWorld();
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var checker = new Texture2D("checker", 64, 64);
        // Neighbouring pixels alternate in both directions, so any even patch is half red and half
        // blue and averages to about (128, 0, 128).
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) checker.SetPixel(x, y, (x + y) % 2 == 0 ? EngineColor.Red : EngineColor.Blue);
        checker.Apply();
        RectTransform rect = RectTransform.Create("checker", canvas.Transform);
        // Shrinking 64 texels to 10 pixels puts about 6.4 texels under each pixel in each
        // direction. The rect covers 635 to 645 by 355 to 365, and the count below leaves out its
        // one-pixel rim, where the background may mix in.
        rect.SizeDelta = new Vector2(10f, 10f);
        rect.GameObject.AddComponent<Image>().Texture = checker;

        using var textures = new GpuTextureCache();
        using var renderer = new UiRenderer(textures);
        using Picture shot = window.Draw(engine, Background, renderer);
        shot.Save("checker-small");

        // Without its smaller levels the picture would alias into red and blue pixels (or draw black, incomplete).
        Assert.Equal(0, shot.Count(636, 356, 644, 364, c => Math.Abs(c.R - 128) > 24 || Math.Abs(c.B - 128) > 24 || c.G > 24));
    }

    static void AddPicture(Canvas canvas, Vector2 position, Texture texture)
    {
        RectTransform rect = RectTransform.Create(texture.Name, canvas.Transform);
        rect.SizeDelta = new Vector2(200f, 200f);
        rect.AnchoredPosition = position;
        rect.GameObject.AddComponent<Image>().Texture = texture;
    }

    /// <summary>
    /// The position is the offset of the button's centre from the canvas centre. The order of calls
    /// matters, as a button added later covers earlier ones where they overlap.
    /// </summary>
    static Button AddButton(Canvas canvas, string name, Vector2 position, EngineColor color)
    {
        RectTransform rect = RectTransform.Create(name, canvas.Transform);
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.AnchoredPosition = position;
        rect.GameObject.AddComponent<Image>().Color = color;
        return rect.GameObject.AddComponent<Button>();
    }
}

/*
 * Checks where RectTransforms end up on screen for given anchors, pivots, sizes, parents, rotation
 * and canvas scale. The canvas is laid out for 1280 by 720 units, so at 1920 by 1080 each unit
 * covers 1.5 pixels; many expected values are unit values times that factor. Rects are given by
 * their lower-left corner, with y growing upwards. After Screen.SetSize the tests tick the world
 * before they measure, while changes to a rect or its parent are read back at once. AssertRect and
 * AssertVector compare with a tolerance of 0.01.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// In the second row the pivot corner lies 20 units, or 30 pixels, inside the top-right corner,
    /// at (1890, 1050). The box is 300 by 150 pixels, so its lower-left corner is (1590, 900).
    /// Between separated anchors the size delta is added to the span: 1280 - 20 = 1260. In the last
    /// row the scale is the square root of 1.25, about 1.118, and the centred box starts at 800 -
    /// 55.9017 = 744.0983.
    /// </summary>
    [Theory]
    // screen, anchor min, anchor max, pivot, anchored position, size delta -> expected screen rect in pixels
    // Top-right corner box, 20 units in: scales by 1.5 at 1920x1080.
    [InlineData(1280, 720, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 200f, 100f, 1060f, 600f, 200f, 100f)]
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 200f, 100f, 1590f, 900f, 300f, 150f)]
    // Stretched over the whole canvas with 10-unit insets.
    [InlineData(1280, 720, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1260f, 700f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 15f, 15f, 1890f, 1050f)]
    // Bottom-left pivot on the centre anchor: the box starts at the screen's centre.
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 960f, 540f, 150f, 75f)]
    // A bottom strip stretched across the width only, 80 units tall.
    [InlineData(1920, 1080, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 80f, 0f, 0f, 1920f, 120f)]
    // A wider screen: the scale is the geometric mean of the width (1.25) and height (1) ratios.
    [InlineData(1600, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 744.0983f, 304.0983f, 111.8034f, 111.8034f)]
    public void Screen_rect_follows_anchors_pivot_and_canvas_scale(
        int width, int height, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float x, float y, float sizeX, float sizeY, float expectX, float expectY, float expectWidth, float expectHeight)
    {
        var scene = new UiScene(width, height);
        RectTransform rect = RectTransform.Create("box", scene.Canvas.Transform);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(x, y);

        AssertRect(new Rect(expectX, expectY, expectWidth, expectHeight), rect.GetScreenRect());
    }

    [Fact]
    public void Resizing_the_window_keeps_anchored_positions_and_world_positions_are_screen_pixels()
    {
        var scene = new UiScene();
        RectTransform panel = RectTransform.Create("panel", scene.Canvas.Transform);
        // Both anchors on the bottom-right corner, so the position counts from there: 1280 - 200 =
        // 1080 across and 150 up.
        panel.AnchorMin = panel.AnchorMax = new Vector2(1f, 0f);
        panel.SizeDelta = new Vector2(300f, 200f);
        panel.AnchoredPosition = new Vector2(-200f, 150f);
        RectTransform child = RectTransform.Create("child", panel.Transform);
        // Anchored to the panel's top-left corner, so the child depends on the panel's size as
        // well as on its position.
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(40f, 40f);
        child.AnchoredPosition = new Vector2(20f, -20f);
        Assert.Equal(new Vector3(1080f, 150f, 0f), panel.Transform.Position);

        Screen.SetSize(1920, 1080);
        scene.World.Tick(1f / 60f);
        // A minimised window reports no size; the layout stays as it was.
        Screen.SetSize(0, 0);
        scene.World.Tick(1f / 60f);

        // Anchored positions are in canvas units, so resizing leaves them alone; only the pixel
        // positions below change.
        Assert.Equal(new Vector2(-200f, 150f), panel.AnchoredPosition);
        Assert.Equal(new Vector2(20f, -20f), child.AnchoredPosition);
        // At scale 1.5 the offset of 200 units becomes 300 pixels and the 150 units become 225.
        AssertVector(new Vector2(1920f - 300f, 225f), Flat(panel.Transform.Position));
        // The child's centre: the panel's top-left corner, then 20 units right and down, all at scale 1.5.
        AssertVector(new Vector2(1620f - 225f + 30f, 225f + 150f - 30f), Flat(child.Transform.Position));
    }

    [Fact]
    public void Elements_measured_in_a_scene_builder_before_their_canvas_wakes_are_already_on_screen()
    {
        var scene = new UiScene(1920, 1080);
        // Stays empty unless the builder runs, so the final check also fails if LoadNow returns
        // before building the scene.
        Rect measured = default;
        scene.World.Scenes.Register("Hud", () =>
        {
            Canvas canvas = new GameObject("HudCanvas").AddComponent<Canvas>();
            RectTransform corner = RectTransform.Create("corner", canvas.Transform);
            corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
            corner.SizeDelta = new Vector2(100f, 50f);
            // Measured inside the builder, so the canvas must already know its scale here: 100 by
            // 50 units have to come out as 150 by 75 pixels.
            measured = corner.GetScreenRect();
        });
        scene.World.Scenes.LoadNow("Hud");
        AssertRect(new Rect(1920f - 150f, 1080f - 75f, 150f, 75f), measured);
    }

    [Fact]
    public void Moving_the_transform_moves_the_element_and_reparenting_measures_from_the_new_parent()
    {
        var scene = new UiScene(1920, 1080);
        RectTransform marker = RectTransform.Create("marker", scene.Canvas.Transform);
        marker.SizeDelta = new Vector2(50f, 50f);

        // World positions are pixels, so this puts the centre at (400, 300); the 50-unit box is 75
        // pixels wide and reaches 37.5 to each side.
        marker.Transform.Position = new Vector3(400f, 300f, 0f);
        AssertRect(new Rect(400f - 37.5f, 300f - 37.5f, 75f, 75f), marker.GetScreenRect());
        // The anchored position is worked back from the pixels: distance from the canvas centre
        // (960, 540), divided by 1.5, gives about (-373.3, -160).
        AssertVector(new Vector2(400f - 960f, 300f - 540f) / 1.5f, marker.AnchoredPosition);

        RectTransform button = RectTransform.Create("button", scene.Canvas.Transform);
        button.AnchoredPosition = new Vector2(100f, 100f);
        marker.Transform.SetParent(button.Transform);
        // Set after the change of parent, so it counts from the button. Local positions are in
        // units, hence 10 down is 15 pixels.
        marker.Transform.LocalPosition = new Vector3(0f, -10f, 0f);
        AssertVector(new Vector2(960f + 150f, 540f + 150f - 15f), marker.GetScreenRect().Center);
        Assert.Equal(new Vector2(0f, -10f), marker.AnchoredPosition);
    }

    [Fact]
    public void A_rect_measures_from_a_rect_its_parent_gains_or_loses()
    {
        var scene = new UiScene(1920, 1080);
        var group = new GameObject("group", scene.Canvas.Transform);
        RectTransform child = RectTransform.Create("child", group.Transform);
        // Ten units of inset on every side make the child 20 units smaller than its parent in both
        // directions.
        child.Stretch(new Vector2(10f, 10f), new Vector2(10f, 10f));
        // Under a plain object a rect has nothing to stretch over.
        Assert.Equal(new Vector2(-20f, -20f), child.Size);

        // The parent gains its rect after the child exists, and the child must start measuring
        // from it without being touched: 200 - 20 = 180.
        RectTransform frame = group.AddComponent<RectTransform>();
        frame.SizeDelta = new Vector2(200f, 100f);
        Assert.Equal(new Vector2(180f, 80f), child.Size);
        frame.SizeDelta = new Vector2(300f, 100f);
        Assert.Equal(new Vector2(280f, 80f), child.Size);

        scene.World.Objects.DestroyComponent(frame);
        // With the frame gone the parent measures as zero again, which leaves only the insets, as
        // a negative size.
        Assert.Equal(new Vector2(-20f, -20f), child.Size);
        child.Transform.SetParent(scene.Canvas.Transform);
        Assert.Equal(scene.Canvas.RectTransform.Size - new Vector2(20f, 20f), child.Size);
    }

    [Fact]
    public void Taking_another_elements_anchors_and_position_puts_it_in_the_same_place()
    {
        var scene = new UiScene(1920, 1080);
        RectTransform next = RectTransform.Create("next", scene.Canvas.Transform);
        next.AnchorMin = next.AnchorMax = new Vector2(0.75f, 0.2f);
        next.AnchoredPosition = new Vector2(30f, 10f);
        RectTransform restart = RectTransform.Create("restart", scene.Canvas.Transform);
        restart.AnchorMin = restart.AnchorMax = new Vector2(0.25f, 0.2f);

        // Raising the maximum first keeps the anchors in order between the two lines. The other
        // way round, the minimum would be 0.75 while the maximum was still 0.25.
        restart.AnchorMax = next.AnchorMax;
        restart.AnchorMin = next.AnchorMin;
        // Comes after the anchors, because the anchored position is worked out from the anchors in
        // force. It yields (30, 10), the same as for next.
        restart.Transform.Position = next.Transform.Position;

        AssertRect(next.GetScreenRect(), restart.GetScreenRect());
        AssertVector(next.AnchoredPosition, restart.AnchoredPosition);
        // Anchored to the same point, it follows the window like its model.
        Screen.SetSize(1280, 720);
        scene.World.Tick(1f / 60f);
        // Equal pixels at the old size could hide different anchors; equal pixels after a resize
        // show that the anchors were taken over too.
        AssertRect(next.GetScreenRect(), restart.GetScreenRect());
    }

    [Fact]
    public void Scale_and_rotation_about_z_turn_the_drawn_and_hit_area()
    {
        var scene = new UiScene();
        RectTransform bar = RectTransform.Create("bar", scene.Canvas.Transform);
        bar.SizeDelta = new Vector2(200f, 20f);
        Vector2 centre = new(640f, 360f);
        // The bar reaches 100 units to each side but only 10 up and down, so 90 to the right is
        // inside and 90 up is outside.
        Assert.True(bar.ContainsScreenPoint(centre + new Vector2(90f, 0f)));
        Assert.False(bar.ContainsScreenPoint(centre + new Vector2(0f, 90f)));

        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Assert.False(bar.ContainsScreenPoint(centre + new Vector2(90f, 0f)));
        Assert.True(bar.ContainsScreenPoint(centre + new Vector2(0f, 90f)));
        // After a quarter turn width and height change places round the same centre: 640 - 10 =
        // 630 and 360 - 100 = 260.
        AssertRect(new Rect(630f, 260f, 20f, 200f), bar.GetScreenRect());

        bar.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Half scale shrinks the turned bar towards its pivot in the middle, to 10 by 100 pixels.
        AssertRect(new Rect(635f, 310f, 10f, 100f), bar.GetScreenRect());
    }

    /// <summary>
    /// NaN has a row of its own because it fails every ordered comparison and can slip through an
    /// ordinary clamp; here it must read back as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_held_within_zero_and_one(float written, float read)
    {
        var scene = new UiScene();
        Image image = scene.AddImage("ring", new Vector2(100f), new Vector2(50f));
        image.FillAmount = written;
        Assert.Equal(read, image.FillAmount);
    }

    /// <summary>
    /// Drops z, which plays no part in a position on screen.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static void AssertVector(Vector2 expected, Vector2 actual)
    {
        // Calculated pixels carry rounding errors, so exact equality would be too strict. A NaN
        // distance fails the comparison and so fails the test.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    static void AssertRect(Rect expected, Rect actual)
    {
        // Position and size are compared one by one, so a box in the right place with the wrong
        // size still fails.
        bool close = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}

using System.Numerics;

namespace Airlift.Engine.Tests.UI;

/// <summary>
/// The event system walks its canvases again, and measures a graphic for the pointer again, only when
/// something they read has changed: each kind of change made to a settled UI must still show in the frames that follow.
/// </summary>
public sealed class UiRefreshTests
{
    public static TheoryData<string> Changes =>
    [
        "disable the image", "deactivate the panel", "add an image", "remove the image", "move the image out of the canvas",
        "fade the group", "let the pointer through the group", "move the mask", "resize the mask", "resize the window",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_settled_ui_shows_in_the_next_frames(string change)
    {
        var scene = new UiScene();
        RectTransform panel = RectTransform.Create("panel", scene.Canvas.Transform);
        panel.SizeDelta = new Vector2(400f, 300f);
        panel.GameObject.AddComponent<RectMask>();
        CanvasGroup group = panel.GameObject.AddComponent<CanvasGroup>();
        Image image = scene.AddImage("image", new Vector2(200f, 150f), new Vector2(100f, 100f), panel.Transform);
        Image? added = null;
        scene.World.Run(0.1f);
        Assert.Contains(image, scene.Events.DrawList);

        switch (change)
        {
            case "disable the image": image.Enabled = false; break;
            case "deactivate the panel": panel.GameObject.SetActive(false); break;
            case "add an image": added = scene.AddImage("added", new Vector2(50f, 50f), new Vector2(20f, 20f), panel.Transform); break;
            case "remove the image": GameObject.Destroy(image.GameObject); break;
            case "move the image out of the canvas": image.Transform.SetParent(null); break;
            case "fade the group": group.Alpha = 0.25f; break;
            case "let the pointer through the group": group.BlocksRaycasts = false; break;
            case "move the mask": panel.Transform.LocalPosition += new Vector3(30f, 0f, 0f); break;
            case "resize the mask": panel.SizeDelta = new Vector2(200f, 300f); break;
            case "resize the window": Screen.SetSize(1920, 1080); break;
        }
        // Two frames: a removal takes effect at the end of the frame it is asked for in.
        scene.World.Run(2f / 60f);

        bool drawn = change is not ("disable the image" or "deactivate the panel" or "remove the image" or "move the image out of the canvas");
        Assert.Equal(drawn, scene.Events.DrawList.Contains(image));
        if (added is not null) Assert.Contains(added, scene.Events.DrawList);
        if (!drawn) return;
        Assert.Equal(change == "fade the group" ? 0.25f : 1f, image.GroupAlpha);
        Assert.Equal(change != "let the pointer through the group", image.GroupBlocksRaycasts);
        Assert.Equal(panel.GetScreenRect(), image.ClipRect);
    }

    /// <summary>A 20 px square anchored to the top-right corner of a 400 x 300 panel, laid out.</summary>
    static (UiScene Scene, RectTransform Panel, RectTransform Corner) CornerOfPanel()
    {
        var scene = new UiScene();
        RectTransform panel = RectTransform.Create("panel", scene.Canvas.Transform);
        panel.SizeDelta = new Vector2(400f, 300f);
        RectTransform corner = RectTransform.Create("corner", panel.Transform);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.SizeDelta = new Vector2(20f, 20f);
        scene.World.Run(0.1f);
        return (scene, panel, corner);
    }

    [Fact]
    public void A_move_is_taken_into_the_anchored_position_before_a_later_resize_of_the_parent()
    {
        (UiScene scene, RectTransform panel, RectTransform corner) = CornerOfPanel();

        // Moved by its transform in one frame, its parent widened in the next: the corner keeps to the
        // parent's right edge from where it was moved to.
        corner.Transform.LocalPosition += new Vector3(-10f, 0f, 0f);
        scene.World.Tick(1f / 60f);
        panel.SizeDelta = new Vector2(500f, 300f);
        scene.World.Tick(1f / 60f);

        Assert.Equal(new Vector3(250f - 10f, 150f, 0f), corner.Transform.LocalPosition);
        Assert.Equal(new Vector2(-10f, 0f), corner.AnchoredPosition);
    }

    [Fact]
    public void A_rect_set_by_its_anchored_position_and_put_back_by_its_transform_keeps_to_where_it_was_put()
    {
        (UiScene scene, RectTransform panel, RectTransform corner) = CornerOfPanel();
        Vector3 atCorner = corner.Transform.LocalPosition;

        // The rect agrees with its new place at once, so the transform put back is a move the next frame takes in.
        corner.AnchoredPosition = new Vector2(-10f, 0f);
        corner.Transform.LocalPosition = atCorner;
        scene.World.Tick(1f / 60f);
        panel.SizeDelta = new Vector2(500f, 300f);
        scene.World.Tick(1f / 60f);

        Assert.Equal(new Vector3(250f, 150f, 0f), corner.Transform.LocalPosition);
    }

    public static TheoryData<string> Moves =>
    [
        "move the image away", "move its parent away", "turn the image", "shrink the image", "stop the image taking the pointer", "hide the image",
        "let the pointer through its group",
    ];

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_still_pointer_leaves_an_image_that_moves_out_from_under_it(string move)
    {
        var scene = new UiScene();
        RectTransform panel = RectTransform.Create("panel", scene.Canvas.Transform);
        panel.SizeDelta = new Vector2(400f, 300f);
        // A thin bar across the screen's centre, the pointer on it right of the middle.
        Image image = scene.AddImage("image", new Vector2(200f, 150f), new Vector2(200f, 20f), panel.Transform);
        var pointer = new Vector2(700f, 360f);
        scene.MovePointer(pointer);
        scene.World.Run(0.1f);
        Assert.Same(image, scene.Events.Raycast(pointer));

        switch (move)
        {
            case "move the image away": image.Transform.LocalPosition += new Vector3(0f, 50f, 0f); break;
            case "move its parent away": panel.Transform.LocalPosition += new Vector3(0f, 50f, 0f); break;
            case "turn the image": image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); break;
            case "shrink the image":
                // Measured between two changes of the same layout: the second still counts.
                image.RectTransform.SizeDelta = new Vector2(300f, 20f);
                Assert.Same(image, scene.Events.Raycast(pointer));
                image.RectTransform.SizeDelta = new Vector2(100f, 20f);
                break;
            case "stop the image taking the pointer": image.RaycastTarget = false; break;
            case "hide the image": image.GameObject.SetActive(false); break;
            case "let the pointer through its group": panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        // Asked straight away, as a behaviour's Update may, and after the next frame's layout.
        // A hidden image leaves the draw list, and a group lets the pointer through, at the next layout only.
        Assert.Equal(move is "hide the image" or "let the pointer through its group" ? image : null,
            scene.Events.Raycast(pointer));
        scene.World.Tick(1f / 60f);
        Assert.Null(scene.Events.Raycast(pointer));
        Assert.False(scene.Events.IsPointerOverUi);
    }
}

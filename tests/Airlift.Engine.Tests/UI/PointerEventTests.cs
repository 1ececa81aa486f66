/*
 * Checks which element receives a press, how a drag is reported, and how pressing changes the
 * selection. Each test lays out overlapping or nested elements in a UiScene, moves the pointer
 * through it at canvas coordinates and compares counters, recorded events or control states.
 * DragRecorder is the listener for the drag test; the others use bound buttons.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// Writes down the order of the pointer callbacks and sums the drag deltas, so one gesture can
    /// be checked both for its sequence and for the distance it reported.
    /// </summary>
    sealed class DragRecorder : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];
        public Vector2 TotalDelta;
        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");
        public void OnDrag(PointerEventData eventData) { Events.Add("drag"); TotalDelta += eventData.Delta; }
        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }

    [Fact]
    public void The_top_most_element_takes_the_click_and_an_overlay_blocks_what_is_under_it()
    {
        var scene = new UiScene();
        int lower = 0, upper = 0, sorted = 0;
        scene.AddButton("lower", new Vector2(300f, 300f), new Vector2(200f, 100f)).Bind("Lower_OnClick", () => lower++);
        // Lower spans x from 200 to 400 and upper from 250 to 450. A tap at 300 hits both and goes
        // to upper, added later; a tap at 210 hits lower alone.
        scene.AddButton("upper", new Vector2(350f, 300f), new Vector2(200f, 100f)).Bind("Upper_OnClick", () => upper++);

        scene.Tap(new Vector2(300f, 300f));
        Assert.Equal((0, 1), (lower, upper));
        scene.Tap(new Vector2(210f, 300f));
        Assert.Equal((1, 1), (lower, upper));

        // A later canvas with a higher sort order draws over the first, whatever the creation order.
        Canvas top = new GameObject("Top").AddComponent<Canvas>();
        Canvas middle = new GameObject("Middle").AddComponent<Canvas>();
        top.SortOrder = 10;
        scene.AddButton("sorted", new Vector2(300f, 300f), new Vector2(100f, 100f), top.Transform).Bind("Sorted_OnClick", () => sorted++);
        // Its canvas keeps the default sort order, so it lies above the first canvas but below
        // Top, which has 10.
        Image overlay = scene.AddImage("overlay", new Vector2(640f, 360f), new Vector2(1280f, 720f), middle.Transform);
        // Fully transparent, yet it still catches the pointer: what blocks is RaycastTarget, not
        // visibility.
        overlay.Color = Color.Clear;
        scene.Tap(new Vector2(300f, 300f));
        scene.Tap(new Vector2(210f, 300f));
        // The tap at 300 reached sorted, while the one at 210 stopped at the overlay and left
        // lower at 1.
        Assert.Equal((1, 1, 1), (lower, upper, sorted));

        overlay.RaycastTarget = false;
        scene.Tap(new Vector2(210f, 300f));
        Assert.Equal((2, 1, 1), (lower, upper, sorted));
    }

    [Fact]
    public void A_press_reaches_the_nearest_parent_that_handles_it_and_a_mask_clips_hits()
    {
        var scene = new UiScene();
        int clicks = 0;
        Button button = scene.AddButton("button", new Vector2(200f, 200f), new Vector2(200f, 80f));
        button.Bind("Go_OnClick", () => clicks++);
        // The icon has no click handler of its own, so a tap on it has to climb to the button that
        // contains it.
        Image icon = scene.AddImage("icon", new Vector2(20f, 20f), new Vector2(40f, 40f), button.Transform);
        scene.Tap(icon.RectTransform.GetScreenRect().Center);
        Assert.Equal(1, clicks);

        Image window = scene.AddImage("window", new Vector2(640f, 360f), new Vector2(200f, 200f));
        // Keeps the window's own image from taking the tap, so only the mask can explain a miss.
        window.RaycastTarget = false;
        window.GameObject.AddComponent<RectMask>();
        int pageClicks = 0;
        scene.AddButton("page", new Vector2(400f, 100f), new Vector2(100f, 100f), window.Transform).Bind("Page_OnClick", () => pageClicks++);
        // Read from the layout rather than typed in, because the page is placed relative to the
        // window and lies outside its 200 by 200 area.
        Vector2 pageCentre = GameObject.Find("page")!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        scene.Tap(pageCentre);
        Assert.Equal(0, pageClicks);
        // The same point hits once the mask is off, which proves the page was there all along and
        // only clipped.
        window.GameObject.GetComponent<RectMask>()!.Enabled = false;
        scene.Tap(pageCentre);
        Assert.Equal(1, pageClicks);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_reports_its_deltas_and_ends_on_release_anywhere()
    {
        var scene = new UiScene();
        Image pad = scene.AddImage("pad", new Vector2(200f, 200f), new Vector2(200f, 200f));
        DragRecorder recorder = pad.GameObject.AddComponent<DragRecorder>();

        scene.Press(new Vector2(200f, 200f));
        // Three pixels from the press is still under the drag threshold, so nothing but "down" is
        // recorded. The next move, about 11 pixels away, crosses it.
        scene.MovePointer(new Vector2(203f, 200f));
        Assert.Equal(["down"], recorder.Events);
        scene.MovePointer(new Vector2(210f, 205f));
        // Far outside the pad, which ends at x = 300, but the drag stays with the element it began
        // on.
        scene.MovePointer(new Vector2(600f, 500f));
        scene.Release(new Vector2(600f, 500f));

        Assert.Equal(["down", "begin", "drag", "drag", "end"], recorder.Events);
        // The two drags report (7, 5) and (390, 295). The first 3 pixels, moved before the drag
        // began, are not part of the sum: 600 - 203 = 397.
        Assert.Equal(new Vector2(397f, 300f), recorder.TotalDelta);
    }

    [Fact]
    public void Pressing_selects_a_control_and_pressing_empty_space_clears_the_selection()
    {
        var scene = new UiScene();
        Button first = scene.AddButton("first", new Vector2(200f, 200f), new Vector2(100f, 100f));
        Button second = scene.AddButton("second", new Vector2(500f, 200f), new Vector2(100f, 100f));
        // A colour of its own for Selected lets the tint checks tell it apart from the white of
        // the normal state.
        first.Colors = first.Colors with { Selected = new Color(1f, 0.8f, 0.2f) };

        first.Select();
        Assert.Same(first.GameObject, scene.Events.SelectedObject);
        Assert.Equal(SelectionState.Selected, first.State);
        Assert.Equal(new Color(1f, 0.8f, 0.2f), first.TargetGraphic!.StateTint);

        scene.Press(new Vector2(500f, 200f));
        // Pressing already selects the control, but while it is held the pressed state takes
        // precedence.
        Assert.Equal(SelectionState.Pressed, second.State);
        scene.Release(new Vector2(500f, 200f));
        Assert.Same(second.GameObject, scene.Events.SelectedObject);
        Assert.Equal(Color.White, first.TargetGraphic.StateTint);

        // Moves the pointer off the button, so that what remains is the selection alone.
        scene.MovePointer(new Vector2(900f, 600f));
        Assert.Equal(SelectionState.Selected, second.State);
        scene.Tap(new Vector2(900f, 600f));
        Assert.Null(scene.Events.SelectedObject);
        Assert.Equal(SelectionState.Normal, second.State);
    }
}

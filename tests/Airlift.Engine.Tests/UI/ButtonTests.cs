/*
 * Checks how buttons respond to taps, to a hold that ends elsewhere, and to clicks requested by
 * operation name. Each test builds its own UiScene, binds handlers that count or record their
 * calls, drives the scene through pointer methods or scene.Events, and then reads the recorded
 * calls, the tint or the log.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.UI;

public sealed class ButtonTests
{
    [Fact]
    public void A_disabled_button_ignores_clicks_but_still_blocks_the_pointer_and_greys_out()
    {
        var scene = new UiScene();
        int under = 0, disabled = 0;
        // Same centre as the disabled button but larger and added earlier, so it lies beneath. Its
        // count staying at 0 shows that the disabled button absorbed the tap.
        scene.AddButton("under", new Vector2(300f, 300f), new Vector2(200f, 200f)).Bind("Under_OnClick", () => under++);
        Button button = scene.AddButton("disabled", new Vector2(300f, 300f), new Vector2(100f, 100f));
        button.Bind("Disabled_OnClick", () => disabled++);
        button.Interactable = false;

        scene.Tap(new Vector2(300f, 300f));
        Assert.False(scene.Events.Click(button));
        Assert.Null(scene.Events.FindButton("Disabled_OnClick"));
        Assert.Equal((0, 0), (under, disabled));
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic!.StateTint);

        button.Interactable = true;
        Assert.True(scene.Events.ClickOperation("Disabled_OnClick"));
        Assert.Equal(1, disabled);
    }

    [Fact]
    public void Scripted_play_finds_the_active_interactable_button_bound_to_an_operation()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        GameObject dialog = new("dialog", scene.Canvas.Transform);
        dialog.AddComponent<RectTransform>();
        // Both buttons bind the same operation and the hidden one is added first, so a lookup that
        // ignored active state could return it. It is hidden only through its parent, dialog.
        scene.AddButton("ok (hidden)", new Vector2(100f, 100f), new Vector2(50f, 50f), dialog.Transform).Bind("OkObjectiveButton_OnClick", () => calls.Add("hidden"));
        scene.AddButton("ok", new Vector2(400f, 100f), new Vector2(50f, 50f)).Bind("OkObjectiveButton_OnClick", () => calls.Add("shown"));
        dialog.SetActive(false);

        Assert.Equal("ok", scene.Events.FindButton("OkObjectiveButton_OnClick")?.Name);
        Assert.True(scene.Events.ClickOperation("OkObjectiveButton_OnClick"));
        Assert.False(scene.Events.ClickOperation("NoSuchButton_OnClick"));
        Assert.Equal(["shown"], calls);
    }

    [Fact]
    public void A_hold_button_reports_press_and_release_even_when_released_elsewhere()
    {
        var scene = new UiScene();
        var calls = new List<string>();
        Button fly = scene.AddButton("fly", new Vector2(1100f, 150f), new Vector2(120f, 120f));
        fly.BindPress("FlyMovementButtonDown", () => calls.Add("down"))
           .BindRelease("FlyMovementButtonUp", () => calls.Add("up"));
        // Must stay silent: the button spans x from 1040 to 1160, so the release at x = 700 falls
        // outside it and counts as a release without a click.
        fly.OnClick.AddListener(() => calls.Add("click"));

        scene.Press(new Vector2(1100f, 150f));
        Assert.Equal(["down"], calls);
        Assert.Equal(ColorBlock.Default.Pressed, fly.TargetGraphic!.StateTint);
        scene.MovePointer(new Vector2(700f, 400f));
        scene.Release(new Vector2(700f, 400f));
        Assert.Equal(["down", "up"], calls);
        // The lookup also matches names given to BindRelease, not only those given to Bind.
        Assert.Same(fly, scene.Events.FindButton("FlyMovementButtonUp"));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        var scene = new UiScene();
        int after = 0;
        Button button = scene.AddButton("faulty", new Vector2(300f, 300f), new Vector2(100f, 100f));
        button.Bind("Faulty_OnClick", () => throw new InvalidOperationException("boom"));
        // Added after the throwing handler, so it counts only if the exception does not end the
        // round of calls.
        button.OnClick.AddListener(() => after++);

        scene.Tap(new Vector2(300f, 300f));

        Assert.Equal(1, after);
        Assert.Equal(1, Log.ExceptionCount);
        // The log entry names the object and the event, which is how a faulty handler can be
        // traced.
        Assert.True(Log.Contains("faulty/Button.OnClick"));
    }
}

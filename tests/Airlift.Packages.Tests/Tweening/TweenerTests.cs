/*
 * Checks the Tweener's moves and camera fade: the values reached on the way, exact landing, and
 * when completion callbacks run. Each test creates a GameWorld first, starts a tween through the
 * static Tweener and lets the world run it. The fade differs from the moves in having a single
 * overlay and amount, so a newer fade takes over from a running one, and loading a scene clears
 * it.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Tweening;

namespace Airlift.Packages.Tests.Tweening;

public sealed class TweenerTests
{
    // A binary fraction, so frame times add up exactly to the tweens' lengths.
    const float Frame = 1f / 64f;

    [Fact]
    public void Page_slide_moves_local_x_linearly_lands_exactly_and_calls_back_once()
    {
        var engine = new GameWorld();
        var strip = new GameObject("levelImage_Child").Transform;
        strip.LocalPosition = new Vector3(250f, 40f, 3f);
        int completions = 0;
        Tweener.MoveLocalX(strip, strip.LocalPosition.X - 1000f, 0.5f, () => completions++);

        // A quarter second is half the tween, so X has gone 500 of its 1000 units, from 250 to
        // -250.
        engine.Run(0.25f, Frame);
        Assert.Equal(-250f, strip.LocalPosition.X, 2);
        Assert.Equal((40f, 3f), (strip.LocalPosition.Y, strip.LocalPosition.Z));

        // With time frozen, a full second passes without moving the strip, though the tween needs
        // just 0.25 s more.
        Time.TimeScale = 0f;
        engine.Run(1f, Frame);
        Assert.Equal(-250f, strip.LocalPosition.X, 2);
        Time.TimeScale = 1f;

        // This brings the tween to 0.375 s of 0.5, still unfinished; the next 0.125 s lands
        // exactly on its end, where position and callback are both due.
        engine.Run(0.125f, Frame);
        Assert.Equal(0, completions);
        engine.Run(0.125f, Frame);
        Assert.Equal(-750f, strip.LocalPosition.X);
        Assert.Equal(1, completions);
        // Running on past the end shows that the finished tween neither calls back again nor moves
        // the strip.
        engine.Run(0.5f, Frame);
        Assert.Equal(1, completions);
        Assert.Equal(-750f, strip.LocalPosition.X);
    }

    [Fact]
    public void Anchored_slide_of_a_ui_element_keeps_the_other_axis()
    {
        var engine = new GameWorld();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        RectTransform strip = RectTransform.Create("strip", canvas.Transform);
        strip.AnchoredPosition = new Vector2(0f, 120f);
        bool done = false;
        Tweener.MoveAnchoredX(strip, 1000f, 0.5f, () => done = true);
        engine.Run(0.6f, Frame);
        Assert.True(done);
        Assert.Equal(new Vector2(1000f, 120f), strip.AnchoredPosition);
    }

    [Fact]
    public void Tween_on_a_removed_object_ends_silently()
    {
        var engine = new GameWorld();
        var target = new GameObject("target");
        int completions = 0;
        Tweener.MoveLocalY(target.Transform, 5f, 0.5f, () => completions++);
        engine.Run(0.1f, Frame);
        GameObject.Destroy(target);
        engine.Run(1f, Frame);
        Assert.Equal(0, completions);
        Assert.Equal(0, Log.ExceptionCount);
        // The runner must also drop the tween, or dead targets would pile up in it.
        Assert.Equal(0, engine.GetSystem<TweenRunner>()!.RunningCount);
    }

    [Fact]
    public void Camera_fade_reaches_its_amount_chains_back_and_never_blocks_the_pointer()
    {
        var engine = new GameWorld();
        var canvas = new GameObject("Hud").AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("button", canvas.Transform);
        rect.SizeDelta = new Vector2(200f, 200f);
        rect.GameObject.AddComponent<Image>();
        int clicks = 0;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        bool faded = false;
        Tweener.CameraFadeTo(1f, 1f, () =>
        {
            faded = true;
            // Started from inside the callback of the fade that just ended. The amount is still
            // exactly 1 after that frame, so the new fade must not advance until the next one.
            Tweener.CameraFadeTo(0f, 0.3f);
        });
        engine.Run(0.5f, Frame);
        Assert.Equal(0.5f, Tweener.CameraFadeAmount, 3);
        engine.Run(0.5f, Frame);
        Assert.True(faded);
        Assert.Equal(1f, Tweener.CameraFadeAmount);

        Image overlay = Tweener.CameraFadeAdd();
        Assert.Equal(Tweener.FadeSortOrder, overlay.GetComponentInParent<Canvas>()!.SortOrder);
        // Alpha is evened out before comparing because the fade is changing it; the colour alone
        // matters here.
        Assert.Equal(Color.Black, overlay.Color.WithAlpha(1f));
        // The press and release take two ticks, about 0.03 s of the 0.3 s fade, so the overlay is
        // still up and the click has to pass through it.
        engine.Input.SetPointerPosition(new Vector2(640f, 360f));
        engine.Input.SetPointerButton(PointerButton.Left, true);
        engine.Tick(Frame);
        engine.Input.SetPointerButton(PointerButton.Left, false);
        engine.Tick(Frame);
        Assert.Equal(1, clicks);

        engine.Run(0.5f, Frame);
        Assert.Equal(0f, Tweener.CameraFadeAmount);
    }

    [Fact]
    public void Newer_fade_replaces_a_running_one_and_a_scene_load_removes_the_overlay()
    {
        var engine = new GameWorld();
        engine.Scenes.Register("GamePlay", () => { });
        engine.Scenes.Register("MainMenu", () => { });
        engine.Scenes.LoadNow("GamePlay");
        bool firstCompleted = false;
        Tweener.CameraFadeTo(1f, 1f, () => firstCompleted = true);
        engine.Run(0.8f, Frame);
        Tweener.CameraFadeTo(0.2f, 0.3f);
        engine.Run(1f, Frame);
        // The run has gone well past the first fade's one second, so its callback was dropped on
        // replacement and not merely delayed.
        Assert.False(firstCompleted);
        Assert.Equal(0.2f, Tweener.CameraFadeAmount);

        engine.Scenes.LoadNow("MainMenu");
        // Checked without a tick: the load itself resets the amount. The fade after it shows that
        // a new overlay can be made once the old one has gone.
        Assert.Equal(0f, Tweener.CameraFadeAmount);
        Tweener.CameraFadeTo(1f, 0.1f);
        engine.Run(0.2f, Frame);
        Assert.Equal(1f, Tweener.CameraFadeAmount);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

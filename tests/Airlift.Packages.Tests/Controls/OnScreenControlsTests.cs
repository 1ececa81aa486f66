/*
 * Tests the on-screen joystick and buttons by feeding raw pointer and key input into a world and
 * reading the virtual input that comes out. The nested Hud builds a canvas with a joystick, a fly
 * button and an attack button, and runs one frame so that they are ready. Each test then moves the
 * pointer or sets keys, with a tick after each change, and checks axes, press counts and the calls
 * recorded by the fly button.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Controls;

namespace Airlift.Packages.Tests.Controls;

public sealed class OnScreenControlsTests
{
    /// <summary>A HUD with the joystick's pad centred at (140, 120) on screen and a fly button at (1200, 120).</summary>
    sealed class Hud
    {
        public Hud()
        {
            World = new GameWorld();
            // Runs inside LoadNow, which is what fills Joystick and FlyButton.
            World.Scenes.Register("Hud", () =>
            {
                var canvas = new GameObject("HUD");
                canvas.AddComponent<Canvas>();
                RectTransform pad = RectTransform.Create("Joystick", canvas.Transform);
                // Positions are offsets from the screen centre at (640, 360), so this gives (140,
                // 120); the fly button's offset gives (1200, 120) in the same way.
                pad.AnchoredPosition = new Vector2(-500, -240);
                pad.SizeDelta = new Vector2(200, 200);
                pad.GameObject.AddComponent<Image>();
                Joystick = pad.GameObject.AddComponent<VirtualJoystick>();
                RectTransform knob = RectTransform.Create("Knob", pad.Transform);
                knob.GameObject.AddComponent<Image>();
                Joystick.Knob = knob;

                RectTransform fly = RectTransform.Create("Fly", canvas.Transform);
                fly.AnchoredPosition = new Vector2(560, -240);
                fly.SizeDelta = new Vector2(100, 100);
                fly.GameObject.AddComponent<Image>();
                // These bindings record what the Button itself hears, apart from the held state
                // kept by the VirtualButton on the same object.
                FlyButton = fly.GameObject.AddComponent<Button>()
                    .BindPress("Down", () => Calls.Add("down"))
                    .BindRelease("Up", () => Calls.Add("up"));
                VirtualButton control = fly.GameObject.AddComponent<VirtualButton>();
                control.ControlName = "Fly";
                // The fly control has three sources: this key, the right pointer button and a
                // press on the button itself.
                control.Keys = [Key.Q];
                control.HoldPointerButton = PointerButton.Right;

                RectTransform attack = RectTransform.Create("Attack", canvas.Transform);
                attack.AnchoredPosition = new Vector2(560, -100);
                attack.SizeDelta = new Vector2(100, 100);
                attack.GameObject.AddComponent<Image>();
                attack.GameObject.AddComponent<Button>();
                VirtualButton punch = attack.GameObject.AddComponent<VirtualButton>();
                punch.ControlName = "Attack";
                // Lets a click that lands on no control count as a press of Attack.
                punch.ClickOnEmptyScreen = true;
            });
            World.Scenes.LoadNow("Hud");
            Tick();
        }

        public GameWorld World { get; }
        public VirtualJoystick Joystick { get; private set; } = null!;
        public Button FlyButton { get; private set; } = null!;
        public List<string> Calls { get; } = [];
        public VirtualInput Controls => VirtualInput.Of(World);
        public Vector2 Stick => new(Controls.Axis(InputState.Horizontal), Controls.Axis(InputState.Vertical));

        public void Tick() => World.Tick(1f / 60f);

        /// <summary>
        /// Each call runs one frame, so two calls with held true at different points make a drag,
        /// and a last one with held false ends it.
        /// </summary>
        public void Pointer(Vector2 at, bool held, PointerButton button = PointerButton.Left)
        {
            World.Input.SetPointerPosition(at);
            World.Input.SetPointerButton(button, held);
            Tick();
        }
    }

    [Fact]
    public void Dragging_the_knob_to_the_pad_edge_reads_exactly_one_per_axis_and_release_centres_it()
    {
        var hud = new Hud();
        // The press lands on the pad's centre first, because the drag must begin on the pad to
        // belong to the joystick.
        hud.Pointer(new Vector2(140, 120), held: true);
        // 200 pixels to the right is far outside the pad, and the axis still stops at 1.
        hud.Pointer(new Vector2(340, 120), held: true);
        Assert.Equal(new Vector2(1, 0), hud.Stick);
        // The knob travels 70 pixels per axis: 35 / 70 = 0.5 across, while -300 is cut to -70 and
        // reads -1. The axes are limited separately, so a full push down does not shrink the
        // sideways value.
        hud.Pointer(new Vector2(140 + 35, 120 - 300), held: true);
        Assert.Equal(new Vector2(0.5f, -1), hud.Stick);
        Assert.Equal(new Vector2(35, -70), hud.Joystick.Knob!.AnchoredPosition);
        hud.Pointer(new Vector2(140 + 35, 120 - 300), held: false);
        Assert.Equal(Vector2.Zero, hud.Stick);

        // A drag that starts on the pad turns no camera.
        Assert.Equal(0, hud.Controls.Axis(InputState.MouseX));
    }

    [Fact]
    public void The_keyboard_drives_the_stick_while_it_is_shown_and_nothing_when_it_is_hidden()
    {
        var hud = new Hud();
        hud.World.Input.SetKey(Key.D, true);
        hud.World.Input.SetKey(Key.W, true);
        hud.Tick();
        // Two keys give a full 1 on both axes; the diagonal is not scaled to length one, and the
        // knob moves to match.
        Assert.Equal(new Vector2(1, 1), hud.Stick);
        Assert.Equal(new Vector2(70, 70), hud.Joystick.Knob!.AnchoredPosition);

        // The keys stay down, so the zero stick comes from hiding the joystick.
        hud.Joystick.GameObject.SetActive(false);
        hud.Tick();
        Assert.Equal(Vector2.Zero, hud.Stick);
    }

    [Fact]
    public void A_key_holds_the_control_and_presses_the_button_itself_but_not_while_the_button_is_hidden()
    {
        var hud = new Hud();
        hud.World.Input.SetKey(Key.Q, true);
        hud.Tick();
        // A second frame with the key still down must not count as another press.
        hud.Tick();
        Assert.True(hud.Controls.IsHeld("Fly"));
        Assert.Equal(1, hud.Controls.PressCount("Fly"));
        hud.World.Input.SetKey(Key.Q, false);
        hud.Tick();
        Assert.False(hud.Controls.IsHeld("Fly"));
        Assert.Equal(["down", "up"], hud.Calls);

        // The right mouse button holds it too; a finger on the button does as well, once.
        hud.Pointer(new Vector2(600, 600), held: true, PointerButton.Right);
        Assert.True(hud.Controls.IsHeld("Fly"));
        // The pointer is at (600, 600), away from the button, yet the right button's press and
        // release still reach its bindings.
        hud.Pointer(new Vector2(600, 600), held: false, PointerButton.Right);
        hud.Pointer(new Vector2(1200, 120), held: true);
        hud.Pointer(new Vector2(1200, 120), held: false);
        Assert.Equal(["down", "up", "down", "up", "down", "up"], hud.Calls);
        // One press each from key, right button and finger. The finger reaches both the Button and
        // the VirtualButton, and must not be counted twice.
        Assert.Equal(3, hud.Controls.PressCount("Fly"));

        hud.FlyButton.GameObject.SetActive(false);
        hud.World.Input.SetKey(Key.Q, true);
        hud.Tick();
        Assert.False(hud.Controls.IsHeld("Fly"));
        // Still the six calls from the three earlier presses; the key adds none while the button
        // is hidden.
        Assert.Equal(6, hud.Calls.Count);
    }

    [Fact]
    public void A_drag_across_empty_screen_turns_the_camera_and_a_click_there_punches()
    {
        var hud = new Hud();
        hud.Pointer(new Vector2(640, 360), held: true);
        hud.Pointer(new Vector2(680, 350), held: true);
        // The pointer moved (40, -10) pixels and the axes read (4, -1), a tenth per pixel.
        Assert.Equal(4f, hud.Controls.Axis(InputState.MouseX), 4);
        Assert.Equal(-1f, hud.Controls.Axis(InputState.MouseY), 4);
        hud.Tick();
        // The pointer is held but has not moved since the last frame, so the axis falls back to
        // zero instead of keeping the last drag.
        Assert.Equal(0f, hud.Controls.Axis(InputState.MouseX));
        hud.Pointer(new Vector2(680, 350), held: false);
        // The release ends a drag of some 40 pixels, which must not be taken for a click.
        Assert.Equal(0, hud.Controls.PressCount("Attack"));

        hud.Pointer(new Vector2(700, 300), held: true);
        // One pixel of movement between press and release still counts as a click.
        hud.Pointer(new Vector2(701, 300), held: false);
        Assert.Equal(1, hud.Controls.PressCount("Attack"));
        // A click on empty screen is a momentary press: it is counted, but leaves nothing held.
        Assert.False(hud.Controls.IsHeld("Attack"));
    }
}

/*
 * Drives a small menu with keys, gamepad buttons and the stick, and checks which button has the
 * focus and which were clicked. Menu builds the scene, records clicks by name and puts a
 * FocusScope on the canvas; its Press methods change the input state and tick the world, since
 * focus moves only during a tick. Tests that need a key to stay down set it directly on the input
 * instead. The later tests add further scopes, turn scopes off or hide buttons to see which scope
 * receives the keys.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.UI;

/// <summary>The keyboard and gamepad moving the focus between buttons, pressing them, and Escape as back.</summary>
public sealed class FocusNavigationTests
{
    /// <summary>
    /// A menu laid out as players see them: a wide button on top, two side by side under it, a
    /// wide one at the bottom, and a small one far off to the left at the top.
    /// </summary>
    sealed class Menu
    {
        public readonly UiScene Ui = new();
        public readonly Dictionary<string, Button> Buttons = [];
        public readonly List<string> Clicks = [];
        public readonly FocusScope Scope;

        public Menu()
        {
            // Y grows upwards: Play at 560 is the top row of the column and Quit at 320 the bottom
            // one.
            Add("Play", new Vector2(640f, 560f), new Vector2(320f, 80f));
            Add("Left", new Vector2(510f, 440f), new Vector2(230f, 64f));
            Add("Right", new Vector2(770f, 440f), new Vector2(230f, 64f));
            Add("Quit", new Vector2(640f, 320f), new Vector2(290f, 60f));
            Add("Back", new Vector2(60f, 660f), new Vector2(70f, 70f));
            // Back is what Escape and the east button press; Play is where the focus starts.
            Scope = FocusScope.On(Ui.Canvas.GameObject, Buttons["Back"], Buttons["Play"]);
        }

        /// <summary>
        /// One name serves as object name, operation name, click record and dictionary key, so
        /// tests can compare plain strings.
        /// </summary>
        void Add(string name, Vector2 centre, Vector2 size)
        {
            Button button = Ui.AddButton(name, centre, size);
            button.Bind(name, () => Clicks.Add(name));
            Buttons[name] = button;
        }

        /// <summary>
        /// Null while nothing is selected, as on a screen that is not navigable.
        /// </summary>
        public string? Focused => Ui.Events.SelectedObject?.Name;

        public void Tick() => Ui.World.Tick(1f / 60f);

        /// <summary>
        /// Two ticks, one with the key down and one with it up, so that pressing the same key again
        /// counts as a new press. "Down Down" therefore moves two steps.
        /// </summary>
        public void Press(Key key)
        {
            Ui.World.Input.SetKey(key, true);
            Tick();
            Ui.World.Input.SetKey(key, false);
            Tick();
        }

        public void Press(GamepadButton button)
        {
            Ui.World.Input.SetGamepadButton(button, true);
            Tick();
            Ui.World.Input.SetGamepadButton(button, false);
            Tick();
        }
    }

    [Theory]
    [InlineData("", "Play")]
    [InlineData("Down", "Left")]
    [InlineData("Down Right", "Right")]
    [InlineData("Down Down", "Quit")]
    [InlineData("Down Right Down", "Quit")]
    [InlineData("Down Down Up Up", "Play")]
    [InlineData("S S", "Quit")]
    [InlineData("Left", "Back")]
    [InlineData("Up", "Back")]
    [InlineData("Up Right", "Play")]
    [InlineData("Down Down Down", "Quit")]
    [InlineData("Down D A", "Left")]
    public void Direction_keys_walk_rows_and_columns_in_order_from_the_main_action(string keys, string focused)
    {
        var menu = new Menu();
        // The first tick places the focus, so the row with no keys already ends on Play.
        menu.Tick();
        foreach (string key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) menu.Press(Enum.Parse<Key>(key));
        // For "Down D A" the focus goes Play, Left, Right, Left. "Down Down Down" stays on Quit,
        // because the focus does not wrap round at the bottom.
        Assert.Equal(focused, menu.Focused);
        // Moving the focus must never press a button.
        Assert.Empty(menu.Clicks);
    }

    [Fact]
    public void The_pad_and_the_stick_move_the_focus_once_per_lean_and_the_south_button_presses()
    {
        var menu = new Menu();
        menu.Tick();
        // The stick drives the move axis; holding it over several frames is one step.
        menu.Ui.World.Input.SetAxis(InputState.Vertical, -0.9f);
        // Ten frames of leaning give one step, to Left. A step on every frame would have carried
        // the focus on to Quit.
        for (int i = 0; i < 10; i++) menu.Tick();
        menu.Ui.World.Input.SetAxis(InputState.Vertical, 0f);
        menu.Tick();
        Assert.Equal("Left", menu.Focused);
        menu.Press(GamepadButton.South);
        Assert.Equal(["Left"], menu.Clicks);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Submit_presses_the_focused_button_and_the_game_does_not_see_the_key_until_pressed_again(Key submit)
    {
        var menu = new Menu();
        menu.Tick();
        menu.Press(Key.Down);
        InputState input = menu.Ui.World.Input;
        // Set directly rather than through Press, which would release the key before the checks on
        // a held key.
        input.SetKey(submit, true);
        menu.Tick();
        Assert.Equal(["Left"], menu.Clicks);
        // Still held: the hero must not jump on the key that pressed "resume".
        menu.Tick();
        // The key is physically down, but the press was spent on the button, so the game reads it
        // as up.
        Assert.False(input.GetKey(submit));
        input.SetKey(submit, false);
        menu.Tick();
        // The release is hidden as well; otherwise the game would see a key go up that it never
        // saw go down.
        Assert.False(input.GetKeyUp(submit));
        menu.Buttons["Left"].GameObject.SetActive(false);
        // With the scope off nothing claims the key, so a fresh press reaches the game and the
        // click list keeps its single entry.
        menu.Scope.Enabled = false;
        input.SetKey(submit, true);
        menu.Tick();
        Assert.True(input.GetKeyDown(submit));
        Assert.Equal(["Left"], menu.Clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_and_the_east_button_press_the_back_button(bool keyboard)
    {
        var menu = new Menu();
        menu.Tick();
        if (keyboard) menu.Press(Key.Escape);
        else menu.Press(GamepadButton.East);
        Assert.Equal(["Back"], menu.Clicks);
    }

    [Fact]
    public void A_dialog_over_the_screen_takes_the_keys_and_its_hidden_back_button_makes_escape_do_nothing()
    {
        var menu = new Menu();
        menu.Tick();
        // As large as the 1280 by 720 canvas and centred on it, so it covers the whole menu.
        Image cover = menu.Ui.AddImage("Dialog", new Vector2(640f, 360f), new Vector2(1280f, 720f));
        Button yes = menu.Ui.AddButton("Yes", new Vector2(520f, 300f), new Vector2(200f, 70f), cover.Transform);
        Button no = menu.Ui.AddButton("No", new Vector2(760f, 300f), new Vector2(200f, 70f), cover.Transform);
        yes.Bind("Yes", () => menu.Clicks.Add("Yes"));
        no.Bind("No", () => menu.Clicks.Add("No"));
        // No is both the back button and the first focus, which is why hiding it later also takes
        // away what Escape would press.
        FocusScope dialog = FocusScope.On(cover.GameObject, no, no);
        menu.Tick();
        Assert.Equal("No", menu.Focused);

        menu.Press(Key.Up);
        // No button of the dialog lies above No, and the menu's buttons behind the cover must not
        // be picked instead.
        Assert.Equal("No", menu.Focused);
        menu.Press(Key.Left);
        Assert.Equal("Yes", menu.Focused);
        no.GameObject.SetActive(false);
        menu.Press(Key.Escape);
        // Escape presses neither the hidden No nor the Back button of the menu underneath.
        Assert.Empty(menu.Clicks);

        // No back button at all leaves Escape to the game, still without reaching the screen below.
        dialog.Back = null;
        menu.Press(Key.Escape);
        Assert.Empty(menu.Clicks);
        cover.GameObject.SetActive(false);
        menu.Tick();
        // Once the cover is inactive its scope no longer counts, and the menu scope has the focus
        // on Play again.
        Assert.Equal("Play", menu.Focused);
    }

    [Fact]
    public void A_scope_added_to_a_settled_screen_takes_the_keys_at_once_and_gives_them_back_when_gone()
    {
        var menu = new Menu();
        menu.Tick();
        Assert.Equal("Play", menu.Focused);

        // The back button, drawn last, becomes a screen of its own: nothing else about the screen changes.
        Button back = menu.Buttons["Back"];
        // The scope sits on the button's own object, so Back is the only button it can focus.
        FocusScope corner = FocusScope.On(back.GameObject, back: null, back);
        menu.Tick();
        Assert.Equal("Back", menu.Focused);

        corner.Enabled = false;
        menu.Tick();
        Assert.Equal("Play", menu.Focused);
        corner.Enabled = true;
        menu.Tick();
        Assert.Equal("Back", menu.Focused);

        menu.Ui.World.Objects.DestroyComponent(corner);
        menu.Press(Key.Up);
        // Back belongs to the menu as well, so this alone does not show which scope is in charge.
        // The step to Play below does, because the corner scope could not leave Back.
        Assert.Equal("Back", menu.Focused);
        menu.Press(Key.Right);
        Assert.Equal("Play", menu.Focused);
    }

    [Fact]
    public void A_screen_whose_keys_belong_to_the_game_moves_no_focus_but_escape_still_goes_back()
    {
        var menu = new Menu();
        // Set before the first tick, so no starting focus is ever placed.
        menu.Scope.Navigable = false;
        menu.Tick();
        menu.Press(Key.Down);
        menu.Press(Key.Space);
        Assert.Null(menu.Focused);
        Assert.Empty(menu.Clicks);
        Assert.True(menu.Ui.World.Input.GetKey(Key.Space) == false && !menu.Ui.World.Input.GetKeyDown(Key.Space));
        menu.Press(Key.Escape);
        // The back button works without any focus, so it does not depend on Navigable.
        Assert.Equal(["Back"], menu.Clicks);
    }

    [Fact]
    public void Buttons_scrolled_out_of_a_masked_window_are_skipped()
    {
        var menu = new Menu();
        Image window = menu.Ui.AddImage("Window", new Vector2(1100f, 200f), new Vector2(200f, 200f));
        window.GameObject.AddComponent<RectMask>();
        // Placed in window units: one tile inside the window and one a page to its right.
        Button shown = menu.Ui.AddButton("Shown", new Vector2(100f, 100f), new Vector2(80f, 80f), window.Transform);
        Button hidden = menu.Ui.AddButton("Hidden", new Vector2(1100f, 100f), new Vector2(80f, 80f), window.Transform);
        // Starts from Quit, the menu button nearest the window's height, so that Right leads into
        // the window.
        menu.Ui.Events.SetSelectedGameObject(menu.Buttons["Quit"].GameObject);
        menu.Tick();
        menu.Press(Key.Right);
        Assert.Equal(shown.Name, menu.Focused);
        menu.Press(Key.Right);
        Assert.Equal(shown.Name, menu.Focused);
        // Hidden could be pressed as far as its own state goes, so only the mask explains why the
        // focus skipped it.
        Assert.True(hidden.IsInteractable);
    }
}

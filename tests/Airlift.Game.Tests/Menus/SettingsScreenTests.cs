/*
 * Checks that the settings and controls screens change the live PlayerSettings and KeyBindings at
 * once, and that rebound keys take effect in a level. The two screen tests start from the MainMenu
 * helper, click buttons by operation name and compare the stored value with the text shown for it.
 * The two play tests skip the screens: they bind a key directly on a RealLevel's settings, then
 * read the virtual input or the tutorial text. Operations that take an argument are written as
 * "Name(argument)", which picks out one row's button.
 */
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;
using Airlift.Packages.CharacterController;
using Airlift.Packages.Controls;

namespace Airlift.Game.Tests.Menus;

/// <summary>The settings and controls screens driven as a player would: buttons by name, keys pressed.</summary>
public sealed class SettingsScreenTests
{
    static MenuHarness MainMenu()
    {
        var menus = new MenuHarness(MenuHarness.Seeded());
        menus.Open("MainMenu");
        menus.Run(0.1f);
        return menus;
    }

    /// <summary>
    /// Reads the label by setting name, so a test can pair the stored value with what the player
    /// sees for the same row.
    /// </summary>
    static string Shown(SettingsScript screen, string setting) => screen.value_Texts[setting].Value;

    [Fact]
    public void The_gear_opens_the_settings_each_row_changes_its_setting_at_once_and_escape_goes_back()
    {
        MenuHarness menus = MainMenu();
        SettingsScript screen = MenuHarness.Find<SettingsScript>();
        PlayerSettings settings = menus.World.Settings;
        menus.Click(nameof(SettingsScript.OpenSettings));
        Assert.True(screen.settings_Panel.ActiveSelf);
        // Opening the panel also moves the focus into it, onto the first volume button, so it can
        // be used without a pointer.
        Assert.Equal("MasterVolumeUp", EventSystem.Current.SelectedObject?.Name);

        menus.Click($"{nameof(SettingsScript.SettingDown)}({SettingsScript.MusicVolume})");
        menus.Click($"{nameof(SettingsScript.SettingDown)}({SettingsScript.MusicVolume})");
        Assert.Equal((0.8f, "80%"), (settings.MusicVolume, Shown(screen, SettingsScript.MusicVolume)));
        // The level is read from the audio backend itself, which shows the change reaches the
        // sound manager's source while the panel is still open. It is compared to three decimals
        // because it is a float.
        Assert.Equal(0.8f, menus.Audio.Levels[SoundManagerFactory.ObjectName], 3);
        // Twelve clicks run the volume down to the bottom of its range. The exact 0 and "0%" show
        // that it neither goes negative nor wraps round to the top.
        for (int i = 0; i < 12; i++) menus.Click($"{nameof(SettingsScript.SettingDown)}({SettingsScript.EffectsVolume})");
        Assert.Equal((0f, "0%"), (settings.EffectsVolume, Shown(screen, SettingsScript.EffectsVolume)));

        menus.Click($"{nameof(SettingsScript.SettingUp)}({SettingsScript.WindowSize})");
        Assert.Equal((1, "1600 × 900"), (settings.WindowSize, Shown(screen, SettingsScript.WindowSize)));
        // From index 1 the first click returns to 0 and the second steps down from there, so this
        // covers a step taken at the low end of the list.
        menus.Click($"{nameof(SettingsScript.SettingDown)}({SettingsScript.WindowSize})");
        menus.Click($"{nameof(SettingsScript.SettingDown)}({SettingsScript.WindowSize})");
        Assert.Equal("800 × 600", Shown(screen, SettingsScript.WindowSize));
        menus.Click($"{nameof(SettingsScript.SettingUp)}({SettingsScript.OnScreenControls})");
        Assert.Equal((OnScreenControls.Always, "ALWAYS"), (settings.OnScreenControls, Shown(screen, SettingsScript.OnScreenControls)));
        menus.Click($"{nameof(SettingsScript.SettingUp)}({SettingsScript.AdsOn})");
        Assert.Equal((false, "OFF"), (settings.AdsOn, Shown(screen, SettingsScript.AdsOn)));
        menus.Click($"{nameof(SettingsScript.SettingUp)}({SettingsScript.MouseSensitivity})");
        Assert.Equal((1.25f, "1.25×"), (settings.MouseSensitivity, Shown(screen, SettingsScript.MouseSensitivity)));

        menus.PressKey(Key.Escape);
        Assert.False(screen.settings_Panel.ActiveSelf);
        // The main menu's own back key still asks to exit, settings open or not.
        Assert.True(MenuHarness.Find<MainMenuScript>().exit_Dialog.ActiveSelf);
        MenuHarness.NoExceptions();
    }

    [Fact]
    public void A_key_is_rebound_by_pressing_it_a_clash_is_refused_with_the_reason_and_escape_keeps_the_old_key()
    {
        MenuHarness menus = MainMenu();
        SettingsScript screen = MenuHarness.Find<SettingsScript>();
        KeyBindings keys = menus.World.Settings.Bindings;
        menus.Click(nameof(SettingsScript.OpenSettings));
        menus.Click(nameof(SettingsScript.OpenControls));
        // The key labels are held in the order of KeyBindings.Actions, so the action's name has to
        // be turned into its index first.
        Text jumpKey = screen.key_Texts[IndexOf(KeyBindings.Jump)];
        Assert.Equal("SPACE", jumpKey.Value);

        menus.Click($"{nameof(SettingsScript.RebindKey)}({KeyBindings.Jump})");
        menus.PressKey(Key.Q);
        // Q belongs to Fly, so the attempt changes nothing: Jump keeps Space and the status line
        // names the action that holds the key.
        Assert.Equal(Key.Space, keys[KeyBindings.Jump]);
        Assert.Equal("Q is already used for Fly. Jump keeps Space.", screen.status_Text.Value);

        menus.Click($"{nameof(SettingsScript.RebindKey)}({KeyBindings.Jump})");
        // While the key is awaited, arrows do not move the focus, and Escape cancels without leaving the screen.
        menus.PressKey(Key.Escape);
        Assert.True(screen.controls_Panel.ActiveSelf);
        // Null means no action is waiting for a key any more. Escape was taken by the cancel, so
        // the controls panel is still open; the Escape at the end of the test, with nothing
        // awaited, closes it.
        Assert.Null(screen.Rebinding);
        Assert.Equal(Key.Space, keys[KeyBindings.Jump]);

        menus.Click($"{nameof(SettingsScript.RebindKey)}({KeyBindings.Jump})");
        menus.PressKey(Key.J);
        Assert.Equal((Key.J, "J", "Jump is now J."), (keys[KeyBindings.Jump], jumpKey.Value, screen.status_Text.Value));

        // The label is checked along with the binding, since a reset that changed the keys alone
        // would leave "J" on screen.
        menus.Click(nameof(SettingsScript.ResetKeys));
        Assert.Equal((Key.Space, "SPACE"), (keys[KeyBindings.Jump], jumpKey.Value));
        menus.PressKey(Key.Escape);
        Assert.False(screen.controls_Panel.ActiveSelf);
        MenuHarness.NoExceptions();
    }

    [Fact]
    public void A_rebound_key_works_in_play_and_the_old_one_no_longer_does()
    {
        var play = new RealLevel(3);
        play.Start();
        // A null result means the binding was accepted; the checks on Q and G below bear that out.
        Assert.Null(play.World.Settings.Bindings.TryBind(KeyBindings.Fly, Key.G));
        VirtualInput controls = VirtualInput.Of(play.World);

        play.World.Input.SetKey(Key.Q, true);
        play.Run(0.1f);
        Assert.False(controls.IsHeld(HeroControls.Fly));
        // SetKey holds a key until it is set to false. Q is released before G goes down, so G
        // alone can account for Fly being held.
        play.World.Input.SetKey(Key.Q, false);
        play.World.Input.SetKey(Key.G, true);
        play.Run(0.1f);
        Assert.True(controls.IsHeld(HeroControls.Fly));
    }

    [Fact]
    public void The_tutorial_names_the_players_keys_and_follows_a_rebinding()
    {
        var play = new RealLevel(1);
        // The tutorial text is looked up after these 8.2 s, so the level has to run this long
        // before the line below.
        play.Run(8.2f);
        Text walk = GameObject.Find("JoystickTutorialText")!.GetComponent<Text>()!;
        Assert.Equal("Drag the joystick or press W A S D to walk to the blue marker.", walk.Value);
        Assert.Null(play.World.Settings.Bindings.TryBind(KeyBindings.MoveForward, Key.I));
        Assert.Equal("Drag the joystick or press I A S D to walk to the blue marker.", walk.Value);
    }

    /// <summary>
    /// Throws for an unknown name, so a renamed action fails here and does not read some other
    /// row's label.
    /// </summary>
    static int IndexOf(string action)
    {
        for (int i = 0; i < KeyBindings.Actions.Count; i++)
            if (KeyBindings.Actions[i].Name == action) return i;
        throw new ArgumentException(action);
    }
}

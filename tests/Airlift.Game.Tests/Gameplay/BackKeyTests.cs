/*
 * Presses keys and clicks buttons in the real level through RealLevel and in the menu scenes
 * through MenuHarness, then reads which dialogs are open, which control has focus and how fast
 * time runs. Enter and Space act on the focused button, so focus is asserted before such a key to
 * show which button the press will take. Focus, time scale and game flags are static state, so
 * each test starts a level or menu of its own before reading them.
 */
using Airlift.Engine;
using Airlift.Game.Tests.Menus;
using Airlift.Packages.AdNetwork;

namespace Airlift.Game.Tests.Gameplay;

/// <summary>Escape as "back" in the level, its dialogs and the hero selection; and quitting from the pause dialog.</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// With nothing selected this gives null, so a focus assert fails by showing the missing name
    /// instead of throwing.
    /// </summary>
    static string? Focused => EventSystem.Current.SelectedObject?.Name;

    [Fact]
    public void Escape_pauses_the_level_and_resumes_it_from_the_pause_dialog()
    {
        var play = new RealLevel(3);
        play.Start();
        play.Press(Key.Escape);
        Assert.True(play.Game.pauseDialog_UI.ActiveSelf);
        // A time scale of 0 is what holds the level still behind the dialog; resuming has to bring
        // back 1 as well as close the dialog.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("ResumeButton", Focused);

        play.Press(Key.Escape);
        Assert.False(play.Game.pauseDialog_UI.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameConstants.isGamePause);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Escape_leaves_the_objective_panel_open_since_it_has_no_way_back()
    {
        var play = new RealLevel(3);
        // 8.05 s of play brings the level to its objective panel, which the next assert confirms
        // before any key is pressed.
        play.Run(8.05f);
        Assert.True(play.Game.objective_UI.ActiveSelf);
        play.Press(Key.Escape);
        Assert.True(play.Game.objective_UI.ActiveSelf);
        Assert.False(play.Game.pauseDialog_UI.ActiveSelf);
        // Enter takes the panel's one button, the way into the level.
        Assert.Equal("OkObjectiveButton", Focused);
        play.Press(Key.Enter);
        Assert.False(play.Game.objective_UI.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_on_the_revive_offer_declines_it_as_its_no_button_would()
    {
        var play = new RealLevel(10, GamePlayHarness.QuickAds);
        play.Start();
        play.Run(1f);
        // Checked as a precondition, so a video that failed to load is not mistaken for a fault in
        // the revive offer.
        Assert.True(GameConstants.videoIsLoaded);
        // Cutting the clock to 0.2 s lets time run out early in the 2.5 s run, which leaves about
        // 2.3 s for the offer to appear.
        play.Game.countDown.timeLeft = 0.2f;
        play.Run(2.5f);
        Assert.True(play.Results.revive_Dialog.ActiveSelf);
        Assert.Equal("ReviveYes", Focused);
        play.Press(Key.Escape);
        Assert.False(play.Results.revive_Dialog.ActiveSelf);
        Assert.True(play.Results.gameOver_Dialog.ActiveSelf);
        // The title shows that declining ends the level for the reason that led to the offer, the
        // clock.
        Assert.Equal(GameOverScript.TimeUpTitle, play.Results.gameOverTitle_text.Value);
    }

    [Fact]
    public void Quit_game_asks_first_escape_answers_no_and_yes_quits_with_the_exit_log_line()
    {
        var play = new RealLevel(2);
        play.Start();
        play.Click(nameof(GamePlayScript.PauseButton_OnClick));
        Assert.Null(GameObject.Find("QuitGameDialog"));

        play.Click(nameof(QuitGameScript.QuitGameButton_OnClick));
        Assert.Equal("NoQuitGameButton", Focused);
        // Escape closes only the upper dialog. The pause dialog beneath stays open with time still
        // at 0, and no quit is requested.
        play.Press(Key.Escape);
        Assert.Null(GameObject.Find("QuitGameDialog"));
        Assert.True(play.Game.pauseDialog_UI.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(play.World.QuitRequested);

        // The dialog is opened a second time, which also shows that answering no leaves the quit
        // button working.
        play.Click(nameof(QuitGameScript.QuitGameButton_OnClick));
        play.Click(nameof(QuitGameScript.Yes_QuitGameButton_OnClick));
        Assert.True(play.World.QuitRequested);
        Assert.Contains("*** Application Quit ***", Log.Lines);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Escape_in_the_hero_selection_does_what_its_back_button_does()
    {
        var menus = new MenuHarness(MenuHarness.Seeded());
        GameConstants.levelNo = 2;
        menus.Open("HeroSelection");
        Assert.Equal("PlayButton", Focused);
        menus.PressKey(Key.Escape);
        // The loading image is up at once, but the scene changes only later, hence the 2.1 s run
        // before the active scene is read.
        Assert.True(MenuHarness.Find<CarSelectionScript>().loading_Image.ActiveSelf);
        menus.Run(2.1f);
        Assert.Equal("MainMenu", menus.ActiveScene);
        MenuHarness.NoExceptions();
    }

    [Fact]
    public void In_the_main_menu_escape_keeps_asking_to_exit_on_both_panels_and_the_keys_reach_no_and_back()
    {
        var menus = new MenuHarness(MenuHarness.Seeded());
        menus.Open("MainMenu");
        menus.Run(0.1f);
        MainMenuScript menu = MenuHarness.Find<MainMenuScript>();
        Assert.Equal("PlayButton", Focused);
        menus.PressKey(Key.Enter);
        Assert.True(menu.levelSelection_UI.ActiveSelf);

        menus.PressKey(Key.Escape);
        Assert.True(menu.exit_Dialog.ActiveSelf);
        Assert.True(menu.levelSelection_UI.ActiveSelf);
        Assert.Equal("NoExitButton", Focused);
        // A second Escape does not close the exit dialog, unlike the quit dialog in the level; it
        // takes the focused no button, pressed here with Space.
        menus.PressKey(Key.Escape);
        Assert.True(menu.exit_Dialog.ActiveSelf);
        menus.PressKey(Key.Space);
        Assert.False(menu.exit_Dialog.ActiveSelf);

        // The level selection's back button is reached from the keyboard: up and left from the chosen tile.
        foreach (Key key in new[] { Key.Left, Key.Left, Key.Left, Key.Up, Key.Up })
            menus.PressKey(key);
        Assert.Equal("BackButton", Focused);
        menus.PressKey(Key.Enter);
        Assert.True(menu.mainMenu_UI.ActiveSelf);
        Assert.False(menu.levelSelection_UI.ActiveSelf);
        // Both Escapes and the no answer came before this, so none of them may have requested a
        // quit.
        Assert.False(menus.World.QuitRequested);
        MenuHarness.NoExceptions();
    }
}

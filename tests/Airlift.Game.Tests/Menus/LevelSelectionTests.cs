/*
 * Covers the level selection panel of the main menu: its details, paging, locks, layout and the
 * hand-over to other scenes. Open seeds cash and progress, loads the menu and presses Play, so
 * tests begin with the panel showing. From there they click, run time past a slide of about half a
 * second or a scene delay of 2 s, and compare the script's fields with the static GameConstants.
 * Level numbers count from 1, whereas the button, lock and picture arrays count from 0.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Menus;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// The tint of a paging button that has no further page in its direction.
    /// </summary>
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The main menu with the level-selection panel opened by play, its start run.</summary>
    static (MenuHarness Menus, LevelSelectionScript Screen) Open(int unlocked = 1, int cash = 1000)
    {
        var menus = new MenuHarness(MenuHarness.Seeded(cash, unlocked));
        menus.Open("MainMenu");
        menus.Click(nameof(MainMenuScript.PlayButton_OnClick));
        // Drops the sounds recorded while the panel was being opened, so that counts in the tests
        // cover their own clicks.
        menus.Audio.Events.Clear();
        return (menus, MenuHarness.Find<LevelSelectionScript>());
    }

    static Color Tint(GameObject button) => button.GetComponent<Image>()!.Color;

    [Fact]
    public void Fresh_install_shows_cash_level_one_unlocked_and_described_and_its_button_selected()
    {
        (_, LevelSelectionScript screen) = Open();

        Assert.Equal("1000", screen.dollar_text.Value);
        // Ten levels, of which only the first has its lock hidden; true means the lock is showing.
        Assert.Equal([false, true, true, true, true, true, true, true, true, true], screen.locked_Images.Select(l => l.ActiveSelf));
        Assert.Equal(("Level 1", "02:00", "500", "Easy"), (screen.levelNumber_Text.Value, screen.levelTime_Text.Value, screen.levelReward_Text.Value, screen.levelDifficulty_Text.Value));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), screen.levelDifficulty_Text.Color);
        Assert.True(screen.levelButton[0].IsSelected);
        Assert.Equal(Grey, Tint(screen.prevLevel_Button));
        Assert.False(screen.lockDialog.ActiveSelf);
        MenuHarness.NoExceptions();
    }

    [Fact]
    public void Next_pages_three_times_one_slide_at_a_time_and_refuses_the_fourth()
    {
        (MenuHarness menus, LevelSelectionScript screen) = Open();
        Transform strip = screen.levelImage_Child.Transform;
        float start = strip.LocalPosition.X;

        for (int page = 1; page <= 3; page++)
        {
            menus.Click(nameof(LevelSelectionScript.NextButton_OnClick));
            // The page number changes at the press itself, while the strip is still moving.
            // readyToClick stays false until the slide ends, and 0.55 s is long enough for that.
            Assert.Equal(page, screen.ii);
            Assert.False(screen.readyToClick);
            menus.Run(0.55f);
            Assert.True(screen.readyToClick);
            // A page is 1000 units wide and the strip moves left, so page 2 rests at the start
            // minus 2000.
            Assert.Equal(start - 1000f * page, strip.LocalPosition.X, 2);
            // Next turns grey on page 3, the last one, and is white on pages 1 and 2.
            Assert.Equal(page == 3 ? Grey : Color.White, Tint(screen.nextLevel_Button));
        }
        menus.Click(nameof(LevelSelectionScript.NextButton_OnClick));

        Assert.Equal(3, screen.ii);
        Assert.Equal(start - 3000f, strip.LocalPosition.X, 2);
        // Each accepted slide logs both lines once. Three of each after four presses show that the
        // last press started no slide.
        Assert.Equal(3, Log.Lines.Count(l => l == "1"));
        Assert.Equal(3, Log.Lines.Count(l => l == "making it click"));
        Assert.Equal(Color.White, Tint(screen.prevLevel_Button));
        // The refused press still makes its sound, so there is one click more than there are
        // slides.
        Assert.Equal(4, menus.OneShots(screen.soundManager_Script.buttonClick_Clip));
    }

    [Fact]
    public void Paging_presses_during_a_slide_or_before_the_first_page_only_click_and_retint()
    {
        (MenuHarness menus, LevelSelectionScript screen) = Open();
        menus.Click(nameof(LevelSelectionScript.PreviousButton_OnClick));
        Assert.Equal(0, screen.ii);
        // Pressing Previous on the first page changes no page, yet it still tints the opposite
        // button white.
        Assert.Equal(Color.White, Tint(screen.nextLevel_Button));

        menus.Click(nameof(LevelSelectionScript.NextButton_OnClick));
        // Greyed by hand in the middle of the slide, so that the white expected below can only
        // come from the second, ignored press of Next.
        screen.prevLevel_Button.GetComponent<Image>()!.Color = Grey;
        menus.Click(nameof(LevelSelectionScript.NextButton_OnClick));
        Assert.Equal(1, screen.ii);
        Assert.Equal(Color.White, Tint(screen.prevLevel_Button));
        // Three presses, three sounds, although only one of them turned a page.
        Assert.Equal(3, menus.OneShots(screen.soundManager_Script.buttonClick_Clip));

        // Once the slide is over, Previous is accepted and brings the strip back to its starting
        // place.
        menus.Run(0.55f);
        menus.Click(nameof(LevelSelectionScript.PreviousButton_OnClick));
        menus.Run(0.55f);
        Assert.Equal(0, screen.ii);
        Assert.Equal(Grey, Tint(screen.prevLevel_Button));
        Assert.Equal(0f, screen.levelImage_Child.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_locked_level_opens_the_lock_dialog_and_moves_nothing_an_unlocked_one_takes_the_marker()
    {
        (MenuHarness menus, LevelSelectionScript screen) = Open(unlocked: 5);
        Assert.Equal(5, screen.locked_Images.Count(l => !l.ActiveSelf));
        Transform markerBefore = screen.hover_Image.Parent!;

        // Index 5 is level 6, the first one still locked when five are unlocked.
        menus.Click(screen.levelButton[5]);
        Assert.True(screen.lockDialog.ActiveSelf);
        // The selection, like the marker's parent, must be untouched by a press on a locked level.
        Assert.Equal(1, screen.currentLevelNumber);
        Assert.Same(markerBefore, screen.hover_Image.Parent);
        menus.Click(nameof(LevelSelectionScript.Locked_OKBUtton_OnClick));
        Assert.False(screen.lockDialog.ActiveSelf);

        menus.Click(screen.levelButton[4]);
        Assert.Same(screen.levelButton[4].Transform, screen.hover_Image.Parent);
        // The marker is re-parented to the pressed button and then placed 10 units below its
        // origin, so its local position does not depend on which button that is.
        Assert.Equal(new Vector3(0f, -10f, 0f), screen.hover_Image.LocalPosition);
        Assert.Equal((5, "Level 5", "Medium"), (screen.currentLevelNumber, screen.levelNumber_Text.Value, screen.levelDifficulty_Text.Value));
        Assert.Same(screen.levelBig_Sprite[4], screen.levelBig_Image.GetComponent<Image>()!.Texture);
        // One sound each for the locked level, the dialog's OK and the unlocked level.
        Assert.Equal(3, menus.OneShots(screen.soundManager_Script.buttonClick_Clip));
    }

    /// <summary>
    /// Rows 3 and 4 sit on the step from Easy to Medium; 7 and 10 check that Hard reaches to the
    /// last level. All ten are unlocked so that no press is stopped by a lock.
    /// </summary>
    [Theory]
    [InlineData(3, "Easy", 0f, 1f, 0f)]
    [InlineData(4, "Medium", 240f, 184f, 0f)]
    [InlineData(7, "Hard", 1f, 0f, 0f)]
    [InlineData(10, "Hard", 1f, 0f, 0f)]
    public void Difficulty_follows_the_level_band(int level, string text, float red, float green, float blue)
    {
        (MenuHarness menus, LevelSelectionScript screen) = Open(unlocked: 10);
        menus.Click(screen.levelButton[level - 1]);
        Assert.Equal(text, screen.levelDifficulty_Text.Value);
        Assert.Equal(new Color(red, green, blue, 1f), screen.levelDifficulty_Text.Color);
        Assert.Equal(LevelConstants.levelTime_LS[level - 1], screen.levelTime_Text.Value);
    }

    [Fact]
    public void After_the_last_level_every_lock_is_gone_and_the_last_button_is_selected()
    {
        (MenuHarness menus, LevelSelectionScript screen) = Open(unlocked: 11);
        // Finishing level 10 leaves progress at 11, one more than there are buttons. The selection
        // must stop at index 9 and not run past the array.
        Assert.All(screen.locked_Images, l => Assert.False(l.ActiveSelf));
        Assert.True(screen.levelButton[9].IsSelected);
        menus.Click(screen.levelButton[9]);
        Assert.Equal(10, screen.currentLevelNumber);
        MenuHarness.NoExceptions();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_panel_stays_inside_windows_of_other_shapes(int width, int height)
    {
        (MenuHarness menus, LevelSelectionScript screen) = Open();
        // The size changes after the panel is open, so this checks that the layout follows a
        // resize; the two frames give it time to do so.
        Screen.SetSize(width, height);
        menus.Run(2 * MenuHarness.Frame);
        var window = new Rect(0f, 0f, width, height);
        foreach (string name in new[] { "DetailCard", "LevelStripPanel", "BackButton", "CashPill" })
        {
            Rect panel = screen.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            // The panels are upright rectangles, so having both opposite corners inside the window
            // means the whole panel is inside.
            Assert.True(window.Contains(panel.Min) && window.Contains(panel.Max), $"{name} at {panel} leaves the {width}x{height} window");
        }
    }

    [Fact]
    public void Start_hands_the_chosen_level_to_the_gameplay_scene_two_seconds_later()
    {
        (MenuHarness menus, LevelSelectionScript screen) = Open(unlocked: 3);
        menus.Click(screen.levelButton[2]);
        menus.Click(nameof(LevelSelectionScript.StartButton_OnClick));

        Assert.True(screen.loadingImage.ActiveSelf);
        // The level is handed over at the press, well before the scene loads, so the gameplay
        // scene finds it when it is built.
        Assert.Equal(3, GameConstants.levelNo);
        Assert.True(GameConstants.goingToLevelSelection);
        // Preferences are already written out when the delay starts, not only when the scene
        // changes.
        Assert.False(menus.Prefs.IsDirty);
        menus.Run(1.9f);
        Assert.Equal("MainMenu", menus.ActiveScene);
        menus.Run(0.15f);
        Assert.Equal("GamePlay", menus.ActiveScene);
        // One entry of 3 shows that gameplay was built once and with the chosen level.
        Assert.Equal([3], menus.GamePlayLevels);
        MenuHarness.NoExceptions();
    }

    [Fact]
    public void Back_returns_to_the_main_menu_panel_and_restarts_the_menu_music_and_play_finds_the_panel_as_left()
    {
        (MenuHarness menus, LevelSelectionScript screen) = Open(unlocked: 2);
        // Level 2 and page 1 both differ from the panel's opening state, so finding them again
        // after Play proves that they were kept.
        menus.Click(screen.levelButton[1]);
        menus.Click(nameof(LevelSelectionScript.NextButton_OnClick));
        menus.Run(0.55f);
        // Cleared just before Back, so the menu music found below must have been started by it.
        menus.Audio.Events.Clear();
        menus.Click(nameof(LevelSelectionScript.BackButton_OnClick));

        Assert.True(screen.mainMenu_UI.ActiveSelf);
        Assert.True(screen.mainMenu_Objects.ActiveSelf);
        Assert.False(screen.levelSelection_UI.ActiveSelf);
        Assert.Contains($"play {SoundManagerFactory.ObjectName} {screen.soundManager_Script.mainmenu_Clip!.Name}", menus.Audio.Events);

        menus.Click(nameof(MainMenuScript.PlayButton_OnClick));
        Assert.Equal((1, 2, "Level 2"), (screen.ii, screen.currentLevelNumber, screen.levelNumber_Text.Value));
    }

    [Fact]
    public void Heroes_hands_the_chosen_level_to_the_hero_selection_two_seconds_later()
    {
        (MenuHarness menus, LevelSelectionScript screen) = Open(unlocked: 2);
        menus.Click(screen.levelButton[1]);
        menus.Click(nameof(HeroSelectionLink.HeroesButton_OnClick));

        Assert.True(screen.loadingImage.ActiveSelf);
        menus.Run(2.05f);
        Assert.Equal("HeroSelection", menus.ActiveScene);
        // The choice survives the scene change in the static constants, and the hero screen's
        // heading is read to show that it uses it.
        Assert.Equal(2, GameConstants.levelNo);
        Assert.Equal("Level 2", MenuHarness.Find<CarSelectionScript>().levelNumber_Text.Value);
        MenuHarness.NoExceptions();
    }

    [Theory]
    [InlineData(nameof(LevelSelectionScript.StartButton_OnClick), "GamePlay")]
    [InlineData(nameof(HeroSelectionLink.HeroesButton_OnClick), "HeroSelection")]
    public void A_click_that_comes_with_the_one_opening_the_panel_still_hands_over_a_level_of_the_table(string operation, string scene)
    {
        // Four levels are unlocked and levelNo is 4 before the menu opens, so a hand-over from a
        // panel without its first frame must still yield 4, not 0 or some other number outside the
        // table.
        var menus = new MenuHarness(MenuHarness.Seeded(unlocked: 4));
        GameConstants.levelNo = 4;
        menus.Open("MainMenu");
        // A script clicks twice between two frames: the panel opened by the first has not had its frame yet.
        Assert.True(EventSystem.Current.ClickOperation(nameof(MainMenuScript.PlayButton_OnClick)));
        // Calling the EventSystem directly, with no frame run in between, is what makes the two
        // clicks fall together.
        Assert.True(EventSystem.Current.ClickOperation(operation));
        menus.Run(2.1f);

        Assert.Equal(scene, menus.ActiveScene);
        Assert.Equal(4, GameConstants.levelNo);
        MenuHarness.NoExceptions();
    }
}

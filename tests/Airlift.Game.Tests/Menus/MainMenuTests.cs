/*
 * Drives the splash and main menu scenes through a MenuHarness and checks what they leave behind
 * in preferences, panels, sounds, opened addresses and the quit request. A test builds a harness,
 * opens a scene by name, clicks buttons by the name of the operation they are bound to, and then
 * reads the components found in the loaded scene. The harness constructor resets the static game
 * flags, so a flag such as goingToLevelSelection has to be set after it and before the scene
 * opens. The log and its sink are static too, which is why the quit test puts the sink back.
 */
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Game.Tests.Menus;

public sealed class MainMenuTests
{
    [Fact]
    public void Splash_shows_its_card_for_four_seconds_then_opens_the_main_menu()
    {
        var menus = new MenuHarness();
        menus.Open("Splash");
        // Open has already run one frame of 1/60 s, so about 3.92 s have passed here, just short
        // of four. The next 0.15 s brings it to about 4.07 s, just past the switch.
        menus.Run(3.9f);
        Assert.Equal("Splash", menus.ActiveScene);
        menus.Run(0.15f);
        Assert.Equal("MainMenu", menus.ActiveScene);
        MenuHarness.NoExceptions();
    }

    [Fact]
    public void First_run_seeds_the_progress_and_shows_the_main_menu_panel()
    {
        var menus = new MenuHarness();
        menus.Open("MainMenu");

        Assert.Equal(500, menus.Prefs.GetInt("xplevel"));
        Assert.Equal(1000, menus.Prefs.GetInt("cash"));
        Assert.Equal(1, menus.Prefs.GetInt("unlocklevel"));
        Assert.Equal("wheel", menus.Prefs.GetString("steeringmode"));
        // This key is the first-run marker. Once it exists, a later start of the menu skips the
        // seeding checked above.
        Assert.Equal(1, menus.Prefs.GetInt("initialvalue"));
        MainMenuScript menu = MenuHarness.Find<MainMenuScript>();
        Assert.True(menu.mainMenu_UI.ActiveSelf);
        Assert.False(menu.levelSelection_UI.ActiveSelf);
        Assert.False(menu.exit_Dialog.ActiveSelf);
        MenuHarness.NoExceptions();
    }

    /// <summary>
    /// Two marker values show that the presence of the key decides, not its value: 7 blocks the
    /// seeding as well as 1 does, and is itself left as 7.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_later_run_writes_nothing_whatever_the_other_keys_hold(int marker)
    {
        PreferencesStore store = PreferencesStore.InMemory();
        store.SetInt("initialvalue", marker);
        store.SetInt("cash", 0);
        var menus = new MenuHarness(store);
        menus.Open("MainMenu");

        // The default of -1 tells a stored 0 from a missing key. With a default of 0, a deleted
        // cash entry would pass unnoticed.
        Assert.Equal(0, store.GetInt("cash", -1));
        Assert.False(store.HasKey("xplevel"));
        Assert.False(store.HasKey("unlocklevel"));
        Assert.Equal(marker, store.GetInt("initialvalue"));
    }

    [Fact]
    public void Progress_saved_without_the_first_run_marker_is_kept_and_only_absent_keys_are_seeded()
    {
        // What a run started straight in level 5 leaves after winning it.
        PreferencesStore store = PreferencesStore.InMemory();
        store.SetInt("cash", 2500);
        store.SetInt("unlocklevel", 6);
        store.SetInt("rateus", 1);
        var menus = new MenuHarness(store);
        menus.Open("MainMenu");

        // The first two values are the saved ones, kept in place of the 1000 and 1 a first run
        // seeds. The other three were absent and get their seeds, including the marker, so the
        // next start counts as a later run.
        Assert.Equal((2500, 6, 500, "wheel", 1), (store.GetInt("cash"), store.GetInt("unlocklevel"), store.GetInt("xplevel"), store.GetString("steeringmode"), store.GetInt("initialvalue")));
        Assert.Equal(1, store.GetInt("rateus"));
        MenuHarness.NoExceptions();
    }

    [Fact]
    public void Coming_back_for_the_level_selection_opens_it_once_and_clears_the_request()
    {
        var menus = new MenuHarness(MenuHarness.Seeded(cash: 2500));
        // Set after the harness is built, because its constructor resets the game flags and would
        // wipe an earlier request.
        GameConstants.goingToLevelSelection = true;
        menus.Open("MainMenu");
        menus.Run(MenuHarness.Frame);

        MainMenuScript menu = MenuHarness.Find<MainMenuScript>();
        Assert.False(menu.mainMenu_UI.ActiveSelf);
        Assert.True(menu.levelSelection_UI.ActiveSelf);
        Assert.False(GameConstants.goingToLevelSelection);
        Assert.Equal("2500", MenuHarness.Find<LevelSelectionScript>().dollar_text.Value);

        // Loading the scene a second time without setting the flag proves the request was used up:
        // the ordinary main menu panel is back.
        menus.Open("MainMenu");
        Assert.True(MenuHarness.Find<MainMenuScript>().mainMenu_UI.ActiveSelf);
    }

    [Fact]
    public void Back_key_twice_asks_for_the_interstitial_and_clicks_each_time_and_keeps_the_dialog_open()
    {
        var menus = new MenuHarness(MenuHarness.Seeded());
        // An initialised network with no interstitial loaded reports every show request.
        Network.Initialize(AdsManager.bannerAd_Id, new AdNetworkOptions { InitializationSeconds = 0.05f, LoadLatencySeconds = 60f });
        menus.Open("MainMenu");
        // 0.1 s outlasts the 0.05 s initialisation but stays far below the 60 s load latency, so
        // the network is ready while no interstitial can have loaded.
        menus.Run(0.1f);
        // Counts the network's refusal lines for this one ad unit, which makes the number of show
        // requests visible without an ad appearing.
        int shows() => Log.Lines.Count(l => l == $"{Network.Name}: no interstitial is loaded for ad unit {AdsManager.interstitial_MM}");
        SoundManagerScript sound = MenuHarness.Find<SoundManagerScript>();

        menus.PressKey(Key.Escape);
        Assert.Equal((1, 1), (shows(), menus.OneShots(sound.buttonClick_Clip)));
        menus.PressKey(Key.Escape);
        // The second press adds one more request and one more click, and the dialog stays active.
        // The key therefore asks again and does not toggle the dialog shut.
        Assert.Equal((2, 2), (shows(), menus.OneShots(sound.buttonClick_Clip)));
        Assert.True(MenuHarness.Find<MainMenuScript>().exit_Dialog.ActiveSelf);

        menus.Click(nameof(MainMenuScript.No_ExitButton_OnClick));
        Assert.False(MenuHarness.Find<MainMenuScript>().exit_Dialog.ActiveSelf);
        Assert.False(menus.World.QuitRequested);
    }

    [Fact]
    public void Yes_on_the_exit_dialog_logs_then_clicks_then_quits()
    {
        var menus = new MenuHarness(MenuHarness.Seeded());
        var journal = new List<string>();
        // Replaces the harness's recording backend before the scene opens, so sounds go to the
        // journal and OneShots would count nothing in this test.
        menus.World.Audio = new JournalingAudio(journal, menus.World);
        menus.Open("MainMenu");
        menus.Click(nameof(MainMenuScript.Exit_Button));
        // Drops the click of the button that opened the dialog, leaving just what the Yes button
        // causes.
        journal.Clear();
        Log.Sink = line => journal.Add("log " + line);
        try
        {
            menus.Click(nameof(MainMenuScript.Yes_ExitButton_OnClick));
        }
        finally
        {
            // The sink is static, so leaving it set after a failed click would send the log lines
            // of later tests into this journal.
            Log.Sink = null;
        }

        // The order of the entries is the point: the log line comes first, and the click is played
        // while QuitRequested is still false.
        Assert.Equal(["log *** Application Quit ***", "click before quit"], journal);
        Assert.True(menus.World.QuitRequested);
    }

    [Fact]
    public void Privacy_opens_the_scene_own_address_and_rate_us_the_store_page_each_with_a_click()
    {
        var menus = new MenuHarness(MenuHarness.Seeded());
        menus.Open("MainMenu");
        menus.Click(nameof(MainMenuScript.PrivateUrl));
        menus.Click(nameof(MainMenuScript.RateUsButton_OnClick));

        Assert.Equal(new Uri(MainMenuScene.PrivacyAddress), menus.Opener.Opened[0]);
        // Compares the query alone, so the package name and language are checked whatever the host
        // and path are.
        Assert.Equal("?id=" + GameUtilities.PACKAGE_NAME + "&hl=en", menus.Opener.Opened[1].Query);
        Assert.Equal(2, menus.OneShots(MenuHarness.Find<SoundManagerScript>().buttonClick_Clip));
    }

    [Fact]
    public void Play_switches_to_the_level_selection_with_a_click()
    {
        var menus = new MenuHarness(MenuHarness.Seeded());
        menus.Open("MainMenu");
        menus.Click(nameof(MainMenuScript.PlayButton_OnClick));

        MainMenuScript menu = MenuHarness.Find<MainMenuScript>();
        Assert.False(menu.mainMenu_UI.ActiveSelf);
        Assert.True(menu.levelSelection_UI.ActiveSelf);
        Assert.Equal(1, menus.OneShots(menu.soundManager_Script.buttonClick_Clip));
        MenuHarness.NoExceptions();
    }

    /// <summary>Notes each button click, and whether the program had been asked to quit by then.</summary>
    sealed class JournalingAudio(List<string> journal, GameWorld engine) : IAudioBackend
    {
        public void Play(AudioSource source) { }
        public void Stop(AudioSource source) { }
        public void Update() { }

        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
        {
            // QuitRequested is read at the moment the clip is played, since reading it after the
            // click could not tell which came first. Other clips are ignored.
            if (clip == SoundBank.Shared.ButtonClick) journal.Add(engine.QuitRequested ? "click after quit" : "click before quit");
        }
    }
}

/*
 * Exercises the hero selection screen: ownership, prices, buying, the arrows and leaving for
 * another scene. Open seeds a preferences store, sets the level and loads the scene, after which
 * the tests click buttons and compare the screen with the preferences and GameConstants. Two
 * numberings meet here: buttons, padlocks, models and the "car0" to "car4" keys count from 0,
 * while GameConstants.carNo counts from 1.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Menus;

public sealed class HeroSelectionTests
{
    static (MenuHarness Menus, CarSelectionScript Screen) Open(PreferencesStore store, int level = 2)
    {
        var menus = new MenuHarness(store);
        // Has to be set before the scene opens, since the screen shows this level in its heading.
        GameConstants.levelNo = level;
        menus.Open("HeroSelection");
        return (menus, MenuHarness.Find<CarSelectionScript>());
    }

    /// <summary>
    /// Looks the button up through HeroShowcase by index from 0, so HeroButton(2) is the third
    /// hero, whose carNo is 3.
    /// </summary>
    static Button HeroButton(int hero) => MenuHarness.Find<HeroShowcase>().heroButtons[hero].GameObject.GetComponent<Button>()!;

    [Fact]
    public void Fresh_install_owns_the_first_hero_and_shows_its_record_level_and_cash()
    {
        (_, CarSelectionScript screen) = Open(MenuHarness.Seeded());

        Assert.Equal(1, screen.GameObject.World.Preferences.GetInt("car0"));
        // True means the padlock is showing, so only the first hero is free.
        Assert.Equal([false, true, true, true, true], screen.locked.Select(l => l.ActiveSelf));
        Assert.Equal(1, GameConstants.carNo);
        Assert.True(screen.play_Button.ActiveSelf);
        Assert.False(screen.buy_Button.ActiveSelf);
        Assert.Equal(("Level 2", "1000"), (screen.levelNumber_Text.Value, screen.dollar_text.Value));
        CarSpecification first = screen.carSpecification[0];
        Assert.Equal((first.power, first.weight, first.torque, first.damage + "%"),
            (screen.power_Text.Value, screen.weight_Text.Value, screen.torque_Text.Value, screen.damage_Text.Value));
        // The grey tint marks an arrow with nowhere to go: the first hero has none before it.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), screen.carPrev_Button.GetComponent<Image>()!.Color);
        Assert.Same(screen.GetComponent<OrbitCamera>(), screen.currentOrbitCamera_Script);
        Assert.True(screen.currentOrbitCamera_Script!.autoRotateOn);
        MenuHarness.NoExceptions();
    }

    [Fact]
    public void The_roster_starts_free_and_gets_dearer()
    {
        int[] prices = HeroRoster.Records().Select(s => s.price).ToArray();
        Assert.Equal(5, prices.Length);
        Assert.Equal(0, prices[0]);
        // Pairs each price with the one after it, giving four strict comparisons; two equal prices
        // would fail.
        Assert.All(prices.Zip(prices.Skip(1)), pair => Assert.True(pair.Second > pair.First));
    }

    [Fact]
    public void A_locked_hero_pressed_after_an_owned_one_offers_its_price_and_keeps_the_owned_hero_chosen()
    {
        PreferencesStore store = MenuHarness.Seeded();
        // The second hero is made owned before the screen opens, so pressing it can move carNo to
        // 2. The locked fourth hero must then leave that 2 alone.
        store.SetInt("car1", 1);
        (MenuHarness menus, CarSelectionScript screen) = Open(store);

        menus.Click(HeroButton(1));
        Assert.Equal(2, GameConstants.carNo);
        menus.Click(HeroButton(3));

        Assert.False(screen.play_Button.ActiveSelf);
        Assert.True(screen.buy_Button.ActiveSelf);
        Assert.Equal(2, GameConstants.carNo);
        // The price is written on the buy button's first child, so the order of its children
        // matters to this lookup.
        Assert.Equal(screen.carSpecification[3].price.ToString(), screen.buy_Button.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        // The marker follows every press, locked heroes included.
        Assert.Same(HeroButton(3).Transform, screen.hover_Image.Parent);
        Assert.Equal(Vector3.Zero, screen.hover_Image.LocalPosition);
        Assert.True(MenuHarness.Find<HeroShowcase>().heroModels[3].ActiveSelf);
    }

    /// <summary>
    /// The two rows sit on either side of the boundary: cash equal to the price buys, and one unit
    /// less is refused.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_needs_cash_equal_to_the_price_or_more(int cashOverPrice, bool bought)
    {
        int price = HeroRoster.Records()[2].price;
        (MenuHarness menus, CarSelectionScript screen) = Open(MenuHarness.Seeded(cash: price + cashOverPrice));
        menus.Click(HeroButton(2));
        menus.Click(nameof(CarSelectionScript.PurchaseCar));

        // The hero model is hidden while either dialog is open and comes back when the dialog is
        // answered or dismissed.
        Assert.False(screen.superHero.ActiveSelf);
        Assert.Equal(bought, screen.buyCar_Dailog.ActiveSelf);
        Assert.Equal(!bought, screen.notEnoughCash_ForCar_Dialog.ActiveSelf);
        Assert.Contains("total Cash: " + (price + cashOverPrice), Log.Lines);
        Assert.Contains("current car price: " + price, Log.Lines);

        menus.Click(bought ? nameof(CarSelectionScript.Yes_BuyCar_Button) : nameof(CarSelectionScript.DialogBackButton_OnClick));
        Assert.True(screen.superHero.ActiveSelf);
        Assert.False(screen.buyCar_Dailog.ActiveSelf || screen.notEnoughCash_ForCar_Dialog.ActiveSelf);
        PreferencesStore prefs = menus.Prefs;
        if (bought)
        {
            // The fallback of -1 keeps a missing "cash" key from passing as the expected balance
            // of 0. Buying the hero at index 2 also chooses it, so carNo becomes 3.
            Assert.Equal(("0", 0, 1, 3), (screen.dollar_text.Value, prefs.GetInt("cash", -1), prefs.GetInt("car2"), GameConstants.carNo));
            Assert.False(screen.locked[2].ActiveSelf);
            Assert.True(screen.play_Button.ActiveSelf);
            Assert.Equal(1, menus.OneShots(screen.soundManager_Script.carPurchased_Clip));
        }
        else
        {
            // A refused purchase leaves the cash at one below the price, writes no ownership and
            // keeps the first hero chosen.
            Assert.Equal((price - 1, 0, 1), (prefs.GetInt("cash"), prefs.GetInt("car2"), GameConstants.carNo));
            Assert.True(screen.locked[2].ActiveSelf);
            Assert.Equal(0, menus.OneShots(screen.soundManager_Script.carPurchased_Clip));
        }
    }

    [Theory]
    [InlineData(nameof(CarSelectionScript.LetsStart), "GamePlay")]
    [InlineData(nameof(CarSelectionScript.BackButton_OnClick), "MainMenu")]
    public void Start_and_back_flush_hide_the_hero_and_load_their_scene_two_seconds_later(string operation, string scene)
    {
        (MenuHarness menus, CarSelectionScript screen) = Open(MenuHarness.Seeded(), level: 4);
        // Changes the preferences just before leaving, which gives the flush something to write.
        screen.UnlockAllCars();
        menus.Click(operation);

        Assert.False(menus.Prefs.IsDirty);
        Assert.Equal(1, menus.Prefs.GetInt("car4"));
        Assert.False(screen.superHero.ActiveSelf);
        Assert.True(screen.loading_Image.ActiveSelf);
        // Unlocking stores ownership but does not redraw the padlocks, so the fifth one is still
        // showing.
        Assert.True(screen.locked[4].ActiveSelf);
        // 1.9 s stay short of the delay and 0.15 s more pass it, which pins the load to around 2
        // s.
        menus.Run(1.9f);
        Assert.Equal("HeroSelection", menus.ActiveScene);
        menus.Run(0.15f);
        Assert.Equal(scene, menus.ActiveScene);
        MenuHarness.NoExceptions();
    }

    [Fact]
    public void The_arrows_step_through_the_heroes_as_their_buttons_would()
    {
        PreferencesStore store = MenuHarness.Seeded();
        store.SetInt("car1", 1);
        (MenuHarness menus, CarSelectionScript screen) = Open(store);
        HeroShowcase showcase = MenuHarness.Find<HeroShowcase>();

        menus.Click(nameof(HeroShowcase.NextHero_OnClick));
        Assert.Equal((1, 2), (screen.currentCar, GameConstants.carNo));
        Assert.Same(showcase.heroButtons[1], screen.hover_Image.Parent);
        Assert.Equal(Color.White, showcase.previous_Image.Color);
        // From index 1, three presses reach the last hero at 4 and the fourth must stay there
        // without wrapping round.
        for (int i = 0; i < 4; i++) menus.Click(nameof(HeroShowcase.NextHero_OnClick));
        Assert.Equal(4, screen.currentCar);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), showcase.next_Image.Color);
        // Heroes 2 to 4 are still locked here, so browsing shows a model whether or not it is
        // owned, and one at a time.
        Assert.Equal([false, false, false, false, true], showcase.heroModels.Select(m => m.ActiveSelf));
    }
}

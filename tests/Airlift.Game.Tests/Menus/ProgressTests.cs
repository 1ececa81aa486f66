using Airlift.Engine;

namespace Airlift.Game.Tests.Menus;

public sealed class ProgressTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "airlift-tests", Guid.NewGuid().ToString("N"));

    string File => Path.Combine(folder, "preferences.json");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Seeded_cash_and_a_bought_hero_survive_a_restart_once_the_store_is_flushed()
    {
        // First run: seeding, a reward, then the heroes screen from the level selection, a purchase and start.
        var first = new MenuHarness(PreferencesStore.Open(File));
        first.Open("MainMenu");
        // As if a level had paid out: enough for the second hero.
        first.Prefs.SetInt("cash", 2000);
        first.Click(nameof(MainMenuScript.PlayButton_OnClick));
        first.Click(nameof(HeroSelectionLink.HeroesButton_OnClick));
        first.Run(2.05f);
        var screen = MenuHarness.Find<CarSelectionScript>();
        first.Click(MenuHarness.Find<HeroShowcase>().heroButtons[1].GameObject.GetComponent<Button>()!);
        first.Click(nameof(CarSelectionScript.PurchaseCar));
        first.Click(nameof(CarSelectionScript.Yes_BuyCar_Button));
        int cashLeft = 2000 - screen.carSpecification[1].price;
        first.Click(nameof(CarSelectionScript.LetsStart));
        first.Run(2.05f);
        Assert.Equal([1], first.GamePlayLevels);

        // A new program: a new store on the same file, nothing re-seeded, the purchase kept.
        var second = new MenuHarness(PreferencesStore.Open(File));
        second.Open("MainMenu");
        Assert.Equal(cashLeft, second.Prefs.GetInt("cash"));
        Assert.Equal((1, 1, 1), (second.Prefs.GetInt("unlocklevel"), second.Prefs.GetInt("car0"), second.Prefs.GetInt("car1")));
        second.Click(nameof(MainMenuScript.PlayButton_OnClick));
        Assert.Equal(cashLeft.ToString(), MenuHarness.Find<LevelSelectionScript>().dollar_text.Value);
        second.Open("HeroSelection");
        Assert.Equal([false, false, true, true, true], MenuHarness.Find<CarSelectionScript>().locked.Select(l => l.ActiveSelf));
        MenuHarness.NoExceptions();
    }
}

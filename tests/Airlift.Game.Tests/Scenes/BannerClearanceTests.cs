namespace Airlift.Game.Tests.SceneBuilding;

/// <summary>The ad banner's strip at the top keeps clear of every screen's titles, pills and buttons, at every window shape.</summary>
public sealed class BannerClearanceTests
{
    [Theory]
    [InlineData(SplashScene.Name)]
    [InlineData(MainMenuScene.Name)]        // the main panel, the level selection, the exit and lock dialogs, settings, controls, loading
    [InlineData(HeroSelectionScene.Name)]   // the stats, the heroes, the purchase dialogs, loading
    [InlineData(GamePlayScene.Name)]        // the HUD on foot and driving, the tutorial prompts, every dialog and result screen
    public void No_title_pill_or_button_of_any_screen_sits_under_the_banner(string scene)
    {
        var layout = new ScreenLayout(scene);
        var covered = new List<string>();
        int checkedElements = 0;
        foreach ((int width, int height) in ScreenLayout.WindowSizes)
        {
            layout.LayOut(width, height);
            Engine.Rect banner = layout.BannerRect();
            Assert.True(banner.Width > 0.3f * width && banner.YMax >= height - 0.2f * height, $"the banner's strip at {width}×{height}: {banner}");
            foreach ((string name, Engine.Rect rect) in layout.TitlesPillsAndButtons())
            {
                checkedElements++;
                if (ScreenLayout.Overlap(rect, banner)) covered.Add($"{width}×{height} {name} {ScreenLayout.Describe(rect)}");
            }
        }
        Assert.True(checkedElements >= 5 * ScreenLayout.WindowSizes.Length, $"only {checkedElements} elements found");
        Assert.True(covered.Count == 0, $"under the banner:\n{string.Join('\n', covered)}");
    }
}

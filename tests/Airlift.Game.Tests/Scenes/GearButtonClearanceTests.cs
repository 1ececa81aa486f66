using Airlift.Engine;

namespace Airlift.Game.Tests.SceneBuilding;

/// <summary>The main menu's round settings button sits on its own, clear of the button column and of every other button, at every window shape.</summary>
public sealed class GearButtonClearanceTests
{
    /// <summary>The least gap, in window pixels, a player sees between the gear and its neighbours.</summary>
    const float Gap = 6f;

    [Fact]
    public void The_gear_keeps_clear_of_the_button_column_and_every_other_button()
    {
        var layout = new ScreenLayout(MainMenuScene.Name);
        GameObject panel = layout.Named("MainMenuPanel");
        GameObject gear = panel.Transform.Find("SettingsButton")!.GameObject;
        var touching = new List<string>();
        int neighbours = 0;
        foreach ((int width, int height) in ScreenLayout.WindowSizes)
        {
            layout.LayOut(width, height);
            Rect own = RectTransform.Of(gear).GetScreenRect();
            Assert.True(own.XMin >= 0f && own.YMin >= 0f && own.XMax <= width && own.YMax <= height, $"the gear off the window at {width}×{height}: {ScreenLayout.Describe(own)}");
            Rect around = Grown(own, Gap);
            foreach (GameObject other in layout.World.AllObjects)
            {
                bool column = other.Name == "ButtonColumn";
                if (other == gear || !(column || other.GetComponent<Selectable>() is not null) || !other.Transform.IsChildOf(panel.Transform)) continue;
                neighbours++;
                Rect rect = RectTransform.Of(other).GetScreenRect();
                if (ScreenLayout.Overlap(around, rect)) touching.Add($"{width}×{height} {ScreenLayout.Path(other)} {ScreenLayout.Describe(rect)} by the gear {ScreenLayout.Describe(around)}");
            }
        }
        // The column and its five buttons at every shape.
        Assert.Equal(6 * ScreenLayout.WindowSizes.Length, neighbours);
        Assert.True(touching.Count == 0, string.Join('\n', touching));
    }

    static Rect Grown(Rect rect, float by) => new(rect.XMin - by, rect.YMin - by, rect.Width + 2f * by, rect.Height + 2f * by);
}

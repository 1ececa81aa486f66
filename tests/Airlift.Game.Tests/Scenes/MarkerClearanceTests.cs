using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.SceneBuilding;

/// <summary>The distance marker over a target high in view stays under the HUD's top band at every window shape.</summary>
public sealed class MarkerClearanceTests
{
    [Fact]
    public void The_marker_never_covers_the_clock_the_level_pill_or_the_hit_counter()
    {
        var layout = new ScreenLayout(GamePlayScene.Name);
        IntelligentDistanceCalculator indicator = layout.World.AllObjects
            .Select(o => o.GetComponent<IntelligentDistanceCalculator>()).OfType<IntelligentDistanceCalculator>().First(i => i.Enabled);
        layout.Named("DistanceIndicators").SetActive(true);
        var target = new GameObject("HighTarget");
        indicator.targetDestination = target.Transform;
        Transform camera = indicator.playerCamera;
        string[] kept = ["ClockPanel", "LevelPill", "HitsPill"];
        var covered = new List<string>();
        int held = 0;
        Canvas hud = layout.Named("HudCanvas").GetComponent<Canvas>()!;
        GameObject[] badges = [.. layout.World.AllObjects.Where(o => o.Name == "ArrowImage")];
        Assert.Equal(2, badges.Length);

        foreach ((int width, int height) in ScreenLayout.WindowSizes)
        {
            layout.LayOut(width, height);
            // From the middle of the view to above its top edge, and from the left third to the right third.
            for (float up = 0f; up <= 1.2f; up += 0.1f)
                for (float across = -0.35f; across <= 0.36f; across += 0.35f)
                {
                    target.Transform.Position = camera.Position + camera.Forward * 20f + camera.Up * (20f * 0.41f * up) + camera.Right * (20f * across);
                    layout.World.Tick(1f / 60f);
                    Assert.True(indicator.destinatonImage.GameObject.ActiveSelf, $"the marker at {width}×{height}, {up:0.0} up");
                    // No arrow badge beside it, the driving camera's idle one included.
                    Assert.DoesNotContain(badges, badge => badge.ActiveInHierarchy);
                    Rect marker = indicator.destinatonImage.RectTransform.GetScreenRect();
                    Rect distance = indicator.distanceOnDestination_Text.RectTransform.GetScreenRect();
                    if (marker.YMax >= height - IntelligentDistanceCalculator.TopBandUnits * hud.ScaleFactor) held++;
                    foreach (string name in kept)
                    {
                        Rect part = RectTransform.Of(layout.Named(name)).GetScreenRect();
                        if (ScreenLayout.Overlap(part, marker) || ScreenLayout.Overlap(part, distance))
                            covered.Add($"{width}×{height} {up:0.0} up {across:0.00} across: {name} {ScreenLayout.Describe(part)} under {ScreenLayout.Describe(marker)}");
                    }
                }
        }
        // Targets high enough to be held under the band were among them at every shape.
        Assert.True(held >= 3 * ScreenLayout.WindowSizes.Length, $"only {held} markers reached the band");
        Assert.True(covered.Count == 0, string.Join('\n', covered));
    }
}

/*
 * Draws the showcase screen in the shared test window at two sizes and checks the resulting
 * pixels. The widgets are found by name, and their screen rectangles, which count from the
 * bottom-left corner as Picture does, say where to look.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Airlift.Desktop.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class ShowcaseUiTests
{
    static readonly Color Sky = new(110, 170, 230, 255);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_showcase_draws_every_widget_with_the_selected_button_ringed_and_the_strip_clipped(int width, int height)
    {
        UiWindow window = UiWindow.Shared;
        window.Resize(width, height);
        var engine = new GameWorld();
        ShowcaseUi.Build();

        using Picture shot = window.Draw(engine, Sky);
        shot.Save($"showcase-ui-{width}x{height}");

        Rect next = Find("NextButton").GetScreenRect();
        // Looks only at the five pixel rows just above the button, widened by 6 pixels on each
        // side. More matches than the button is wide means more than one full row of ring.
        int ringPixels = shot.Count((int)next.XMin - 6, (int)next.YMax + 1, (int)next.XMax + 6, (int)next.YMax + 6, IsHighlight);
        Assert.True(ringPixels > next.Width, $"the selected button's ring shows {ringPixels} pixels");

        Rect strip = Find("StripWindow").GetScreenRect();
        Rect hiddenTile = Find("LevelTile6").GetScreenRect();
        Assert.True(hiddenTile.XMin > strip.XMax, "the sixth tile lies outside the strip's window");
        // A tile that escaped the strip's clipping would change some of these sky pixels.
        Assert.Equal(0, shot.Count((int)hiddenTile.XMin, (int)hiddenTile.YMin, (int)hiddenTile.XMax, (int)hiddenTile.YMax, c => !c.Equals(Sky)));
        Assert.Equal(0, Log.ExceptionCount);
    }

    static RectTransform Find(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!;

    static bool IsHighlight(Color c) => c.R > 230 && c.G > 180 && c.B < 140;
}

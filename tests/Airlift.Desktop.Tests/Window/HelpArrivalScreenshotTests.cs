using System.Numerics;
using Airlift.Desktop.Tests.Ui;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.CharacterController;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Airlift.Engine.Image;

namespace Airlift.Desktop.Tests.Window;

/// <summary>
/// Level 2 in a 1280×720 window at the moment the hero lands on the help point, as the flight to it
/// ends: the fade to the first-aid scene has begun and the hero still reads in the picture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HelpArrivalScreenshotTests
{
    const float Frame = 1f / 60f;
    const int Width = 1280, Height = 720;

    /// <summary>The hero's suit (hero 1 is red) under the first part of the fade: clearly red, not washed green.</summary>
    static bool IsSuit(Color c) => c.R > 60 && c.R > 2 * c.G && c.R > 2 * c.B;

    [WindowFact]
    public void The_hero_stays_visible_over_the_help_point_as_the_fade_begins()
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = 2;
        GameConstants.carNo = 1;
        var world = new GameWorld();
        world.Screen.Set(Width, Height);
        GameScenes.RegisterAll(world.Scenes);
        world.Scenes.LoadNow("GamePlay");
        GamePlayScript game = world.AllObjects.Select(o => o.GetComponent<GamePlayScript>()).First(g => g is not null)!;
        Until(world, () => game.objective_UI.ActiveInHierarchy, 12f);
        Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.OkObjectiveButton_OnClick)));
        world.Tick(Frame);

        // Set down a little above the marker, facing it from the camera's side, as the glide of a flight to it ends.
        GameObject hero = game.currentHero;
        Vector3 help = game.helpCollider[1].Transform.Position;
        hero.Transform.Position = help + new Vector3(0f, 4f, -0.4f);
        ThirdPersonCamera follow = world.AllObjects.Select(o => o.GetComponent<ThirdPersonCamera>()).First(c => c is not null)!;
        follow.Yaw = Rotations.ToEuler(hero.Transform.Rotation).Y;
        // The fade is added when the hero touches the point.
        Until(world, () => world.AllObjects.Where(o => o.Name == "CameraFade" && o.ActiveInHierarchy)
            .Select(o => o.GetComponentInChildren<Image>()).Any(i => i is { Color.A: > 0.3f }), 5f);

        Camera view = follow.GetComponent<Camera>()!;
        Vector3 chest = view.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, 1.1f, 0f));
        using Picture picture = Shoot(world);
        picture.Save("help-arrival");
        int x = (int)chest.X, y = (int)chest.Y;
        int suit = picture.Count(x - 60, y - 90, x + 60, y + 90, IsSuit);
        Assert.True(suit > 400, $"{suit} pixels of the hero's suit around {chest} in the picture");
    }

    static void Until(GameWorld world, Func<bool> done, float limit)
    {
        for (float t = 0; !done(); t += Frame)
        {
            Assert.True(t < limit, $"not done within {limit} s");
            world.Tick(Frame);
        }
    }

    /// <summary>Draws the frame as the program would and reads it back.</summary>
    static Picture Shoot(GameWorld world) => PlayedLevel.Draw(world, Width, Height);
}

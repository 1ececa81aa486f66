using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;
using Airlift.Game.Tests.Menus;
using Airlift.Packages.CharacterController;

namespace Airlift.Game.Tests.SceneBuilding;

/// <summary>The player camera walking past the park's trees at the start of level 2.</summary>
public sealed class TreeCameraTests
{
    /// <summary>Half the widest view across, at 21:9 with the player camera's 60° of height.</summary>
    static readonly float WidestHalfView = MathF.Atan(MathF.Tan(30f * MathUtil.Deg2Rad) * 2560f / 1080f);

    [Theory]
    [InlineData(0f)]     // the tree right behind the hero, where the camera would stand
    [InlineData(1.5f)]   // the camera half in its crown
    [InlineData(-2.5f)]   // the crown just beside the camera
    public void A_tree_by_the_camera_stays_out_of_the_picture_and_the_hero_stays_in_it(float aside)
    {
        var play = new RealLevel(2);
        play.Start();
        GameObject hero = play.Game.currentHero;
        ThirdPersonCamera follow = MenuHarness.Find<ThirdPersonCamera>();
        Vector3 start = hero.Transform.Position;
        GameObject tree = play.World.AllObjects.Where(o => o.Name == "Tree").MinBy(o => Vector3.Distance(o.Transform.Position, start))!;
        Bounds crown = tree.Transform.Find("Crown")!.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;
        float radius = MathF.Max(crown.Extents.X, crown.Extents.Z);

        // The hero a camera's length from the tree, facing away from it, the camera behind: in the crown unless it is kept out.
        Vector3 away = Vector3.Normalize((start - tree.Transform.Position) with { Y = 0f });
        var side = new Vector3(away.Z, 0f, -away.X);
        hero.Transform.Position = new Vector3(tree.Transform.Position.X, start.Y, tree.Transform.Position.Z) + away * 7f + side * aside;
        hero.Transform.Rotation = Rotations.LookRotation(away);
        follow.Yaw = Rotations.ToEuler(hero.Transform.Rotation).Y;
        play.Run(1f);

        Transform camera = follow.Transform;
        Vector3 toCrown = crown.Center - camera.Position;
        float fromAxis = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toCrown), camera.Forward), -1f, 1f));
        float crownHalf = toCrown.Length() > radius ? MathF.Asin(radius / toCrown.Length()) : MathF.PI;
        Assert.True(fromAxis - crownHalf > WidestHalfView,
            $"the crown reaches {(fromAxis - crownHalf) * MathUtil.Rad2Deg:0}° from the middle of the view, {toCrown.Length():0.0} m from the camera");
        Camera view = camera.GameObject.GetComponent<Camera>()!;
        Vector3 chest = view.WorldToViewportPoint(hero.Transform.Position + new Vector3(0f, 1.1f, 0f));
        Assert.True(chest is { X: > 0.3f and < 0.7f, Y: > 0.2f and < 0.8f } && chest.Z > follow.TargetSize, $"the hero's chest at {chest} in the view");
        MenuHarness.NoExceptions();
    }
}

using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;
using Airlift.Game.Tests.Menus;
using Airlift.Packages.CharacterController;

namespace Airlift.Game.Tests.SceneBuilding;

/// <summary>The player camera with the hero backed against a building of the real level.</summary>
public sealed class WallCameraTests
{
    [Theory]
    [InlineData(2, 8f)]     // looking nearly level
    [InlineData(5, 35f)]    // looking down from higher up
    public void Backed_against_a_wall_the_camera_rises_over_the_shoulder_instead_of_into_the_head(int level, float pitch)
    {
        var play = new RealLevel(level);
        play.Start();
        GameObject hero = play.Game.currentHero;
        ThirdPersonCamera follow = MenuHarness.Find<ThirdPersonCamera>();
        (Vector3 wall, Vector3 outwards) = NearestBuildingWall(hero);

        // Back to the wall, half a metre from it, facing out; the camera behind the hero, so the wall is behind it too.
        hero.Transform.Position = new Vector3(wall.X, hero.Transform.Position.Y, wall.Z) + outwards * 0.5f;
        hero.Transform.Rotation = Rotations.LookRotation(outwards);
        follow.Yaw = Rotations.ToEuler(hero.Transform.Rotation).Y;
        follow.Pitch = pitch;
        play.Run(1f);

        Transform camera = follow.Transform;
        Vector3 head = hero.Transform.Position + follow.PivotOffset;
        Assert.True(Vector3.Distance(camera.Position, head) >= follow.TargetSize - 0.05f,
            $"the camera {Vector3.Distance(camera.Position, head):0.00} m from the head");
        Assert.True(camera.Position.Y > head.Y + 0.8f, $"the camera at {camera.Position.Y:0.00}, the head at {head.Y:0.00}");
        // In front of the wall, in no solid at all.
        Assert.True(Vector3.Dot(camera.Position - wall, outwards) > 0.1f, $"the camera inside the wall: camera {camera.Position}, wall {wall} out {outwards}, hero {hero.Transform.Position}");
        Assert.DoesNotContain(Physics.OverlapSphere(camera.Position, 0.1f, includeTriggers: false), c => !c.Transform.IsChildOf(hero.Transform));
        // Still looking the way the hero was turned, so forward stays forward; the hero in the picture.
        Assert.Equal(follow.Yaw, Rotations.ToEuler(camera.Rotation).Y, 1f);
        Camera view = camera.GameObject.GetComponent<Camera>()!;
        Vector3 chest = view.WorldToViewportPoint(hero.Transform.Position + new Vector3(0f, 1.1f, 0f));
        Assert.True(chest is { X: > 0.15f and < 0.85f, Y: > 0.1f and < 0.9f } && chest.Z > view.NearClipPlane, $"the hero's chest at {chest} in the view");
        MenuHarness.NoExceptions();
    }

    /// <summary>The nearest tall, upright face of a static solid around the hero: a building's wall and the way out of it.</summary>
    static (Vector3 Point, Vector3 Outwards) NearestBuildingWall(GameObject hero)
    {
        Vector3 eye = hero.Transform.Position + new Vector3(0f, 1.2f, 0f);
        (Vector3 Point, Vector3 Outwards)? nearest = null;
        float best = float.MaxValue;
        for (int step = 0; step < 36; step++)
        {
            float angle = step * MathF.Tau / 36f;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            if (!Physics.Raycast(eye, direction, out RaycastHit hit, 80f, includeTriggers: false)) continue;
            if (hit.Transform.IsChildOf(hero.Transform) || hit.Collider.AttachedRigidbody is not null) continue;
            if (MathF.Abs(hit.Normal.Y) > 0.05f || hit.Collider.Bounds.Size.Y < 8f || hit.Distance >= best) continue;
            best = hit.Distance;
            nearest = (hit.Point, Vector3.Normalize(hit.Normal with { Y = 0f }));
        }
        Assert.True(nearest.HasValue, "no building within 80 m of the start");
        return nearest.Value;
    }
}

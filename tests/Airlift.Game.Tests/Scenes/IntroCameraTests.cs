/*
 * Runs each level's intro in quarter-second steps and, after each step, looks for tall fixed
 * colliders within a few metres of the camera. Offending positions are collected with the camera's
 * distance and yaw and reported together, so one run shows where along the circle the path comes
 * too near.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;
using Airlift.Game.Tests.Menus;

namespace Airlift.Game.Tests.SceneBuilding;

/// <summary>The intro camera circling each level's site for its first seconds.</summary>
public sealed class IntroCameraTests
{
    /// <summary>Nearer than this, a building's face fills a side of the picture.</summary>
    const float WallClearance = 3f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_intro_camera_keeps_off_the_buildings_while_it_circles_the_site(int level)
    {
        var play = new RealLevel(level);
        Transform camera = play.Game.levelCamera.Transform;
        var near = new List<Collider>();
        var close = new List<string>();
        OrbitCamera orbit = camera.GameObject.GetComponent<OrbitCamera>()!;
        for (float t = 0.25f; t < 7.5f; t += 0.25f)
        {
            play.Run(0.25f);
            // The sampling ends once the intro camera is switched off, as its position no longer
            // shows in the picture; otherwise it goes on to 7.25 s.
            if (!play.Game.levelCamera.ActiveInHierarchy) break;
            Physics.OverlapSphere(camera.Position, WallClearance, near, includeTriggers: false);
            foreach (Collider solid in near)
                if (solid.AttachedRigidbody is null && solid.Bounds.Size.Y >= 8f)
                    close.Add($"{t:0.00} s: {solid.GameObject.Name} {solid.Bounds.Center} {solid.Bounds.Size} by the camera at {camera.Position}, {orbit.distance:0.0} m off, yaw {orbit.rotationYAxis:0}");
        }
        Assert.True(close.Count == 0, string.Join('\n', close.Take(12)));
        MenuHarness.NoExceptions();
    }
}

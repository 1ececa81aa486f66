/*
 * Runs the two jam levels for six seconds, then looks at the traffic around the ambulance. Cars
 * are picked by their place in the ambulance's own frame, ahead and sideways, and must be at a
 * standstill, facing its way and held up by other traffic.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.SceneBuilding;

public sealed class LevelTrafficTests
{
    const float Frame = 1f / 60f;

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void The_jam_levels_ambulance_stands_in_a_queue_of_halted_traffic(int level)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        var world = new GameWorld();
        GameScenes.RegisterAll(world.Scenes);
        world.Scenes.LoadNow(GamePlayScene.Name);
        world.Run(6f, Frame);

        // Single demands exactly one spawner that is active and enabled.
        TrafficSpawner spawner = world.AllObjects.Select(o => o.GetComponent<TrafficSpawner>()).Single(s => s is { IsActiveAndEnabled: true })!;
        Assert.Equal(LevelTraffic.CarsIn(level), spawner.Alive);
        GameObject ambulance = world.AllObjects.Single(o => o.Name == "Ambulance" && o.ActiveInHierarchy);
        Vector3 along = ambulance.Transform.Forward;
        List<TrafficCar> jammed = [.. spawner.Cars.Where(car =>
        {
            Vector3 offset = car.Transform.Position - ambulance.Transform.Position;
            float ahead = Vector3.Dot(offset, along);
            // The dot products split the offset along and across the ambulance's heading. A car 10
            // m behind and 3 m to the side gives -10 and 3 and counts; one 25 m ahead does not.
            return ahead is > -18f and < 20f && MathF.Abs(Vector3.Dot(offset, Vector3.Cross(Vector3.UnitY, along))) < 6f;
        })];
        Assert.True(jammed.Count >= 6, $"only {jammed.Count} cars stand in the jam");
        foreach (TrafficCar car in jammed)
        {
            Assert.Equal(0f, car.sMove.CurrentSpeed);
            Assert.False(car.isStop, "the cars are held by the traffic ahead, not by the player");
            // A dot product above 0.95 means within about 18 degrees of the ambulance's heading.
            Assert.True(Vector3.Dot(car.Transform.Forward, along) > 0.95f, "they face the way the ambulance does");
        }
        Assert.Equal(0, Log.ExceptionCount);
    }
}

/*
 * Plays a roadblock level from its intro into the tank fight, stepping the world at 60 frames a
 * second. The order matters: the intro camera must hand over and the fire must appear first, then
 * the objective's OK button is clicked, and only then are the shells and the tanks' health
 * watched.
 */
using Airlift.Engine;

namespace Airlift.Game.Tests.SceneBuilding;

public sealed class BlastSquareTests
{
    const float Frame = 1f / 60f;

    [Theory]
    [InlineData(4, 2)]
    [InlineData(7, 3)]
    public void The_blast_goes_off_in_the_intro_and_the_roadblock_tanks_shell_each_other_down(int level, int tanks)
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = level;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(GamePlayScene.Name);
        GamePlayScript game = engine.AllObjects.Select(o => o.GetComponent<GamePlayScript>()).First(g => g is not null)!;
        OrbitCamera intro = game.levelCamera.GetComponent<OrbitCamera>()!;
        // Collected before any frame runs, so the health checks below cover the same tanks even if
        // one is deactivated during the fight.
        List<TankHealth> fighting = [.. engine.AllObjects.Select(o => o.GetComponent<TankHealth>()).OfType<TankHealth>().Where(t => t.GameObject.ActiveInHierarchy)];
        Assert.Equal(tanks, fighting.Count);

        // The two runs bracket the end of the intro: the camera still circles at 2.9 s and has
        // stopped by 3.1 s.
        engine.Run(2.9f, Frame);
        Assert.True(intro.Enabled);
        engine.Run(0.2f, Frame);
        Assert.False(intro.Enabled);
        GameObject wall = Assert.Single(engine.AllObjects, o => o.Name == "WallOfFire");
        float fromCitizen = System.Numerics.Vector3.Distance(wall.Transform.Position, game.civilian[level - 1].Transform.Position);
        Assert.InRange(fromCitizen, 3f, 15f);

        engine.Run(5f, Frame);
        Assert.True(EventSystem.Current.ClickOperation(nameof(GamePlayScript.OkObjectiveButton_OnClick)));
        int framesWithShells = 0;
        // 25 seconds of play, ticked one frame at a time so that each frame can be searched for an
        // active shell.
        for (int frame = 0; frame < 25 * 60; frame++)
        {
            engine.Tick(Frame);
            if (engine.AllObjects.Any(o => o.ActiveInHierarchy && o.GetComponent<ShellExplosion>() is not null)) framesWithShells++;
        }

        // Shells are seen in flight, not just spawned and burst at once.
        Assert.True(framesWithShells > 60, $"shells flew in {framesWithShells} frames");
        Assert.True(fighting.Count(t => t.currentHealth < 1f) >= 2, "fewer than two tanks were hit");
        Assert.All(fighting, t => Assert.InRange(t.FillImage.FillAmount, 0f, 1f));
        Assert.Equal(0, Log.ExceptionCount);
    }
}

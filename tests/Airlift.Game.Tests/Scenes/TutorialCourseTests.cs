/*
 * Plays level 1 from scene load to the help point by holding keys and ticking the world, with no
 * rendering or real waiting. Each stage starts only when RunUntil sees the prompt, height or
 * object that ends the one before, so the order of the key presses matters.
 */
using Airlift.Engine;

namespace Airlift.Game.Tests.SceneBuilding;

/// <summary>Level 1's tutorial played on the real scene: both markers can be reached as the prompts say.</summary>
public sealed class TutorialCourseTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void Walking_to_the_first_marker_and_flying_to_the_second_ends_the_tutorial_with_the_help_point_shown()
    {
        GameConstants.ResetToStart();
        GameConstants.levelNo = 1;
        GameConstants.carNo = 2;
        var engine = new GameWorld();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(GamePlayScene.Name);
        GamePlayScript game = null!;
        // The first GamePlayScript found is kept, since ??= stops asking once the variable is set.
        foreach (GameObject candidate in engine.AllObjects) game ??= candidate.GetComponent<GamePlayScript>()!;

        engine.Run(8.2f, Frame);
        Assert.True(game.joystickTutorial.ActiveSelf);
        Assert.True(game.joyStickCollaider.ActiveInHierarchy);

        engine.Input.SetKey(Key.W, true);
        RunUntil(engine, () => game.moveTutorial.ActiveSelf, 6f);
        engine.Input.SetKey(Key.W, false);
        // The first marker may be destroyed or just switched off once reached; the destroyed check
        // comes first so that a dead object is not asked for its state.
        Assert.True(game.joyStickCollaider.IsDestroyed || !game.joyStickCollaider.ActiveInHierarchy);

        // No key is held here, so the fly prompt has to come up by itself.
        RunUntil(engine, () => game.flyTutorial.ActiveSelf, 13f);
        Assert.True(game.flyButton.ActiveInHierarchy);
        // Lift off first, then head for the marker in the sky.
        engine.Input.SetKey(Key.Q, true);
        RunUntil(engine, () => game.currentHero.Transform.Position.Y > 7f, 3f);
        engine.Input.SetKey(Key.W, true);
        RunUntil(engine, () => game.helpCollider[0].ActiveSelf, 5f);
        engine.Input.SetKey(Key.Q, false);
        engine.Input.SetKey(Key.W, false);

        Assert.True(game.objective_UI.ActiveSelf);
        Assert.Same(game.helpCollider[0].Transform, game.playerIntelligentDistanceCalculator.targetDestination);
        Assert.Equal(0, Log.ExceptionCount);
    }

    static void RunUntil(GameWorld engine, Func<bool> done, float limitSeconds)
    {
        // Time is counted in simulated frames, so a limit of 3 s is about 180 ticks however fast
        // the machine is. The condition is tested before each tick, and one that already holds
        // costs no tick at all.
        for (float waited = 0f; !done(); waited += Frame)
        {
            Assert.True(waited < limitSeconds, $"not done within {limitSeconds} s");
            engine.Tick(Frame);
        }
    }
}

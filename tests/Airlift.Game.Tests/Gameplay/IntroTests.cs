/*
 * Plays the opening of a level on GamePlayHarness and checks the HUD, cameras, targets, clock and
 * time scale at each stage. Level 2 takes the plain path: orbit camera, frozen objective panel,
 * then the OK button. Level 1 replaces the freeze with a tutorial driven by two markers the hero
 * has to touch. The checks depend on order, since each stage starts from the time and position the
 * one before it left.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game.Tests.Gameplay;

public sealed class IntroTests
{
    [Fact]
    public void Level_2_orbits_for_8_s_then_freezes_on_the_objective_until_OK_starts_the_clock()
    {
        var play = new GamePlayHarness(level: 2, hero: 3);
        GamePlayScript game = play.Game;

        // Hero and level numbers count from 1 while the arrays count from 0, so hero 3 is index 2
        // and level 2 is index 1.
        Assert.Same(game.superHero[2], game.currentHero);
        Assert.True(game.LevelsObject[1].ActiveSelf);
        Assert.False(game.LevelsObject[0].ActiveSelf);
        Assert.Equal(game.LevelSpawnPoint[1].Transform.Position, play.Hero.Transform.Position);
        Assert.Same(game.civilianCamera[1].Transform, game.levelCamera.GetComponent<OrbitCamera>()!.target);
        Assert.Equal(("2", "0", "3"), (game.currentLevel_Text.Value, game.currentHit_Text.Value, game.totalHit_Text.Value));
        Assert.Equal(LevelConstants.levelObjective[1], game.objective_Text.Value);
        Assert.Equal(LevelConstants.levelObjective[1], game.pause_Text.Value);
        Assert.False(game.pauseDialog_UI.ActiveSelf);
        Assert.True(GameConstants.isGameStarted);
        // The default of -1 tells a stored zero from a missing key: only a value really written at
        // the start of the level passes.
        Assert.Equal(0, play.World.Preferences.GetInt("currentHit", -1));

        // Stops just short of the 8 s mark; the next run of 0.15 s reaches 8.05 s and crosses it,
        // which pins the switch between the two.
        play.Run(7.9f);
        Assert.All([game.flyButton, game.jumpButton, game.hitButton, game.run, game.joyStickBase, game.joyStick, game.arrow, game.objective_UI],
            hidden => Assert.False(hidden.ActiveSelf));
        Assert.True(game.levelCamera.ActiveSelf);
        Assert.Equal("0:00", play.ClockText);

        play.Run(0.15f);
        Assert.All([game.arrow, game.objective_UI, game.flyButton, game.jumpButton, game.hitButton, game.run, game.joyStickBase, game.joyStick, play.HelpPoint],
            shown => Assert.True(shown.ActiveSelf));
        Assert.False(game.levelCamera.ActiveSelf);
        Assert.Same(play.HelpPoint.Transform, game.playerIntelligentDistanceCalculator.targetDestination);
        Assert.Same(play.HelpPoint.Transform, game.vehicleIntelligentDistanceCalculator.targetDestination);
        Assert.Equal(0f, Time.TimeScale);

        // Frozen: the clock has started but stands at zero, the hero does not move.
        Vector3 heroAt = play.Hero.Transform.Position;
        // Holding W for 3 s would move the hero if time ran, so an unchanged position shows that
        // the freeze covers movement as well as the clock.
        play.World.Input.SetKey(Key.W, true);
        play.Run(3);
        play.World.Input.SetKey(Key.W, false);
        Assert.True(play.Clock.stratCountDown);
        Assert.Equal("0:00", play.ClockText);
        Assert.Equal(heroAt, play.Hero.Transform.Position);

        play.Click(nameof(GamePlayScript.OkObjectiveButton_OnClick));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.objective_UI.ActiveSelf);
        Assert.True(game.canvas_UI.GameObject.ActiveSelf);
        // A fifth of a second is enough to leave the full minute: the clock drops the fraction, so
        // it reads 5:59 as soon as it has begun to run down.
        play.Run(0.2f);
        Assert.Equal("5:59", play.ClockText);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Level_1_tutorial_leads_through_both_markers_without_freezing()
    {
        var play = new GamePlayHarness(level: 1);
        GamePlayScript game = play.Game;
        Assert.True(game.hitButton.GetComponent<ClipPlayer>()!.Enabled);
        Assert.True(game.flyButton.GetComponent<ClipPlayer>()!.Enabled);

        play.Run(8.05f);
        // The same moment that freezes level 2 leaves the time scale at 1 here, because the player
        // has to walk to the first marker; the clock is therefore already running below.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.objective_UI.ActiveSelf);
        Assert.All([game.joyStickCollaider, game.joyStickBase, game.joyStick, game.joystickTutorial, game.arrow], shown => Assert.True(shown.ActiveSelf));
        Assert.All([game.flyButton, game.jumpButton, game.hitButton, game.run, play.HelpPoint], hidden => Assert.False(hidden.ActiveSelf));
        Assert.Same(game.joyStickCollaider.Transform, game.playerIntelligentDistanceCalculator.targetDestination);
        play.Run(0.2f);
        Assert.Equal("9:59", play.ClockText);

        // Walking into the first marker: move prompt, next target, and the marker is gone.
        GameObject firstMarker = game.joyStickCollaider;
        play.WalkInto(firstMarker.Transform.Position, () => firstMarker.IsDestroyed);
        Assert.False(game.joystickTutorial.ActiveSelf);
        Assert.True(game.moveTutorial.ActiveSelf);
        Assert.False(game.joyStick.GetComponent<ClipPlayer>()!.Enabled);
        Assert.Same(game.flyCollaider.Transform, game.vehicleIntelligentDistanceCalculator.targetDestination);

        // The 13 s limit lies above the accepted range, so a late button fails on the range; a
        // range is used because the wait is counted from wherever the walk ended.
        float shown = play.RunUntil(() => game.flyButton.ActiveSelf, 13);
        Assert.InRange(shown, 11.5f, 12.1f);
        Assert.False(game.moveTutorial.ActiveSelf);
        Assert.All([game.flyCollaider, game.flyTutorial], active => Assert.True(active.ActiveSelf));
        play.Run(8);
        Assert.False(game.flyButton.GetComponent<ClipPlayer>()!.Enabled);
        Assert.False(game.flyTutorial.ActiveSelf);
        Assert.True(game.forceTutorial.ActiveSelf);
        Assert.True(game.hitButton.ActiveSelf);

        // The second marker, up over the street, ends the tutorial: the objective over a running game, the help point as target.
        GameObject secondMarker = game.flyCollaider;
        // Climb to its height, let go to glide, and fly across to it.
        play.World.Input.SetKey(Key.Q, true);
        play.RunUntil(() => play.Hero.Transform.Position.Y > secondMarker.Transform.Position.Y + 1f, 4);
        play.World.Input.SetKey(Key.Q, false);
        play.WalkInto(secondMarker.Transform.Position, () => secondMarker.IsDestroyed, 4);
        // The tutorial has to end in mid-air, without the hero landing first.
        Assert.True(play.Flight.IsFlying);
        Assert.All([game.objective_UI, game.flyButton, game.jumpButton, game.hitButton, game.run, game.joyStick, play.HelpPoint], active => Assert.True(active.ActiveSelf));
        Assert.False(game.levelCamera.ActiveSelf);
        Assert.False(game.forceTutorial.ActiveSelf);
        Assert.False(game.hitButton.GetComponent<ClipPlayer>()!.Enabled);
        // With its clip player switched off, the button must rest at this uniform scale and not at
        // whatever size the animation last gave it.
        Assert.Equal(new Vector3(0.82f), game.hitButton.Transform.LocalScale);
        Assert.Same(play.HelpPoint.Transform, game.playerIntelligentDistanceCalculator.targetDestination);
        Assert.Equal(1f, Time.TimeScale);
        // Time was never stopped on this path, so OK only closes the panel and the scale stays 1
        // before and after.
        play.Click(nameof(GamePlayScript.OkObjectiveButton_OnClick));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.objective_UI.ActiveSelf);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

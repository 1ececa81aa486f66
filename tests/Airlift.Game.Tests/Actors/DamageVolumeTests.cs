/*
 * Checks the damage volume of level 2's fire by moving bodies in and out of its flames and reading
 * the health afterwards. The first test teleports the hero and counts entries until the level
 * fails; the second does the same with a tagged object that must cost nothing. LevelFire supplies
 * the spot in the flames for both, and the harness runs frames after each move so that contacts
 * are noticed.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;

namespace Airlift.Game.Tests.Actors;

public sealed class DamageVolumeTests
{
    /// <summary>The burning heap on level 2's way to the citizen, and the spot inside its flames beside the heap.</summary>
    static (GameObject Fire, Vector3 InFlames) LevelFire(GamePlayHarness play)
    {
        // The level may hold several Attack components, so the fire is found by the name of its
        // volume, which must occur once; the volume's parent is the fire itself.
        var fires = new List<Attack>();
        play.Game.LevelsObject[LevelCatalogue.CurrentIndex].GetComponentsInChildren(fires);
        GameObject fire = Assert.Single(fires, volume => volume.GameObject.Name == "DamageVolume").Transform.Parent!.GameObject;
        Assert.Equal(Hazards.Tag, fire.Tag);
        return (fire, fire.Transform.Position + new Vector3(0, 0, -0.95f));
    }

    static void MoveHero(GamePlayHarness play, Vector3 to, float seconds)
    {
        play.Hero.Transform.Position = to;
        // Clears the speed left from before the move, which would otherwise carry the hero away
        // from the chosen spot.
        play.Hero.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        play.Run(seconds);
    }

    [Fact]
    public void Every_way_into_a_fire_costs_one_hit_standing_in_it_nothing_more_and_the_hit_that_empties_the_health_fails_the_level()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        (_, Vector3 inFlames) = LevelFire(play);
        Vector3 outside = inFlames + new Vector3(0, 0, -4);
        float full = play.Health.MaxHealth;

        // Two seconds in the flames cost the same 5 points as the 0.2 s visits below, so the hit
        // belongs to the entry and not to the time spent.
        MoveHero(play, inFlames, 2f);
        Assert.Equal(full - 5, play.Health.CurrentHealth);
        MoveHero(play, outside, 0.2f);
        MoveHero(play, inFlames, 0.2f);
        Assert.Equal(full - 10, play.Health.CurrentHealth);
        Assert.False(GameConstants.isGameOver);

        // Starts at two for the entries already made above. At 5 points each, a full health of 50,
        // for example, would be emptied by the tenth entry.
        int entries = 2;
        while (play.Health.CurrentHealth > 0)
        {
            // Checked before each further hit, so the level cannot have failed while health
            // remained.
            Assert.False(GameConstants.isGameOver);
            MoveHero(play, outside, 0.2f);
            MoveHero(play, inFlames, 0.2f);
            entries++;
        }
        Assert.Equal(full / 5, entries);
        Assert.True(GameConstants.isGameOver);
        float shown = play.RunUntil(() => play.Results.gameOver_Dialog.ActiveSelf, 8);
        Assert.InRange(shown, 6f, 7.05f);
        Assert.Equal(GameOverScript.LevelFailedTitle, play.Results.gameOverTitle_text.Value);
        Assert.Equal(entries, play.OneShots(play.SoundManager.stickManPunchSound));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Untagged")]
    [InlineData("trafficCar")]
    public void Something_else_in_the_flames_hurts_nobody_and_breaks_nothing(string tag)
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        (_, Vector3 inFlames) = LevelFire(play);
        // A stand-in without the hero's contacts, carrying the tag.
        var visitor = new GameObject("Visitor") { Tag = tag };
        visitor.AddComponent<SphereCollider>().Radius = 0.4f;
        visitor.AddComponent<Rigidbody>().IsKinematic = true;
        visitor.Transform.Position = inFlames + new Vector3(0, 1, 0);
        play.Run(0.5f);
        // Leaves and comes back, so that a second entry is tried as well as the first.
        visitor.Transform.Position += new Vector3(0, 0, -5);
        play.Run(0.5f);
        visitor.Transform.Position = inFlames + new Vector3(0, 1, 0);
        play.Run(0.5f);

        Assert.Equal(play.Health.MaxHealth, play.Health.CurrentHealth);
        Assert.False(GameConstants.isGameOver);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

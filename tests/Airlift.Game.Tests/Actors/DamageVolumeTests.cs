using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;

namespace Airlift.Game.Tests.Actors;

public sealed class DamageVolumeTests
{
    /// <summary>A fire of the levels 10 m ahead of the hero, and the spot inside its flames beside the burning heap.</summary>
    static (GameObject Fire, Vector3 InFlames) FireAhead(GamePlayFixture play)
    {
        GameObject fire = Hazards.Fire(play.Game.LevelsObject[GameConstants.levelNo - 1].Transform, play.Hero.Transform.Position + new Vector3(0, 0, 10), 1f);
        return (fire, fire.Transform.Position + new Vector3(0, 0, -0.95f));
    }

    static void MoveHero(GamePlayFixture play, Vector3 to, float seconds)
    {
        play.Hero.Transform.Position = to;
        play.Hero.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        play.Run(seconds);
    }

    [Fact]
    public void Every_way_into_a_fire_costs_one_hit_standing_in_it_nothing_more_and_the_hit_that_empties_the_health_fails_the_level()
    {
        var play = new GamePlayFixture(level: 2);
        play.SkipIntro();
        (_, Vector3 inFlames) = FireAhead(play);
        Vector3 outside = inFlames + new Vector3(0, 0, -4);

        MoveHero(play, inFlames, 2f);
        Assert.Equal(15f, play.Health.CurrentHealth);
        MoveHero(play, outside, 0.2f);
        MoveHero(play, inFlames, 0.2f);
        Assert.Equal(10f, play.Health.CurrentHealth);
        Assert.False(GameConstants.isGameOver);

        MoveHero(play, outside, 0.2f);
        MoveHero(play, inFlames, 0.2f);
        MoveHero(play, outside, 0.2f);
        MoveHero(play, inFlames, 0.2f);
        Assert.Equal(0f, play.Health.CurrentHealth);
        Assert.True(GameConstants.isGameOver);
        float shown = play.RunUntil(() => play.Results.gameOver_Dialog.ActiveSelf, 8);
        Assert.InRange(shown, 6f, 7.05f);
        Assert.Equal(GameOverScript.LevelFailedTitle, play.Results.gameOverTitle_text.Value);
        Assert.Equal(4, play.OneShots(play.SoundManager.stickManPunchSound));
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Untagged")]
    [InlineData("trafficCar")]
    public void Something_else_in_the_flames_hurts_nobody_and_breaks_nothing(string tag)
    {
        var play = new GamePlayFixture(level: 2);
        play.SkipIntro();
        (_, Vector3 inFlames) = FireAhead(play);
        // A stand-in without the hero's contacts, carrying the tag.
        var visitor = new GameObject("Visitor") { Tag = tag };
        visitor.AddComponent<SphereCollider>().Radius = 0.4f;
        visitor.AddComponent<Rigidbody>().IsKinematic = true;
        visitor.Transform.Position = inFlames + new Vector3(0, 1, 0);
        play.Run(0.5f);
        visitor.Transform.Position += new Vector3(0, 0, -5);
        play.Run(0.5f);
        visitor.Transform.Position = inFlames + new Vector3(0, 1, 0);
        play.Run(0.5f);

        Assert.Equal(20f, play.Health.CurrentHealth);
        Assert.False(GameConstants.isGameOver);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

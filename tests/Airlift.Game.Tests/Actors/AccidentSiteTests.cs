/*
 * Plays level 8 through GamePlayHarness and checks two kinds of physics prop that start out
 * kinematic: victims, released by time, and cones, released by touch. Both tests collect their
 * subjects from the current level's object and read IsKinematic to tell whether physics has taken
 * over. Each ends by checking that no exception was logged during play.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;
using Airlift.Packages.Paths;

namespace Airlift.Game.Tests.Actors;

/// <summary>An accident site of the real GamePlay scene: the victims thrown clear and the loose cones round the wrecks.</summary>
public sealed class AccidentSiteTests
{
    static List<T> InLevel<T>(GamePlayHarness play) where T : Component
    {
        var found = new List<T>();
        play.Game.LevelsObject[LevelCatalogue.CurrentIndex].GetComponentsInChildren(found);
        return found;
    }

    static List<Rigidbody> Bodies(humanRigdoll victim)
    {
        var bodies = new List<Rigidbody>();
        victim.GameObject.GetComponentsInChildren(bodies);
        return bodies;
    }

    [Fact]
    public void The_victims_stagger_away_for_3_s_then_collapse_and_lie_where_they_fell()
    {
        var play = new GamePlayHarness(level: 8);
        List<humanRigdoll> victims = InLevel<humanRigdoll>(play);
        Assert.Equal(3, victims.Count);
        Vector3[] from = [.. victims.Select(v => v.Transform.Position)];
        // Stops 0.2 s short of the collapse; the 0.4 s run further down ends at 3.2 s, so the two
        // sets of checks bracket the 3 s mark.
        play.Run(2.8f);
        for (int n = 0; n < victims.Count; n++)
        {
            Assert.True(Vector3.Distance(from[n], victims[n].Transform.Position) > 1f, $"{victims[n].Name} stood still");
            Assert.True(victims[n].myAnimator.Enabled);
            Assert.All(Bodies(victims[n]), body => Assert.True(body.IsKinematic));
        }

        play.Run(0.4f);
        foreach (humanRigdoll victim in victims)
        {
            Assert.False(victim.myAnimator.Enabled);
            Assert.False(victim.GetComponent<PathMover>()!.Enabled);
            Assert.All(Bodies(victim), body => Assert.False(body.IsKinematic));
        }

        play.Run(4f);
        // Positions at 7.2 s are kept and compared 2 s later; a drift under 0.1 counts as lying
        // still.
        Vector3[] fallen = [.. victims.Select(Head)];
        Assert.All(fallen, head => Assert.True(head.Y < 0.8f, $"head still at {head}"));
        play.Run(2f);
        for (int n = 0; n < victims.Count; n++) Assert.True(Vector3.Distance(fallen[n], Head(victims[n])) < 0.1f, "lies still");
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// Picks whichever body is highest at the moment of the call, so a result below 0.8 means the
    /// whole victim is below 0.8.
    /// </summary>
    static Vector3 Head(humanRigdoll victim) =>
        Bodies(victim).MaxBy(body => body.Transform.Position.Y)!.Transform.Position;

    [Fact]
    public void A_loose_cone_stands_frozen_until_the_hero_walks_into_it_and_then_tumbles()
    {
        var play = new GamePlayHarness(level: 8);
        play.SkipIntro();
        List<ColliderDetectionScript> cones = InLevel<ColliderDetectionScript>(play);
        Assert.Equal(6, cones.Count);
        ColliderDetectionScript cone = cones[0];
        Rigidbody body = cone.GetComponent<Rigidbody>()!;
        Vector3 standing = cone.Transform.Position;
        Assert.True(body.IsKinematic);

        play.PlaceHeroBefore(standing, 2.5f);
        play.Run(1f);
        // Exact equality holds because a kinematic body is not moved by gravity or contacts.
        Assert.Equal(standing, cone.Transform.Position);
        play.WalkInto(standing, () => !body.IsKinematic, 3f);
        // Walking on after the release gives the cone the push that displaces it by more than 0.2.
        play.WalkTowards(standing, 0.6f);
        play.Run(1f);
        Assert.True(Vector3.Distance(standing, cone.Transform.Position) > 0.2f, "knocked over");
        // A touch releases the touched cone alone.
        Assert.All(cones.Skip(1), other => Assert.True(other.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.Equal(0, Log.ExceptionCount);
    }
}

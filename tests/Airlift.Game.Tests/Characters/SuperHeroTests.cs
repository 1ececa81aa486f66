/*
 * Drives the level's hero through a GamePlayHarness and checks the fade at a finish marker,
 * hazards after death, first aid started from the air, and the jetpack clip. Every test builds its
 * own harness at level 2 and skips the intro first, then alternates between moving the hero and
 * running simulated time. The asserts therefore read one timeline at chosen moments, and changing
 * one run length shifts the later samples. Fade and game-over state are static, on Tweener and
 * GameConstants, so they are read there and not from the harness.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;
using Airlift.Packages.Tweening;

namespace Airlift.Game.Tests.Characters;

public sealed class SuperHeroTests
{
    /// <summary>
    /// Raising the marker by 1, half of its 2-unit height, puts the bottom of the box level with
    /// the given position.
    /// </summary>
    static GameObject Marker(string tag, Vector3 position)
    {
        var marker = new GameObject(tag + "Marker") { Tag = tag };
        marker.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        marker.Transform.Position = position + new Vector3(0, 1, 0);
        return marker;
    }

    [Fact]
    public void The_finish_marker_fades_for_8_s_and_back_and_the_level_goes_on()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        GameObject finish = Marker("finish", play.Hero.Transform.Position + new Vector3(0, 0, 5));
        play.WalkInto(finish.Transform.Position, () => finish.IsDestroyed);
        // The fade is sampled 1.2 s, 7.7 s and 8.7 s after the marker was destroyed, so black has
        // to hold past 7.7 s and be gone by 8.7 s.
        play.Run(1.2f);
        Assert.Equal(1f, Tweener.CameraFadeAmount);
        play.Run(6.5f);
        Assert.Equal(1f, Tweener.CameraFadeAmount);
        play.Run(1);
        Assert.Equal(0f, Tweener.CameraFadeAmount);
        Assert.False(GameConstants.isGameOver);
        Assert.False(play.Results.gameOver_Dialog.ActiveSelf);
        Assert.True(play.Hero.ActiveSelf);
    }

    /// <summary>How far the hero's feet stand from a point, over the ground.</summary>
    static float Across(GamePlayHarness play, Vector3 point)
    {
        // Height is left out, so a hero above or below the point still counts as having reached
        // it.
        Vector3 hero = play.Hero.Transform.Position;
        return new Vector2(point.X - hero.X, point.Z - hero.Z).Length();
    }

    [Fact]
    public void After_death_help_does_nothing_but_a_fire_or_water_hazard_still_spawns_its_effect_once()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        play.SuperHero.Death();
        Assert.True(GameConstants.isGameOver);

        // The hero walks into the help point and through it (the failed screen is 7 s away).
        Vector3 help = play.HelpPoint.Transform.Position;
        play.PlaceHeroBefore(help, 4f);
        play.WalkInto(help, () => Across(play, help) < 0.5f, 3f);
        play.Run(0.2f);
        // The drop test below waits for this same flag as the sign that first aid began, so false
        // here, with no fade, shows that the help point did not react.
        Assert.False(play.Game.checkGetInVehicleButton);
        Assert.Equal(0f, Tweener.CameraFadeAmount);

        // The level's burst hydrant on the way to the citizen.
        Transform level = play.Game.LevelsObject[LevelCatalogue.CurrentIndex].Transform;
        // AllObjects covers the whole world, so the search is narrowed to children of the current
        // level, and Single fails if that level holds none or several.
        GameObject hazard = Assert.Single(play.World.AllObjects, o => o.Tag == Hazards.Tag && o.Name == "Hydrant" && o.Transform.IsChildOf(level));
        Vector3 at = hazard.Transform.Position;
        string effectName = play.SuperHero.fireWater_Particle.Name;
        play.PlaceHeroBefore(at, 2.5f);
        // Losing its tag is the sign that the hazard was used. The object itself stays in the
        // world, so the walk can end on this condition.
        play.WalkInto(at, () => hazard.Tag == GameObject.Untagged, 3);
        GameObject effect = Assert.Single(play.World.AllObjects, o => o.Name == effectName && o.ActiveInHierarchy);
        Assert.Equal(at, effect.Transform.Position);
        // Back off and run into it again: the used hazard no longer reacts.
        play.PlaceHeroBefore(at, 2.5f);
        // The tag is already cleared and can no longer end the walk, so distance does.
        play.WalkInto(at, () => Across(play, at) < 0.8f, 3);
        play.Run(0.3f);
        Assert.Single(play.World.AllObjects, o => o.Name == effectName && o.ActiveInHierarchy);
        // At least 8.8 s have passed since the effect appeared (0.3 + 8.5, plus the second walk),
        // and it must still be on; one second later it must be off.
        play.Run(8.5f);
        Assert.True(effect.ActiveSelf);
        play.Run(1);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void A_hero_dropping_onto_the_help_point_starts_the_first_aid_and_lands_on_the_ground_not_on_air()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        Vector3 help = play.HelpPoint.Transform.Position;
        // Clearing the velocity makes the fall start from rest, so its timing does not depend on
        // what the hero did before.
        play.Hero.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        play.Hero.Transform.Position = help + new Vector3(0.4f, 5f, 0f);
        play.RunUntil(() => play.Game.checkGetInVehicleButton, 2f);
        // The sequence starts as the hero's feet enter the point's reach, high above the ring.
        Assert.InRange(play.Hero.Transform.Position.Y - help.Y, 1.5f, 3f);
        play.Run(0.7f);
        Assert.True(play.Hero.ActiveSelf, "the hero left before the fade was black");
        Assert.InRange(play.Hero.Transform.Position.Y - help.Y, -0.1f, 0.2f);
        play.Run(7f);
        Assert.True(play.Results.gameOver_Dialog.ActiveSelf);
        Assert.True(GameConstants.levelComplete);
    }

    [Fact]
    public void Flight_shows_the_jetpack_and_plays_its_clip_backwards_from_the_end_then_forwards()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        SuperHero hero = play.SuperHero;
        ClipState clip = hero.jetPackAnimation["Take 001"];
        Assert.All(hero.jetPackParticle, flame => Assert.False(flame.ActiveSelf));

        play.Flight.StartFlight();
        Assert.All(hero.jetPackParticle, flame => Assert.True(flame.ActiveSelf));
        // Playing backwards has to begin at the clip's end, since at speed -1 from time 0 there
        // would be nothing left to play.
        Assert.Equal((-1f, clip.Length, true), (clip.Speed, clip.Time, clip.IsPlaying));
        play.Run(0.2f);
        float partWay = clip.Time;
        // 0.2 s at speed -1 brings the time to about Length - 0.2; the 0.05 on either side allows
        // for whole frames.
        Assert.InRange(partWay, clip.Length - 0.25f, clip.Length - 0.15f);

        play.Flight.StopFlight();
        Assert.All(hero.jetPackParticle, flame => Assert.False(flame.ActiveSelf));
        // Stopping only turns the direction round: the time stays at partWay, so the clip does not
        // jump.
        Assert.Equal((1f, partWay, true), (clip.Speed, clip.Time, clip.IsPlaying));
        play.Run(0.1f);
        play.Flight.StartFlight();
        // Starting again does jump. The clip stood near Length - 0.1 after 0.1 s forwards, yet it
        // restarts from its full length.
        Assert.Equal((-1f, clip.Length), (clip.Speed, clip.Time));
    }
}

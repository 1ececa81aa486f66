/*
 * Checks the distance indicator, which shows either an arrow turned towards an unseen target or a
 * marker over a visible one, each with the distance as text. The theories build a minimal scene
 * through Indicator, with the camera at the origin, and read the result after a single tick. The
 * last test uses the indicator of a harness level and turns the follow camera away from the help
 * point and then towards it.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.CharacterController;

namespace Airlift.Game.Tests.Gameplay;

public sealed class DistanceIndicatorTests
{
    /// <summary>A camera at the origin looking along +z, and the indicator on an overlay canvas.</summary>
    static IntelligentDistanceCalculator Indicator(Vector3 target)
    {
        var engine = new GameWorld();
        IntelligentDistanceCalculator indicator = null!;
        // The callback fills the captured variable, so the indicator is null until LoadNow has run
        // it.
        engine.Scenes.Register("Indicator", () =>
        {
            var camera = new GameObject("Camera");
            camera.AddComponent<Camera>();
            var canvas = new GameObject("HUD");
            canvas.AddComponent<Canvas>();
            indicator = new GameObject("Indicator").AddComponent<IntelligentDistanceCalculator>();
            indicator.playerCamera = camera.Transform;
            indicator.arrow2D_Object = RectTransform.Create("Arrow", canvas.Transform).GameObject;
            indicator.arrowImage = indicator.arrow2D_Object.AddComponent<Image>();
            indicator.distanceWithArrow_Text = RectTransform.Create("ArrowText", canvas.Transform).GameObject.AddComponent<Text>();
            indicator.destinatonImage = RectTransform.Create("Marker", canvas.Transform).GameObject.AddComponent<Image>();
            // This text is a child of the marker and hides with it. The arrow's text hangs on the
            // canvas instead, which is why the tests check its active state separately.
            indicator.distanceOnDestination_Text = RectTransform.Create("MarkerText", indicator.destinatonImage.Transform).GameObject.AddComponent<Text>();
            var destination = new GameObject("Target");
            destination.Transform.Position = target;
            indicator.targetDestination = destination.Transform;
        });
        engine.Scenes.LoadNow("Indicator");
        // The indicator needs one update before its images, texts and angle mean anything to the
        // asserts.
        engine.Tick(1f / 60f);
        return indicator;
    }

    /// <summary>
    /// The expected angles follow atan2(x, z - 3), measured from a pivot 3 units ahead of the
    /// camera. For (-2, 0, 0) that is atan2(-2, -3) = -146.31 degrees, and for (10, 0, 3) it is
    /// atan2(10, 0) = 90. The text still gives the distance from the camera itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -10, 180, "10m")]      // behind
    [InlineData(0, 0, 0.6f, 180, "1m")]      // in front, nearer than the 1-unit view limit, short of the pivot
    [InlineData(10, 0, 3, 90, "10m")]        // to the right, level with the pivot
    [InlineData(0, -10, 0, 180, "10m")]      // straight below: no depth
    [InlineData(-10, 0, 3, -90, "10m")]      // to the left, level with the pivot
    [InlineData(-2, 0, 0, -146.31f, "2m")]   // beside and near: below 3 units the number still shows
    public void Out_of_view_the_arrow_turns_towards_the_target_and_shows_the_distance(float x, float y, float z, float angle, string text)
    {
        IntelligentDistanceCalculator indicator = Indicator(new Vector3(x, y, z));
        Assert.True(indicator.arrowImage.GameObject.ActiveSelf);
        Assert.True(indicator.distanceWithArrow_Text.GameObject.ActiveSelf);
        Assert.False(indicator.destinatonImage.GameObject.ActiveSelf);
        Assert.Equal(text, indicator.distanceWithArrow_Text.Value);
        Quaternion expected = Rotations.Euler(0, 180, angle);
        // The angle between the two rotations is compared because q and -q are the same turn,
        // which a comparison by component would call different.
        Assert.True(Rotations.Angle(expected, indicator.arrow2D_Object.Transform.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// Halves round to the even number, so 12.5 gives 12 and 13.5 gives 14. Below 3 units the text
    /// is a single space, and the last case is the square root of 100² + 50², about 111.8. The
    /// distance is thus the full one, not just the depth.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2.99f, " ")]
    [InlineData(0, 0, 3, "3m")]
    [InlineData(0, 0, 12.5f, "12m")]
    [InlineData(0, 0, 13.5f, "14m")]
    [InlineData(0, -100, 50, "112m")]        // far below the bottom edge: y is not tested
    public void In_view_the_marker_stands_50_pixels_above_the_target_with_its_distance(float x, float y, float z, string text)
    {
        IntelligentDistanceCalculator indicator = Indicator(new Vector3(x, y, z));
        Assert.True(indicator.destinatonImage.GameObject.ActiveSelf);
        Assert.False(indicator.arrowImage.GameObject.ActiveSelf);
        Assert.False(indicator.distanceWithArrow_Text.GameObject.ActiveSelf);
        Assert.Equal(text, indicator.distanceOnDestination_Text.Value);
        Vector3 screen = indicator.destinationPosition;
        Assert.Equal(z, screen.Z, 3);
        // Depth is replaced by 0 because destinationPosition keeps the target's distance ahead in
        // Z, which would otherwise count as an offset on the screen.
        Assert.True(Vector3.Distance(new Vector3(screen.X, screen.Y + 50, 0), indicator.destinatonImage.Transform.Position) < 0.01f);
        // Targets straight ahead project to the middle of the 1280 by 720 screen; only the case
        // far below has to leave the screen.
        if (y < 0) Assert.True(indicator.destinatonImage.Transform.Position.Y < 0, "below the screen");
        else Assert.Equal(new Vector2(640, 360), new Vector2(screen.X, screen.Y));
    }

    [Theory]
    [InlineData(1.5f, false)]   // a little above the middle: where it stands, 50 pixels over the target
    [InlineData(9f, true)]      // high on the screen: held under the HUD's top band
    [InlineData(20f, true)]
    public void A_target_high_in_view_keeps_its_marker_out_of_the_top_band(float height, bool held)
    {
        IntelligentDistanceCalculator indicator = Indicator(new Vector3(0f, height, 20f));
        Assert.True(indicator.destinatonImage.GameObject.ActiveSelf);
        float y = indicator.destinatonImage.Transform.Position.Y;
        // The marker's height is the smaller of this ceiling and the target's height plus 50: a
        // held marker sits exactly on the ceiling, a free one keeps its 50 pixels.
        float ceiling = 720f - IntelligentDistanceCalculator.TopBandUnits;
        if (held) Assert.Equal(ceiling, y, 2);
        else Assert.Equal(indicator.destinationPosition.Y + 50f, y, 2);
        Assert.True(y <= ceiling);
    }

    [Fact]
    public void In_the_level_the_players_indicator_leads_to_the_help_point_by_arrow_or_marker_with_its_distance()
    {
        var play = new GamePlayHarness(level: 2);
        play.SkipIntro();
        IntelligentDistanceCalculator indicator = play.Game.playerIntelligentDistanceCalculator;
        ThirdPersonCamera follow = play.PlayerCamera;
        Assert.Same(follow.Transform, indicator.playerCamera);
        Vector3 help = play.HelpPoint.Transform.Position, hero = play.Hero.Transform.Position;
        // With X as the first argument the angle is measured from +z towards +x, as yaw is: a help
        // point 1 unit along both axes from the hero gives 45 degrees.
        float towards = MathF.Atan2(help.X - hero.X, help.Z - hero.Z) * MathUtil.Rad2Deg;

        // Looking away: the arrow, pointing down the screen (behind), with the distance from the camera.
        follow.Yaw = towards + 180f;
        // Half a second lets the camera swing to its new yaw and the indicator catch up before
        // positions are compared.
        play.Run(0.5f);
        Assert.True(indicator.arrowImage.GameObject.ActiveInHierarchy);
        Assert.True(indicator.distanceWithArrow_Text.GameObject.ActiveInHierarchy);
        Assert.False(indicator.destinatonImage.GameObject.ActiveSelf);
        Assert.Equal(MetreText.Format(Vector3.Distance(follow.Transform.Position, help)), indicator.distanceWithArrow_Text.Value);
        // The arrow's own up direction must point down the screen; -0.95 allows about 18 degrees
        // off straight down.
        Assert.True(Vector3.Transform(Vector3.UnitY, indicator.arrow2D_Object.Transform.LocalRotation).Y < -0.95f, "the arrow points behind");

        // Looking at it: the marker over the help point instead, with the distance.
        follow.Yaw = towards;
        play.Run(0.5f);
        Assert.True(indicator.destinatonImage.GameObject.ActiveInHierarchy);
        Assert.False(indicator.arrowImage.GameObject.ActiveSelf);
        Assert.False(indicator.distanceWithArrow_Text.GameObject.ActiveSelf);
        Assert.Equal(MetreText.Format(Vector3.Distance(follow.Transform.Position, help)), indicator.distanceOnDestination_Text.Value);
        Vector3 screen = follow.GetComponent<Camera>()!.WorldToScreenPoint(help);
        // Only X is compared with the projected point, since the marker's Y carries the 50-pixel
        // lift and may be held under the top band.
        Assert.Equal(screen.X, indicator.destinatonImage.Transform.Position.X, 1f);
        Assert.InRange(screen.X, 0f, Screen.Width);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

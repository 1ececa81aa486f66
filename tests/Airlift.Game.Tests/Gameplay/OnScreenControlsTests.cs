/*
 * Checks how the on-screen controls react to keys and pointer presses under each of the three
 * settings. Tests start a RealLevel, feed it input through Press and Tap, and compare the alpha
 * and raycast blocking of every group in OnScreenControlsScript.controls.
 */
using Airlift.Engine;
using Airlift.Game.Tests.Menus;

namespace Airlift.Game.Tests.Gameplay;

/// <summary>The HUD's on-screen controls in the level, shown or hidden by the player's setting.</summary>
public sealed class OnScreenControlsTests
{
    /// <summary>
    /// Presses at the centre of the control's screen rectangle, holds for 0.2 s and lets go; the
    /// closing tick lets the game see the release before the caller checks anything.
    /// </summary>
    static void Tap(RealLevel play, GameObject control)
    {
        play.World.Input.SetPointerPosition(RectTransform.Of(control).GetScreenRect().Center);
        play.World.Input.SetPointerButton(PointerButton.Left, true);
        play.Run(0.2f);
        play.World.Input.SetPointerButton(PointerButton.Left, false);
        play.World.Tick(GamePlayHarness.Frame);
    }

    /// <summary>
    /// Alpha and blocking are compared together because they differ in Automatic: hidden controls
    /// have alpha 0 but still block raycasts, which is how a press can land on one and bring them
    /// back.
    /// </summary>
    static void AssertShown(OnScreenControlsScript script, float alpha, bool blocks) =>
        Assert.All(script.controls, group => Assert.Equal((alpha, blocks), (group.Alpha, group.BlocksRaycasts)));

    [Fact]
    public void Automatic_hides_them_while_keys_are_used_and_shows_them_all_once_one_is_pressed_on_screen()
    {
        var play = new RealLevel(2);
        Assert.Equal(OnScreenControls.Automatic, play.World.Settings.OnScreenControls);
        play.Start();
        OnScreenControlsScript script = MenuHarness.Find<OnScreenControlsScript>();
        // Assert.All passes on an empty list, so these two checks make sure that there are groups
        // to look at.
        Assert.Contains(script.controls, group => group.GameObject == play.Game.joyStick);
        Assert.Contains(script.controls, group => group.GameObject == play.Game.flyButton);
        play.Press(Key.W);
        AssertShown(script, 0f, blocks: true);

        // Pressing the fly button on screen shows every control, and it still flies the hero.
        Tap(play, play.Game.flyButton);
        AssertShown(script, 1f, blocks: true);
        Assert.True(play.Game.currentHero.GetComponent<Airlift.Packages.CharacterController.FlightAbility>()!.IsFlying);
        play.Press(Key.D);
        AssertShown(script, 0f, blocks: true);

        // A press elsewhere on screen is no press on a control.
        Tap(play, play.Game.joyStick);
        AssertShown(script, 1f, blocks: true);
        play.World.Input.SetPointerPosition(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));
        play.World.Input.SetPointerButton(PointerButton.Left, true);
        play.World.Tick(GamePlayHarness.Frame);
        play.World.Input.SetPointerButton(PointerButton.Left, false);
        play.World.Tick(GamePlayHarness.Frame);
        AssertShown(script, 0f, blocks: true);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData(OnScreenControls.Always, 1f, true)]
    [InlineData(OnScreenControls.Never, 0f, false)]
    public void Always_keeps_them_shown_and_never_hides_them_and_lets_the_pointer_through(OnScreenControls mode, float alpha, bool blocks)
    {
        var play = new RealLevel(2);
        play.Start();
        // The mode is set after the level has started, so the script has to follow a change made
        // during play.
        play.World.Settings.OnScreenControls = mode;
        OnScreenControlsScript script = MenuHarness.Find<OnScreenControlsScript>();
        // The key would hide the controls in Automatic and the tap below would show them; under a
        // fixed mode neither may change anything.
        play.Press(Key.W);
        AssertShown(script, alpha, blocks);
        Tap(play, play.Game.joyStick);
        AssertShown(script, alpha, blocks);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

/*
 * Breaks into boarding and driving from outside and checks that the state stays whole. The tests
 * pause in the middle of the sequence, swap the keyboard for the on-screen buttons, walk into a
 * handle volume with no vehicle behind it, and leave the level from the driver's seat. Each starts
 * from a DrivingFixture, which supplies the hero, the vehicles and the game script. Buttons are
 * pressed through EventSystem by method name, or by calling the handler directly.
 */
using Airlift.Engine;
using Airlift.Packages.Vehicles;

namespace Airlift.Game.Tests.Characters;

/// <summary>Pauses, the on-screen mode, a bare handle volume and leaving the level while in a vehicle.</summary>
public sealed class BoardingInterruptionTests
{
    [Fact]
    public void The_pause_dialog_holds_the_sequence_where_it_is_and_it_goes_on_after()
    {
        var play = new DrivingFixture();
        CarParts car = play.First<CarParts>();
        play.StandAt(car);
        play.PressGetIn();
        play.RunUntil(() => play.Boarding.playerCarStatus == PlayerCarStatus.inCar, 6f);

        play.Game.PauseButton_OnClick();
        // One frame lets the pause settle before the state and phase time are noted; the 3 s that
        // follow must change neither.
        play.World.Tick(DrivingFixture.Frame);
        (PlayerCarStatus status, float t) = (play.Boarding.playerCarStatus, play.PhaseTime);
        play.Run(3f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal((status, t), (play.Boarding.playerCarStatus, play.PhaseTime));

        play.Game.ResumeButton_OnClick();
        play.RunUntil(() => play.Boarding.playerCarStatus == PlayerCarStatus.Sit, 6f);
    }

    [Fact]
    public void In_on_screen_mode_the_get_in_button_boards_and_the_get_out_button_leaves()
    {
        var play = new DrivingFixture();
        play.World.Settings.DrivingControlMode = DrivingControl.TouchMode;
        CarParts car = play.First<CarParts>();
        play.StandAt(car);
        // In this mode the key must do nothing, even held beside the car. It is released before
        // the button is pressed, so the button alone can start the boarding.
        play.World.Input.SetKey(Key.F, true);
        play.Run(0.3f);
        Assert.False(play.Boarding.gettingOnCar);
        play.World.Input.SetKey(Key.F, false);
        Assert.True(play.Control.GetInButton.ActiveInHierarchy, "offered beside the car");

        Assert.True(EventSystem.Current.ClickOperation(nameof(DrivingControl.GetIn_Button)));
        play.RunUntil(() => play.Boarding.playerCarStatus == PlayerCarStatus.Sit, 8f);
        // Goes past the seated clip, to show that the hero stays seated until the button is
        // pressed.
        play.Run(1.5f);
        Assert.True(play.Control.GetOutButton.ActiveInHierarchy);
        Assert.Equal(PlayerCarStatus.Sit, play.Boarding.playerCarStatus);
        Assert.True(EventSystem.Current.ClickOperation(nameof(DrivingControl.GetOut_Button)));
        play.RunUntil(() => !play.Boarding.gettingOnCar, 5f);
        Assert.False(play.Control.IsDriving);
    }

    [Fact]
    public void A_handle_volume_whose_root_has_no_parts_only_shows_the_button()
    {
        var play = new DrivingFixture();
        // The post has the tagged trigger of a vehicle's handle but neither car nor bike parts on
        // its root, so boarding finds nothing to board.
        var post = new GameObject("BarePost");
        post.Transform.Position = play.Hero.Transform.Position + new System.Numerics.Vector3(4f, 0f, 0f);
        Shapes.Volume(post.Transform, "Handle", new System.Numerics.Vector3(0f, 1f, 0f), new System.Numerics.Vector3(2f), trigger: true).GameObject.Tag = DriveVehicleTPS.HandleTriggerTag;
        // Kinematic, so physics does not move the post.
        post.AddComponent<Rigidbody>().IsKinematic = true;
        // The post was built 4 units away; the hero is now put inside its trigger, where a held F
        // would normally board.
        play.Hero.Transform.Position = post.Transform.Position;
        play.World.Input.SetKey(Key.F, true);
        play.Run(0.5f);
        Assert.True(play.Control.GetInButton.ActiveSelf);
        Assert.False(play.Boarding.gettingOnCar || play.Boarding.gettingOnBike);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData(nameof(GamePlayScript.RestartButton_OnClick))]
    [InlineData(nameof(GamePlayScript.MainMenuButton_OnClick))]
    public void Leaving_the_level_from_the_pause_dialog_while_driving_leaves_nothing_behind(string exit)
    {
        var play = new DrivingFixture();
        CarParts car = play.First<CarParts>();
        play.StandAt(car);
        play.PressGetIn();
        play.RunUntil(() => play.Boarding.playerCarStatus == PlayerCarStatus.Sit, 8f);
        play.Game.PauseButton_OnClick();
        play.World.Tick(DrivingFixture.Frame);
        // Pressed while the pause still holds the time scale at 0, so leaving has to restore it to
        // 1.
        Assert.True(EventSystem.Current.ClickOperation(exit));
        // A restart loads a scene of the same name, so the name alone cannot show it; the old game
        // object being destroyed does. The menu exit changes the name.
        play.RunUntil(() => play.World.Scenes.Active != GamePlayScene.Name || play.Game.GameObject.IsDestroyed, 10f);
        play.Run(0.5f);

        Assert.Equal(1f, Time.TimeScale);
        if (exit == nameof(GamePlayScript.RestartButton_OnClick))
        {
            // The level afresh: the hero on foot under its own camera, the cars parked and off.
            DrivingControl control = DrivingControl.Instance!;
            Assert.Null(control.DrivenVehicle);
            Assert.False(control.IsDriving);
            Assert.True(TrafficManager.Instance!.PlayerCamera.ActiveSelf);
            Assert.False(TrafficManager.Instance.VehicleCamera.Enabled);
        }
        else
        {
            // The static instances must be cleared with the level, or the menu would hold on to
            // destroyed objects.
            Assert.Null(DrivingControl.Instance);
            Assert.Null(TrafficManager.Instance);
        }
        // Looks through the whole world, so a vehicle that kept the player's tag after either exit
        // is found.
        Assert.DoesNotContain(play.World.AllObjects, o => o.GetComponent<VehicleController>() is { } v && v.Tag == VehicleController.PlayerTag);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

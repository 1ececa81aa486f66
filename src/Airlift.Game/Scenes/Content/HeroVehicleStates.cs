using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// The hero animator's vehicle phases. "Drive Car" and "Drive Bike" lead into one state per phase as
/// "CarStatus" and "BikeStatus" name it; each phase state's length is the length of its clip, which
/// the boarding sequence measures its steps by. The last phase plays out, then the hero moves on foot again.
/// </summary>
internal static class HeroVehicleStates
{
    public const string OnFoot = "On Foot";

    /// <summary>Car phases by "CarStatus" 1 to 6: name, seconds, looping.</summary>
    static readonly (string Name, float Seconds, bool Loop, LimbPose Pose)[] carPhases =
    [
        ("Car Open Door", 1.0f, false, LimbPose.Reach),
        ("Car Climb In", 1.2f, false, LimbPose.Climb),
        ("Car Pull Door", 0.8f, false, LimbPose.Drive),
        ("Car Seated", 1.0f, true, LimbPose.Drive),
        ("Car Climb Out", 1.2f, false, LimbPose.Climb),
        ("Car Close Door", 1.0f, false, LimbPose.Reach),
    ];

    /// <summary>Bike phases by "BikeStatus" 1 to 3.</summary>
    static readonly (string Name, float Seconds, bool Loop, LimbPose Pose)[] bikePhases =
    [
        ("Bike Get On", 1.0f, false, LimbPose.Climb),
        ("Bike Seated", 1.0f, true, LimbPose.Ride),
        ("Bike Get Off", 1.0f, false, LimbPose.Climb),
    ];

    public static void Add(AnimatorController controller)
    {
        controller.AddFloat(DriveVehicleTPS.CarStatusParameter);
        controller.AddBool(DriveVehicleTPS.DriveCarParameter);
        controller.AddFloat(DriveVehicleTPS.BikeStatusParameter);
        controller.AddBool(DriveVehicleTPS.DriveBikeParameter);
        AnimatorLayer layer = controller.BaseLayer;
        AnimatorState onFoot = layer.AddState(OnFoot, 1f, loop: true);
        layer.DefaultState = onFoot;
        Chain(layer, onFoot, DriveVehicleTPS.DriveCarState, DriveVehicleTPS.CarStatusParameter, DriveVehicleTPS.DriveCarParameter, carPhases);
        Chain(layer, onFoot, DriveVehicleTPS.DriveBikeState, DriveVehicleTPS.BikeStatusParameter, DriveVehicleTPS.DriveBikeParameter, bikePhases);
    }

    /// <summary>The poses of every phase, ahead of the on-foot rules.</summary>
    public static void Pose(LimbPoser poser)
    {
        poser.PoseWhenState(DriveVehicleTPS.DriveCarState, LimbPose.Reach).PoseWhenState(DriveVehicleTPS.DriveBikeState, LimbPose.Idle);
        foreach (var phase in carPhases) poser.PoseWhenState(phase.Name, phase.Pose);
        foreach (var phase in bikePhases) poser.PoseWhenState(phase.Name, phase.Pose);
    }

    static void Chain(AnimatorLayer layer, AnimatorState onFoot, string entryName, string status, string driving, (string Name, float Seconds, bool Loop, LimbPose Pose)[] phases)
    {
        AnimatorState entry = layer.AddState(entryName, 0.2f);
        var states = new AnimatorState[phases.Length];
        for (int n = 0; n < phases.Length; n++) states[n] = layer.AddState(phases[n].Name, phases[n].Seconds, phases[n].Loop);
        for (int n = 0; n < phases.Length; n++)
        {
            entry.AddTransition(states[n]).When(status, AnimatorConditionMode.Equals, n + 1);
            if (n + 1 < phases.Length) states[n].AddTransition(states[n + 1]).When(status, AnimatorConditionMode.Equals, n + 2);
        }
        // The last phase plays to its end before the hero is on foot again.
        states[^1].AddTransition(onFoot).WhenFalse(driving).WithExitTime(1f);
    }
}

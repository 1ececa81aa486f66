/*
 * Steps the hero through boarding, riding and leaving a bike, one call a frame from Update while
 * gettingOnBike is set. Once the hero has reached the handle, the phases are timed by PhaseTime,
 * the animator's normalised clip time. Moving on means setting BikeStatus, rewinding the clip with
 * RestartState and incrementing playerBikeStatus, so the enum's order is the order of the ride.
 */
using Airlift.Packages.Vehicles;

namespace Airlift.Game;

public sealed partial class DriveVehicleTPS
{
    /// <summary>One step of the bike sequence, once a frame while <see cref="gettingOnBike"/>.</summary>
    public void GetinBike()
    {
        StopFlying();
        switch (playerBikeStatus)
        {
            case PlayerBikeStatus.Idle: BikeIdle(); break;
            case PlayerBikeStatus.GettingOn: BikeGettingOn(); break;
            case PlayerBikeStatus.Sit: BikeSit(); break;
            default: BikeGettingOff(); break;
        }
    }

    /// <summary>
    /// Parenting to the seat comes first, so the hero keeps up if the bike moves during the
    /// approach.
    /// </summary>
    void BikeIdle()
    {
        Transform.SetParent(sitPoint, keepWorld: true);
        ComponentsStatus(false);
        MoveTowards(handleTrigger!.Position);
        TurnTowards(handleTrigger.Rotation, turnSpeed);
        if (!AtHandle()) return;
        RestartState();
        characterAnimation.SetFloat(bikeStatusId, 1);
        characterAnimation.SetBool(driveBikeId, true);
        characterAnimation.Play(DriveBikeState, 0);
        playerBikeStatus++;
    }

    void BikeGettingOn()
    {
        bikeParts!.Driving = false;
        float t = PhaseTime;
        if (t >= 1f)
        {
            characterAnimation.SetFloat(bikeStatusId, 2);
            RestartState();
            playerBikeStatus++;
            return;
        }
        if (t > 0.4f)
        {
            MoveTowards(sitPoint!.Position);
            TurnTowards(sitPoint.Rotation, turnSpeed);
        }
    }

    void BikeSit()
    {
        HandOverCamera(bikeParts!);
        // One key both boards and leaves, so a key still held from boarding is ignored until the
        // sit clip has played through once.
        if (PhaseTime < 1f || !GetOutAsked(DrivingControl.Instance!)) return;
        characterAnimation.SetFloat(bikeStatusId, 3);
        RestartState();
        // HandOverCamera sets Player on each seated frame, so EmptyOn has to be written after it.
        trafficAI!.VehicleStatus = TrafficVehicleAI.EmptyOn;
        playerBikeStatus++;
    }

    void BikeGettingOff()
    {
        HandBackCamera();
        float t = PhaseTime;
        if (t <= 0.8f && t > 0.4f)
        {
            MoveTowards(handleTrigger!.Position);
            TurnTowards(handleTrigger.Rotation, turnSpeed);
            characterAnimation.SetBool(driveBikeId, false);
        }
        if (t <= 0.8f) return;
        gettingOnBike = false;
        Release();
        KeepYawOnly();
        playerBikeStatus = PlayerBikeStatus.Idle;
    }
}

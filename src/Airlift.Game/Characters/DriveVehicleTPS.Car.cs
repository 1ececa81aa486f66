/*
 * Steps the hero through opening a car's door, sitting, driving and getting out, one call a frame
 * from Update while gettingOnCar is set. CarIdle waits for the hero to reach the handle; later
 * phases compare PhaseTime with fixed fractions of the clip to time the door and the hero's
 * movement. Each transition but the last sets the next CarStatus, rewinds the clip and increments
 * playerCarStatus, so the enum must stay in sequence order.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Packages.Vehicles;

namespace Airlift.Game;

public sealed partial class DriveVehicleTPS
{
    const float doorOpenAngle = 45f;
    /// <summary>
    /// Degrees a second: the 45 degree swing takes 0.15 s at this rate, and 0.18 s at doorSpeed.
    /// </summary>
    const float doorOpenSpeed = 300f;
    const float doorSpeed = 250f;
    const float seatTurnSpeed = 500f;

    /// <summary>
    /// Compared with the door's local rotation, where identity is shut, so it holds whichever way
    /// the car faces.
    /// </summary>
    static readonly Quaternion doorOpen = Rotations.Euler(0f, doorOpenAngle, 0f);

    /// <summary>One step of the car sequence, once a frame while <see cref="gettingOnCar"/>.</summary>
    public void GetinCar()
    {
        StopFlying();
        switch (playerCarStatus)
        {
            case PlayerCarStatus.Idle: CarIdle(); break;
            case PlayerCarStatus.OpenDoor: CarOpenDoor(); break;
            case PlayerCarStatus.inCar: CarInCar(); break;
            case PlayerCarStatus.RollDoor: CarRollDoor(); break;
            case PlayerCarStatus.Sit: CarSit(); break;
            case PlayerCarStatus.OutCar: CarOutCar(); break;
            default: CarCloseDoor(); break;
        }
    }

    /// <summary>
    /// Repeats each frame until AtHandle accepts both position and rotation; only then do the clip
    /// and the door sound start, once.
    /// </summary>
    void CarIdle()
    {
        Transform.SetParent(sitPoint, keepWorld: true);
        ComponentsStatus(false);
        MoveTowards(handleTrigger!.Position);
        TurnTowards(handleTrigger.Rotation, turnSpeed);
        if (!AtHandle()) return;
        RestartState();
        characterAnimation.SetFloat(carStatusId, 1);
        characterAnimation.SetBool(driveCarId, true);
        characterAnimation.Play(DriveCarState, 0);
        carDrive!.OpenDoorSound.Play();
        playerCarStatus++;
    }

    void CarOpenDoor()
    {
        float t = PhaseTime;
        if (t >= 1f)
        {
            characterAnimation.SetFloat(carStatusId, 2);
            RestartState();
            playerCarStatus++;
            return;
        }
        if (t > 0.6f) door!.LocalRotation = Rotations.RotateTowards(door.LocalRotation, doorOpen, doorOpenSpeed * Time.DeltaTime);
    }

    void CarInCar()
    {
        carParts!.Driving = false;
        float t = PhaseTime;
        if (t >= 1f)
        {
            characterAnimation.SetFloat(carStatusId, 3);
            RestartState();
            playerCarStatus++;
            return;
        }
        // The hero is a child of sitPoint, so a local rotation of identity means facing as the
        // seat does. It turns on the spot up to 0.3 of the clip, then slides into the seat.
        if (t > 0.3f)
        {
            MoveTowards(sitPoint!.Position);
            TurnTowards(sitPoint.Rotation, turnSpeed);
        }
        else Transform.LocalRotation = Rotations.RotateTowards(Transform.LocalRotation, Quaternion.Identity, seatTurnSpeed * Time.DeltaTime);
    }

    void CarRollDoor()
    {
        float t = PhaseTime;
        if (t >= 1f)
        {
            characterAnimation.SetFloat(carStatusId, 4);
            RestartState();
            carDrive!.CloseDoorSound.Play();
            playerCarStatus++;
            return;
        }
        if (t > 0.5f) door!.LocalRotation = Rotations.RotateTowards(door.LocalRotation, Quaternion.Identity, doorSpeed * Time.DeltaTime);
    }

    /// <summary>
    /// The handover repeats each seated frame, which keeps VehicleStatus at Player until the exit
    /// below sets EmptyOn.
    /// </summary>
    void CarSit()
    {
        HandOverCamera(carParts!);
        if (PhaseTime < 1f || !GetOutAsked(DrivingControl.Instance!)) return;
        characterAnimation.SetFloat(carStatusId, 5);
        RestartState();
        trafficAI!.VehicleStatus = TrafficVehicleAI.EmptyOn;
        carDrive!.OpenDoorSound.Play();
        playerCarStatus++;
    }

    void CarOutCar()
    {
        float t = PhaseTime;
        if (t >= 1f)
        {
            characterAnimation.SetFloat(carStatusId, 6);
            RestartState();
            playerCarStatus++;
            return;
        }
        // The door leads: at 0.2 of the clip it is swinging open, at 0.4 the hero is moving back
        // to the handle.
        if (t > 0.3f)
        {
            MoveTowards(handleTrigger!.Position);
            TurnTowards(handleTrigger.Rotation, turnSpeed);
        }
        else if (t > 0.1f) door!.LocalRotation = Rotations.RotateTowards(door.LocalRotation, doorOpen, doorSpeed * Time.DeltaTime);
    }

    void CarCloseDoor()
    {
        HandBackCamera();
        float t = PhaseTime;
        if (t <= 0.5f && t > 0.2f)
        {
            Transform carDoor = handleTrigger!.Root.GameObject.GetComponent<CarParts>()!.Door;
            carDoor.LocalRotation = Rotations.RotateTowards(carDoor.LocalRotation, Quaternion.Identity, doorSpeed * Time.DeltaTime);
            characterAnimation.SetBool(driveCarId, false);
        }
        // At 0.4 the door is still closing and the method returns here; at 0.51 the hero is
        // unparented and gets its physics and control back.
        if (t <= 0.5f) return;
        gettingOnCar = false;
        Release();
        carDrive!.CloseDoorSound.Play();
        KeepYawOnly();
        // Without this reset the next boarding would start in the closing phase instead of walking
        // to the handle.
        playerCarStatus = PlayerCarStatus.Idle;
    }
}

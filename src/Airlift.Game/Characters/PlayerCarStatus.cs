namespace Airlift.Game;

/// <summary>The phases of getting into a car, driving it and getting out, in order.</summary>
public enum PlayerCarStatus
{
    Idle = 0,
    OpenDoor = 1,
    inCar = 2,
    RollDoor = 3,
    Sit = 4,
    OutCar = 5,
    CloseDoor = 6,
}

/// <summary>The phases of mounting a bike, riding it and dismounting, in order.</summary>
public enum PlayerBikeStatus
{
    Idle = 0,
    GettingOn = 1,
    Sit = 2,
    GettingOff = 3,
}

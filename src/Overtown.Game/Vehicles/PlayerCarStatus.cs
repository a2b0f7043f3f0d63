namespace Overtown.Game.Vehicles;

/// <summary>Phases of a ride through a door: a car, a helicopter, a taxi passenger's back seat. The animation
/// float "CarStatus" follows it.</summary>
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

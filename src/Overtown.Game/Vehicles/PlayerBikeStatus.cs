namespace Overtown.Game.Vehicles;

/// <summary>Phases of a ride astride: a motorbike or a coaster seat. The animation float "BikeStatus" follows it.</summary>
public enum PlayerBikeStatus
{
    Idle = 0,
    GettingOn = 1,
    Sit = 2,
    GettingOff = 3,
}

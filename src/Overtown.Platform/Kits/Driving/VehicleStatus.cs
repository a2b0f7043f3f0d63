namespace Overtown.Platform.Kits;

/// <summary>Who is driving a car or motorbike.</summary>
public enum VehicleStatus
{
    /// <summary>Empty, engine off, brakes on.</summary>
    EmptyOff = 0,

    /// <summary>Empty, engine idling, brakes on.</summary>
    EmptyOn = 1,

    /// <summary>The traffic autopilot drives.</summary>
    AI = 2,

    /// <summary>The player's input from the control hub drives.</summary>
    Player = 3,
}

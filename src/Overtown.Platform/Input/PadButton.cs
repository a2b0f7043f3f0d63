namespace Overtown.Platform;

/// <summary>Gamepad buttons by where they sit: South is A on most pads, East B, West X, North Y.</summary>
public enum PadButton
{
    None = 0,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

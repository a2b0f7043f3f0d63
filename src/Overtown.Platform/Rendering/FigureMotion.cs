namespace Overtown.Platform;

/// <summary>What a figure's limbs are doing. <see cref="Auto"/> reads the animator, else the speed.</summary>
public enum FigureMotion
{
    Auto = 0,
    Idle,
    Walk,
    Run,
    Sit,
    Drive,
    Ride,
    Swim,
    Dance,
    Fall,
}

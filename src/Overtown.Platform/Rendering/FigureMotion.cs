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

    /// <summary>Standing at a car, an arm out to the door's edge: opening it, or pushing it shut.</summary>
    ReachDoor,

    /// <summary>Stooped, a leg lifted over the sill: climbing into or out of a seat.</summary>
    ClimbIn,

    /// <summary>Seated, one hand on the wheel and the other out to pull the door shut.</summary>
    PullDoor,

    /// <summary>On one leg, the other swung over a saddle: getting on or off a bike.</summary>
    Mount,

    /// <summary>Lying back on a bench, pressing a bar up from the chest and letting it down again.</summary>
    BenchPress,

    /// <summary>Arms overhead, bending from side to side.</summary>
    Stretch,

    /// <summary>Hands on the hips, lifting one leg out to the side and back.</summary>
    LegRaise,
}

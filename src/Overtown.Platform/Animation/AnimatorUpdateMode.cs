namespace Overtown.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops while the game is paused.</summary>
    Normal = 0,

    /// <summary>Real time, for interface animation that runs during a pause.</summary>
    UnscaledTime = 2,
}

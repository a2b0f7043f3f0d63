namespace Overtown.Platform;

public enum QueueMode
{
    /// <summary>Start once everything else has finished.</summary>
    CompleteOthers = 0,

    /// <summary>Start now, stopping the others.</summary>
    PlayNow = 2,
}

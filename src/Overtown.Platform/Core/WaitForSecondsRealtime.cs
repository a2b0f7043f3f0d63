namespace Overtown.Platform;

/// <summary>Waits for seconds of unscaled time: runs on under pause.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

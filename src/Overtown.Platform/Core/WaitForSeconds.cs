namespace Overtown.Platform;

/// <summary>Waits for seconds of scaled time: frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;

    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

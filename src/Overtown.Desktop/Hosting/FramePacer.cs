using System.Diagnostics;
using Raylib_cs;

namespace Overtown.Desktop.Hosting;

/// <summary>Holds scripted frames to 60 a second, so a replay plays at the speed it was recorded. The wait is
/// ours rather than Raylib's, which would hide it inside presenting, so the frame statistics can leave it out
/// and report what the machine could draw.</summary>
public sealed class FramePacer
{
    private readonly long period;
    private long next;

    public FramePacer(int framesPerSecond) => period = Stopwatch.Frequency / framesPerSecond;

    public void Pace()
    {
        var now = Stopwatch.GetTimestamp();
        if (next == 0 || now - next > period)
        {
            // The first frame, or one late by a whole frame: start counting again instead of rushing to catch up.
            next = now + period;
            return;
        }
        var wait = next - now;
        next += period;
        if (wait <= 0)
        {
            return;
        }
        // Raylib's wait sleeps most of it and spins the rest, since the scheduler overshoots.
        Raylib.WaitTime((double)wait / Stopwatch.Frequency);
    }
}

using System.Diagnostics;

namespace Overtown.Desktop.Hosting;

/// <summary>Frame rate, where the time goes (simulation, drawing, presenting) and managed memory allocated
/// per frame, measured after the first second so shader compiles and uploads stay out of it.</summary>
public sealed class FrameStats
{
    private const double WarmUpSeconds = 1.0;

    private double elapsed;
    private long frames;
    private long tickTicks;
    private long drawTicks;
    private long presentTicks;
    private long allocatedAtStart = -1;
    private long allocated;
    private long mark;

    public void Begin() => mark = Stopwatch.GetTimestamp();

    public void EndTick() => tickTicks += Lap();

    public void EndDraw() => drawTicks += Lap();

    public void EndPresent(float frameTime)
    {
        presentTicks += Lap();
        elapsed += frameTime;
        if (elapsed < WarmUpSeconds)
        {
            // Still warming up: forget what was counted so far.
            tickTicks = drawTicks = presentTicks = 0;
            frames = 0;
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        frames++;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
    }

    private long Lap()
    {
        var now = Stopwatch.GetTimestamp();
        var d = now - mark;
        mark = now;
        return d;
    }

    public string Summary()
    {
        if (frames == 0)
        {
            return "Frame rate: too short a run to measure";
        }
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        var seconds = (tickTicks + drawTicks + presentTicks) / (double)Stopwatch.Frequency;
        return $"Frame rate: {frames / seconds:0.0} fps over {frames} frames " +
               $"(simulation {Ms(tickTicks):0.00} ms, drawing {Ms(drawTicks):0.00} ms, presenting {Ms(presentTicks):0.00} ms; " +
               $"{allocated / (double)frames:0} bytes allocated per frame)";
    }
}

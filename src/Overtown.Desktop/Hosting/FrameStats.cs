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
    private long tickBytes;
    private long drawBytes;
    private long drawBytesThisFrame;
    private int framesDrawingAllocated;
    private long mark;
    private long bytesMark;
    private TimeSpan? cpuAtStart;

    public void Begin()
    {
        mark = Stopwatch.GetTimestamp();
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndTick()
    {
        tickTicks += Lap();
        tickBytes += Bytes();
    }

    public void EndDraw()
    {
        drawTicks += Lap();
        drawBytesThisFrame = Bytes();
        drawBytes += drawBytesThisFrame;
    }

    private long Bytes()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var d = now - bytesMark;
        bytesMark = now;
        return d;
    }

    public void EndPresent(float frameTime)
    {
        presentTicks += Lap();
        elapsed += frameTime;
        if (elapsed < WarmUpSeconds)
        {
            // Still warming up: forget what was counted so far.
            tickTicks = drawTicks = presentTicks = 0;
            tickBytes = drawBytes = 0;
            framesDrawingAllocated = 0;
            frames = 0;
            return;
        }
        // Processor time of every thread (a software rasteriser's too) is the frame's cost however busy the
        // machine is; the clock figures above stretch with the machine's load.
        cpuAtStart ??= ProcessorTime();
        frames++;
        if (drawBytesThisFrame > 0)
        {
            framesDrawingAllocated++;
        }
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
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
        var cpu = cpuAtStart is { } start ? (ProcessorTime() - start).TotalMilliseconds / frames : 0.0;
        return $"Frame rate: {frames / seconds:0.0} fps over {frames} frames " +
               $"(simulation {Ms(tickTicks):0.00} ms, drawing {Ms(drawTicks):0.00} ms, presenting {Ms(presentTicks):0.00} ms; " +
               $"processor time {cpu:0.00} ms per frame over all threads; " +
               $"bytes allocated per frame: {tickBytes / (double)frames:0} by the game, {drawBytes / (double)frames:0} by drawing, " +
               $"which allocated in {framesDrawingAllocated} of the frames)";
    }
}

namespace Overtown.Platform;

/// <summary>One world's frame and game time, behind <see cref="Time"/>.</summary>
internal sealed class FrameClock
{
    internal float scale = 1f;
    internal bool suspended;
    internal float frameDelta;

    // Sums are kept in double: a float clock loses whole fractions of a 60 Hz frame after an hour or two of
    // play, and timers and waits would drift with it.
    internal double timeSum;
    internal double unscaledSum;
    internal double fixedSum;

    internal float unscaledDeltaTime;
    internal float fixedDeltaTime = Time.DefaultFixedDeltaTime;
    internal float maximumDeltaTime = 0.25f;
    internal int frameCount;
    internal bool inFixedTimeStep;

    internal float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }
        realDelta = MathF.Min(realDelta, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = realDelta;
        unscaledSum += realDelta;
        frameDelta = suspended ? 0f : realDelta * scale;
        timeSum += frameDelta;
    }

    internal void AdvanceFixed() => fixedSum += fixedDeltaTime;
}

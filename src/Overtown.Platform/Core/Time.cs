namespace Overtown.Platform;

/// <summary>Frame and game time. Scaled values stop under a time scale of 0 (pause).</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float scale = 1f;
    private static float frameDelta;

    /// <summary>Scaled frame time; inside a fixed step it is the fixed step.</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;

    // Sums are kept in double: a float clock loses whole fractions of a 60 Hz frame after an hour or two of
    // play, and timers and waits would drift with it.
    private static double timeSum;
    private static double unscaledSum;
    private static double fixedSum;

    public static float unscaledDeltaTime { get; private set; }
    public static float time => (float)timeSum;
    public static float unscaledTime => (float)unscaledSum;
    public static float fixedTime => (float)fixedSum;
    public static double timeAsDouble => timeSum;
    public static double unscaledTimeAsDouble => unscaledSum;
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Real frame times beyond this are cut, so a stall does not explode the simulation.</summary>
    public static float maximumDeltaTime { get; set; } = 0.25f;

    public static int frameCount { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static bool inFixedTimeStep { get; internal set; }

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }
        realDelta = MathF.Min(realDelta, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = realDelta;
        unscaledSum += realDelta;
        frameDelta = realDelta * scale;
        timeSum += frameDelta;
    }

    internal static void AdvanceFixed() => fixedSum += fixedDeltaTime;

    internal static void Reset()
    {
        scale = 1f;
        frameDelta = 0f;
        unscaledDeltaTime = 0f;
        timeSum = 0d;
        unscaledSum = 0d;
        fixedSum = 0d;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = 0.25f;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}

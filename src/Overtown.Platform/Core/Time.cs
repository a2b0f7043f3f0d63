namespace Overtown.Platform;

/// <summary>Frame and game time of the current world. Scaled values stop under a time scale of 0 (pause).</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static FrameClock clock => World.current.time;

    /// <summary>Scaled frame time; inside a fixed step it is the fixed step.</summary>
    public static float deltaTime => clock.deltaTime;

    public static float unscaledDeltaTime => clock.unscaledDeltaTime;
    public static float time => (float)clock.timeSum;
    public static float unscaledTime => (float)clock.unscaledSum;
    public static float fixedTime => (float)clock.fixedSum;
    public static double timeAsDouble => clock.timeSum;
    public static double unscaledTimeAsDouble => clock.unscaledSum;

    public static float fixedDeltaTime
    {
        get => clock.fixedDeltaTime;
        set => clock.fixedDeltaTime = value;
    }

    /// <summary>Real frame times beyond this are cut, so a stall does not explode the simulation.</summary>
    public static float maximumDeltaTime
    {
        get => clock.maximumDeltaTime;
        set => clock.maximumDeltaTime = value;
    }

    public static int frameCount => clock.frameCount;
    public static float realtimeSinceStartup => unscaledTime;
    public static bool inFixedTimeStep => clock.inFixedTimeStep;

    /// <summary>Set while something covers the whole game as the system would (a full-screen ad): game time stands
    /// still whatever the time scale says, and the scale the game set is untouched for when it ends.</summary>
    public static bool suspended
    {
        get => clock.suspended;
        set => clock.suspended = value;
    }

    public static float timeScale
    {
        get => clock.scale;
        set => clock.scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}

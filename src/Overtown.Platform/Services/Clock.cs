namespace Overtown.Platform;

/// <summary>The wall clock, for what must carry a real date (file names, log stamps). Game logic uses
/// <see cref="Time"/>; tests put a fixed provider here.</summary>
public static class Clock
{
    private static TimeProvider source = TimeProvider.System;

    public static TimeProvider provider
    {
        get => source;
        set => source = value ?? TimeProvider.System;
    }

    public static DateTimeOffset localNow => source.GetLocalNow();

    public static DateTimeOffset utcNow => source.GetUtcNow();
}

namespace Overtown.Platform.Tests.Storage;

/// <summary>A wall clock stopped at one instant, in UTC, so timestamped names are known in advance.</summary>
internal sealed class FixedClock : TimeProvider
{
    private readonly DateTimeOffset now;

    public FixedClock(DateTimeOffset now) => this.now = now;

    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

namespace Orvanta.Services.Tests.Support;

/// <summary>A clock standing still at one moment, in UTC as its local zone.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

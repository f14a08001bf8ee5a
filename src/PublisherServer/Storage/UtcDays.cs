namespace Orvanta.PublisherServer.Storage;

/// <summary>Days as the counters keep them: whole days since 1970-01-01 UTC.</summary>
internal static class UtcDays
{
    public const long MillisecondsPerDay = 86_400_000;

    public static int Of(long unixMilliseconds) => (int)(unixMilliseconds / MillisecondsPerDay);

    public static int Of(DateTimeOffset time) => Of(time.ToUnixTimeMilliseconds());

    public static DateOnly Date(int day) => DateOnly.FromDayNumber(DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber + day);
}

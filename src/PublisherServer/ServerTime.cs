/*
 * Converts the clock's current UTC instant to the configured zone on each call, so replies follow
 * daylight saving changes, while Clock hands callers the unconverted source.
 */
using System.Globalization;

namespace Orvanta.PublisherServer;

/// <summary>The time service's reply: day-month-year#hour:minute:second in the configured time zone.</summary>
internal sealed class ServerTime(TimeProvider clock, TimeZoneInfo zone)
{
    public TimeProvider Clock => clock;

    /// <summary>Today's date in the configured time zone.</summary>
    public DateOnly Today() => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(clock.GetUtcNow(), zone).DateTime);

    public string Reply() => Format(TimeZoneInfo.ConvertTime(clock.GetUtcNow(), zone).DateTime);

    /// <summary>
    /// Only the time parts are padded: 5 March 2024, 07:04:09 gives "5-3-2024#07:04:09".
    /// </summary>
    public static string Format(DateTime time) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{time.Day}-{time.Month}-{time.Year}#{time.Hour:00}:{time.Minute:00}:{time.Second:00}");

    /// <summary>
    /// Called while the server is built, so an id that cannot be resolved stops the start.
    /// </summary>
    public static TimeZoneInfo FindZone(string id)
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(id);
        }
        catch (Exception ex) when (ex is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException)
        {
            throw new InvalidOperationException($"TimeZone setting: unknown time zone '{id}'.", ex);
        }
    }
}

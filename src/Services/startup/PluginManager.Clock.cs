using System.Collections;
using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The server clock: one fetch of the publisher's time service, counted on in wall-clock time through
/// the runtime's time provider. Frame time would not do: the desktop host caps a frame at 0.1 s and
/// stops frames while the app is paused, so the clock would fall behind by every minute spent minimised.
/// </summary>
public partial class PluginManager
{
    /// <summary>How long a server time must be countable before it reaches the largest date; a reply later than that is a bad reply.</summary>
    public static readonly TimeSpan ClockCountingSpan = TimeSpan.FromDays(100 * 365.25);

    // The provider's timestamp at which currentDateTime was last set (before any fetch: the component's
    // creation), so the clock counts on from that moment.
    private TimeProvider clockSource = RuntimeClock;
    private long clockSetAt = RuntimeClock.GetTimestamp();

    private static TimeProvider RuntimeClock => EngineRuntime.HasCurrent ? EngineRuntime.Current.DeviceClock : TimeProvider.System;

    /// <summary>The clock has been set, from the server or the device; before that it counts on from year 1.</summary>
    public bool IsClockSet { get; private set; }

    /// <summary>The last server (or device) time plus the wall-clock time that has passed since it was taken; never past the largest date.</summary>
    public DateTime CurrentDateTime
    {
        get
        {
            var elapsed = clockSource.GetElapsedTime(clockSetAt);
            if (elapsed < TimeSpan.Zero) elapsed = TimeSpan.Zero;
            return elapsed >= DateTime.MaxValue - currentDateTime ? DateTime.MaxValue : currentDateTime + elapsed;
        }
    }

    /// <summary>
    /// Fetches the server time as a frame task; the device time stands in when offline or when the request
    /// fails. An entry point for the start-up wiring (<see cref="ServicesStartup"/>).
    /// </summary>
    public IEnumerator HitServer()
    {
        if (!isInternetAvailable)
        {
            SetClock(Application.DeviceNow);
            yield break;
        }
        using var request = WebRequest.Get(GameConstants_Orvanta.DATE_TIME_URL);
        yield return request.Send();
        if (request.Result != WebRequestResult.Success)
        {
            Log.Info("Server time couldn't be fetched (" + LogText.Quote(request.Error) + "); using the device time");
            SetClock(Application.DeviceNow);
            yield break;
        }
        if (!TryStringToDateTime(request.Text, out var serverTime, out var reason))
        {
            Log.Error("Server time reply couldn't be read: " + reason);
            yield break;
        }
        if (serverTime > DateTime.MaxValue - ClockCountingSpan)
        {
            // A time this near the end of the calendar cannot be counted on; it is no clock's real answer.
            Log.Error($"Server time reply couldn't be read: {LogText.Quote(request.Text.Trim())} is too near the largest date to count on");
            yield break;
        }
        SetClock(serverTime);
    }

    /// <summary>Reads "day-month-year#hour:minute:second" (decimal integers) as a date and time without time zone.</summary>
    /// <exception cref="FormatException">The text is not of that form or names an impossible date or time.</exception>
    public static DateTime StringToDateTime(string dateType)
    {
        ArgumentNullException.ThrowIfNull(dateType);
        return TryStringToDateTime(dateType, out var value, out var reason) ? value : throw new FormatException(reason);
    }

    /// <summary>
    /// The same reading as <see cref="StringToDateTime"/> for a reply from outside: false with a reason
    /// (naming the part at fault) instead of an exception.
    /// </summary>
    public static bool TryStringToDateTime(string reply, out DateTime value, out string reason)
    {
        ArgumentNullException.ThrowIfNull(reply);
        value = default;
        var halves = reply.Split('#');
        if (halves.Length < 2) return Refuse($"{LogText.Quote(reply)} has no '#' between date and time.", out reason);
        var date = halves[0].Split('-');
        var time = halves[1].Split(':');
        if (date.Length < 3 || time.Length < 3) return Refuse($"{LogText.Quote(reply)} lacks a part of the date or the time.", out reason);
        string[] parts = [date[2], date[1], date[0], time[0], time[1], time[2]];
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
                return Refuse($"{LogText.Quote(parts[i])} ({PartNames[i]}) is not a decimal integer.", out reason);
        }
        try
        {
            value = new DateTime(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5], DateTimeKind.Unspecified);
        }
        catch (ArgumentOutOfRangeException)
        {
            return Refuse($"{LogText.Quote(reply)} names an impossible date or time.", out reason);
        }
        reason = "";
        return true;
    }

    private static readonly string[] PartNames = ["year", "month", "day", "hour", "minute", "second"];

    private static bool Refuse(string why, out string reason)
    {
        reason = why;
        return false;
    }

    private void SetClock(DateTime value)
    {
        currentDateTime = value;
        IsClockSet = true;
        clockSource = RuntimeClock;
        clockSetAt = clockSource.GetTimestamp();
    }
}

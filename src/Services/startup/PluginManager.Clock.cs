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
        DateTime serverTime;
        try
        {
            serverTime = StringToDateTime(request.Text);
        }
        catch (FormatException e)
        {
            Log.Error("Server time reply couldn't be read: " + e.Message);
            yield break;
        }
        if (serverTime > DateTime.MaxValue - ClockCountingSpan)
        {
            // A time this near the end of the calendar cannot be counted on; it is no clock's real answer.
            Log.Error($"Server time reply couldn't be read: '{request.Text.Trim()}' is too near the largest date to count on");
            yield break;
        }
        SetClock(serverTime);
    }

    /// <summary>Reads "day-month-year#hour:minute:second" (decimal integers) as a date and time without time zone.</summary>
    /// <exception cref="FormatException">The text is not of that form or names an impossible date or time.</exception>
    public static DateTime StringToDateTime(string dateType)
    {
        ArgumentNullException.ThrowIfNull(dateType);
        var halves = dateType.Split('#');
        if (halves.Length < 2) throw new FormatException($"{LogText.Quote(dateType)} has no '#' between date and time.");
        var date = halves[0].Split('-');
        var time = halves[1].Split(':');
        if (date.Length < 3 || time.Length < 3) throw new FormatException($"{LogText.Quote(dateType)} lacks a part of the date or the time.");
        try
        {
            return new DateTime(Number(date[2]), Number(date[1]), Number(date[0]),
                Number(time[0]), Number(time[1]), Number(time[2]), DateTimeKind.Unspecified);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new FormatException($"{LogText.Quote(dateType)} names an impossible date or time.");
        }
    }

    private void SetClock(DateTime value)
    {
        currentDateTime = value;
        clockSource = RuntimeClock;
        clockSetAt = clockSource.GetTimestamp();
    }

    private static int Number(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"{LogText.Quote(text)} is not a decimal integer.");
        return value;
    }
}

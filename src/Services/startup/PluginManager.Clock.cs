using System.Collections;
using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>The server clock: one fetch of the publisher's time service, counted on in real time.</summary>
public partial class PluginManager
{
    // Real seconds since start at which currentDateTime was last set, so the clock counts on from that moment.
    private float clockSetAt;

    /// <summary>The last server (or device) time plus the real time that has passed since it was taken.</summary>
    public DateTime CurrentDateTime => currentDateTime.AddSeconds(Math.Max(0, Time.RealtimeSinceStartup - clockSetAt));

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
        clockSetAt = Time.RealtimeSinceStartup;
    }

    private static int Number(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"{LogText.Quote(text)} is not a decimal integer.");
        return value;
    }
}

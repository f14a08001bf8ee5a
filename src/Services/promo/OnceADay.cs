using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The once-a-day rule of the menu image and the video: download unless the stored package is the
/// configured one and the last completed download was today (or later: a clock set back downloads nothing).
/// </summary>
public static class OnceADay
{
    /// <summary>The device's local date at midnight.</summary>
    public static DateTime Today => Application.DeviceNow.Date;

    public static bool IsDue(string packageKey, string dateKey, string configuredPackage)
    {
        if (!Prefs.HasKey(packageKey) || Prefs.GetString(packageKey) != configuredPackage || !Prefs.HasKey(dateKey)) return true;
        var stored = Prefs.GetString(dateKey);
        if (StoredDate.Read(stored) is not { } last)
        {
            Log.Info("Stored download date " + LogText.Quote(stored) + " (" + dateKey + ") does not read as a date; downloading again");
            return true;
        }
        return (Today - last).TotalDays >= 1.0;
    }

    /// <summary>Records a completed download: today under <paramref name="dateKey"/>, the package under <paramref name="packageKey"/>.</summary>
    public static void Record(string packageKey, string dateKey, string package)
    {
        Prefs.SetString(dateKey, StoredDate.Write(Today));
        Prefs.SetString(packageKey, package);
    }
}

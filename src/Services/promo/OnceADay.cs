using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The once-a-day rule of the menu image and the video: download unless the stored package is the
/// configured one and the last completed download was today (or later: a clock set back downloads nothing)
/// and its file is still there: a download whose file was removed from the data folder counts as not made,
/// or the promotion would stay missing until the next day.
/// </summary>
public static class OnceADay
{
    /// <summary>The device's local date at midnight.</summary>
    public static DateTime Today => Application.DeviceNow.Date;

    /// <summary>True when the download is to be made; <paramref name="fileName"/> is its file in the data folder (a <see cref="PromoFiles"/> name).</summary>
    public static bool IsDue(string packageKey, string dateKey, string configuredPackage, string fileName)
    {
        if (!Prefs.HasKey(packageKey) || Prefs.GetString(packageKey) != configuredPackage || !Prefs.HasKey(dateKey)) return true;
        var stored = Prefs.GetString(dateKey);
        if (StoredDate.Read(stored) is not { } last)
        {
            Log.Info("Stored download date " + LogText.Quote(stored) + " (" + dateKey + ") does not read as a date; downloading again");
            return true;
        }
        if ((Today - last).TotalDays >= 1.0) return true;
        if (DataFile.KindOf(PromoFiles.InDataFolder(fileName)) == DataFileKind.Regular) return false;
        Log.Info("Today's download " + fileName.TrimStart('/') + " is no longer in the data folder; downloading it again");
        return true;
    }

    /// <summary>Records a completed download: today under <paramref name="dateKey"/>, the package under <paramref name="packageKey"/>.</summary>
    public static void Record(string packageKey, string dateKey, string package)
    {
        Prefs.SetString(dateKey, StoredDate.Write(Today));
        Prefs.SetString(packageKey, package);
    }
}

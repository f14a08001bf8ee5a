using System.Collections;
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Samples;

/// <summary>
/// Calls the advert entry points and a page event once, before its first frame, in a game's order, then logs
/// the server clock once it is set.
/// </summary>
public class CheckList : Component
{
    /// <summary>
    /// Longest wait for the server clock, in real seconds: the first connectivity probe (10 s at most) and
    /// then the time request come before it is set.
    /// </summary>
    public const float ClockWaitSeconds = 20;

    protected override void Start()
    {
        var services = SampleServices.Current;
        services.RequestInterstitial();
        services.ShowLevelCompletedInterstitialAd();
        services.ShowLevelFailedInterstitialAd();
        services.ShowPauseToHomeInterstitalAd();
        services.SetReachedPage(AnalyticsHandler_Orvanta.Page.Menu_Page);
        StartTask(LogServerTime());
    }

    // Read before it is set, the clock says year 1: a sample scene usually opens before the time service answers.
    private IEnumerator LogServerTime()
    {
        var until = Time.RealTime + ClockWaitSeconds;
        while (!SampleServices.Current.IsClockSet && Time.RealTime < until) yield return null;
        var services = SampleServices.Current;
        var set = services.IsClockSet;
        var text = services.CurrentDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Log.Info("CheckList: server time " + text + (set ? "" : $" (the clock was not set within {ClockWaitSeconds:0} s)"));
    }
}

using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Samples;

/// <summary>Calls the advert entry points, a page event and the server clock once, before its first frame, in a game's order.</summary>
public class CheckList : Component
{
    protected override void Start()
    {
        var services = SampleServices.Current;
        services.RequestInterstitial();
        services.ShowLevelCompletedInterstitialAd();
        services.ShowLevelFailedInterstitialAd();
        services.ShowPauseToHomeInterstitalAd();
        services.SetReachedPage(AnalyticsHandler_Orvanta.Page.Menu_Page);
        Log.Info("CheckList: server time " + services.CurrentDateTime.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
    }
}

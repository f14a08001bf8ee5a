/*
 * Keeps two banner views, a standard one and a medium rectangle, each in its own field. A request
 * destroys the held view, creates another, attaches the handlers and only then loads, so the
 * handlers are in place before the load can answer. The rectangle is requested in Start and hidden
 * once loaded, to wait for its show call, while the standard banner is first requested when it is
 * to be shown. SDK events become status lines, and loading, failing, opening and closing also
 * reach the scene events.
 */
using Orvanta.Engine;
using Orvanta.Platform.Ads;

namespace Orvanta.Services;

/// <summary>The standard banner and the medium rectangle.</summary>
public partial class GoogleAdMobController
{
    private const string BannerPrefix = "Banner ad";

    /// <summary>
    /// Replaces the held view without checking the network or the field; Request_Banners is the
    /// guarded way in.
    /// </summary>
    public void RequestBannerAd()
    {
        PrintStatus("Requesting Banner ad.");
        bannerView?.Destroy();
        bannerView = Sdk.CreateBannerView(bannerAd_ID, AdSize.Banner, BannerPosition);
        AttachBanner(bannerView, reload: Request_Banners, hideOnLoad: false);
        bannerView.LoadAd(CreateAdRequest());
    }

    /// <summary>Builds the standard banner once, while reachable.</summary>
    public void Request_Banners()
    {
        if (!Reachable || bannerView is not null) return;
        Log.Error("Request_Banner1");
        RequestBannerAd();
    }

    /// <summary>
    /// With no view held this only starts a request, and the new banner is not hidden when it
    /// loads, so no second call follows.
    /// </summary>
    public void ShowBannerAd()
    {
        if (!Reachable) return;
        if (bannerView is not null)
        {
            Log.Error("bannerView");
            bannerView.Show();
        }
        else
        {
            Log.Error("loadbanner");
            Request_Banners();
        }
    }

    /// <summary>
    /// The view stays in its field, so a later ShowBannerAd shows it again without another request.
    /// </summary>
    public void HideBanner() => bannerView?.Hide();

    /// <summary>Destroys the view; the field keeps it, so <see cref="Request_Banners"/> builds no new one.</summary>
    public void DestroyBannerAd() => bannerView?.Destroy();

    public void RequestRect_BannerAd()
    {
        PrintStatus("Requesting Banner ad.");
        bannerViewRect?.Destroy();
        bannerViewRect = Sdk.CreateBannerView(rectBannerAd_ID, AdSize.MediumRectangle, AdPosition.BottomLeft);
        AttachBanner(bannerViewRect, reload: null, hideOnLoad: true);
        bannerViewRect.LoadAd(CreateAdRequest());
    }

    public void Show_Rect_BannerAd() => bannerViewRect?.Show();

    public void Hide_Rect_BannerAd() => bannerViewRect?.Hide();

    private void AttachBanner(IBannerView view, Action? reload, bool hideOnLoad)
    {
        view.OnBannerAdLoaded += () =>
        {
            PrintStatus(BannerPrefix + " loaded.");
            OnAdLoadedEvent.Invoke();
            // Runs after the OnAdLoadedEvent listeners, so a rectangle shown by one of them is
            // hidden again here.
            if (hideOnLoad) view.Hide();
        };
        view.OnBannerAdLoadFailed += error =>
        {
            PrintStatus(BannerPrefix + " failed to load with error: " + error.GetMessage());
            OnAdFailedToLoadEvent.Invoke();
        };
        view.OnAdFullScreenContentOpened += () =>
        {
            PrintStatus(BannerPrefix + " opening.");
            OnAdOpeningEvent.Invoke();
        };
        view.OnAdFullScreenContentClosed += () =>
        {
            PrintStatus(BannerPrefix + " closed.");
            OnAdClosedEvent.Invoke();
            reload?.Invoke();
        };
        view.OnAdImpressionRecorded += () => PrintStatus(BannerPrefix + " recorded an impression.");
        view.OnAdClicked += () => PrintStatus(BannerPrefix + " recorded a click.");
        view.OnAdPaid += value => PrintStatus(PaidText(BannerPrefix, value));
    }

    /// <summary>
    /// Shared with the full-screen slots; the invariant culture keeps the number's format
    /// independent of the device language.
    /// </summary>
    private static string PaidText(string prefix, AdValue value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}",
            prefix + " received a paid event.", value.CurrencyCode, value.Value);
}

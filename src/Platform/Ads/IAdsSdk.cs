namespace Orvanta.Platform.Ads;

/// <summary>The operations the ad controller expects of a mobile advertising SDK.</summary>
public interface IAdsSdk
{
    /// <summary>Raise every advert event on the main thread (the desktop network always does).</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    void Initialize(Action onComplete);

    /// <summary>Loads a full-screen advert; the answer holds the advert or an error (both null: no advert).</summary>
    void Load(AdFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> answer);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Opens the ad inspector; <paramref name="onClosed"/> gets null, or the error when it could not open.</summary>
    void OpenAdInspector(Action<AdError?> onClosed);
}

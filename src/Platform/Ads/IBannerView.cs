namespace Orvanta.Platform.Ads;

/// <summary>A banner or medium-rectangle view at a fixed place on the screen; shown once loaded unless hidden.</summary>
public interface IBannerView : IAdEvents
{
    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;

    bool IsVisible { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}

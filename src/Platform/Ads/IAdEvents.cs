namespace Orvanta.Platform.Ads;

/// <summary>The events every advert raises (on the main thread).</summary>
public interface IAdEvents
{
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action<AdValue>? OnAdPaid;
}

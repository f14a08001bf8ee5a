/*
 * Carries one loaded creative through a single showing. Show hands the object to FullScreenAdView,
 * and the internal methods turn what happens to the advert into a note on its inspector row, a
 * report to the network where one is due, and the matching event. Three one-way flags hold its
 * life: _shown and _destroyed decide whether Show may run, _shown and _closed whether Destroy may
 * delete the video file.
 */
using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>A loaded full-screen house advert; shown once, as an overlay (<see cref="FullScreenAdView"/>).</summary>
public sealed class HouseFullScreenAd : IFullScreenAd
{
    private readonly HouseAdsSdk _sdk;
    private bool _shown;
    private bool _destroyed;
    private bool _closed;

    internal HouseFullScreenAd(HouseAdsSdk sdk, AdFormat format, string unitId, HouseCreative creative, Texture image, bool nonPersonalized,
        string? videoFile = null)
    {
        VideoFile = videoFile;
        _sdk = sdk;
        Format = format;
        UnitId = unitId;
        Creative = creative;
        Image = image;
        NonPersonalized = nonPersonalized;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public HouseCreative Creative { get; }

    public Texture Image { get; }

    public bool NonPersonalized { get; }

    /// <summary>The stored video of a video creative (checked to play when it loaded); null for a still one.</summary>
    public string? VideoFile { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show(Action<Reward>? onReward = null)
    {
        if (!CanShowAd())
        {
            Failed(_destroyed ? "The ad was destroyed." : "The ad has already been shown.");
            return;
        }
        // Set before Open and never cleared, so a second Show is refused even when it comes from a
        // handler that runs while the view opens.
        _shown = true;
        FullScreenAdView.Open(this, onReward);
    }

    public void Destroy()
    {
        _destroyed = true;
        // A showing advert still plays its file; it goes when the advert closes.
        if (!_shown || _closed) CreativeVideo.Delete(VideoFile);
    }

    internal void Opened()
    {
        // The null state in the second note keeps the row at "showing" and changes only its last
        // event. The paid event gives handlers the price from the inventory reply, while the
        // report names only the creative.
        _sdk.Note(UnitId, Format, "showing", "opened");
        OnAdFullScreenContentOpened?.Invoke();
        _sdk.Note(UnitId, Format, null, "impression");
        HouseAdReports.Send(_sdk, HouseAdRoutes.Impression, UnitId, Creative, NonPersonalized);
        OnAdImpressionRecorded?.Invoke();
        HouseAdReports.Send(_sdk, HouseAdRoutes.Paid, UnitId, Creative, NonPersonalized);
        OnAdPaid?.Invoke(new AdValue(Creative.Currency, Creative.PriceMicros));
    }

    internal void VideoStarted()
    {
        _sdk.Note(UnitId, Format, null, "video playing");
        Log.Info("Advert video playing: " + Creative.CreativeId + " (" + Format.Name + ")");
    }

    internal void Clicked()
    {
        // A refused store id ends here, before the note, the report and the event, so it does not
        // count as a click.
        if (!StoreIds.IsPlainPackageId(Creative.StoreId))
        {
            AdLinks.OpenStore(Creative.StoreId); // refused, with its log line
            return;
        }
        _sdk.Note(UnitId, Format, null, "click");
        HouseAdReports.Send(_sdk, HouseAdRoutes.Click, UnitId, Creative, NonPersonalized);
        OnAdClicked?.Invoke();
        AdLinks.OpenStore(Creative.StoreId);
    }

    internal void Rewarded(Action<Reward>? onReward)
    {
        _sdk.Note(UnitId, Format, null, "reward " + Creative.RewardAmount);
        onReward?.Invoke(new Reward(Creative.RewardType, Creative.RewardAmount));
    }

    internal void Closed(bool early)
    {
        // Set before the event is raised, so a handler that calls Destroy finds the showing over.
        _closed = true;
        CreativeVideo.Delete(VideoFile);
        _sdk.Note(UnitId, Format, "closed", early ? "closed early" : "closed");
        OnAdFullScreenContentClosed?.Invoke();
    }

    /// <summary>Shown, but closed while it waited for another full-screen overlay: never on screen, nothing counted.</summary>
    internal void NeverShown()
    {
        // _shown stays true, so the advert cannot be tried again; handlers get the failed event
        // and no closed one.
        _closed = true;
        CreativeVideo.Delete(VideoFile);
        Failed("The ad was closed before it could show.");
    }

    internal void Failed(string message)
    {
        _sdk.Note(UnitId, Format, "failed", "failed to show: " + message);
        OnAdFullScreenContentFailed?.Invoke(new AdError(message));
    }
}

using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Fetches the promotion video under the once-a-day rule and raises <see cref="isDownloaded"/> when the step has finished.</summary>
public class GifAdLoadingHandler : Component
{
    /// <summary>The registered component (the last created wins).</summary>
    public static GifAdLoadingHandler? Instance => Instances.Get<GifAdLoadingHandler>();

    /// <summary>True once the video step has finished (downloaded, skipped or offline); the video panel reads it.</summary>
    public bool isDownloaded;

    protected override void Awake()
    {
        Instances.Register(this);
        isDownloaded = false;
    }

    /// <summary>The video step: decide, download if needed, then raise <see cref="isDownloaded"/>.</summary>
    public IEnumerator DownloadGifAd()
    {
        var gif = ServerDataHandler.Instance?.CommonData.GifAd ?? new GifAd();
        if (OnceADay.IsDue(GameConstants_Orvanta.PreviousGifAdPkg, GameConstants_Orvanta.GifAD_DOWNLOADED, gif.gamePackage, PromoFiles.GifAdVideo))
            DownloadVideo(gif);
        else
            PluginManager.Instance?.OnGifAdLoaded();
        yield return null;
    }

    private static void DownloadVideo(GifAd gif)
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            // Raised although nothing new arrived: the panel then plays whatever video is cached.
            PluginManager.Instance?.OnGifAdLoaded();
            return;
        }
        if (PromoLinks.Accept(gif.gameGifLink, "the promotion video") is not { } link) return;
        var package = gif.gamePackage;
        PromoDownload.Start(link, PromoFiles.GifAdVideo, PromoDownload.MaxVideoBytes, () =>
        {
            OnceADay.Record(GameConstants_Orvanta.PreviousGifAdPkg, GameConstants_Orvanta.GifAD_DOWNLOADED, package);
            PluginManager.Instance?.OnGifAdLoaded();
        });
    }
}

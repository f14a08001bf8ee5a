using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The promotion's part of start-up, on the services root: once the documents are loaded it starts the
/// menu-image step and the video step; once the first connectivity answer is in, the more-games downloads
/// when online and the recorded list's version differs. When a new list is recorded while a menu with the
/// side icon is open, the icon is asked for again (it found no usable list when the menu opened).
/// </summary>
public class PromoStartup : Component
{
    private int recordedVersion = int.MinValue;

    protected override void Start() => StartTask(Run());

    private IEnumerator Run()
    {
        while (ServerDataHandler.Instance is not { isInitilized: true }) yield return null;
        if (OrvantaAdHandler_Orvanta.Instance is { } images) images.StartTask(images.Initialize());
        if (GifAdLoadingHandler.Instance is { } video) video.StartTask(video.DownloadGifAd());

        while (!ConnectivityKnown()) yield return null;
        var games = ServerDataHandler.Instance?.CommonData.MiniMoreGames;
        var recorded = GameDataHandler.Instance?.GameData?.miniMoregamesVersion;
        if (PluginManager.Instance is { isInternetAvailable: true } && games is not null && recorded != games.version
            && OrvantaAdHandler_Orvanta.Instance is { } downloads)
            downloads.StartTask(downloads.DownloadMiniMoreGames());
    }

    // After the first probe's answer, or at once when there is no network link or no probe to wait for.
    private bool ConnectivityKnown() =>
        Application.InternetReachability == NetworkReachability.NotReachable
        || SceneObject.GetComponent<ServicesStartup>() is not { } startup
        || startup.HasProbed;

    protected override void Update()
    {
        var version = GameDataHandler.Instance?.GameData?.miniMoregamesVersion;
        if (version is not { } v || v == recordedVersion) return;
        var first = recordedVersion == int.MinValue;
        recordedVersion = v;
        if (!first && SliderMenuAdHandler.Instance is { IsActiveAndEnabled: true } icon) icon.ShowMenuAdIcon();
    }
}

using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Fetches the menu promotion image at most once a day (or when the promoted game changes) and then leads
/// start-up on to the next scene; also starts the more-games downloads.
/// </summary>
public class OrvantaAdHandler_Orvanta : Component
{
    /// <summary>The registered component (the last created wins).</summary>
    public static OrvantaAdHandler_Orvanta? Instance => Instances.Get<OrvantaAdHandler_Orvanta>();

    /// <summary>False until the menu-image step has finished (downloaded, skipped, failed or offline).</summary>
    public bool isIntialized;

    protected override void Awake() => Instances.Register(this);

    /// <summary>The menu-image step: decide, download if needed, then go to the next scene.</summary>
    public IEnumerator Initialize()
    {
        var common = ServerDataHandler.Instance?.CommonData ?? new CommonData();
        if (OnceADay.IsDue(GameConstants_Orvanta.PreviousAdPkg, GameConstants_Orvanta.MENUAD_DOWNLOADED, common.MenuAd.OrvantaAd.PackageName, PromoFiles.MenuAdImage))
            DownloadMenuImage(common);
        else
            Finish();
        yield return null;
    }

    private void DownloadMenuImage(CommonData common)
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            Finish();
            return;
        }
        var portrait = PluginManager.Instance?.isPotraitGame ?? true;
        var ad = common.MenuAd.OrvantaAd;
        var link = PromoLinks.Accept(portrait ? ad.Portrait_Link : ad.Landscape_Link, "the menu promotion image");
        if (link is null)
        {
            Finish();
            return;
        }
        var package = ad.PackageName;
        PromoDownload.Start(link, PromoFiles.MenuAdImage, PromoDownload.MaxImageBytes, () =>
        {
            OnceADay.Record(GameConstants_Orvanta.PreviousAdPkg, GameConstants_Orvanta.MENUAD_DOWNLOADED, package);
            Finish();
        }, Finish);
    }

    // Start-up always goes on, whatever the image step did.
    private void Finish()
    {
        isIntialized = true;
        PluginManager.Instance?.LoadNextScene();
    }

    /// <summary>Starts the image and icon downloads of every more-games entry, at least a frame apart.</summary>
    public IEnumerator DownloadMiniMoreGames()
    {
        var portrait = PluginManager.Instance?.isPotraitGame ?? true;
        // The list is read again every round, as a load that replaces the documents meanwhile would change it.
        for (var i = 0; MoreGamesList() is { } games && i < games.miniGamesPkg.Count; i++)
        {
            var package = games.miniGamesPkg[i] ?? "";
            var image = PromoFiles.GameImageUrl(games.folderLocation, package, portrait);
            var icon = PromoFiles.GameIconUrl(games.folderLocation, package);
            yield return DownloadNewImage(image, icon, package, i);
        }
    }

    private static MiniMoreGames? MoreGamesList() => ServerDataHandler.Instance?.CommonData.MiniMoreGames;

    private IEnumerator DownloadNewImage(string link, string icon, string pkg, int fileIndex)
    {
        _ = new DownloadMiniGamesTask(link, icon, pkg, fileIndex);
        yield return null;
    }
}

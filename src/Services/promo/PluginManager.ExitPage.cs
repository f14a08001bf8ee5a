using System.Collections;
using Orvanta.Engine;
using Orvanta.Platform.Native;

namespace Orvanta.Services;

/// <summary>The exit page and the more-games link.</summary>
public partial class PluginManager
{
    /// <summary>Fetches the exit promotion image (<c>BaseData.ExitGame.gameLink</c>) into <see cref="gameExitTexture"/>.</summary>
    private IEnumerator loadExitGameTexture()
    {
        var link = PromoLinks.Accept(ServerDataHandler.Instance?.BaseData.ExitGame.gameLink, "the exit page image");
        if (link is null) yield break;
        using var request = WebRequest.Get(link);
        request.MaxBodyBytes = PromoDownload.MaxImageBytes;
        yield return request.Send();
        if (request.Result != WebRequestResult.Success)
        {
            Log.Info("Exit page image couldn't be fetched: " + request.Error);
            yield break;
        }
        if (PromoImageFile.TryDecode(request.Bytes) is not { } texture)
        {
            Log.Info("The exit page image is not an image; the page stays empty");
            yield break;
        }
        gameExitTexture = texture;
    }

    /// <summary>
    /// The scenes' way to the exit page: fetches its image, then shows the page (inactive until then),
    /// so the page's first frame finds the image.
    /// </summary>
    public void ShowExitGamePage(SceneObject page)
    {
        ArgumentNullException.ThrowIfNull(page);
        StartTask(ShowExitGamePageWhenLoaded(page));
    }

    private IEnumerator ShowExitGamePageWhenLoaded(SceneObject page)
    {
        yield return loadExitGameTexture();
        if (page.IsDestroyed) yield break;
        page.SetActive(true);
        Log.Info("Exit page shown");
    }

    /// <summary>The back key's exit-page action: hides the side icon, then the game's own (empty) hook.</summary>
    public void ExitPage()
    {
        Log.Info("Exit page requested");
        SliderMenuAdHandler.Instance?.ShowMoreGamesSideOff();
        BridgeManager_Orvanta.Instance?.ShowExitPage();
    }

    /// <summary>The publisher's games in the store: a package's page, or the search for a publisher name.</summary>
    public void MoreGames()
    {
        var value = ServerDataHandler.Instance?.CommonData.MoreGames ?? "";
        Application.OpenURL(value.Contains('.') ? StoreLinks.ForPackage(value) : StoreLinks.ForPublisher(value));
    }
}

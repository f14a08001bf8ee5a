using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Shows the video panel of its menu once the video step has finished: the panel hides itself when it is
/// enabled before that, and nothing else would bring it back while the menu is open.
/// </summary>
public class GifAdPanelWatcher : Component
{
    private bool shown;

    protected override void Update()
    {
        if (shown || GifAdLoadingHandler.Instance is not { isDownloaded: true }) return;
        shown = true;
        GifAdShowingHandler.Instace?.showAd();
    }
}

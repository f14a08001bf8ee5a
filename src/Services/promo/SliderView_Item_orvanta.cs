using System.Numerics;
using Orvanta.Engine;
using Orvanta.Platform.Native;

namespace Orvanta.Services;

/// <summary>One page of the more-games slider: its image and its download button.</summary>
public class SliderView_Item_orvanta : Component
{
    /// <summary>The slider's visible window; set when the page is built.</summary>
    public RectTransform? MainView;

    /// <summary>The page's distance to <see cref="MainView"/>, kept each frame (nothing reads it; pages are not scaled).</summary>
    public float distance;

    /// <summary>The page's image (the downloaded promotion image of its game).</summary>
    public Image? Poster;

    protected override void Update()
    {
        if (MainView is null || SceneObject.GetComponent<RectTransform>() is not { } own) return;
        distance = Vector2.Distance(MainView.ScreenRect.Center, own.ScreenRect.Center);
    }

    /// <summary>The download button: opens the store page of the game shown.</summary>
    public void DownloadNow()
    {
        var handler = SliderMenuAdHandler.Instance;
        var view = SliderView_Orvanta.Instance;
        if (handler is null || view is null) return;
        // Page k and candidate k are the same game: both skip installed games in list order.
        if (view.ShowingItem < 0 || view.ShowingItem >= handler.pkgs.Count)
        {
            Log.Info("More-games download: no game for page " + view.ShowingItem);
            return;
        }
        Application.OpenURL(StoreLinks.ForPackage(handler.pkgs[view.ShowingItem]));
    }
}

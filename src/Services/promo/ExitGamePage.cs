using Orvanta.Engine;
using Orvanta.Platform.Native;

namespace Orvanta.Services;

/// <summary>The exit page: a promoted game's image with quit, cancel and open-in-store buttons.</summary>
public class ExitGamePage : Component
{
    /// <summary>Shows the exit promotion image (<c>PluginManager.gameExitTexture</c>).</summary>
    public Image? exitTexture;

    // A back-key entry the component has always declared; no operation of it uses one.
#pragma warning disable CS0169, IDE0051
    private readonly CallMethod? callMethod;
#pragma warning restore CS0169, IDE0051

    protected override void Start()
    {
        if (exitTexture is not null && PluginManager.Instance?.gameExitTexture is { } texture) exitTexture.Sprite = PromoSprites.Whole(texture);
    }

    /// <summary>Quits the app.</summary>
    public void onExitPage() => Application.Quit();

    /// <summary>Closes the exit page and brings the side icon back.</summary>
    public void cancleQuit()
    {
        SliderMenuAdHandler.Instance?.ShowMenuAdIcon();
        StackManager.OfBridge?.RemoveTop();
        SceneObject.SetActive(false);
    }

    /// <summary>The exit game's store page.</summary>
    public void openExitgameURL() => Application.OpenURL(StoreLinks.ForPackage(ServerDataHandler.Instance?.BaseData.ExitGame.gamePackage ?? ""));
}

using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>The exit page: a promoted game's image with quit, cancel and open-in-store buttons.</summary>
public class ExitGamePage : Component
{
    /// <summary>Shows the exit promotion image (<c>PluginManager.gameExitTexture</c>).</summary>
    public Image? exitTexture;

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
        if (PromoBackStack.Count > 0) PromoBackStack.Pop();
        SceneObject.SetActive(false);
    }

    /// <summary>The exit game's store page.</summary>
    public void openExitgameURL() => PromoStoreLinks.OpenDetails(ServerDataHandler.Instance?.BaseData.ExitGame.gamePackage ?? "");
}

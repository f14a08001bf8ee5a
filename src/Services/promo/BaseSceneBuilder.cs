using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The menu-promotion scene "BaseScene" (build index 1): the menu promotion (its panel inactive until the
/// image is ready, with a close button that leads on), and the scene's own way on, a more-games button and
/// an exit-page button.
/// </summary>
public static class BaseSceneBuilder
{
    public const string SceneName = MenuAdHandler_Orvanta.SceneName;
    public const int BuildIndex = MenuAdHandler_Orvanta.SceneBuildIndex;

    private static readonly Color Ink = new(0.29f, 0.17f, 0.12f);

    /// <summary>Builds the scene leading on to <paramref name="nextScene"/>.</summary>
    public static Action<Scene> For(string nextScene) => _ => Build(nextScene);

    public static void Build(string nextScene)
    {
        var root = new SceneObject("BaseScene");
        var canvas = Ui.Canvas("Canvas", root);
        var page = Ui.Page(canvas, "MenuPage");
        Ui.Backdrop(page, Assets.Sprite("bg/menu_bg"), Color.White);
        Ui.Picture(page, "Logo", Assets.Sprite("ui/logo"), new Vector2(0, 560));
        var handler = root.AddComponent<MenuAdHandler_Orvanta>();
        handler.NextScene = nextScene;

        Localize.Button(Ui.Button(page, "ContinueButton", Assets.Sprite("ui/button_green"), new Vector2(0, -40), "Continue", null,
            () => MenuAdHandler_Orvanta.Instance?.LoadGameScene()));
        Localize.Button(Ui.Button(page, "MoreGamesButton", Assets.Sprite("ui/button_blue"), new Vector2(0, -250), "More games", null,
            () => PluginManager.Instance?.MoreGames(), fontSize: 56));
        var exitPage = ExitPageBuilder.Build();
        root.AddComponent<OwnedOverlay>().Overlay = exitPage;
        Localize.Button(Ui.Button(page, "ExitPageButton", Assets.Sprite("ui/button_orange"), new Vector2(0, -460), "Exit page", null,
            () => PluginManager.Instance?.ShowExitGamePage(exitPage), fontSize: 56));

        handler.MenuAd = BuildPromotionPanel(canvas, handler);
    }

    // Over the whole page, taking its taps: the promotion image (a button to the store) and its close button.
    private static RectTransform BuildPromotionPanel(SceneObject canvas, MenuAdHandler_Orvanta handler)
    {
        var panel = Ui.Page(canvas, "MenuAdPanel");
        Ui.Backdrop(panel, null, new Color(0.08f, 0.06f, 0.05f, 0.9f));
        var image = Ui.Picture(panel, "MenuAdImage", null, new Vector2(0, 0), new Vector2(MenuAdHandler_Orvanta.PortraitWidth * 2.5f, MenuAdHandler_Orvanta.PortraitHeight * 2.5f), raycast: true);
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(() => MenuAdHandler_Orvanta.Instance?.OnAdClick());
        handler.menuAd = image;
        var close = Ui.Button(panel, "CloseButton", Assets.Sprite("ui/button_round"), new Vector2(430, 830), "", null,
            () => MenuAdHandler_Orvanta.Instance?.Close());
        close.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(130, 130);
        Ui.Picture(close.SceneObject, "Icon", Assets.Sprite("ui/icon_close"), new Vector2(0, 4), new Vector2(80, 80));
        panel.SetActive(false);
        return panel.GetComponent<RectTransform>()!;
    }
}

using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The more-games slider: an overlay (inactive until opened) holding the strip of pages, the page dots,
/// the arrows and the close button. Pages are made from <see cref="PageTemplate"/>: the game's image over
/// the page and a download button beneath it. Left and Right turn the pages (the slider keeps them from the
/// focus); Tab and Up/Down go through the page's download button, the arrows and the close button, which is
/// focused when it opens and is what Escape presses.
/// </summary>
public static class SliderPageBuilder
{
    public const string Name = "MoreGamesSlider";

    /// <summary>Dots made in the page; at least the number of listed games.</summary>
    public const int DotCount = 8;

    public static readonly Vector2 PosterSize = new(783, 1392);

    public static SceneObject Build(SliderMenuAdHandler handler)
    {
        var overlay = Ui.Overlay(Name, modal: true, dim: new Color(0.08f, 0.06f, 0.05f, 0.92f), fullScreen: true);
        var root = overlay.SceneObject;
        var scrollView = new SceneObject("ScrollView", root);
        var window = scrollView.AddComponent<RectTransform>().Stretched();
        var contentObject = new SceneObject("Content", scrollView);
        var content = contentObject.AddComponent<RectTransform>();
        // A strip from the left edge, full height; pages one reference width apart along it.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(Screen.ReferenceWidth, 0);

        var view = root.AddComponent<SliderView_Orvanta>();
        view.Content = content;
        view.ScrollView = window;
        view.ItemTemplate = PageTemplate();
        view.ResolutionScaler = root.GetComponent<Canvas>();
        view.CheckedImage = Assets.Sprite("ui/dot_on");
        view.UnCheckedImage = Assets.Sprite("ui/dot_off");

        var dotRow = Ui.Element(root, "Dots", new Vector2(0, 880), new Vector2(DotCount * 56, 48));
        for (var i = 0; i < DotCount; i++)
        {
            var dot = Ui.Picture(dotRow, "Dot" + i, view.UnCheckedImage, new Vector2(0, 0), new Vector2(40, 40));
            dot.SceneObject.SetActive(false);
            handler.Dots.Add(dot);
        }
        ArrowButton(root, "LeftArrow", -470, "ui/icon_prev", () => SliderView_Orvanta.Instance?.Arrow("Left"));
        ArrowButton(root, "RightArrow", 470, "ui/icon_next", () => SliderView_Orvanta.Instance?.Arrow("Right"));
        var close = Ui.Button(root, "CloseButton", Assets.Sprite("ui/button_round"), new Vector2(440, 860), "", null,
            () => SliderMenuAdHandler.Instance?.OnSliderAdClose());
        close.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(130, 130);
        overlay.CancelButton = close;
        overlay.DefaultFocus = close;
        overlay.OwnKeys.Add(KeyCode.Left);
        overlay.OwnKeys.Add(KeyCode.Right);
        Ui.Picture(close.SceneObject, "Icon", Assets.Sprite("ui/icon_close"), new Vector2(0, 4), new Vector2(80, 80));

        root.SetActive(false);
        return root;
    }

    // Beside the page image (783 wide), not over it.
    private static void ArrowButton(SceneObject parent, string name, float x, string icon, Action onClick)
    {
        var button = Ui.Button(parent, name, Assets.Sprite("ui/button_round"), new Vector2(x, 90), "", null, onClick);
        button.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(124, 124);
        Ui.Picture(button.SceneObject, "Icon", Assets.Sprite(icon), new Vector2(0, 4), new Vector2(76, 76));
    }

    /// <summary>One page: full-screen rect, the game's image, and the download button.</summary>
    public static ObjectTemplate PageTemplate() => new("SliderPage", page =>
    {
        var rect = page.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(Screen.ReferenceWidth, 0);
        var item = page.AddComponent<SliderView_Item_orvanta>();
        item.Poster = Ui.Picture(page, "Poster", null, new Vector2(0, 90), PosterSize);
        Localize.Button(Ui.Button(page, "DownloadButton", Assets.Sprite("ui/button_green"), new Vector2(0, -760), "Download", null,
            () => item.DownloadNow(), fontSize: 60));
    });
}

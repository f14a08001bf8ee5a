using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The promotion corner of a game's menu: the more-games side icon (left of the main button, hidden until
/// an icon has loaded) with its slider, and the video panel (right of the main buttons, hidden until the
/// video step has finished). Positions are from the page's centre in reference pixels, chosen by the caller
/// so that neither covers the menu's own buttons.
/// </summary>
public static class MenuPromotionBuilder
{
    public static readonly Vector2 DefaultIconPosition = new(-445, -130);
    public static readonly Vector2 DefaultVideoPosition = new(410, -190);

    public static void Build(SceneObject page) => Build(page, DefaultIconPosition, DefaultVideoPosition);

    public static void Build(SceneObject page, Vector2 iconPosition, Vector2 videoPosition)
    {
        var holder = new SceneObject("MoreGames", page);
        holder.AddComponent<RectTransform>().Stretched();
        var handler = holder.AddComponent<SliderMenuAdHandler>();

        var frame = Ui.Picture(page, "MoreGamesIconFrame", Assets.Sprite("ui/promo_frame"), iconPosition, new Vector2(170, 170)).SceneObject;
        var icon = Ui.Picture(frame, "MoreGamesIcon", null, new Vector2(0, 4), new Vector2(136, 136), raycast: true).SceneObject;
        icon.AddComponent<Button>().OnClick.AddListener(() => SliderMenuAdHandler.Instance?.OnIconClick());
        icon.SetActive(false);
        frame.SetActive(false);
        handler.SliderMenuAdIcon = icon;
        handler.SliderMenuAd = SliderPageBuilder.Build(handler);
        // The slider is an overlay in the persistent scene; it goes with the menu.
        holder.AddComponent<OwnedOverlay>().Overlay = handler.SliderMenuAd;

        BuildVideoPanel(page, videoPosition);
        page.AddComponent<GifAdPanelWatcher>();
    }

    private static void BuildVideoPanel(SceneObject page, Vector2 position)
    {
        var panel = Ui.Element(page, "GifAdPanel", position, new Vector2(260, 220));
        var content = Ui.Element(panel, "GifAdContent", Vector2.Zero, new Vector2(260, 220));
        var handler = content.AddComponent<GifAdShowingHandler>();
        var player = content.AddComponent<VideoPlayer>();
        player.Loop = true;
        handler.videoPlayer = player;
        var frame = Ui.Picture(content, "VideoFrame", Assets.Sprite("ui/page_panel"), new Vector2(0, 35), new Vector2(260, 150)).SceneObject;
        frame.GetComponent<Image>()!.PreserveAspect = false;
        var board = Ui.Element(frame, "Board", Vector2.Zero, new Vector2(240, 135));
        handler.board = board.AddComponent<RawImage>();
        handler.GameName = Ui.Label(content, "GameName", "", new Vector2(0, -75), new Vector2(260, 60), 22, new Color(0.29f, 0.17f, 0.12f));
        Ui.HitArea(content, "Open", Vector2.Zero, new Vector2(260, 220), () => GifAdShowingHandler.Instace?.onClick());
    }
}

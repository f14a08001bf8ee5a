using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The Menu page: the daily level's mark, the logo, the "Level N" caption on a ribbon, Play, Settings, Leaderboard and Achievements, two characters on the hill, the promotion corner (more-games icon, video panel).</summary>
public static class MenuPageBuilder
{
    public static readonly Vector2 MapButton = new(0, 27);
    public static readonly Vector2 MapButtonSize = new(400, 104);
    public static readonly Vector2 DailyButton = new(0, 855);
    public static readonly Vector2 DailyButtonSize = new(480, 116);

    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "MenuPage");
        Ui.Backdrop(page, Assets.Sprite("bg/menu_bg"), Color.White);
        Ui.Picture(page, "Logo", Assets.Sprite("ui/logo"), new Vector2(0, 560));
        var ribbon = Ui.Picture(page, "Ribbon", Assets.Sprite("ui/ribbon"), new Vector2(0, 200)).SceneObject;
        game.mTextLevelNo = Ui.Label(ribbon, "LevelNo", "Level 1", new Vector2(0, 14), new Vector2(560, 120), 76, Color.White);
        Localize.Format(game.mTextLevelNo, GameManager.LevelCaption, 1);
        keyboard.mPlay = Ui.Button(page, "PlayButton", Assets.Sprite("ui/button_green"), new Vector2(0, -130), "Play", null,
            () => game.ButtonsMenuClick((int)ButtonsMenuPage.Play));
        Localize.Button(keyboard.mPlay);
        // The level map, between the ribbon and Play: clear of both, of the side icon and of the video panel.
        var map = Ui.Picture(page, "MapButton", Assets.Sprite("ui/button_blue"), MapButton, MapButtonSize, raycast: true);
        map.PreserveAspect = false;
        map.SceneObject.AddComponent<Button>().OnClick.AddListener(() => game.ButtonsMenuClick((int)ButtonsMenuPage.Map));
        Ui.Picture(map.SceneObject, "Icon", Assets.Sprite("ui/icon_map"), new Vector2(-130, 4), new Vector2(76, 76));
        Localize.Text(Ui.Label(map.SceneObject, "Text", GameManager.MapCaption, new Vector2(35, 5), new Vector2(250, 80), 50, Color.White));
        Localize.Button(Ui.Button(page, "SettingsButton", Assets.Sprite("ui/button_blue"), new Vector2(0, -340), "Settings", Assets.Sprite("ui/icon_settings"),
            () => game.ButtonsMenuClick((int)ButtonsMenuPage.Settings)));
        // The level of the day, above the logo: hidden until the server has said which it is.
        var daily = Ui.Picture(page, "DailyButton", Assets.Sprite("ui/button_orange"), DailyButton, DailyButtonSize, raycast: true);
        daily.PreserveAspect = false;
        daily.SceneObject.AddComponent<Button>().OnClick.AddListener(() => game.ButtonsMenuClick((int)ButtonsMenuPage.Daily));
        Ui.Picture(daily.SceneObject, "Icon", Assets.Sprite("ui/star"), new Vector2(-175, 4), new Vector2(84, 84));
        Localize.Format(Ui.Label(daily.SceneObject, "Text", "Daily level 1", new Vector2(40, 5), new Vector2(330, 90), 48, Color.White), GameManager.DailyCaption, 1);
        daily.SceneObject.SetActive(false);
        game.mDaily.mMenuButton = daily.SceneObject;
        SmallButton(page, "LeaderboardButton", new Vector2(-235, -495), "Leaderboard", () => game.ButtonsMenuClick((int)ButtonsMenuPage.Leaderboard));
        SmallButton(page, "AchievementsButton", new Vector2(235, -495), "Achievements", () => game.ButtonsMenuClick((int)ButtonsMenuPage.Achievements));
        Ui.Picture(page, "Owl", Assets.Sprite("characters/owl_idle"), new Vector2(-280, -700));
        Ui.Picture(page, "Fox", Assets.Sprite("characters/fox_idle"), new Vector2(280, -700));
        // The side icon left of Play, the video panel right of Play and Settings: clear of both and of the ribbon.
        ServicesUi.Current.BuildMenuPromotion(page);
        return page;
    }

    private static void SmallButton(SceneObject page, string name, Vector2 position, string caption, Action onClick)
    {
        var image = Ui.Picture(page, name, Assets.Sprite("ui/button_orange"), position, new Vector2(440, 116), raycast: true);
        image.PreserveAspect = false;
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Localize.Text(Ui.Label(image.SceneObject, "Text", caption, new Vector2(0, 5), new Vector2(400, 96), 40, Color.White));
    }
}

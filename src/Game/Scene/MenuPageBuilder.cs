/*
 * Builds the Menu page and hands its live parts to the objects that use them later: the level
 * caption to GameManager and the Play button to KeyboardPlay. GameMainScene puts the returned page
 * first in mPages, which must match Pages.Menu.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The Menu page: the logo, the "Level N" caption on a ribbon, Play and Settings, two characters on the hill.</summary>
public static class MenuPageBuilder
{
    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "MenuPage");
        Ui.Backdrop(page, GameSprites.Get("bg/menu_bg"), Color.White);
        Ui.Picture(page, "Logo", GameSprites.Get("ui/logo"), new Vector2(0, 560));
        var ribbon = Ui.Picture(page, "Ribbon", GameSprites.Get("ui/ribbon"), new Vector2(0, 200)).SceneObject;
        // A child of the ribbon, so its offset is relative to the ribbon, not the page; "Level 1"
        // is only the starting text.
        game.mTextLevelNo = Ui.Label(ribbon, "LevelNo", "Level 1", new Vector2(0, 14), new Vector2(560, 120), 76, Color.White);
        keyboard.mPlay = Ui.Button(page, "PlayButton", GameSprites.Get("ui/button_green"), new Vector2(0, -130), "Play", null,
            () => game.ButtonsMenuClick((int)ButtonsMenuPage.Play));
        // Unlike Play, this button is not handed to KeyboardPlay.
        Ui.Button(page, "SettingsButton", GameSprites.Get("ui/button_blue"), new Vector2(0, -340), "Settings", GameSprites.Get("ui/icon_settings"),
            () => game.ButtonsMenuClick((int)ButtonsMenuPage.Settings));
        Ui.Picture(page, "Owl", GameSprites.Get("characters/owl_idle"), new Vector2(-280, -700));
        Ui.Picture(page, "Fox", GameSprites.Get("characters/fox_idle"), new Vector2(280, -700));
        return page;
    }
}

using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The Fail page: a fail line on the ribbon, the character who asked (sad), a nudge to look for the trick, and Retry.</summary>
public static class FailPageBuilder
{
    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "FailPage");
        Ui.Backdrop(page, null, Palette.Dim);
        var panel = Ui.Picture(page, "Panel", Assets.Sprite("ui/page_panel"), new Vector2(0, -160)).SceneObject;
        var ribbon = Ui.Picture(page, "Ribbon", Assets.Sprite("ui/ribbon"), new Vector2(0, 380)).SceneObject;
        game.mPageParts.mFailTitle = Ui.Label(ribbon, "Title", GameManager.FailLines[0], new Vector2(0, 14), new Vector2(560, 120), 76, Color.White);
        Localize.Text(game.mPageParts.mFailTitle);
        // The character who asked, sad; the owl until a level has been failed.
        var asker = Ui.Picture(page, "Asker", Assets.Sprite("characters/owl_sad") ?? Assets.Sprite("characters/owl_ask"), new Vector2(0, 60));
        game.mPageParts.mFailCharacter = asker;
        var owl = asker.SceneObject;
        var message = Ui.Label(page, "Message", "Not quite. Read the question again: there is a trick!",
            new Vector2(0, -240), new Vector2(720, 200), 54, Palette.Ink);
        Localize.Text(message);
        var retry = Ui.Button(page, "RetryButton", Assets.Sprite("ui/button_orange"), new Vector2(0, -520), "Retry", Assets.Sprite("ui/icon_retry"),
            () => game.ButtonsFailClick((int)ButtonsFailPage.Retry));
        Localize.Button(retry);
        keyboard.mRetry = retry;
        game.mUiFail = [panel, ribbon, owl, message.SceneObject, retry.SceneObject];
        return page;
    }
}

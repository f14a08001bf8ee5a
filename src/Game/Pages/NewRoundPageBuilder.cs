/*
 * Builds the panel that congratulates the player between rounds and returns its root. Its single
 * action, Continue, goes to the GameManager's ButtonsNewRoundClick, and the same button is given
 * to KeyboardPlay. The game's mMapReplay must exist beforehand, since the page's parts are stored
 * there.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The page between the last template's Complete page and the Menu of the next round: three stars, the message and Continue.</summary>
public static class NewRoundPageBuilder
{
    public static readonly Vector2 ContinueButton = new(0, -300);

    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "NewRoundPage");
        Ui.Backdrop(page, null, Palette.Dim);
        var panel = Ui.Picture(page, "Panel", Assets.Sprite("ui/page_panel"), new Vector2(0, 0), new Vector2(880, 900));
        panel.PreserveAspect = false;
        var stars = Ui.Element(page, "Stars", new Vector2(0, 270), new Vector2(600, 200));
        var star = Assets.Sprite("ui/star");
        // The outer stars are smaller and 40 units lower than the middle one, which forms an arch.
        Ui.Picture(stars, "Star1", star, new Vector2(-200, -20), new Vector2(140, 140));
        Ui.Picture(stars, "Star2", star, new Vector2(0, 20), new Vector2(180, 180));
        Ui.Picture(stars, "Star3", star, new Vector2(200, -20), new Vector2(140, 140));
        var message = Ui.Label(page, "Message", GameManager.NewRoundMessage, new Vector2(0, 10), new Vector2(740, 300), 70, Palette.Ink);
        Localize.Text(message);
        var next = Ui.Button(page, "ContinueButton", Assets.Sprite("ui/button_green"), ContinueButton, "Continue", Assets.Sprite("ui/icon_next"),
            () => game.ButtonsNewRoundClick((int)ButtonsNewRoundPage.Continue));
        Localize.Button(next);
        keyboard.mContinue = next;
        // The three stars share one parent, so they count as one entry here, and the backdrop is
        // left out.
        game.mMapReplay.mUiNewRound = [panel.SceneObject, stars, message.SceneObject, next.SceneObject];
        return page;
    }
}

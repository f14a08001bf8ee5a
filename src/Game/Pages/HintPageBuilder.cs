/*
 * Builds the hint page's object tree once and hands its changeable parts to the game. Labels and
 * buttons are stored on `game.mHint`, the Close button also goes to `keyboard`, and each click
 * returns to `game.ButtonsHintPageClick` with a `ButtonsHintPage` index. The texts set here are
 * only starting values, with 0 for the amounts not known yet.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The hint page over a level in play: the rung on offer, the balance, its two prices (an advert, or coins), and Close.</summary>
public static class HintPageBuilder
{
    /// <summary>
    /// The 280 units between Coins and Close, against 200 between the first two, leave room for the
    /// short-of-coins line at y = -325.
    /// </summary>
    public static readonly Vector2 AdvertButton = new(0, 0), CoinsButton = new(0, -200), CloseButton = new(0, -480);

    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "HintPage");
        Ui.Backdrop(page, null, Palette.Dim);
        var panel = Ui.Picture(page, "Panel", Assets.Sprite("ui/page_panel"), new Vector2(0, -110), new Vector2(880, 960));
        // Lets the sprite stretch to the full 880 by 960 instead of keeping its own proportions.
        panel.PreserveAspect = false;
        var hint = game.mHint;
        hint.mRungTitle = Ui.Label(page, "Title", GameManager.ClueTitle, new Vector2(0, 260), new Vector2(760, 130), 70, Palette.Ink);
        Localize.Text(hint.mRungTitle);

        var balance = Ui.Element(page, "Balance", new Vector2(0, 140), new Vector2(760, 90));
        Ui.Picture(balance, "Coins", Assets.Sprite("ui/coins"), new Vector2(-325, 0), new Vector2(80, 80));
        // The box is centred at 40 and 600 wide, so it starts at -260, 25 clear of the icon's
        // right edge at -285.
        hint.mPageBalance = Ui.Label(balance, "Text", GameManager.YourCoins, new Vector2(40, 0), new Vector2(600, 90), 50, Palette.Amber, alignment: TextAnchor.MiddleLeft);
        Localize.Format(hint.mPageBalance, GameManager.YourCoins, 0);

        hint.mAdvertButton = Ui.Button(page, "AdvertButton", Assets.Sprite("ui/button_blue"), AdvertButton, GameManager.WatchAdvert, null,
            () => game.ButtonsHintPageClick((int)ButtonsHintPage.Advert), fontSize: 56);
        Localize.Button(hint.mAdvertButton);
        hint.mCoinsButton = Ui.Button(page, "CoinsButton", Assets.Sprite("ui/button_green"), CoinsButton, GameManager.PayCoins, Assets.Sprite("ui/coins"),
            () => game.ButtonsHintPageClick((int)ButtonsHintPage.Coins), fontSize: 56);
        // This caption carries a price, so it is bound with an argument through its "Text" child;
        // a button without that child would throw here.
        Localize.Format(hint.mCoinsButton.SceneObject.FindChild("Text")!.GetComponent<Text>()!, GameManager.PayCoins, GameManager.CluePrice);
        hint.mShortReason = Ui.Label(page, "ShortReason", GameManager.ShortOfCoins, new Vector2(0, -325), new Vector2(760, 70), 40, Palette.Amber);
        Localize.Format(hint.mShortReason, GameManager.ShortOfCoins, 0);

        var close = Ui.Button(page, "CloseButton", Assets.Sprite("ui/button_orange"), CloseButton, "Close", Assets.Sprite("ui/icon_close"),
            () => game.ButtonsHintPageClick((int)ButtonsHintPage.Close));
        Localize.Button(close);
        keyboard.mHintClose = close;
        // `balance` is the row's parent element, so its icon and number are handled as one entry;
        // the backdrop is left out.
        hint.mUiHint = [panel.SceneObject, hint.mRungTitle.SceneObject, balance, hint.mAdvertButton.SceneObject, hint.mCoinsButton.SceneObject,
            hint.mShortReason.SceneObject, close.SceneObject];
        return page;
    }
}

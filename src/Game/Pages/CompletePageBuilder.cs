using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The Complete page: ribbon, stars, the level score counting up, the total with a coin, the player's coins with what the level earned, and Next.</summary>
public static class CompletePageBuilder
{
    /// <summary>The total's row: the coin's centre and size, and the number's box left edge and width (page units from the row's centre).</summary>
    public const float CoinX = -200, CoinSize = 110, TotalLeft = -115, TotalWidth = 420;

    public static readonly Vector2 DailyBoardButton = new(0, -652);

    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "CompletePage");
        Ui.Backdrop(page, null, Palette.Dim);
        var panel = Ui.Picture(page, "Panel", Assets.Sprite("ui/page_panel"), new Vector2(0, -160)).SceneObject;
        var ribbon = Ui.Picture(page, "Ribbon", Assets.Sprite("ui/ribbon"), new Vector2(0, 380)).SceneObject;
        game.mPageParts.mCompleteTitle = Ui.Label(ribbon, "Title", GameManager.PraiseLines[0], new Vector2(0, 14), new Vector2(560, 120), 70, Color.White);
        Localize.Text(game.mPageParts.mCompleteTitle);

        var stars = Ui.Element(page, "Stars", new Vector2(0, 180), new Vector2(600, 200));
        var star = Assets.Sprite("ui/star");
        Ui.Picture(stars, "Star1", star, new Vector2(-200, -20), new Vector2(140, 140));
        Ui.Picture(stars, "Star2", star, new Vector2(0, 20), new Vector2(180, 180));
        Ui.Picture(stars, "Star3", star, new Vector2(200, -20), new Vector2(140, 140));

        var score = Ui.Label(page, "LevelScore", "", new Vector2(0, -30), new Vector2(700, 200), 160, Palette.Amber);
        score.SceneObject.AddComponent<EffectTextCount>();
        game.mTextScoreComplete = score;

        var total = Ui.Element(page, "TotalScore", new Vector2(0, -250), new Vector2(700, 140));
        // The coin ends at x = -145 and the number starts at -115, however many digits it has.
        Ui.Picture(total, "Coin", Assets.Sprite("ui/coin"), new Vector2(CoinX, 0), new Vector2(CoinSize, CoinSize));
        var totalText = Ui.Label(total, "Total", "", new Vector2(TotalLeft + TotalWidth / 2, 0), new Vector2(TotalWidth, 130), 90, Palette.Ink, alignment: TextAnchor.MiddleLeft);
        totalText.SceneObject.AddComponent<EffectTextCount>();
        game.mTextTotalScoreComplete = totalText;

        // The player's coins (not the score): the balance counting up, and what the level just earned.
        var coins = Ui.Element(page, "Coins", new Vector2(0, -375), new Vector2(700, 90));
        Ui.Picture(coins, "Icon", Assets.Sprite("ui/coins"), new Vector2(CoinX, 0), new Vector2(80, 80));
        var balance = Ui.Label(coins, "Balance", "", new Vector2(TotalLeft + 110, 0), new Vector2(220, 90), 64, Palette.Ink, alignment: TextAnchor.MiddleLeft);
        balance.SceneObject.AddComponent<EffectTextCount>();
        game.mHint.mCompleteCoins = balance;
        game.mHint.mCompleteCoinsEarned = Ui.Label(coins, "Earned", "", new Vector2(200, 0), new Vector2(180, 90), 56, Palette.Amber, alignment: TextAnchor.MiddleLeft);

        var next = Ui.Button(page, "NextButton", Assets.Sprite("ui/button_green"), new Vector2(0, -520), "Next", Assets.Sprite("ui/icon_next"),
            () => game.ButtonsCompleteClick((int)ButtonsCompletePage.Next));
        Localize.Button(next);
        keyboard.mNext = next;
        // A daily level's page only: the day's board, under Next and inside the panel.
        var board = Ui.Picture(page, "DailyBoardButton", Assets.Sprite("ui/button_orange"), DailyBoardButton, new Vector2(420, 92), raycast: true);
        board.PreserveAspect = false;
        board.SceneObject.AddComponent<Button>().OnClick.AddListener(() => game.ButtonsCompleteClick((int)ButtonsCompletePage.DailyBoard));
        Localize.Text(Ui.Label(board.SceneObject, "Text", GameManager.DailyBoardCaption, new Vector2(0, 4), new Vector2(390, 80), 40, Color.White));
        board.SceneObject.SetActive(false);
        game.mDaily.mBoardButton = board.SceneObject;
        game.mUiComplete = [panel, ribbon, stars, score.SceneObject, total, coins, next.SceneObject, board.SceneObject];
        return page;
    }
}

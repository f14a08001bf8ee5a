using System.Numerics;
using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Game;

/// <summary>The Complete page: ribbon, stars, the level score counting up, the total with a coin, and Next.</summary>
public static class CompletePageBuilder
{
    public static SceneObject Build(SceneObject canvas, GameManager game, KeyboardPlay keyboard)
    {
        var page = Ui.Page(canvas, "CompletePage");
        Ui.Backdrop(page, null, Palette.Dim);
        var panel = Ui.Picture(page, "Panel", Assets.Sprite("ui/page_panel"), new Vector2(0, -160)).SceneObject;
        var ribbon = Ui.Picture(page, "Ribbon", Assets.Sprite("ui/ribbon"), new Vector2(0, 380)).SceneObject;
        Localize.Text(Ui.Label(ribbon, "Title", "Well done!", new Vector2(0, 14), new Vector2(560, 120), 70, Color.White));

        var stars = Ui.Element(page, "Stars", new Vector2(0, 180), new Vector2(600, 200));
        var star = Assets.Sprite("ui/star");
        Ui.Picture(stars, "Star1", star, new Vector2(-200, -20), new Vector2(140, 140));
        Ui.Picture(stars, "Star2", star, new Vector2(0, 20), new Vector2(180, 180));
        Ui.Picture(stars, "Star3", star, new Vector2(200, -20), new Vector2(140, 140));

        var score = Ui.Label(page, "LevelScore", "", new Vector2(0, -30), new Vector2(700, 200), 160, Palette.Gold);
        score.SceneObject.AddComponent<EffectTextCount>();
        game.mTextScoreComplete = score;

        var total = Ui.Element(page, "TotalScore", new Vector2(0, -250), new Vector2(700, 140));
        Ui.Picture(total, "Coin", Assets.Sprite("ui/coin"), new Vector2(-170, 0), new Vector2(110, 110));
        var totalText = Ui.Label(total, "Total", "", new Vector2(70, 0), new Vector2(400, 130), 90, Palette.Ink, alignment: TextAnchor.MiddleLeft);
        totalText.SceneObject.AddComponent<EffectTextCount>();
        game.mTextTotalScoreComplete = totalText;

        var next = Ui.Button(page, "NextButton", Assets.Sprite("ui/button_green"), new Vector2(0, -520), "Next", Assets.Sprite("ui/icon_next"),
            () => game.ButtonsCompleteClick((int)ButtonsCompletePage.Next));
        Localize.Button(next);
        keyboard.mNext = next;
        game.mUiComplete = [panel, ribbon, stars, score.SceneObject, total, next.SceneObject];
        return page;
    }
}

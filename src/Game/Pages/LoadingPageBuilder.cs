/*
 * Assembles the loading page under the canvas and returns its root, which the scene builder stores
 * among the game's pages. The bar's fill image is handed over through mFillBar, so its progress
 * can be set from outside.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The Loading page: the splash backdrop, the logo and a filling bar.</summary>
public static class LoadingPageBuilder
{
    public static SceneObject Build(SceneObject canvas, GameManager game)
    {
        var page = Ui.Page(canvas, "LoadingPage");
        Ui.Backdrop(page, Assets.Sprite("bg/splash_bg"), Color.White);
        Ui.Picture(page, "Logo", Assets.Sprite("ui/logo"), new Vector2(0, 300));
        Localize.Text(Ui.Label(page, "Caption", "Loading...", new Vector2(0, -200), new Vector2(700, 100), 60, Palette.Ink));
        Ui.Picture(page, "BarBack", Assets.Sprite("ui/bar_bg"), new Vector2(0, -320));
        var fill = Ui.Picture(page, "BarFill", Assets.Sprite("ui/bar_fill"), new Vector2(0, -320));
        // In horizontal fill mode FillAmount is the share of the width drawn, so 0 starts the bar
        // empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.SceneObject.AddComponent<EffectFillAmount>();
        game.mFillBar = fill;
        return page;
    }
}

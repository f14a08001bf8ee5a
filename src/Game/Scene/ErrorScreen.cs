using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>What the game scene shows when no level template could be loaded: one clear message, no game.</summary>
public static class ErrorScreen
{
    public const string Title = "The levels could not be loaded";

    public static void Build(LevelSet levels)
    {
        var canvas = Ui.Canvas();
        var page = Ui.Page(canvas, "ErrorPage");
        Ui.Backdrop(page, null, Palette.Dim);
        Ui.Picture(page, "Panel", Assets.Sprite("ui/page_panel"), Vector2.Zero);
        Ui.Label(page, "Title", Title, new Vector2(0, 330), new Vector2(760, 240), 72, Palette.Ink);
        var detail = levels.Refused.Count == 0
            ? "The game found no level files."
            : $"{levels.Refused.Count} level file(s) were refused. The log names each file and the field at fault.";
        Ui.Label(page, "Detail", detail + " Reinstalling the game should repair it.", new Vector2(0, -40), new Vector2(760, 420), 48, Palette.Ink, bold: false);
    }
}

/*
 * Shows a message in place of the game when the scene builder finds the level set empty. It makes
 * its own canvas and needs no GameManager, as the scene builder returns right after calling it.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>What the game scene shows when no level template could be loaded: one clear message, no game.</summary>
public static class ErrorScreen
{
    public const string Title = "The levels could not be loaded";
    public const string NoFiles = "The game found no level files. Reinstalling the game should repair it.";
    public const string SomeRefused = "{0} level file(s) were refused. The log names each file and the field at fault. Reinstalling the game should repair it.";

    public static void Build(LevelSet levels)
    {
        var canvas = Ui.Canvas();
        var page = Ui.Page(canvas, "ErrorPage");
        Ui.Backdrop(page, null, Palette.Dim);
        Ui.Picture(page, "Panel", Assets.Sprite("ui/page_panel"), Vector2.Zero);
        Localize.Text(Ui.Label(page, "Title", Title, new Vector2(0, 330), new Vector2(760, 240), 72, Palette.Ink));
        var detail = Ui.Label(page, "Detail", "", new Vector2(0, -40), new Vector2(760, 420), 48, Palette.Ink, bold: false);
        // With no usable level, an empty Refused list means that no files were found, rather than
        // that some were rejected.
        if (levels.Refused.Count == 0)
        {
            detail.Content = NoFiles;
            Localize.Text(detail);
        }
        else
        {
            // The text is filled in at once, then the pattern and count are passed to Localize;
            // both calls must use the same count.
            detail.Content = FormatTextObserver.Fill(SomeRefused, [levels.Refused.Count]);
            Localize.Format(detail, SomeRefused, levels.Refused.Count);
        }
    }
}

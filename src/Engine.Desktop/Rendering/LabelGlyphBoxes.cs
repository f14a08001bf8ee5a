using System.Numerics;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Writes back where a world label's clusters were drawn, in world units, for labels that ask
/// (<see cref="TextMeshLabel.ReportGlyphBoxes"/>): the game makes a word of a question tappable where it stands.
/// The pen walk is the painter's: the block aligned in its box, lines stacked from its top, each aligned in it,
/// glyphs by advance.
/// </summary>
internal static class LabelGlyphBoxes
{
    public static void Report(TextMeshLabel label, TextPainter.Fitted fitted, float pixelHeight, RectF block, Camera camera, Letterbox box)
    {
        label.GlyphBoxes.Clear();
        label.GlyphBoxesText = label.Text;
        var px = pixelHeight * fitted.Scale;
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        // The block may be smaller than the box it is placed in: aligned in it as the painter aligns it.
        var height = TextPainter.BlockHeight(fitted.Lines.Length, px, 1f);
        var blockTop = row switch
        {
            0 => block.Y,
            1 => block.Y + (block.Height - height) / 2,
            _ => block.Y + block.Height - height,
        };
        for (var i = 0; i < fitted.Lines.Length; i++)
        {
            var line = fitted.Lines[i];
            var width = line.WidthEm * px;
            var left = column switch { 0 => block.X, 1 => block.X + (block.Width - width) / 2, _ => block.X + block.Width - width };
            var x = MathF.Round(left);
            var top = blockTop + i * px;
            foreach (var g in line.Glyphs)
            {
                var advance = g.Advance * px;
                // Clusters count from the start of the line's paragraph.
                label.GlyphBoxes.Add((line.TextStart + g.Cluster, ToWorld(new RectF(x, top, advance, px), camera, box)));
                x += advance;
            }
        }
    }

    /// <summary>A window rect (top-left origin) in world units (bottom-left origin).</summary>
    private static RectF ToWorld(RectF window, Camera camera, Letterbox box)
    {
        var a = box.WindowToLogical(new Vector2(window.X, window.Y + window.Height));
        var b = box.WindowToLogical(new Vector2(window.X + window.Width, window.Y));
        var wa = camera.ScreenToWorldPoint(new Vector3(a, 0));
        var wb = camera.ScreenToWorldPoint(new Vector3(b, 0));
        return new RectF(wa.X, wa.Y, wb.X - wa.X, wb.Y - wa.Y);
    }
}

using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orvanta.Engine.Desktop;

/// <summary>Lays out texts (cached: layouts are per font size unit, so a size or scale tween reuses them) and draws them glyph by glyph.</summary>
internal sealed class TextPainter(FontSet fonts)
{
    private const int MaxCachedLayouts = 4096;

    private readonly Dictionary<LayoutKey, TextLine[]> _layouts = [];

    private readonly record struct LayoutKey(string Text, int Length, bool Bold, float WrapEm);

    /// <summary>Lines of <paramref name="text"/> wrapped at <paramref name="wrapWidthPx"/> (0: no wrapping) for glyphs <paramref name="pixelHeight"/> tall.</summary>
    public TextLine[] Layout(string text, bool bold, float pixelHeight, float wrapWidthPx) =>
        Layout(text, text.Length, bold, pixelHeight, wrapWidthPx);

    /// <summary>Lines of the first <paramref name="length"/> units of <paramref name="text"/> (a text being typed shows its start).</summary>
    public TextLine[] Layout(string text, int length, bool bold, float pixelHeight, float wrapWidthPx)
    {
        length = Math.Clamp(length, 0, text.Length);
        // Rounded to a hundredth of the size, so float noise in a tweened scale does not fill the cache.
        var wrapEm = wrapWidthPx > 0 && pixelHeight > 0 ? MathF.Round(wrapWidthPx / pixelHeight * 100f) / 100f : 0f;
        var key = new LayoutKey(text, length, bold, wrapEm);
        if (_layouts.TryGetValue(key, out var lines)) return lines;
        if (_layouts.Count >= MaxCachedLayouts) _layouts.Clear();
        lines = TextLayout.Lay(text.AsSpan(0, length), fonts.Get(bold), wrapEm);
        _layouts[key] = lines;
        return lines;
    }

    /// <summary>Height of a block of <paramref name="lineCount"/> lines.</summary>
    public static float BlockHeight(int lineCount, float pixelHeight, float lineSpacing) =>
        lineCount <= 0 ? 0 : (lineCount - 1) * pixelHeight * lineSpacing + pixelHeight;

    /// <summary>Draws the lines aligned inside a window rect (they may run past it).</summary>
    public void Draw(TextLine[] lines, bool bold, float pixelHeight, float lineSpacing, RectF box, TextAnchor alignment, RlColor tint)
    {
        if (lines.Length == 0 || pixelHeight < 0.5f || tint.A == 0) return;
        var atlas = fonts.Get(bold);
        var height = BlockHeight(lines.Length, pixelHeight, lineSpacing);
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - height) / 2,
            _ => box.Y + box.Height - height,
        };
        var s = pixelHeight / atlas.BaseSize;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var width = line.WidthEm * pixelHeight;
            var left = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) / 2,
                _ => box.X + box.Width - width,
            };
            // Whole-pixel pen positions keep glyphs drawn 1:1 sharp.
            var x = MathF.Round(left);
            var y = MathF.Round(top + i * pixelHeight * lineSpacing);
            foreach (var g in line.Glyphs)
            {
                ref readonly var q = ref atlas.Quad(g);
                if (!q.Blank)
                {
                    var dest = new Rectangle(x + q.OffsetX * s, y + q.OffsetY * s, q.Source.Width * s, q.Source.Height * s);
                    Raylib.DrawTexturePro(atlas.Texture, q.Source, dest, Vector2.Zero, 0f, tint);
                }
                x += q.AdvanceEm * pixelHeight;
            }
        }
    }

    public void Clear() => _layouts.Clear();
}

using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Shapes, fits and lays out texts (cached in units of the size, so a size or scale tween reuses them),
/// keeps their glyphs in the atlas, and draws them glyph by glyph from the atlas pages.
/// </summary>
internal sealed class TextPainter(FontSet fonts)
{
    private const int MaxCachedLayouts = 4096;

    private readonly Dictionary<LayoutKey, Fitted> _layouts = [];

    /// <summary>Box and floor as multiples of the size, rounded so float noise in a tweened scale does not fill the cache.</summary>
    private readonly record struct LayoutKey(string Text, bool Bold, float WidthEm, float HeightEm, float FloorRatio, bool Wrap);

    /// <summary>Laid-out lines and the size they were fitted at, as a fraction of the size asked for.</summary>
    public readonly record struct Fitted(TextLine[] Lines, float Scale);

    /// <summary>While set (a test's dump of the drawn texts), every text drawn is added to it.</summary>
    public List<DrawnText>? Recording { get; set; }

    /// <summary>
    /// Lines of <paramref name="text"/> in a reference box (<see cref="LabelBox"/>: never window pixels, so
    /// every window size shows the same lines), shrunk toward its floor to fit.
    /// </summary>
    public Fitted Layout(string text, bool bold, LabelBox box, bool wrap = true)
    {
        var (widthEm, heightEm, floor) = LabelLayout.Ratios(box);
        var key = new LayoutKey(text, bold, widthEm, heightEm, floor, wrap);
        if (_layouts.TryGetValue(key, out var fitted)) return fitted;
        if (_layouts.Count >= MaxCachedLayouts) _layouts.Clear();
        var style = fonts.Get(bold);
        var (lines, size) = LabelLayout.Fit(text, style.Chain, box, wrap, out _);
        style.Atlas.Prepare(lines);
        fitted = new Fitted(lines, size);
        _layouts[key] = fitted;
        return fitted;
    }

    /// <summary>Shapes texts that are about to be shown and rasterises their glyphs in both styles, for up to <paramref name="budget"/>.</summary>
    public void Warm(Queue<string> texts, TimeSpan budget)
    {
        var regular = fonts.Get(false);
        var bold = fonts.Get(true);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (texts.Count > 0 && clock.Elapsed < budget)
        {
            var text = texts.Dequeue();
            regular.Atlas.Prepare(TextLayout.Lay(text, regular.Chain, 0));
            if (!ReferenceEquals(bold, regular)) bold.Atlas.Prepare(TextLayout.Lay(text, bold.Chain, 0));
        }
    }

    /// <summary>Height of a block of <paramref name="lineCount"/> lines.</summary>
    public static float BlockHeight(int lineCount, float pixelHeight, float lineSpacing) =>
        lineCount <= 0 ? 0 : (lineCount - 1) * pixelHeight * lineSpacing + pixelHeight;

    /// <summary>
    /// Draws the lines aligned inside a window rect (they may run past it). Only the glyphs of the first
    /// <paramref name="shown"/> units of <paramref name="source"/> are drawn: a text being typed is laid out whole,
    /// so its lines never move while it appears.
    /// </summary>
    public void Draw(Fitted text, bool bold, float pixelHeight, float lineSpacing, RectF box, TextAnchor alignment, RlColor tint, string source, int shown = int.MaxValue)
    {
        var lines = text.Lines;
        pixelHeight *= text.Scale;
        if (lines.Length == 0 || pixelHeight < 0.5f || tint.A == 0) return;
        var style = fonts.Get(bold);
        var height = BlockHeight(lines.Length, pixelHeight, lineSpacing);
        Recording?.Add(new DrawnText(source, box, lines.Max(l => l.WidthEm) * pixelHeight, height, lines.Length));
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - height) / 2,
            _ => box.Y + box.Height - height,
        };
        if (style.IsEmpty)
        {
            DrawBuiltIn(shown < source.Length ? source[..Math.Max(0, shown)] : source, pixelHeight, box, top, column, tint);
            return;
        }
        var atlas = style.Atlas;
        var s = pixelHeight / atlas.PixelSize;
        var ascent = style.Chain.Ascent * pixelHeight;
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
            var baseline = MathF.Round(top + i * pixelHeight * lineSpacing + ascent);
            foreach (var g in line.Glyphs)
            {
                var a = atlas.Get(g);
                // Clusters count from the start of the line's paragraph.
                if (!a.Blank && line.TextStart + g.Cluster < shown)
                {
                    atlas.EnsureUploaded(a);
                    var gx = x + g.OffsetX * pixelHeight + a.Left * s;
                    var gy = baseline - g.OffsetY * pixelHeight + a.Top * s;
                    var dest = new Rectangle(gx, gy, a.Source.Width * s, a.Source.Height * s);
                    Raylib.DrawTexturePro(atlas.Texture(a.Page), a.Source, dest, Vector2.Zero, 0f, tint);
                }
                x += g.Advance * pixelHeight;
            }
        }
    }

    /// <summary>Without any shipped font: raylib's own bitmap font, one line per line feed, unshaped.</summary>
    private static void DrawBuiltIn(string text, float pixelHeight, RectF box, float top, int column, RlColor tint)
    {
        var font = Raylib.GetFontDefault();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var size = Raylib.MeasureTextEx(font, lines[i], pixelHeight, 1);
            var left = column switch { 0 => box.X, 1 => box.X + (box.Width - size.X) / 2, _ => box.X + box.Width - size.X };
            Raylib.DrawTextEx(font, lines[i], new Vector2(left, top + i * pixelHeight), pixelHeight, 1, tint);
        }
    }

    public void Clear() => _layouts.Clear();
}

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Breaks a text into lines: at line feeds, and (when a wrap width is given) greedily at spaces, a word
/// longer than the width being cut between clusters (never inside a shaped syllable). Each paragraph is
/// shaped whole, so words keep their shaping across the break. Widths are in units of the font size,
/// so one layout serves every size and scale.
/// </summary>
public static class TextLayout
{
    /// <param name="text">The text; "\n" starts a new line, "\r" is ignored.</param>
    /// <param name="shaper">Shapes one paragraph.</param>
    /// <param name="wrapWidthEm">Wrap width in units of the font size; 0, negative or infinite for no wrapping.</param>
    public static TextLine[] Lay(string text, ITextShaper shaper, float wrapWidthEm) => Lay(text, shaper, wrapWidthEm, out _);

    /// <param name="text">The text.</param>
    /// <param name="shaper">Shapes one paragraph.</param>
    /// <param name="wrapWidthEm">Wrap width in units of the font size.</param>
    /// <param name="cut">True when a word had to be cut because it is wider than the wrap width.</param>
    public static TextLine[] Lay(string text, ITextShaper shaper, float wrapWidthEm, out bool cut)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(shaper);
        var wrap = wrapWidthEm > 0 && float.IsFinite(wrapWidthEm);
        var lines = new List<TextLine>();
        cut = false;
        foreach (var raw in text.Split('\n'))
        {
            var paragraph = raw.Replace("\r", "", StringComparison.Ordinal);
            LayParagraph(paragraph, shaper.Shape(paragraph), wrap, wrapWidthEm, lines, ref cut);
        }
        return lines.ToArray();
    }

    private static void LayParagraph(string paragraph, ShapedGlyph[] glyphs, bool wrap, float wrapEm, List<TextLine> lines, ref bool cut)
    {
        var line = new List<ShapedGlyph>();
        var lineEm = 0f;
        ShapedGlyph? space = null;
        var pendingSpace = false;
        var i = 0;
        while (i < glyphs.Length)
        {
            if (IsSpace(paragraph, glyphs[i]))
            {
                space ??= glyphs[i] with { OffsetX = 0, OffsetY = 0 };
                pendingSpace = line.Count > 0;
                i++;
                continue;
            }
            var end = i;
            var wordEm = 0f;
            while (end < glyphs.Length && !IsSpace(paragraph, glyphs[end])) wordEm += glyphs[end++].Advance;
            var spaceEm = pendingSpace && space is { } s ? s.Advance : 0f;
            if (wrap && line.Count > 0 && lineEm + spaceEm + wordEm > wrapEm)
            {
                lines.Add(new TextLine(line.ToArray(), lineEm));
                line.Clear();
                lineEm = 0;
                spaceEm = 0;
            }
            if (spaceEm > 0 && space is { } sp)
            {
                line.Add(sp);
                lineEm += spaceEm;
            }
            pendingSpace = false;
            for (var g = i; g < end; g = NextCluster(glyphs, g, end))
            {
                var clusterEnd = NextCluster(glyphs, g, end);
                var clusterEm = 0f;
                for (var k = g; k < clusterEnd; k++) clusterEm += glyphs[k].Advance;
                // A word wider than the whole line is cut where it overflows, at a cluster boundary.
                if (wrap && line.Count > 0 && lineEm + clusterEm > wrapEm + 1e-4f)
                {
                    cut = true;
                    lines.Add(new TextLine(line.ToArray(), lineEm));
                    line.Clear();
                    lineEm = 0;
                }
                for (var k = g; k < clusterEnd; k++) line.Add(glyphs[k]);
                lineEm += clusterEm;
            }
            i = end;
        }
        lines.Add(new TextLine(line.ToArray(), lineEm));
    }

    private static int NextCluster(ShapedGlyph[] glyphs, int from, int end)
    {
        var cluster = glyphs[from].Cluster;
        var next = from + 1;
        while (next < end && glyphs[next].Cluster == cluster) next++;
        return next;
    }

    private static bool IsSpace(string paragraph, ShapedGlyph glyph) =>
        glyph.Cluster >= 0 && glyph.Cluster < paragraph.Length && paragraph[glyph.Cluster] is ' ' or '\t';

    /// <summary>The widest line, in units of the font size.</summary>
    public static float WidthEm(TextLine[] lines)
    {
        var max = 0f;
        foreach (var l in lines) max = MathF.Max(max, l.WidthEm);
        return max;
    }
}

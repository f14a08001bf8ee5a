namespace Orvanta.Engine.Desktop;

/// <summary>
/// Breaks a text into lines: at line feeds, and (when a wrap width is given) where Unicode's line breaking
/// allows (<see cref="LineBreaks"/>) and the game's tailoring keeps it (<see cref="LineBreakTailoring"/>):
/// at spaces, and between characters only beside an East Asian wide one (Chinese and Japanese break
/// between characters, never before "。" or a small kana); not beside an operator ("7 + 7" stays whole),
/// not before a punctuation mark (French " ?"). When a paragraph needs more than one line, the lines
/// are balanced: the narrowest width that still gives that many lines is used, so no word is left alone
/// on the last line when a balanced break exists. Only a unit wider than the whole line is cut, between
/// clusters (never inside a shaped syllable); callers that must never cut a word check the flag and
/// shrink instead. Each paragraph is shaped whole, so words keep their shaping across the break. Widths
/// are in units of the font size, so one layout serves every size and scale.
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
        var textStart = 0;
        foreach (var raw in text.Split('\n'))
        {
            var paragraph = raw.Replace("\r", "", StringComparison.Ordinal);
            var first = lines.Count;
            LayParagraph(paragraph, shaper.Shape(paragraph), wrap, wrapWidthEm, lines, ref cut);
            // Lines are broken in text order, then each is put in visual order on its own (rule L2).
            var levels = Bidi.MayHaveRightToLeft(paragraph) ? Bidi.Resolve(paragraph, BidiDirection.Auto).Levels : null;
            for (var l = first; l < lines.Count; l++) lines[l] = Visual(lines[l], levels) with { TextStart = textStart };
            textStart += raw.Length + 1;
        }
        return lines.ToArray();
    }

    /// <summary>
    /// The line's glyphs in drawing order: each glyph takes the level of the character its cluster starts
    /// at, and the runs are reversed by level (the shaper gives a right-to-left run in text order, so it
    /// comes out as HarfBuzz drew it). A paragraph with no right-to-left text keeps its order.
    /// </summary>
    private static TextLine Visual(TextLine line, byte[]? levels)
    {
        if (levels is null || levels.Length == 0 || line.Glyphs.Length == 0) return line;
        var glyphLevels = new byte[line.Glyphs.Length];
        var mixed = false;
        for (var g = 0; g < glyphLevels.Length; g++)
        {
            glyphLevels[g] = levels[Math.Clamp(line.Glyphs[g].Cluster, 0, levels.Length - 1)];
            mixed |= glyphLevels[g] != 0;
        }
        if (!mixed) return line;
        var order = Bidi.VisualOrder(glyphLevels);
        var visual = new ShapedGlyph[order.Length];
        for (var v = 0; v < order.Length; v++) visual[v] = line.Glyphs[order[v]];
        return line with { Glyphs = visual };
    }

    /// <summary>
    /// A run of text the line may not break inside, as a glyph range; <paramref name="SpaceBefore"/> when a
    /// space separates it from the unit before (between two Chinese characters nothing does).
    /// </summary>
    private readonly record struct Unit(int Start, int End, float WidthEm, bool SpaceBefore);

    private static void LayParagraph(string paragraph, ShapedGlyph[] shaped, bool wrap, float wrapEm, List<TextLine> lines, ref bool cut)
    {
        // A copy: the spaces are marked in it (the shaper may hand out its own array).
        var glyphs = (ShapedGlyph[])shaped.Clone();
        var space = FirstSpace(paragraph, glyphs);
        var spaceEm = space?.Advance ?? 0f;
        // Unicode's opportunities only matter when the text may wrap.
        var units = Units(paragraph, glyphs, wrap ? LineBreaks.Opportunities(paragraph) : null, spaceEm);
        if (!wrap || units.Count <= 1 && (units.Count == 0 || units[0].WidthEm <= wrapEm + 1e-4f))
        {
            lines.Add(Join(glyphs, units, 0, units.Count, space, spaceEm));
            return;
        }
        var breaks = Greedy(units, spaceEm, wrapEm);
        var count = breaks.Count + 1;
        if (count > 1 && !units.Exists(u => u.WidthEm > wrapEm + 1e-4f))
        {
            // Balance: the narrowest width that keeps the same number of lines.
            var low = 0f;
            foreach (var u in units) low = MathF.Max(low, u.WidthEm);
            var high = wrapEm;
            for (var k = 0; k < 24 && high - low > 1e-3f; k++)
            {
                var mid = (low + high) / 2;
                if (Greedy(units, spaceEm, mid).Count + 1 <= count) high = mid;
                else low = mid;
            }
            breaks = Greedy(units, spaceEm, high);
        }
        var from = 0;
        foreach (var b in breaks.Append(units.Count))
        {
            if (b - from == 1 && units[from].WidthEm > wrapEm + 1e-4f)
            {
                cut = true;
                CutUnit(glyphs, units[from], wrapEm, lines, space);
            }
            else lines.Add(Join(glyphs, units, from, b, space, spaceEm));
            from = b;
        }
    }

    /// <summary>Indices of the units that start a new line, filling each line as far as it goes.</summary>
    private static List<int> Greedy(List<Unit> units, float spaceEm, float wrapEm)
    {
        var breaks = new List<int>();
        var lineEm = -1f;
        for (var i = 0; i < units.Count; i++)
        {
            var w = units[i].WidthEm;
            if (lineEm < 0) lineEm = w;
            else if (lineEm + Gap(units[i], spaceEm) + w > wrapEm + 1e-4f)
            {
                breaks.Add(i);
                lineEm = w;
            }
            else lineEm += Gap(units[i], spaceEm) + w;
            // A unit wider than the line stands alone.
            if (w > wrapEm + 1e-4f && i + 1 < units.Count)
            {
                breaks.Add(i + 1);
                lineEm = -1f;
            }
        }
        return breaks;
    }

    private static float Gap(Unit unit, float spaceEm) => unit.SpaceBefore ? spaceEm : 0;

    private static TextLine Join(ShapedGlyph[] glyphs, List<Unit> units, int from, int to, ShapedGlyph? space, float spaceEm)
    {
        var line = new List<ShapedGlyph>();
        var width = 0f;
        for (var u = from; u < to; u++)
        {
            if (u > from && units[u].SpaceBefore && space is { } sp)
            {
                // The space keeps its own place in the text (the cluster before the unit).
                line.Add(sp with { Cluster = Math.Max(0, glyphs[units[u].Start].Cluster - 1) });
                width += spaceEm;
            }
            AddUnit(glyphs, units[u], line, ref width, space, spaceEm);
        }
        return new TextLine(line.ToArray(), width);
    }

    private static void AddUnit(ShapedGlyph[] glyphs, Unit unit, List<ShapedGlyph> line, ref float width, ShapedGlyph? space, float spaceEm)
    {
        // Inside a unit the words keep their glyphs; the spaces between them are placed as one space each.
        for (var g = unit.Start; g < unit.End; g++)
        {
            if (glyphs[g].Glyph == SpaceMarker)
            {
                if (glyphs[g - 1].Glyph == SpaceMarker) continue;
                if (space is { } sp) line.Add(sp with { Cluster = glyphs[g].Cluster });
                width += spaceEm;
                continue;
            }
            line.Add(glyphs[g]);
            width += glyphs[g].Advance;
        }
    }

    /// <summary>A unit wider than the line: cut where it overflows, at cluster boundaries.</summary>
    private static void CutUnit(ShapedGlyph[] glyphs, Unit unit, float wrapEm, List<TextLine> lines, ShapedGlyph? space)
    {
        var line = new List<ShapedGlyph>();
        var lineEm = 0f;
        for (var g = unit.Start; g < unit.End; g = NextCluster(glyphs, g, unit.End))
        {
            var clusterEnd = NextCluster(glyphs, g, unit.End);
            var clusterEm = 0f;
            for (var k = g; k < clusterEnd; k++) clusterEm += glyphs[k].Advance;
            if (line.Count > 0 && lineEm + clusterEm > wrapEm + 1e-4f)
            {
                lines.Add(new TextLine(line.ToArray(), lineEm));
                line.Clear();
                lineEm = 0;
            }
            for (var k = g; k < clusterEnd; k++) line.Add(glyphs[k].Glyph == SpaceMarker && space is { } sp ? sp with { Cluster = glyphs[k].Cluster } : glyphs[k]);
            lineEm += clusterEm;
        }
        lines.Add(new TextLine(line.ToArray(), lineEm));
    }

    /// <summary>Glyph id that stands for "one space here" inside a unit's range (see <see cref="Units"/>).</summary>
    private const int SpaceMarker = -1;

    /// <summary>
    /// The text cut into units at the line break opportunities the tailoring keeps (<see cref="LineBreakTailoring"/>);
    /// the spaces are marked in the glyph copy. With no opportunities given (no wrapping), every space
    /// the tailoring allows separates two units.
    /// </summary>
    private static List<Unit> Units(string paragraph, ShapedGlyph[] glyphs, int[]? opportunities, float spaceEm)
    {
        var units = new List<Unit>();
        var allowed = opportunities is null ? null : new HashSet<int>(opportunities);
        // Pieces: runs of glyphs between spaces, also cut where a line may begin between two characters.
        var pieces = new List<(int Start, int End, float WidthEm, bool SpaceBefore, bool BreakBefore)>();
        var i = 0;
        var spaceStart = -1;
        while (i < glyphs.Length)
        {
            if (IsSpace(paragraph, glyphs[i]))
            {
                if (spaceStart < 0) spaceStart = glyphs[i].Cluster;
                i++;
                continue;
            }
            var atSpace = pieces.Count > 0 && spaceStart >= 0;
            var breakBefore = atSpace && (allowed is null || allowed.Contains(glyphs[i].Cluster))
                && LineBreakTailoring.AtSpace(paragraph, spaceStart, glyphs[i].Cluster);
            spaceStart = -1;
            var start = i;
            var width = 0f;
            while (i < glyphs.Length && !IsSpace(paragraph, glyphs[i]))
            {
                var cluster = glyphs[i].Cluster;
                if (i > start && allowed is not null && cluster != glyphs[i - 1].Cluster && allowed.Contains(cluster)
                    && LineBreakTailoring.BetweenCharacters(paragraph, cluster))
                {
                    pieces.Add((start, i, width, atSpace, breakBefore));
                    (start, width, atSpace, breakBefore) = (i, 0f, false, true);
                }
                width += glyphs[i].Advance;
                i++;
            }
            pieces.Add((start, i, width, atSpace, breakBefore));
        }
        // Pieces glued into units where the line may not break.
        var p = 0;
        while (p < pieces.Count)
        {
            var last = p;
            var width = pieces[p].WidthEm;
            while (last + 1 < pieces.Count && !pieces[last + 1].BreakBefore)
            {
                last++;
                width += pieces[last].WidthEm + (pieces[last].SpaceBefore ? spaceEm : 0);
            }
            units.Add(new Unit(pieces[p].Start, pieces[last].End, width, pieces[p].SpaceBefore));
            p = last + 1;
        }
        // Spaces inside a unit: their glyphs are marked so the unit is joined with single spaces.
        for (var g = 0; g < glyphs.Length; g++)
            if (IsSpace(paragraph, glyphs[g])) glyphs[g] = glyphs[g] with { Glyph = SpaceMarker };
        return units;
    }

    private static ShapedGlyph? FirstSpace(string paragraph, ShapedGlyph[] glyphs)
    {
        foreach (var g in glyphs)
            if (IsSpace(paragraph, g)) return g with { OffsetX = 0, OffsetY = 0 };
        return null;
    }

    private static int NextCluster(ShapedGlyph[] glyphs, int from, int end)
    {
        var cluster = glyphs[from].Cluster;
        var next = from + 1;
        while (next < end && glyphs[next].Cluster == cluster) next++;
        return next;
    }

    private static bool IsSpace(string paragraph, ShapedGlyph glyph) =>
        glyph.Cluster >= 0 && glyph.Cluster < paragraph.Length && LineBreakTailoring.IsSpace(paragraph[glyph.Cluster]);

    /// <summary>The widest line, in units of the font size.</summary>
    public static float WidthEm(TextLine[] lines)
    {
        var max = 0f;
        foreach (var l in lines) max = MathF.Max(max, l.WidthEm);
        return max;
    }
}

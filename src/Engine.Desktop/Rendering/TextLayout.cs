namespace Orvanta.Engine.Desktop;

/// <summary>
/// Breaks a text into lines: at line feeds, and (when a wrap width is given) at spaces. A space is not a
/// break where it would leave an operator at a line's end or start ("7 + 7" stays whole) or put a
/// punctuation mark at a line's start (French " ?"). When a paragraph needs more than one line, the lines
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
        foreach (var raw in text.Split('\n'))
        {
            var paragraph = raw.Replace("\r", "", StringComparison.Ordinal);
            LayParagraph(paragraph, shaper.Shape(paragraph), wrap, wrapWidthEm, lines, ref cut);
        }
        return lines.ToArray();
    }

    /// <summary>A run of words the line may not break inside, as glyph ranges.</summary>
    private readonly record struct Unit(int Start, int End, float WidthEm);

    private static void LayParagraph(string paragraph, ShapedGlyph[] shaped, bool wrap, float wrapEm, List<TextLine> lines, ref bool cut)
    {
        // A copy: the spaces are marked in it (the shaper may hand out its own array).
        var glyphs = (ShapedGlyph[])shaped.Clone();
        var words = Words(paragraph, glyphs);
        var space = FirstSpace(paragraph, glyphs);
        var spaceEm = space?.Advance ?? 0f;
        var units = Units(paragraph, glyphs, words, spaceEm);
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
            else if (lineEm + spaceEm + w > wrapEm + 1e-4f)
            {
                breaks.Add(i);
                lineEm = w;
            }
            else lineEm += spaceEm + w;
            // A unit wider than the line stands alone.
            if (w > wrapEm + 1e-4f && i + 1 < units.Count)
            {
                breaks.Add(i + 1);
                lineEm = -1f;
            }
        }
        return breaks;
    }

    private static TextLine Join(ShapedGlyph[] glyphs, List<Unit> units, int from, int to, ShapedGlyph? space, float spaceEm)
    {
        var line = new List<ShapedGlyph>();
        var width = 0f;
        for (var u = from; u < to; u++)
        {
            if (u > from && space is { } sp)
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

    /// <summary>Words: runs of glyphs between spaces, as glyph ranges, with the text range they cover.</summary>
    private static List<(int Start, int End, int CharStart, int CharEnd, float WidthEm)> Words(string paragraph, ShapedGlyph[] glyphs)
    {
        var words = new List<(int, int, int, int, float)>();
        var i = 0;
        while (i < glyphs.Length)
        {
            if (IsSpace(paragraph, glyphs[i]))
            {
                i++;
                continue;
            }
            var end = i;
            var width = 0f;
            var charStart = int.MaxValue;
            var charEnd = 0;
            while (end < glyphs.Length && !IsSpace(paragraph, glyphs[end]))
            {
                width += glyphs[end].Advance;
                charStart = Math.Min(charStart, glyphs[end].Cluster);
                charEnd = Math.Max(charEnd, glyphs[end].Cluster + 1);
                end++;
            }
            // The word's text runs to the next space (a cluster may cover several characters).
            while (charEnd < paragraph.Length && paragraph[charEnd] is not (' ' or '\t')) charEnd++;
            words.Add((i, end, Math.Clamp(charStart, 0, paragraph.Length), Math.Min(charEnd, paragraph.Length), width));
            i = end;
        }
        return words;
    }

    /// <summary>Words glued into units where a break is not allowed; the spaces are marked in the glyph copy.</summary>
    private static List<Unit> Units(string paragraph, ShapedGlyph[] glyphs, List<(int Start, int End, int CharStart, int CharEnd, float WidthEm)> words, float spaceEm)
    {
        var units = new List<Unit>(words.Count);
        var w = 0;
        while (w < words.Count)
        {
            var last = w;
            while (last + 1 < words.Count && !BreakAllowed(paragraph, words, last)) last++;
            var width = 0f;
            for (var k = w; k <= last; k++) width += words[k].WidthEm + (k > w ? spaceEm : 0);
            units.Add(new Unit(words[w].Start, words[last].End, width));
            w = last + 1;
        }
        // Spaces inside a unit: their glyphs are marked so the unit is joined with single spaces.
        for (var g = 0; g < glyphs.Length; g++)
            if (IsSpace(paragraph, glyphs[g])) glyphs[g] = glyphs[g] with { Glyph = SpaceMarker };
        return units;
    }

    /// <summary>Whether the line may break at the space after word <paramref name="k"/>.</summary>
    private static bool BreakAllowed(string paragraph, List<(int Start, int End, int CharStart, int CharEnd, float WidthEm)> words, int k)
    {
        var before = paragraph.AsSpan(words[k].CharStart, words[k].CharEnd - words[k].CharStart);
        var after = paragraph.AsSpan(words[k + 1].CharStart, words[k + 1].CharEnd - words[k + 1].CharStart);
        if (before.Length == 0 || after.Length == 0) return true;
        if (IsOperator(before, paragraph, words, k) || IsOperator(after, paragraph, words, k + 1)) return false;
        if (NoLineStart.Contains(after[0])) return false;
        if (NoLineEnd.Contains(before[^1])) return false;
        return true;
    }

    private const string OperatorChars = "+-−–×÷=/*<>≤≥≠^·";
    private const string NoLineStart = "?!:;,.)]}»%…›";
    private const string NoLineEnd = "([{«¿¡„“‹";

    /// <summary>An operator standing alone between words: "+", "=", "/", or an "x" between two numbers.</summary>
    private static bool IsOperator(ReadOnlySpan<char> word, string paragraph, List<(int Start, int End, int CharStart, int CharEnd, float WidthEm)> words, int k)
    {
        var allOperators = true;
        foreach (var c in word)
            if (!OperatorChars.Contains(c)) allOperators = false;
        if (allOperators) return true;
        if (word is not ("x" or "X")) return false;
        return k > 0 && k + 1 < words.Count
            && char.IsDigit(paragraph[words[k - 1].CharEnd - 1]) && char.IsDigit(paragraph[words[k + 1].CharStart]);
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
        glyph.Cluster >= 0 && glyph.Cluster < paragraph.Length && paragraph[glyph.Cluster] is ' ' or '\t';

    /// <summary>The widest line, in units of the font size.</summary>
    public static float WidthEm(TextLine[] lines)
    {
        var max = 0f;
        foreach (var l in lines) max = MathF.Max(max, l.WidthEm);
        return max;
    }
}

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Breaks a text into lines: at line feeds, and (when a wrap width is given) greedily at spaces, a
/// word longer than the width being cut between characters. Widths are in units of the font size, so
/// one layout serves every size and scale.
/// </summary>
public static class TextLayout
{
    /// <param name="text">The text; "\n" starts a new line.</param>
    /// <param name="font">Advances of the font the text is drawn in.</param>
    /// <param name="wrapWidthEm">Wrap width in units of the font size; 0, negative or infinite for no wrapping.</param>
    public static TextLine[] Lay(string text, IGlyphMetrics font, float wrapWidthEm)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Lay(text.AsSpan(), font, wrapWidthEm);
    }

    /// <summary>The same for part of a text (the shown start of a text being typed), without copying it.</summary>
    public static TextLine[] Lay(ReadOnlySpan<char> text, IGlyphMetrics font, float wrapWidthEm)
    {
        var wrap = wrapWidthEm > 0 && float.IsFinite(wrapWidthEm);
        var lines = new List<TextLine>();
        var space = font.GlyphIndex(' ');
        var spaceEm = font.AdvanceEm(space);
        var line = new List<int>();
        var lineEm = 0f;
        var word = new List<int>();
        var wordEm = 0f;

        void EndLine()
        {
            lines.Add(new TextLine(line.ToArray(), lineEm));
            line.Clear();
            lineEm = 0;
        }

        void PlaceWord()
        {
            if (word.Count == 0) return;
            if (wrap && line.Count > 0 && lineEm + spaceEm + wordEm > wrapWidthEm) EndLine();
            if (line.Count > 0)
            {
                line.Add(space);
                lineEm += spaceEm;
            }
            foreach (var g in word)
            {
                var a = font.AdvanceEm(g);
                // A word wider than the whole line is cut where it overflows.
                if (wrap && line.Count > 0 && lineEm + a > wrapWidthEm) EndLine();
                line.Add(g);
                lineEm += a;
            }
            word.Clear();
            wordEm = 0;
        }

        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                PlaceWord();
                EndLine();
                continue;
            }
            if (cp == ' ' || cp == '\t')
            {
                PlaceWord();
                continue;
            }
            var glyph = font.GlyphIndex(cp);
            word.Add(glyph);
            wordEm += font.AdvanceEm(glyph);
        }
        PlaceWord();
        EndLine();
        return lines.ToArray();
    }

    /// <summary>The widest line, in units of the font size.</summary>
    public static float WidthEm(TextLine[] lines)
    {
        var max = 0f;
        foreach (var l in lines) max = MathF.Max(max, l.WidthEm);
        return max;
    }
}

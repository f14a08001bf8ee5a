namespace Orvanta.Engine.Desktop;

/// <summary>
/// The Unicode bidirectional algorithm (UAX #9) as ICU implements it: a paragraph's embedding levels
/// (<c>ubidi_setPara</c>, <c>ubidi_getLevels</c>) and the visual order of a line (<c>ubidi_getVisualMap</c>
/// for a paragraph as one line, <c>ubidi_reorderVisual</c> for any run of levels, rule L2). Without ICU
/// every text is left to right in logical order.
/// </summary>
public static unsafe class Bidi
{
    // ICU's "find the direction from the text, left to right when it has no strong character".
    private const byte DefaultLeftToRight = 0xFE;

    [ThreadStatic] private static nint _paragraph;

    /// <summary>
    /// False when no character of <paramref name="text"/> can be right to left (no Hebrew, Arabic, Syriac,
    /// Thaana, N'Ko… letters, no right-to-left mark, embedding, override or isolate): such a text in a
    /// paragraph of automatic or left-to-right direction is all at level 0, and needs no algorithm.
    /// </summary>
    public static bool MayHaveRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return true;
            if (c is '\u200F' or '\u202B' or '\u202E' or '\u2067') return true;
            // High surrogates of U+10800–U+10FFF and U+1E800–U+1EFFF (right-to-left by default).
            if (c is '\uD802' or '\uD803' or '\uD83A' or '\uD83B') return true;
        }
        return false;
    }

    /// <summary>The levels and visual order of <paramref name="text"/> (one paragraph, laid as one line).</summary>
    public static BidiParagraph Resolve(string text, BidiDirection direction)
    {
        ArgumentNullException.ThrowIfNull(text);
        var levels = new byte[text.Length];
        var order = new int[text.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        if (Icu.Get() is not { } icu || text.Length == 0)
            return new BidiParagraph(direction == BidiDirection.RightToLeft ? (byte)1 : (byte)0, levels, order);
        if (_paragraph == 0) _paragraph = icu.BidiOpen();
        var status = 0;
        var level = direction switch { BidiDirection.LeftToRight => (byte)0, BidiDirection.RightToLeft => (byte)1, _ => DefaultLeftToRight };
        fixed (char* chars = text)
        fixed (int* map = order)
        {
            // ICU keeps a pointer to the text: everything is read before the text is unpinned.
            icu.BidiSetPara(_paragraph, chars, text.Length, level, null, &status);
            if (Icu.Failed(status)) return new BidiParagraph(0, levels, order);
            var resolved = icu.BidiGetLevels(_paragraph, &status);
            if (Icu.Failed(status)) return new BidiParagraph(0, levels, order);
            new ReadOnlySpan<byte>(resolved, text.Length).CopyTo(levels);
            icu.BidiGetVisualMap(_paragraph, map, &status);
            if (Icu.Failed(status))
                for (var i = 0; i < order.Length; i++) order[i] = i;
            return new BidiParagraph(icu.BidiGetParaLevel(_paragraph), levels, order);
        }
    }

    /// <summary>
    /// The visual order of a line whose units have <paramref name="levels"/> (rule L2): for each visual
    /// position, the index it shows. Without ICU, the logical order.
    /// </summary>
    public static int[] VisualOrder(ReadOnlySpan<byte> levels)
    {
        var order = new int[levels.Length];
        if (Icu.Get() is { } icu && levels.Length > 0)
        {
            fixed (byte* l = levels)
            fixed (int* map = order)
                icu.BidiReorderVisual(l, levels.Length, map);
            return order;
        }
        for (var i = 0; i < order.Length; i++) order[i] = i;
        return order;
    }
}

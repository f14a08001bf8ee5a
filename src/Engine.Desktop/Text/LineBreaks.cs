namespace Orvanta.Engine.Desktop;

/// <summary>
/// Line break opportunities (UAX #14) as ICU's root-locale line break iterator finds them
/// (<c>ubrk_open(UBRK_LINE, "")</c>, <c>ubrk_next</c>): untailored, no language's customs. Without ICU,
/// a line may break only after spaces and tabs.
/// </summary>
public static unsafe class LineBreaks
{
    private const int LineIterator = 2; // UBRK_LINE
    private const int Done = -1;        // UBRK_DONE

    [ThreadStatic] private static nint _iterator;

    /// <summary>
    /// The UTF-16 offsets at which a new line may begin, ascending: every one after the start, ending with
    /// the text's length (the end of a text is always a break).
    /// </summary>
    public static int[] Opportunities(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return [];
        if (Icu.Get() is not { } icu) return AfterSpaces(text);
        var breaks = new List<int>();
        var status = 0;
        fixed (char* chars = text)
        {
            if (_iterator == 0)
            {
                // The empty locale is the root: the default rules, whatever the process's locale.
                var root = stackalloc byte[1];
                root[0] = 0;
                _iterator = icu.BreakOpen(LineIterator, root, chars, text.Length, &status);
                if (Icu.Failed(status))
                {
                    _iterator = 0;
                    return AfterSpaces(text);
                }
            }
            else icu.BreakSetText(_iterator, chars, text.Length, &status);
            if (Icu.Failed(status)) return AfterSpaces(text);
            icu.BreakFirst(_iterator);
            for (var b = icu.BreakNext(_iterator); b != Done; b = icu.BreakNext(_iterator)) breaks.Add(b);
            // The iterator keeps a pointer to the text: it is pointed at nothing before the text is unpinned.
            var none = stackalloc char[1];
            icu.BreakSetText(_iterator, none, 0, &status);
        }
        return breaks.ToArray();
    }

    private static int[] AfterSpaces(string text)
    {
        var breaks = new List<int>();
        for (var i = 1; i < text.Length; i++)
            if (text[i - 1] is ' ' or '\t' && text[i] is not (' ' or '\t')) breaks.Add(i);
        breaks.Add(text.Length);
        return breaks.ToArray();
    }
}

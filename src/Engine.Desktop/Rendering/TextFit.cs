namespace Orvanta.Engine.Desktop;

/// <summary>
/// Fits a text into its box. It first shrinks: the largest size, from the element's own down to its floor,
/// at which the text fits on one line (a paragraph a line); when the text would have to shrink much further
/// for that than wrapped, it wraps instead, at the largest size at which the wrapped lines fit (breaks as
/// <see cref="TextLayout"/> places them: never inside a word, balanced). A text that does not fit even at the
/// floor goes on shrinking below it rather than cutting a word, and reports that it did not fit; only when it
/// still does not fit far below the floor is a word cut. Sizes are line heights, boxes are in the same unit.
/// </summary>
public static class TextFit
{
    /// <summary>Each step shrinks the size by this factor.</summary>
    public const float Step = 0.92f;

    /// <summary>One line is preferred to a wrap while its size is at least this share of the wrapped size.</summary>
    public const float OneLineShare = 0.8f;

    /// <summary>How far below its floor a text that does not fit may still shrink before a word is cut.</summary>
    public const float BelowFloor = 0.6f;

    /// <param name="text">The text.</param>
    /// <param name="shaper">Shapes its paragraphs.</param>
    /// <param name="size">The element's line height.</param>
    /// <param name="floor">The smallest line height (at or above <paramref name="size"/>: no fitting).</param>
    /// <param name="boxWidth">Width of the box (0 or less: unbounded).</param>
    /// <param name="boxHeight">Height of the box (0 or less: unbounded).</param>
    /// <param name="wrap">Whether the element wraps at the box width.</param>
    /// <param name="fits">False when even the floor overflows the box.</param>
    public static (TextLine[] Lines, float Size) Fit(string text, ITextShaper shaper, float size, float floor, float boxWidth, float boxHeight, bool wrap, out bool fits)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bounded = boxWidth > 0;
        if (size <= 0 || !bounded && boxHeight <= 0 || floor >= size)
        {
            var plain = TextLayout.Lay(text, shaper, wrap && bounded && size > 0 ? boxWidth / size : 0);
            fits = !bounded || TextLayout.WidthEm(plain) * size <= boxWidth * 1.001f;
            return (plain, size);
        }
        floor = MathF.Max(floor, 1e-3f);
        var sizes = Sizes(size, floor);
        var oneLine = TextLayout.Lay(text, shaper, 0);
        (TextLine[] Lines, float Size)? single = null;
        foreach (var s in sizes)
            if (Inside(oneLine, s, boxWidth, boxHeight))
            {
                single = (oneLine, s);
                break;
            }
        if (single is { } only && (!wrap || !bounded || only.Size >= size * OneLineShare))
        {
            fits = true;
            return only;
        }
        if (wrap && bounded)
        {
            foreach (var s in sizes)
            {
                if (single is { } first && s < first.Size / OneLineShare) break;
                var lines = TextLayout.Lay(text, shaper, boxWidth / s, out var cut);
                if (!cut && Inside(lines, s, boxWidth, boxHeight))
                {
                    fits = true;
                    return (lines, s);
                }
            }
        }
        if (single is { } fallback)
        {
            fits = true;
            return fallback;
        }
        fits = false;
        // Below the floor, words stay whole as long as they can.
        var s2 = floor;
        for (; s2 >= floor * BelowFloor; s2 *= Step)
        {
            var cut = false;
            var lines = wrap && bounded ? TextLayout.Lay(text, shaper, boxWidth / s2, out cut) : oneLine;
            if (!cut && Inside(lines, s2, boxWidth, boxHeight)) return (lines, s2);
        }
        var last = floor * BelowFloor;
        return (TextLayout.Lay(text, shaper, bounded ? boxWidth / last : 0), last);
    }

    /// <summary>The sizes tried, largest first: the element's own, then steps of <see cref="Step"/>, then the floor.</summary>
    private static List<float> Sizes(float size, float floor)
    {
        var sizes = new List<float>();
        for (var s = size; s > floor * 1.0001f; s *= Step) sizes.Add(s);
        sizes.Add(floor);
        return sizes;
    }

    private static bool Inside(TextLine[] lines, float size, float boxWidth, float boxHeight) =>
        (boxWidth <= 0 || TextLayout.WidthEm(lines) * size <= boxWidth * 1.001f)
        && (boxHeight <= 0 || lines.Length * size <= boxHeight * 1.001f);
}

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Fits a text into its box: the largest size from the element's own down to its floor at which the
/// text, wrapped at the box width when the element wraps, fits the box without cutting a word; at the
/// floor the text is wrapped (words cut if they must) even if it still overflows. Sizes are line
/// heights, boxes are in the same unit as the sizes.
/// </summary>
public static class TextFit
{
    /// <summary>Each step shrinks the size by this factor.</summary>
    public const float Step = 0.92f;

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
        for (var s = size; s > floor * 1.0001f; s *= Step)
        {
            var lines = TextLayout.Lay(text, shaper, wrap && bounded ? boxWidth / s : 0, out var cut);
            if (!cut && Inside(lines, s, boxWidth, boxHeight))
            {
                fits = true;
                return (lines, s);
            }
        }
        var atFloor = TextLayout.Lay(text, shaper, bounded ? boxWidth / floor : 0, out var cutAtFloor);
        fits = !cutAtFloor && Inside(atFloor, floor, boxWidth, boxHeight);
        return (atFloor, floor);
    }

    private static bool Inside(TextLine[] lines, float size, float boxWidth, float boxHeight) =>
        (boxWidth <= 0 || TextLayout.WidthEm(lines) * size <= boxWidth * 1.001f)
        && (boxHeight <= 0 || lines.Length * size <= boxHeight * 1.001f);
}

namespace Orvanta.Engine.Desktop;

/// <summary>
/// The codepoints loaded from the shipped font: Latin (with Latin-1 and Extended-A), Greek, Cyrillic,
/// general punctuation, currency signs and the few symbols game texts use. DejaVu Sans has all of them;
/// scripts it lacks (Devanagari and others) would need another font, not more ranges.
/// </summary>
internal static class Codepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x017F), // Latin-1 Supplement, Latin Extended-A
        (0x0391, 0x03C9), // Greek letters
        (0x0400, 0x045F), // Cyrillic (Russian, Ukrainian, Serbian, Bulgarian…)
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20A0, 0x20BA), // currency signs (euro, rupee, lira…)
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x2193), // arrows
        (0x25B2, 0x25C0), // triangles (play, back)
        (0x2605, 0x2606), // stars
        (0x2660, 0x266B), // card suits, notes
        (0x2713, 0x2718), // check marks and crosses
        (0x2764, 0x2764), // heart
    ];

    public static int[] All { get; } = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++) list.Add(c);
        return list.ToArray();
    }
}

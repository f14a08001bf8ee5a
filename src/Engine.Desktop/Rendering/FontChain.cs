using System.Globalization;
using System.Text;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// One style's fonts in fallback order (DejaVu first, then the fonts for the scripts it lacks). A text is
/// cut into runs, each drawn in the first font that has its letters; spaces, digits, punctuation and
/// marks stay in the run they stand in when its font has them, so a word is never split between fonts.
/// Each run is shaped by HarfBuzz with the whole line as context, in the direction of its bidirectional
/// level (<see cref="Bidi"/>); the glyphs come back in text order, a right-to-left run's too, for
/// <see cref="TextLayout"/> to break and then put in visual order.
/// </summary>
public sealed class FontChain : ITextShaper, IDisposable
{
    private readonly List<ShapedGlyph> _glyphs = [];

    internal FontChain(IReadOnlyList<FontFace> fonts, bool shaping = true)
    {
        Fonts = fonts;
        Shaping = shaping;
        Ascent = fonts.Count > 0 ? fonts[0].Ascender / FontSet.PixelHeightPerEm : 0.8f;
    }

    internal IReadOnlyList<FontFace> Fonts { get; }

    /// <summary>
    /// False only for the benchmark's comparison: one nominal glyph per codepoint at its own advance, as
    /// raylib draws text (no reordering, no conjuncts, no kerning or marks placed).
    /// </summary>
    public bool Shaping { get; }

    /// <summary>How many fonts of the chain could be read.</summary>
    public int FontCount => Fonts.Count;

    /// <summary>The chain of one style read straight from the app package (tools and tests; no window needed).</summary>
    public static FontChain FromPackage(bool bold, string? packagePath = null, bool shaping = true) =>
        FontSet.Load(bold ? FontSet.BoldEntries : FontSet.RegularEntries, packagePath, shaping);

    /// <summary>The glyph <paramref name="font"/> maps <paramref name="codepoint"/> to without shaping (0 when it has none).</summary>
    public int NominalGlyph(int font, int codepoint) =>
        font >= 0 && font < Fonts.Count && Fonts[font].Font.TryGetNominalGlyph(codepoint, out var glyph) ? (int)glyph : 0;

    /// <summary>Baseline below the top of the line, in line heights (the first font's).</summary>
    public float Ascent { get; }

    public ShapedGlyph[] Shape(string paragraph)
    {
        ArgumentNullException.ThrowIfNull(paragraph);
        if (Fonts.Count == 0 || paragraph.Length == 0) return [];
        _glyphs.Clear();
        // A run is also cut where the bidirectional level changes, and shaped in its level's direction.
        var levels = Shaping && Bidi.MayHaveRightToLeft(paragraph) ? Bidi.Resolve(paragraph, BidiDirection.Auto).Levels : null;
        var runStart = 0;
        var runFont = -1;
        var runLevel = 0;
        var i = 0;
        while (i < paragraph.Length)
        {
            Rune.DecodeFromUtf16(paragraph.AsSpan(i), out var rune, out var consumed);
            var font = FontFor(rune, runFont);
            if (!Shaping)
            {
                Fonts[font].Nominal(rune.Value, i, font, FontSet.PixelHeightPerEm, _glyphs);
                i += Math.Max(1, consumed);
                continue;
            }
            var level = levels?[i] ?? 0;
            if (font != runFont || level != runLevel)
            {
                if (runFont >= 0) Fonts[runFont].Shape(paragraph, runStart, i - runStart, runFont, FontSet.PixelHeightPerEm, runLevel % 2 == 1, _glyphs);
                runFont = font;
                runLevel = level;
                runStart = i;
            }
            i += Math.Max(1, consumed);
        }
        if (Shaping) Fonts[runFont].Shape(paragraph, runStart, paragraph.Length - runStart, runFont, FontSet.PixelHeightPerEm, runLevel % 2 == 1, _glyphs);
        return _glyphs.ToArray();
    }

    private int FontFor(Rune rune, int current)
    {
        if (current >= 0 && !IsLetter(rune) && Fonts[current].Has(rune.Value)) return current;
        for (var f = 0; f < Fonts.Count; f++)
            if (Fonts[f].Has(rune.Value)) return f;
        // Nobody has it: the run's font (or the first) draws its missing-glyph box.
        return current >= 0 ? current : 0;
    }

    private static bool IsLetter(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.UppercaseLetter
        or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter or UnicodeCategory.OtherLetter or UnicodeCategory.ModifierLetter;

    public void Dispose()
    {
        foreach (var font in Fonts) font.Dispose();
    }
}

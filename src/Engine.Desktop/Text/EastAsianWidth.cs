namespace Orvanta.Engine.Desktop;

/// <summary>
/// Whether a character is set wide in East Asian typography (Unicode's East_Asian_Width Wide, Fullwidth
/// or Halfwidth: ideographs, kana, Hangul, CJK punctuation, full-width forms), leaving out pictographs
/// (emoji), which are wide too but belong to the word they stand in. From ICU
/// (<c>u_getIntPropertyValue(UCHAR_EAST_ASIAN_WIDTH)</c>, <c>u_hasBinaryProperty(UCHAR_EXTENDED_PICTOGRAPHIC)</c>).
/// </summary>
public static unsafe class EastAsianWidth
{
    private const int EastAsianWidthProperty = 0x1004;   // UCHAR_EAST_ASIAN_WIDTH
    private const int ExtendedPictographic = 64;         // UCHAR_EXTENDED_PICTOGRAPHIC
    private const int Halfwidth = 2, Fullwidth = 3, Wide = 5;

    public static bool IsWide(int codepoint)
    {
        // Below U+1100 (the first Hangul jamo) nothing is wide: the nine alphabets' letters never ask ICU.
        if (codepoint < 0x1100 || Icu.Get() is not { } icu) return false;
        var width = icu.GetIntPropertyValue(codepoint, EastAsianWidthProperty);
        return width is Wide or Fullwidth or Halfwidth && icu.HasBinaryProperty(codepoint, ExtendedPictographic) == 0;
    }
}

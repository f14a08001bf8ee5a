namespace Orvanta.Engine.Desktop;

/// <summary>What text layout needs of a font: a glyph for each codepoint and its advance.</summary>
public interface IGlyphMetrics
{
    /// <summary>The glyph drawn for <paramref name="codepoint"/> (the font's fallback glyph when it has none).</summary>
    int GlyphIndex(int codepoint);

    /// <summary>How far the pen moves after the glyph, in units of the font size.</summary>
    float AdvanceEm(int glyphIndex);
}

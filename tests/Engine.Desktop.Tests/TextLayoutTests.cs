
namespace Orvanta.Engine.Desktop.Tests;

public sealed class TextLayoutTests
{
    /// <summary>Every glyph half a size unit wide; the glyph index is the codepoint; '?' for anything above U+FFFF.</summary>
    private sealed class HalfEm : IGlyphMetrics
    {
        public int GlyphIndex(int codepoint) => codepoint > 0xFFFF ? '?' : codepoint;

        public float AdvanceEm(int glyphIndex) => 0.5f;
    }

    private static string[] Lines(string text, float wrapEm) =>
        TextLayout.Lay(text, new HalfEm(), wrapEm).Select(l => new string(l.Glyphs.Select(g => (char)g).ToArray())).ToArray();

    [Theory]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("one two three", 4f, new[] { "one two", "three" })]      // 8 glyphs fit in 4 em
    [InlineData("one  two", 0f, new[] { "one two" })]
    [InlineData("a\nb\r\nc", 0f, new[] { "a", "b", "c" })]
    [InlineData("abcdefghij", 2f, new[] { "abcd", "efgh", "ij" })]      // a word wider than the line is cut
    [InlineData("", 3f, new[] { "" })]
    [InlineData("x 😀", 0f, new[] { "x ?" })]                            // one glyph per codepoint, not per UTF-16 unit
    public void Lines_break_at_line_feeds_and_spaces(string text, float wrapEm, string[] expected) =>
        Assert.Equal(expected, Lines(text, wrapEm));

    [Fact]
    public void Widths_are_in_size_units()
    {
        var lines = TextLayout.Lay("ab cde", new HalfEm(), 0);
        Assert.Equal(3f, lines[0].WidthEm);
        Assert.Equal(3f, TextLayout.WidthEm(lines));
    }
}

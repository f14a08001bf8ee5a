using System.Text;
using Orvanta.Testing;

namespace Orvanta.Engine.Desktop.Tests;

public sealed class TextLayoutTests
{
    /// <summary>
    /// One glyph per codepoint, half a size unit wide; the glyph is the codepoint ('?' above U+FFFF).
    /// A '+' joins the letters either side of it into one cluster, as a conjunct joins its consonants.
    /// </summary>
    private sealed class HalfEm : ITextShaper
    {
        public ShapedGlyph[] Shape(string paragraph)
        {
            var glyphs = new List<ShapedGlyph>();
            var cluster = 0;
            for (var i = 0; i < paragraph.Length;)
            {
                Rune.DecodeFromUtf16(paragraph.AsSpan(i), out var rune, out var used);
                var joined = i > 0 && (paragraph[i - 1] == '+' || rune.Value == '+');
                if (!joined) cluster = i;
                glyphs.Add(new ShapedGlyph(0, rune.Value > 0xFFFF ? '?' : rune.Value, 0.5f, 0, 0, cluster));
                i += used;
            }
            return glyphs.ToArray();
        }
    }

    private static string Text(TextLine line) => new(line.Glyphs.Select(g => (char)g.Glyph).ToArray());

    private static string[] Lines(string text, float wrapEm) => TextLayout.Lay(text, new HalfEm(), wrapEm).Select(Text).ToArray();

    [Theory]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("one two three", 4f, new[] { "one two", "three" })]      // 8 glyphs fit in 4 em
    [InlineData("one  two", 0f, new[] { "one two" })]
    [InlineData("a\nb\r\nc", 0f, new[] { "a", "b", "c" })]
    [InlineData("abcdefghij", 2f, new[] { "abcd", "efgh", "ij" })]      // a word wider than the line is cut
    [InlineData("ab+cdef", 1.5f, new[] { "a", "b+c", "def" })]          // never inside a cluster
    [InlineData("", 3f, new[] { "" })]
    [InlineData("x 😀", 0f, new[] { "x ?" })]                            // one glyph per codepoint, not per UTF-16 unit
    [InlineData("aa bb cc dd", 4.5f, new[] { "aa bb", "cc dd" })]         // balanced: not "aa bb cc" and a lone "dd"
    [InlineData("is 7 = 7 / 7 - 7?", 8f, new[] { "is", "7 = 7 / 7 - 7?" })] // an expression is not split at its operators
    [InlineData("7 x 7 is big", 3f, new[] { "7 x 7", "is big" })]       // an "x" between numbers is an operator
    [InlineData("a box of x y", 3f, new[] { "a box", "of x y" })]       // any other "x" is a word
    [InlineData("Quoi ? Non !", 3f, new[] { "Quoi ?", "Non !" })]       // no line starts with a punctuation mark
    [InlineData("dit « oui » bien", 6f, new[] { "dit « oui »", "bien" })] // nor ends with an opening quote
    public void Lines_break_at_line_feeds_and_spaces(string text, float wrapEm, string[] expected) =>
        Assert.Equal(expected, Lines(text, wrapEm));

    [SkippableTheory]
    // Between characters where Unicode allows it, balanced; never before "。", "，", "？" or a small kana.
    [InlineData("我们明天去公园散步，好吗？", 4.5f, new[] { "我们明天去公园", "散步，好吗？" })]   // greedy would start a line with "，"
    [InlineData("東京へ行きました。", 4f, new[] { "東京へ行き", "ました。" })]
    [InlineData("ちょっと待ってください。", 2f, new[] { "ちょっと", "待ってく", "ださい。" })]
    [InlineData("「はい」と言った。", 2f, new[] { "「はい」", "と言っ", "た。" })]       // brackets stay with their words
    [InlineData("请打开Wi-Fi连接网络。", 3f, new[] { "请打开", "Wi-Fi", "连接网络。" })]   // a Latin word keeps its hyphen
    public void Chinese_and_Japanese_break_between_characters(string text, float wrapEm, string[] expected)
    {
        Requirement.Require(Icu.Missing);
        Assert.Equal(expected, Lines(text, wrapEm));
    }

    [Theory]
    [InlineData("go well-known", 5f, new[] { "go", "well-known" })]   // Unicode alone would give "go well-" and "known"
    [InlineData("to km/h", 3f, new[] { "to", "km/h" })]              // and "to km/", "h"
    public void Latin_words_break_only_at_spaces(string text, float wrapEm, string[] expected) =>
        Assert.Equal(expected, Lines(text, wrapEm));

    /// <summary>A word as it is drawn when right to left: its letters last to first.</summary>
    private static string Rtl(string word) => new(word.Reverse().ToArray());

    public static TheoryData<string, float, string[]> RightToLeft => new()
    {
        // "I bought 12 books from Amazon": a right-to-left paragraph; the number and the Latin word read left to right.
        { "اشتريت 12 كتب من Amazon", 0f, ["Amazon " + Rtl("من") + " " + Rtl("كتب") + " 12 " + Rtl("اشتريت")] },
        // Each line is ordered on its own: the first line holds the sentence's start.
        { "اشتريت 12 كتب من Amazon", 7f, [Rtl("كتب") + " 12 " + Rtl("اشتريت"), "Amazon " + Rtl("من")] },
        // An Arabic word in a left-to-right paragraph.
        { "Say مرحبا to 2 friends", 0f, ["Say " + Rtl("مرحبا") + " to 2 friends"] },
    };

    [SkippableTheory]
    [MemberData(nameof(RightToLeft))]
    public void Right_to_left_runs_are_drawn_in_visual_order(string text, float wrapEm, string[] expected)
    {
        Requirement.Require(Icu.Missing);
        Assert.Equal(expected, Lines(text, wrapEm));
    }

    [SkippableFact]
    public void Any_text_keeps_every_character_once_whatever_its_directions_and_breaks()
    {
        Requirement.Require(Icu.Missing);
        // Level packs bring outside texts: embeddings nested past ICU's 125 levels, unpaired isolates and
        // surrogates, marks, mixed scripts. Fixed seed, so a failure repeats.
        string[] pieces = ["ا", "ب", "א", "1", "٢", " ", "\t", "a", "Z", "中", "。", "、", "ょ", "(", ")", "«", "»", "-", "/", "?", "\u202B", "\u202E",
            "\u202C", "\u2067", "\u2069", "\u200F", "\u200B", "\u0301", "\uD83D", "\uDE00", "😀", "\u00A0", "x", "7"];
        var random = new Random(1409);
        for (var n = 0; n < 2000; n++)
        {
            var text = new StringBuilder();
            var length = random.Next(0, n % 50 == 0 ? 400 : 30);
            for (var i = 0; i < length; i++) text.Append(pieces[random.Next(pieces.Length)]);
            var s = text.ToString();
            var lines = TextLayout.Lay(s, new HalfEm(), random.Next(0, 12) / 2f);
            var drawn = lines.SelectMany(l => l.Glyphs).Where(g => g.Glyph is not (' ' or '\t')).Select(g => g.Cluster).Order();
            var expected = new List<int>();
            for (var i = 0; i < s.Length; i++)
                if (s[i] is not (' ' or '\t') && !(char.IsLowSurrogate(s[i]) && i > 0 && char.IsHighSurrogate(s[i - 1]))) expected.Add(i);
            Assert.True(drawn.SequenceEqual(expected), $"case {n}: {string.Join(' ', s.Select(c => ((int)c).ToString("X4")))}");
        }
    }

    [Fact]
    public void Each_line_knows_where_its_paragraph_starts() =>
        Assert.Equal([0, 0, 7], TextLayout.Lay("ab cd\r\nef", new HalfEm(), 1.5f).Select(l => l.TextStart));

    [Fact]
    public void Widths_are_in_size_units()
    {
        var lines = TextLayout.Lay("ab cde", new HalfEm(), 0);
        Assert.Equal(3f, lines[0].WidthEm);
        Assert.Equal(3f, TextLayout.WidthEm(lines));
    }

    [Theory]
    // text, size, floor, box width, box height, wrap → size chosen, lines, fits
    [InlineData("abcd", 1f, 0.5f, 2f, 1f, true, 1f, 1, true)]            // fits as it is
    [InlineData("abcdefgh", 1f, 0.5f, 2f, 1f, true, 0.5f, 1, true)]      // shrinks until the word fits
    [InlineData("ab cd", 1f, 0.5f, 1.5f, 2f, true, 1f, 2, true)]         // wraps at full size when the lines fit
    [InlineData("ab cd", 1f, 0.5f, 1.5f, 1f, false, 0.6f, 1, true)]      // one line only: shrinks instead
    [InlineData("abcdefghijkl", 1f, 0.5f, 2f, 1f, true, 0.33f, 1, false)] // no fit at the floor: below it, whole, and said so
    [InlineData("abcdefghijklmnopqrstuvwx", 1f, 0.5f, 2f, 1f, true, 0.3f, 2, false)] // far below the floor a word is cut at last
    [InlineData("ab cd ef gh", 1f, 0.5f, 5f, 2f, true, 0.85f, 1, true)] // a small shrink keeps one line instead of wrapping
    [InlineData("ab cd ef gh ij kl", 1f, 0.25f, 5f, 2f, true, 1f, 2, true)] // a large shrink would be needed: it wraps
    public void Texts_shrink_to_their_box_down_to_the_floor_then_wrap(string text, float size, float floor, float width, float height, bool wrap,
        float expectedSize, int expectedLines, bool expectedFits)
    {
        var (lines, chosen) = TextFit.Fit(text, new HalfEm(), size, floor, width, height, wrap, out var fits);
        Assert.Equal(expectedSize, chosen, 0.05f);
        Assert.Equal(expectedLines, lines.Length);
        Assert.Equal(expectedFits, fits);
    }
}

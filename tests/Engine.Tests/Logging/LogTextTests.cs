/*
 * Checks how LogText.Quote turns text from outside into a single safe-to-print log line: quoted,
 * with control characters escaped and long input cut with a note of what was left out. The limit
 * counts characters of the input, before quotes and escapes are added.
 */
namespace Orvanta.Engine.Tests;

public class LogTextTests
{
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("two\nlines\r\n", "\"two\\nlines\\r\\n\"")]
    [InlineData("tab\there", "\"tab\\there\"")]
    [InlineData("say \"hi\" \\ bye", "\"say \\\"hi\\\" \\\\ bye\"")]
    [InlineData("nul\0esc\u001b[31mdel\u007f", "\"nul\\u0000esc\\u001b[31mdel\\u007f\"")]
    [InlineData("c1\u0085sep\u2028par\u2029", "\"c1\\u0085sep\\u2028par\\u2029\"")]
    [InlineData("abc\u202Eevil", "\"abc\\u202eevil\"")]          // a right-to-left override would reorder the line
    [InlineData("pair \ud83d\ude00 kept, née", "\"pair \ud83d\ude00 kept, née\"")]
    [InlineData("", "\"\"")]
    [InlineData(null, "null")]
    public void Outside_text_is_quoted_with_control_characters_escaped(string? text, string expected)
    {
        Assert.Equal(expected, LogText.Quote(text));
    }

    [Theory]
    [InlineData(10, 10, "\"0123456789\"")]
    [InlineData(11, 10, "\"0123456789\"… (1 more characters)")]
    [InlineData(5, 0, "\"\"… (5 more characters)")]
    public void Long_text_is_cut_and_says_how_much_was_left_out(int length, int max, string expected)
    {
        // Repeats the digits 0 to 9, so the expected text shows exactly where the cut falls.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('0' + i % 10)));
        Assert.Equal(expected, LogText.Quote(text, max));
    }

    [Fact]
    public void Halves_of_broken_surrogate_pairs_are_escaped()
    {
        // Built in code: an attribute's string cannot carry a lone surrogate.
        var text = "lone" + (char)0xD800 + "x" + (char)0xDC00;
        Assert.Equal("\"lone\\ud800x\\udc00\"", LogText.Quote(text));
    }

    [Fact]
    public void A_surrogate_pair_at_the_cut_is_not_split()
    {
        // The input is five characters long, as the emoji takes two. A cut at 3 would keep only
        // its first half, so it moves back to 2 and reports 5 - 2 = 3 left out.
        Assert.Equal("\"ab\"… (3 more characters)", LogText.Quote("ab\ud83d\ude00c", 3));
    }

    [Fact]
    public void A_hostile_60_megabyte_reply_becomes_one_short_line()
    {
        var reply = string.Concat(Enumerable.Repeat("7-3-2026#12:00:00\nE forged line\n", 2_000_000));
        Assert.True(reply.Length > 60_000_000);

        var quoted = LogText.Quote(reply);

        Assert.DoesNotContain('\n', quoted);
        // The margin of 80 covers the quotes, the note and the extra characters that escaped
        // newlines take.
        Assert.True(quoted.Length < LogText.DefaultMaxChars + 80, $"{quoted.Length} characters");
        Assert.EndsWith($"({reply.Length - LogText.DefaultMaxChars} more characters)", quoted);
    }
}

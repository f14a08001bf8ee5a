/*
 * Feeds small texts to LanguageTable.Parse and checks the languages, their key lookups and the
 * ShortLine number that come out. Parse takes the first line as the header, which fixes the number
 * of languages, and then reads key lines until one has too few cells. The cases cover line
 * endings, duplicate and empty keys, short and overlong lines, and random input. They share no
 * state, so a case stands on its own.
 */
namespace Orvanta.Services.Tests.Localization;

/// <summary>The table's reading rules: LF lines, tab cells, the first line of a key wins, the read stops at the first short line.</summary>
public sealed class LanguageTableTests
{
    /// <summary>
    /// Joins without a final line feed. A last argument of "" adds one, and that trailing empty
    /// piece is not reported as a short line.
    /// </summary>
    private static LanguageTable Parse(params string[] lines) => LanguageTable.Parse(string.Join("\n", lines));

    [Fact]
    public void The_header_names_the_languages_upper_cased_in_column_order()
    {
        var table = Parse("KEY\tEnglish\tHindi", "Hello\tHello\tनमस्ते", "");
        Assert.Equal(["ENGLISH", "HINDI"], table.Languages.Select(l => l.name));
        Assert.Equal("नमस्ते", table.Languages[1].ValueOfKey("Hello"));
        Assert.Equal(0, table.ShortLine);
    }

    [Fact]
    public void A_CRLF_file_trims_the_last_name_but_keeps_the_CR_on_the_last_language_texts()
    {
        // The split is on LF alone, so the CR stays in the last cell of a line. The header cell "
        // french \r" is trimmed and upper-cased, whereas text cells are kept as they are.
        var table = LanguageTable.Parse("KEY\tEnglish\t french \r\nHello\tHello\tBonjour\r\n");
        Assert.Equal("FRENCH", table.Languages[1].name);
        Assert.Equal("Hello", table.Languages[0].ValueOfKey("Hello"));
        Assert.Equal("Bonjour\r", table.Languages[1].ValueOfKey("Hello"));
    }

    [Theory]
    // key looked up, language, expected text
    [InlineData("Hello", 0, "Hi")]
    [InlineData("Hello", 1, "")]            // an empty cell is an empty text, no fallback to another language
    [InlineData("Nobody", 0, "")]           // a key no line holds
    [InlineData("", 0, "blank key")]        // the empty key is an ordinary key
    [InlineData(" Spaced ", 1, " b ")]      // keys and texts are not trimmed
    [InlineData("Spaced", 1, "")]
    public void Lookups_follow_the_cells(string key, int language, string expected)
    {
        // "Hello" occurs twice and the first line wins as a whole. Its empty Hindi cell gives "",
        // not the text from the second line.
        var table = Parse("KEY\tEnglish\tHindi", "Hello\tHi\t", "Hello\tLater\tबाद", "\tblank key\tx", " Spaced \ta\t b ", "");
        Assert.Equal(expected, table.Languages[language].ValueOfKey(key));
    }

    [Fact]
    public void A_blank_line_in_the_middle_stops_the_read_and_is_reported()
    {
        var table = Parse("KEY\tEnglish\tHindi", "One\t1\tएक", "", "Two\t2\tदो");
        Assert.Equal("1", table.Languages[0].ValueOfKey("One"));
        Assert.Equal("", table.Languages[0].ValueOfKey("Two"));
        Assert.Equal(3, table.ShortLine);
    }

    [Fact]
    public void A_short_line_keeps_the_texts_it_has_and_nothing_after_it_is_read()
    {
        // "Two" has a text for English only. HasKey is needed to see that Hindi lacks the key,
        // because ValueOfKey answers "" both for a missing key and for an empty cell.
        var table = Parse("KEY\tEnglish\tHindi\tSpanish", "One\t1\tएक\tuno", "Two\t2", "Three\t3\tतीन\ttres");
        Assert.Equal("2", table.Languages[0].ValueOfKey("Two"));
        Assert.False(table.Languages[1].HasKey("Two"));
        Assert.False(table.Languages[0].HasKey("Three"));
        Assert.Equal(3, table.ShortLine);
    }

    /// <summary>
    /// "", "KEY" and the line feeds have a header of one cell and so no languages, which leaves the
    /// loop below nothing to check.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("KEY")]
    [InlineData("\n\n\n")]
    [InlineData("KEY\tEnglish\ttoo\tmany\textra\n\t\t")]
    public void Degenerate_texts_give_what_they_hold_and_never_throw(string text)
    {
        var table = LanguageTable.Parse(text);
        Assert.NotNull(table.Languages);
        foreach (var language in table.Languages) Assert.Equal("", language.ValueOfKey("missing"));
    }

    [Fact]
    public void Cells_after_the_last_language_are_ignored()
    {
        var table = Parse("KEY\tEnglish", "Hello\tHi\textra\tmore", "");
        Assert.Single(table.Languages);
        Assert.Equal("Hi", table.Languages[0].ValueOfKey("Hello"));
    }

    [Fact]
    public void Random_texts_never_throw_and_give_one_language_per_header_cell_with_keys_from_first_cells()
    {
        // The fixed seed makes a failing text come up again on the next run.
        var random = new Random(20261224);
        // Half of the characters are whitespace or separators, so blank, short and duplicate lines
        // turn up often.
        const string alphabet = "ab \t\n\r\u0939\u093F";
        for (var n = 0; n < 2000; n++)
        {
            var chars = new char[random.Next(0, 60)];
            for (var i = 0; i < chars.Length; i++) chars[i] = alphabet[random.Next(alphabet.Length)];
            var text = new string(chars);
            var table = LanguageTable.Parse(text);
            var lines = text.Split('\n');
            // The first header cell is the key column and names no language. An empty text splits
            // into one cell and gives 0, and "a\tb\t" gives 2, the second with an empty name.
            Assert.Equal(lines[0].Split('\t').Length - 1, table.Languages.Count);
            var firstCells = lines.Skip(1).Select(l => l.Split('\t')[0]).ToHashSet();
            // Keys need only be among the first cells, not match them all, since reading may stop
            // early at a short line.
            foreach (var language in table.Languages) Assert.All(language.keyValuePair.Keys, k => Assert.Contains(k, firstCells));
        }
    }
}

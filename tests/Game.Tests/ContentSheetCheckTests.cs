/*
 * Checks the content sheet rules on a tiny game of two levels held in memory, and on direct calls
 * to ContentSheetCheck. Problems builds the level files and an optional sheet, runs
 * ShippedLevelCheck with a reader over that dictionary, and keeps the messages that start with
 * "content-sheet", so complaints about the levels themselves don't disturb the tests. The riddle
 * matching and the share limits are tested without any files. The riddle list is the real one,
 * read from the repository.
 */
using System.Text;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>The content sheet against its levels and the well-known riddles, as the shipped-level check runs it.</summary>
public sealed class ContentSheetCheckTests
{
    private const string Header = "level\tkind\tidea\torigin\tdifficulty\n";
    private const string Riddle = "What has a neck but no head?";

    /// <summary>Two levels: 1 a card level, 2 a prop level asking <paramref name="second"/>; the problems of <paramref name="sheet"/>.</summary>
    private static IReadOnlyList<string> Problems(string? sheet, string second = "Which one is the round thing?")
    {
        using var host = new HeadlessHost();
        // The Replace works on exact text: if LevelJson spaced this property differently, nothing
        // would be replaced and the hint would stay off without an error.
        var first = LevelJson.WithOptions("Which one?", null, """{"caption": "A card", "correct": false}""",
                """{"caption": "Right", "correct": true}""", """{"caption": "Other", "correct": false}""")
            .Replace("\"hint\": false", "\"hint\": true", StringComparison.Ordinal);
        // A level's kind is taken from its correct option, so the ball makes this a prop level
        // although it also has a card.
        var prop = LevelJson.WithOptions(second, null, """{"caption": "A card", "correct": false}""",
            """{"kind": "prop", "prop": "ball", "position": [0, -6.9], "correct": true}""");
        var files = new Dictionary<string, string>
        {
            ["levels/index.json"] = """{"levels": ["level_001", "level_002"]}""",
            ["levels/level_001.json"] = first,
            ["levels/level_002.json"] = prop,
        };
        // A null sheet is left out of the dictionary, so the reader returns null for it and the
        // check reports it missing; an empty string would be a file that exists.
        if (sheet is not null) files["levels/content-sheet.tsv"] = sheet;
        return ShippedLevelCheck.Run(p => files.TryGetValue(p, out var t) ? Encoding.UTF8.GetBytes(t) : null,
            ["level_001", "level_002"], [Riddle], out _, out _).Where(p => p.StartsWith("content-sheet", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// The second sheet covers the other allowed origin: level 2 asks the listed riddle itself and
    /// is marked classic.
    /// </summary>
    [Fact]
    public void A_sheet_that_describes_its_levels_passes()
    {
        Assert.Empty(Problems(Header + "1\tcard\tThe right card.\toriginal\t1\n2\tprop\tThe ball.\toriginal\t2\n"));
        Assert.Empty(Problems(Header + "1\tcard\tThe right card.\toriginal\t1\n2\tprop\tA neck.\tclassic\t2\n", Riddle));
    }

    [Theory]
    [InlineData(null, "content-sheet.tsv: missing")]
    [InlineData("level\tkind\tidea\n1\tcard\tx\toriginal\t1\n2\tprop\tx\toriginal\t2\n", "content-sheet.tsv line 1: the header must be")]
    [InlineData(Header + "1\tcard\tx\toriginal\t1\n", "content-sheet.tsv: level_002 has no row")]
    [InlineData(Header + "1\tcard\tx\toriginal\t1\n2\tprop\tx\toriginal\t2\n3\tcard\tx\toriginal\t2\n", "content-sheet.tsv line 4: level 3 is not a level of index.json")]
    [InlineData(Header + "2\tprop\tx\toriginal\t2\n1\tcard\tx\toriginal\t1\n", "content-sheet.tsv: the rows are not in the order of index.json")]
    [InlineData(Header + "1\tcard\tx\toriginal\t1\n2\tbell\tx\toriginal\t2\n", "content-sheet.tsv line 3: kind 'bell' must be one of card, prop")]
    [InlineData(Header + "1\tcard\tx\toriginal\t1\n2\tcard\tx\toriginal\t2\n", "content-sheet.tsv line 3: kind 'card' but level_002 is answered by 'prop'")]
    [InlineData(Header + "1\tcard\tx\toriginal\t1\n2\tprop\tx\tborrowed\t2\n", "content-sheet.tsv line 3: origin 'borrowed' must be original or classic")]
    [InlineData(Header + "1\tcard\tx\toriginal\t1\n2\tprop\tx\toriginal\t6\n", "content-sheet.tsv line 3: difficulty '6' must be a whole number from 1 to 5")]
    [InlineData(Header + "1\tcard\tx\toriginal\t0\n2\tprop\tx\toriginal\t2\n", "content-sheet.tsv line 2: difficulty '0' must be")]
    [InlineData(Header + "1\tcard\tx\toriginal\t3\n2\tprop\tx\toriginal\t2\n", "content-sheet.tsv line 3: difficulty 2 of level 2 falls below level 1's 3 in chapter 1")]
    [InlineData(Header + "1\tcard\tx\toriginal\t1\n2\tprop\tx\toriginal\n", "content-sheet.tsv line 3: 4 cells, 5 asked")]
    [InlineData(Header + "1\tcard\tx\toriginal\t1\n1\tcard\tx\toriginal\t1\n2\tprop\tx\toriginal\t2\n", "content-sheet.tsv line 3: level 1 has a row already")]
    public void A_sheet_that_misdescribes_its_levels_is_refused(string? sheet, string expected) =>
        Assert.Contains(Problems(sheet), p => p.StartsWith(expected, StringComparison.Ordinal));

    [Fact]
    public void A_retold_riddle_must_be_marked_classic()
    {
        // The question adds a comma and "at all" but keeps all seven words of the riddle.
        // Comparing the whole list also proves that the wrong origin is the only problem reported.
        var problems = Problems(Header + "1\tcard\tx\toriginal\t1\n2\tprop\tx\toriginal\t2\n", "What has a neck, but no head at all?");
        Assert.Equal(["content-sheet.tsv line 3: level_002 retells a well-known riddle (\"What has a neck but no head?\"), so its origin is classic"], problems);
    }

    /// <summary>
    /// The rows fit a share measured on the shorter text. "A neck but no head?" has 5 of the
    /// riddle's 7 words but all 5 of its own, and the smoke question has only half of its riddle's
    /// 12 words but all 6 of its own; both match.
    /// </summary>
    [Theory]
    [InlineData("What has a neck but no head?", Riddle, true)]
    [InlineData("WHAT has a NECK, but no head?!", Riddle, true)]
    [InlineData("Tell me: what has a neck but no head, and stands on a shelf?", Riddle, true)]   // the riddle's words, and more
    [InlineData("A neck but no head?", Riddle, true)]                                           // most of the riddle, all of the question
    [InlineData("What has a tail but no legs?", Riddle, false)]                                  // 5 of 7 shared: under 80 %
    [InlineData("Tap the neck", "Tap the neck", false)]                                          // three words on each side: too few to tell
    [InlineData("Which way does the smoke go?", "An electric train is moving north. Which way does the smoke go?", true)]
    public void A_question_matches_a_riddle_by_its_shared_words(string question, string riddle, bool matches) =>
        Assert.Equal(matches, ContentSheetCheck.MatchesRiddle(question, riddle));

    /// <summary>
    /// The limits themselves are allowed. Of 200 levels a third is 66.67, so 67 new kinds pass and
    /// 66 fail; a fifth is 40, so 40 classics pass and 41 fail. The 103-level row misses both
    /// shares and still gives no problem, while the last row misses both and gives two.
    /// </summary>
    [Theory]
    [InlineData(103, 14, 62, 0)]     // a game still growing: reported, not asserted
    [InlineData(200, 67, 40, 0)]
    [InlineData(200, 66, 40, 1)]     // under a third of a new kind
    [InlineData(200, 67, 41, 1)]     // over a fifth classic
    [InlineData(200, 10, 90, 2)]
    public void The_shares_are_asserted_only_once_the_game_is_whole(int levels, int newKinds, int classics, int problems) =>
        Assert.Equal(problems, ContentSheetCheck.SharesProblems(new ContentSheetCheck.Totals(levels, newKinds, classics)).Count());

    [Fact]
    public void The_riddle_list_is_long_enough_and_has_no_entry_twice()
    {
        // Reads the list from the source tree, not from the build output, so the test must run
        // from a folder somewhere below the repository root.
        var list = ContentSheetCheck.Riddles(File.ReadAllText(Path.Combine(RepositoryRoot(), "tools", "riddles", "well-known.txt")));
        Assert.True(list.Count >= 200, $"{list.Count} riddles");
        // Entries that differ only in upper and lower case count as the same; a difference in
        // punctuation or spacing makes them distinct.
        Assert.Equal(list.Count, list.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest one holding the solution file, so
    /// it doesn't depend on the working directory or the depth of the build output. Parent is null
    /// at the top of the drive, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (OrvantaQuiz.sln) above " + AppContext.BaseDirectory);
    }
}

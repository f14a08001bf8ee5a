/*
 * Runs ShippedLevelCheck over the real levels folder and over small level sets held in a
 * dictionary of paths and JSON texts. The made-up sets pair a first level that keeps the rules
 * with a second one that carries the case under test, so a problem can be traced to one option or
 * field. Problems come back as strings that begin with the level and the field, and the tests
 * compare those texts or their beginnings.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>The house rules of shipped levels, with each option kind's own (tools/LevelCheck runs the same check).</summary>
public sealed class ShippedLevelCheckTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries until it meets the solution file, so the result
    /// does not depend on the working directory. It throws when no parent folder holds that file.
    /// </summary>
    private static string LevelsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return Path.Combine(dir.FullName, "assets", "levels");
        throw new DirectoryNotFoundException("the repository root (OrvantaQuiz.sln) above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_shipped_level_passes_the_check()
    {
        using var host = new HeadlessHost();
        // Two folders up from assets/levels is the repository root.
        var riddles = Path.Combine(LevelsFolder(), "..", "..", "tools", "riddles", "well-known.txt");
        var problems = ShippedLevelCheck.RunFolder(LevelsFolder(), riddles, out var count, out _);
        Assert.Empty(problems);
        // An empty or half-read folder would also give no problems, so the number of levels read
        // is checked too.
        Assert.True(count >= 100);
    }

    /// <summary>
    /// Stands first in the made-up levels, so overlaps are reported against options[0]. The case of
    /// two equal captions relies on its text, "A card".
    /// </summary>
    private const string Card = """{"caption": "A card", "correct": false}""";

    /// <summary>A second level (not the first, whose rules differ) of the given options, and the problem it must show.</summary>
    [Theory]
    [InlineData("""{"kind": "word", "caption": "two words", "correct": true}""", "Is two words the answer?", "level_002.options[1].caption: a word option is one word")]
    [InlineData("""{"kind": "hidden", "prop": "rug", "cover": "key", "position": [0, -6.9], "correct": true}""", "Where is it?", "level_002.options[1].cover: ")]
    [InlineData("""{"kind": "prop", "prop": "apple", "position": [-2.55, -1.4], "correct": true}""", "Where is it?", "level_002.options[1]: overlaps options[0]")]
    [InlineData("""{"caption": "An extremely long caption here", "correct": true}""", "Where is it?", "level_002.options[1].caption: 30 characters, at most 22 allowed")]
    [InlineData("""{"caption": "A card", "correct": true}""", "Where is it?", "level_002.options: two options have the same caption")]
    [InlineData("""{"kind": "typed", "answer": "Sun", "correct": true}""", "What shines?", "level_002.options[1].answer: a plain lower-case English word (a-z)")]
    [InlineData("""{"kind": "typed", "answer": "sun", "correct": true}""", "What shines?", "level_002.options[1]: overlaps options[0]")]
    [InlineData("""{"caption": "Right", "correct": true}""", "Where is it? [no clue]", "level_002.clue: missing")]
    public void A_level_that_breaks_a_house_rule_is_reported(string option, string question, string expected)
    {
        using var host = new HeadlessHost();
        // The first level has rules of its own, so its hint is switched on by replacing text. The
        // replacement does nothing when the text is not found, so it must match what LevelJson
        // writes to the letter.
        var first = LevelJson.WithOptions("Which one?", null, Card, """{"caption": "Right", "correct": true}""", """{"caption": "Other", "correct": false}""")
            .Replace("\"hint\": false", "\"hint\": true", StringComparison.Ordinal);
        // "[no clue]" is a marker for this test, not part of the question: it is cut out here, and
        // the next line then removes the clue from the level's JSON.
        var second = LevelJson.WithOptions(question.Replace(" [no clue]", "", StringComparison.Ordinal), null, Card, option, """{"caption": "Third", "correct": false}""");
        if (question.EndsWith("[no clue]", StringComparison.Ordinal)) second = second.Replace("\"clue\": \"Look at the cards once more.\", ", "", StringComparison.Ordinal);
        var files = new Dictionary<string, string>
        {
            ["levels/index.json"] = """{"levels": ["level_001", "level_002"]}""",
            ["levels/level_001.json"] = first,
            ["levels/level_002.json"] = second,
        };
        // The check reads through this function and gets null for a path that is not in the
        // dictionary.
        var problems = ShippedLevelCheck.Run(p => files.TryGetValue(p, out var t) ? System.Text.Encoding.UTF8.GetBytes(t) : null,
            ["level_001", "level_002"], out _);
        // Only the beginning is compared, and other problems may stand beside it, since one bad
        // option can break several rules. The first level must stay without any, which ties what
        // is found to the second.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.StartsWith("level_001", StringComparison.Ordinal));
    }

    [Fact]
    public void With_clues_required_a_level_without_one_is_reported_and_a_long_clue_always_is()
    {
        using var host = new HeadlessHost();
        var first = LevelJson.WithOptions("Which one?", null, Card, """{"caption": "Right", "correct": true}""", """{"caption": "Other", "correct": false}""")
            .Replace("\"hint\": false", "\"hint\": true", StringComparison.Ordinal);
        // Takes the clue out of the second level only; the first keeps its own, so exactly one
        // problem is expected when clues are required.
        var second = LevelJson.WithOptions("Where is it?", null, Card, """{"caption": "Right", "correct": true}""", """{"caption": "Third", "correct": false}""")
            .Replace("\"clue\": \"Look at the cards once more.\", ", "", StringComparison.Ordinal);
        var files = new Dictionary<string, string>
        {
            ["levels/index.json"] = """{"levels": ["level_001", "level_002"]}""",
            ["levels/level_001.json"] = first,
            ["levels/level_002.json"] = second,
            ["levels/content-sheet.tsv"] = "level\tkind\tidea\torigin\tdifficulty\n1\tcard\tA card.\toriginal\t1\n2\tcard\tA card.\toriginal\t1\n",
        };
        // Looks the files up anew at each call, so the level replaced further down is seen by the
        // last check.
        IReadOnlyList<string> Check(bool require) =>
            ShippedLevelCheck.Run(p => files.TryGetValue(p, out var t) ? System.Text.Encoding.UTF8.GetBytes(t) : null, ["level_001", "level_002"], require, out _);

        // The same files pass without the requirement and fail with it, so the flag alone makes
        // the difference.
        Assert.Empty(Check(require: false));
        Assert.Equal(["level_002.clue: missing: a shipped level has a clue, one sentence about this level"], Check(require: true));

        // Puts a clue one character over the limit into the level that had none. The hint text is
        // the place to insert it, and it is still "false" here because only the first level had it
        // changed.
        files["levels/level_002.json"] = second.Replace("\"hint\": false", "\"hint\": false, \"clue\": \"" + new string('a', ShippedLevelCheck.MaxClue + 1) + "\"", StringComparison.Ordinal);
        // Clues are not required in this call, yet the length is still reported: a clue may be
        // left out, but one that is given must fit.
        Assert.Equal([$"level_002.clue: {ShippedLevelCheck.MaxClue + 1} characters, at most {ShippedLevelCheck.MaxClue} allowed"], Check(require: false));
    }

    // A level of two cards and the props given: what the footing rule says of them (null: nothing).
    [Theory]
    [InlineData("""{"kind": "prop", "prop": "apple", "position": [0, -6.9], "correct": false}""", null)]
    [InlineData("""{"kind": "prop", "prop": "apple", "position": [0, -3.8], "correct": false}""", "options[2].position: apple floats")]
    [InlineData("""{"kind": "prop", "prop": "box", "position": [3.4, -6.9], "correct": false}, {"kind": "prop", "prop": "cup", "position": [3.4, -4.6], "correct": false}""", null)]
    [InlineData("""{"kind": "prop", "prop": "box", "position": [3.4, -6.9], "correct": false}, {"kind": "prop", "prop": "cup", "position": [-3.4, -4.6], "correct": false}""", "options[3].position: cup floats")]
    [InlineData("""{"kind": "hidden", "prop": "key", "cover": "rug", "position": [0, -3.8], "correct": false}""", "options[2].position: rug floats")]
    [InlineData("""{"kind": "prop", "prop": "sun", "position": [0, -6.9], "correct": false}""", "options[2].position: sun is a sky thing and stands on the ground")]
    [InlineData("""{"kind": "prop", "prop": "balloon", "position": [0, -4.0], "correct": false}""", null)]
    public void A_prop_stands_on_the_ground_or_on_something_and_a_sky_thing_stays_off_the_ground(string props, string? expected)
    {
        // The cases turn on position. An apple passes at y -6.9 and floats at -3.8. A cup at y
        // -4.6 passes above a box at x 3.4, but floats at x -3.4, where nothing is under it. A
        // hidden option is judged by its cover, so the rug is named, not the key. The balloon
        // needs no support at -4.0, while the sun is refused at ground height.
        using var host = new HeadlessHost();
        var first = LevelJson.WithOptions("Which one?", null, Card, """{"caption": "Right", "correct": true}""", """{"caption": "Other", "correct": false}""")
            .Replace("\"hint\": false", "\"hint\": true", StringComparison.Ordinal);
        // The props text may hold two JSON objects parted by a comma. They come after the two
        // cards, so they are options[2] and options[3] in the messages.
        var second = LevelJson.WithOptions("Where is it?", null, Card, """{"caption": "Right", "correct": true}""", props);
        var files = new Dictionary<string, string>
        {
            ["levels/index.json"] = """{"levels": ["level_001", "level_002"]}""",
            ["levels/level_001.json"] = first,
            ["levels/level_002.json"] = second,
            ["levels/content-sheet.tsv"] = "level\tkind\tidea\torigin\tdifficulty\n1\tcard\tA card.\toriginal\t1\n2\tcard\tA card.\toriginal\t1\n",
        };
        var problems = ShippedLevelCheck.Run(p => files.TryGetValue(p, out var t) ? System.Text.Encoding.UTF8.GetBytes(t) : null,
            ["level_001", "level_002"], out _);
        // Keeps the footing problems only, so that in a failing case a problem of another rule
        // does not disturb the count.
        var footing = problems.Where(p => p.Contains("floats", StringComparison.Ordinal) || p.Contains("sky thing", StringComparison.Ordinal)).ToList();
        // A good case must have no problem of any kind. A bad one must have exactly one footing
        // problem, which is cut to the expected length so that only its beginning is compared.
        if (expected is null) Assert.Empty(problems);
        else Assert.Equal("level_002." + expected, Assert.Single(footing)[..("level_002." + expected).Length]);
    }
}

using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvanta.Game;

/// <summary>
/// The content sheet (assets/levels/content-sheet.tsv) against the levels it describes: one row per level of
/// the index, in its order; a kind the level is really answered by; an origin; a difficulty that never falls
/// within a chapter; and a level that retells a well-known riddle (tools/riddles/well-known.txt) marked
/// classic. The shares of new kinds and classics are counted always and asserted once the game is whole
/// (<see cref="FullGame"/> levels), since a half-written game cannot hold them yet.
/// </summary>
public static partial class ContentSheetCheck
{
    public const string SheetName = "content-sheet.tsv";
    public const string Header = "level\tkind\tidea\torigin\tdifficulty";
    public const int FullGame = 200, MinDifficulty = 1, MaxDifficulty = 5;

    /// <summary>A match shares this part of one side's distinct words, that side having <see cref="MinMatchWords"/> or more.</summary>
    public const double MatchShare = 0.8;
    public const int MinMatchWords = 4;

    public const string Original = "original", Classic = "classic";

    /// <summary>The kinds the game had before the trick kinds: a level of any other kind counts as a new kind.</summary>
    private static readonly HashSet<string> FirstKinds = ["card", "prop", "word", "character", "all"];

    /// <summary>A level as the sheet sees it: its file number, the kind it is answered by, its English question.</summary>
    public sealed record Level(int Number, string Kind, string Question);

    /// <summary>The counts the sheet reports.</summary>
    public sealed record Totals(int Levels, int NewKinds, int Classics)
    {
        public override string ToString() =>
            $"content: {Levels} levels, {NewKinds} of a new kind (at least a third asked: {(Levels + 2) / 3}), {Classics} classic (at most a fifth: {Levels / 5})";
    }

    [GeneratedRegex(@"[\p{L}\p{Nd}]+")]
    private static partial Regex Word();

    /// <summary>The sheet's kind of a level: "order", "all" for an every-option level of cards or props, else its first right option's kind.</summary>
    public static string KindOf(LevelSpec spec)
    {
        if (spec.Answer == RightOptionsInOrder.Rule) return RightOptionsInOrder.Rule.Name;
        var right = spec.Options.Where(o => o.Correct).Select(o => o.Kind.Name).ToList();
        if (right.Count == 0) return "";
        if (spec.Answer == EveryRightOption.Rule && right.All(k => k is "card" or "prop")) return EveryRightOption.Rule.Name;
        return right[0];
    }

    /// <summary>The kinds a row may name: every option kind, "order" and "all".</summary>
    public static IReadOnlyList<string> KindNames { get; } =
        [.. OptionKinds.All.Select(k => k.Name), RightOptionsInOrder.Rule.Name, EveryRightOption.Rule.Name];

    public static bool IsNewKind(string kind) => !FirstKinds.Contains(kind);

    /// <summary>The distinct words of a text: lower case, each run of letters or digits.</summary>
    public static HashSet<string> Words(string text) =>
        Word().Matches(text.ToLowerInvariant()).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// True when a question retells a riddle: their shared distinct words are at least <see cref="MatchShare"/>
    /// of the riddle's words or of the question's, counting only a side of <see cref="MinMatchWords"/> words or more.
    /// </summary>
    public static bool MatchesRiddle(string question, string riddle)
    {
        var q = Words(question);
        var r = Words(riddle);
        var shared = q.Count(r.Contains);
        return Covers(shared, r.Count) || Covers(shared, q.Count);
    }

    private static bool Covers(int shared, int words) => words >= MinMatchWords && shared >= MatchShare * words;

    /// <summary>The riddles of a list's text: one a line, blank lines and "#" lines left out.</summary>
    public static IReadOnlyList<string> Riddles(string text) =>
        text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();

    /// <summary>
    /// The problems of <paramref name="sheet"/> (null: there is none) against the index's level numbers
    /// (<paramref name="listed"/>, in order) and the levels that loaded; one line each, "content-sheet.tsv…".
    /// </summary>
    public static IReadOnlyList<string> Check(string? sheet, IReadOnlyList<string> riddles, IReadOnlyList<int> listed,
        IReadOnlyList<Level> loaded, out Totals totals)
    {
        var problems = new List<string>();
        totals = new Totals(listed.Count, 0, 0);
        if (sheet is null)
        {
            problems.Add($"{SheetName}: missing (one row per level: {Header.Replace('\t', ' ')})");
            return problems;
        }
        var lines = sheet.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n').Split('\n');
        if (lines[0] != Header) problems.Add($"{SheetName} line 1: the header must be exactly \"{Header.Replace("\t", "\\t", StringComparison.Ordinal)}\"");

        var rows = new List<(int Line, int Level, string Kind, string Origin, int Difficulty)>();
        for (var i = 1; i < lines.Length; i++)
        {
            var at = $"{SheetName} line {i + 1}";
            var cells = lines[i].Split('\t');
            if (cells.Length != 5)
            {
                problems.Add($"{at}: {cells.Length} cells, 5 asked (level, kind, idea, origin, difficulty)");
                continue;
            }
            if (!int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level is < 1 or > 999)
            {
                problems.Add($"{at}: level '{cells[0]}' is not a level number");
                continue;
            }
            if (!KindNames.Contains(cells[1])) problems.Add($"{at}: kind '{cells[1]}' must be one of {string.Join(", ", KindNames)}");
            if (cells[2].Trim().Length == 0) problems.Add($"{at}: the idea is empty");
            if (cells[3] is not (Original or Classic)) problems.Add($"{at}: origin '{cells[3]}' must be {Original} or {Classic}");
            if (!int.TryParse(cells[4], NumberStyles.None, CultureInfo.InvariantCulture, out var difficulty) || difficulty is < MinDifficulty or > MaxDifficulty)
            {
                problems.Add($"{at}: difficulty '{cells[4]}' must be a whole number from {MinDifficulty} to {MaxDifficulty}");
                difficulty = 0;
            }
            if (rows.Any(r => r.Level == level)) problems.Add($"{at}: level {level} has a row already");
            rows.Add((i + 1, level, cells[1], cells[3], difficulty));
        }

        foreach (var number in listed.Where(n => rows.All(r => r.Level != n))) problems.Add($"{SheetName}: level_{number:000} has no row");
        foreach (var row in rows.Where(r => !listed.Contains(r.Level))) problems.Add($"{SheetName} line {row.Line}: level {row.Level} is not a level of index.json");
        var inSheet = rows.Select(r => r.Level).Where(listed.Contains).ToList();
        var inIndex = listed.Where(n => inSheet.Contains(n)).ToList();
        if (!inSheet.SequenceEqual(inIndex)) problems.Add($"{SheetName}: the rows are not in the order of index.json");

        foreach (var level in loaded)
        {
            var row = rows.FirstOrDefault(r => r.Level == level.Number);
            if (row.Line == 0) continue;
            var at = $"{SheetName} line {row.Line}";
            if (KindNames.Contains(row.Kind) && row.Kind != level.Kind)
                problems.Add($"{at}: kind '{row.Kind}' but level_{level.Number:000} is answered by '{level.Kind}'");
            if (row.Origin != Classic && riddles.FirstOrDefault(r => MatchesRiddle(level.Question, r)) is { } riddle)
                problems.Add($"{at}: level_{level.Number:000} retells a well-known riddle (\"{riddle}\"), so its origin is {Classic}");
        }

        // Within a chapter (levels 20c-19 … 20c by file number) the difficulty never falls.
        foreach (var chapter in rows.Where(r => r.Difficulty > 0).GroupBy(r => (r.Level - 1) / LevelLoader.ChapterSize))
        {
            var ordered = chapter.OrderBy(r => r.Level).ToList();
            for (var i = 1; i < ordered.Count; i++)
                if (ordered[i].Difficulty < ordered[i - 1].Difficulty)
                    problems.Add($"{SheetName} line {ordered[i].Line}: difficulty {ordered[i].Difficulty} of level {ordered[i].Level} falls below level {ordered[i - 1].Level}'s {ordered[i - 1].Difficulty} in chapter {chapter.Key + 1}");
        }

        var counted = rows.Where(r => listed.Contains(r.Level)).ToList();
        totals = new Totals(listed.Count, counted.Count(r => IsNewKind(r.Kind)), counted.Count(r => r.Origin == Classic));
        problems.AddRange(SharesProblems(totals));
        return problems;
    }

    /// <summary>The shares a whole game holds: a third or more of new kinds, a fifth or fewer classics. Nothing before it is whole.</summary>
    public static IEnumerable<string> SharesProblems(Totals totals)
    {
        if (totals.Levels < FullGame) yield break;
        if (totals.NewKinds * 3 < totals.Levels) yield return $"{SheetName}: {totals.NewKinds} of {totals.Levels} levels of a new kind, at least a third asked";
        if (totals.Classics * 5 > totals.Levels) yield return $"{SheetName}: {totals.Classics} of {totals.Levels} levels classic, at most a fifth allowed";
    }
}

using System.Globalization;
using System.Text;
using Orvanta.Testing;

namespace Orvanta.Engine.Desktop.Tests;

/// <summary>
/// <see cref="Bidi"/> and <see cref="LineBreaks"/> against the Unicode Consortium's own test files
/// (Debian's unicode-data: /usr/share/unicode). Every case is checked; the first failures are reported
/// with their line numbers.
/// </summary>
public sealed class UnicodeConformanceTests
{
    private const string BidiFile = "/usr/share/unicode/BidiCharacterTest.txt";
    private const string LineBreakFile = "/usr/share/unicode/auxiliary/LineBreakTest.txt";
    private const int Reported = 20;

    // Where ICU 72 differs from the 15.0.0 files (src/Engine.Desktop/Text/README.md says why), by line number.
    // A newer file numbers its lines differently: then only its own header's version would match.
    private const string KnownVersion = "15.0.0";

    /// <summary>
    /// ICU's levels for the Unicode 8.0 cases of overrides and isolates tightly flanked by embeddings
    /// (59–62), overrides on paired brackets (65–80), non-spacing marks after brackets, also behind a ZWJ or
    /// ZWSP (83–88, 102, 108, 113), the bracket stack's capacity (120), and its unidirectional shortcut
    /// (164: an LTR text embedded at level 2 is all reported at 0, which orders the same).
    /// </summary>
    private static readonly HashSet<int> KnownBidi = [59, 60, 61, 62, 65, 66, 67, 68, 69, 70, 71, 72, 73, 74, 75, 76, 77, 78, 79, 80,
        83, 84, 85, 86, 87, 88, 102, 108, 113, 120, 164];

    /// <summary>ICU's own number rule: a hyphen, comma or full stop before a digit begins a number (no break after it), and a space breaks before ".35".</summary>
    private static readonly HashSet<int> KnownLineBreak = [2265, 2267, 2421, 2423, 2425, 2427, 2429, 2431, 2873, 2875, 7477,
        7576, 7577, 7578, 7579, 7580, 7581, 7583, 7584, 7585, 7586, 7587];

    private static string[] Require(string path)
    {
        Requirement.Require(File.Exists(path) ? null : $"{path} is missing (apt-get install unicode-data)");
        Requirement.Require(Icu.Missing);
        return File.ReadAllLines(path);
    }

    private static HashSet<int> Known(string[] lines, HashSet<int> known) =>
        lines.Length > 0 && lines[0].Contains("-" + KnownVersion + ".txt", StringComparison.Ordinal) ? known : [];

    [SkippableFact]
    public void Every_case_of_BidiCharacterTest_gets_its_levels_and_visual_order()
    {
        var lines = Require(BidiFile);
        var known = Known(lines, KnownBidi);
        var failures = new List<string>();
        var cases = 0;
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Length == 0 || line[0] == '#') continue;
            var fields = line.Split(';');
            cases++;
            var (text, unitToPoint) = FromCodePoints(fields[0].Split(' ', StringSplitOptions.RemoveEmptyEntries));
            var direction = fields[1] switch { "0" => BidiDirection.LeftToRight, "1" => BidiDirection.RightToLeft, _ => BidiDirection.Auto };
            var expectedLevels = fields[3].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var expectedOrder = fields[4].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
            var got = Bidi.Resolve(text, direction);

            var problem = got.Level.ToString(CultureInfo.InvariantCulture) != fields[2] ? $"paragraph level {got.Level}, not {fields[2]}" : null;
            var kept = new List<int>();
            for (var u = 0; u < text.Length && problem is null; u++)
            {
                var expected = expectedLevels[unitToPoint[u]];
                if (expected == "x") continue;
                if (u == 0 || unitToPoint[u] != unitToPoint[u - 1]) kept.Add(u);
                if (got.Levels[u].ToString(CultureInfo.InvariantCulture) != expected)
                    problem = $"level {got.Levels[u]} at {unitToPoint[u]}, not {expected}";
            }
            if (problem is null)
            {
                // The whole paragraph's order, without the characters rule X9 removes.
                var order = Points(got.VisualOrder.Where(u => expectedLevels[unitToPoint[u]] != "x"), unitToPoint);
                if (!order.SequenceEqual(expectedOrder)) problem = $"visual order {string.Join(' ', order)}";
            }
            if (problem is null)
            {
                // Rule L2 alone, from the levels of the characters kept (what the layout does with its glyphs' levels).
                var keptLevels = kept.Select(u => got.Levels[u]).ToArray();
                var order = Bidi.VisualOrder(keptLevels).Select(v => unitToPoint[kept[v]]).ToArray();
                if (!order.SequenceEqual(expectedOrder)) problem = $"reordered levels give {string.Join(' ', order)}";
            }
            if (problem is not null && !known.Contains(n + 1)) failures.Add($"line {n + 1}: {problem}");
        }
        Assert.True(cases > 90_000, $"only {cases} cases read");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} cases fail (ICU {Icu.MajorVersion}, Unicode {Icu.UnicodeVersion}):\n" + string.Join('\n', failures.Take(Reported)));
    }

    [SkippableFact]
    public void Every_case_of_LineBreakTest_gets_its_break_positions()
    {
        var lines = Require(LineBreakFile);
        var known = Known(lines, KnownLineBreak);
        var failures = new List<string>();
        var cases = 0;
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            var body = (hash >= 0 ? line[..hash] : line).Trim();
            if (body.Length == 0) continue;
            cases++;
            // "× 0023 × 0020 ÷ 0023 ÷": marks and code points in turn; ÷ is a break before the next one.
            var text = new StringBuilder();
            var expected = new List<int>();
            foreach (var token in body.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "÷") { if (text.Length > 0) expected.Add(text.Length); }
                else if (token != "×") text.Append(char.ConvertFromUtf32(int.Parse(token, NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
            }
            var got = LineBreaks.Opportunities(text.ToString());
            if (!got.SequenceEqual(expected) && !known.Contains(n + 1))
                failures.Add($"line {n + 1}: breaks at {string.Join(',', got)}, not {string.Join(',', expected)} ({body})");
        }
        Assert.True(cases > 7_000, $"only {cases} cases read");
        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} cases fail (ICU {Icu.MajorVersion}, Unicode {Icu.UnicodeVersion}):\n" + string.Join('\n', failures.Take(Reported)));
    }

    /// <summary>The text of the code points, and for each UTF-16 unit the index of its code point.</summary>
    private static (string Text, int[] UnitToPoint) FromCodePoints(string[] hex)
    {
        var text = new StringBuilder();
        var map = new List<int>();
        for (var p = 0; p < hex.Length; p++)
        {
            var s = char.ConvertFromUtf32(int.Parse(hex[p], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            text.Append(s);
            foreach (var _ in s) map.Add(p);
        }
        return (text.ToString(), map.ToArray());
    }

    /// <summary>Units in visual order as code point indices: the two halves of a surrogate pair count once.</summary>
    private static int[] Points(IEnumerable<int> units, int[] unitToPoint)
    {
        var points = new List<int>();
        foreach (var u in units)
            if (points.Count == 0 || points[^1] != unitToPoint[u]) points.Add(unitToPoint[u]);
        return points.ToArray();
    }
}

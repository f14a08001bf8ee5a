using System.Text;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// The game's own rules on top of Unicode's line break opportunities (<see cref="LineBreaks"/>): they only
/// ever take opportunities away.
/// <list type="bullet">
/// <item>Between two characters with no space between them, a line breaks only where one of the two is
/// East Asian wide (<see cref="EastAsianWidth"/>: ideographs, kana, Hangul, CJK punctuation), so
/// Chinese and Japanese break between characters while a hyphen, slash or dash inside a Latin, Cyrillic
/// or Devanagari word ("well-known", "km/h") never breaks it, as before.</item>
/// <item>At a space: not beside an operator standing alone ("7 + 7 / 7" stays whole; an "x" between
/// numbers counts), not before a punctuation mark (French " ?"), not after an opening one ("«", "¿").</item>
/// </list>
/// </summary>
internal static class LineBreakTailoring
{
    private const string OperatorChars = "+-−–×÷=/*<>≤≥≠^·";
    private const string NoLineStart = "?!:;,.)]}»%…›";
    private const string NoLineEnd = "([{«¿¡„“‹";

    public static bool IsSpace(char c) => c is ' ' or '\t';

    /// <summary>Whether a line may begin at <paramref name="at"/>, where Unicode allows it and no space comes before.</summary>
    public static bool BetweenCharacters(string paragraph, int at)
    {
        if (NoLineStart.Contains(paragraph[at]) || NoLineEnd.Contains(paragraph[at - 1])) return false;
        Rune.DecodeLastFromUtf16(paragraph.AsSpan(0, at), out var before, out _);
        Rune.DecodeFromUtf16(paragraph.AsSpan(at), out var after, out _);
        return EastAsianWidth.IsWide(before.Value) || EastAsianWidth.IsWide(after.Value);
    }

    /// <summary>
    /// Whether a line may begin after the spaces <paramref name="spaceStart"/> to <paramref name="spaceEnd"/>,
    /// given the words either side (each runs to the next space).
    /// </summary>
    public static bool AtSpace(string paragraph, int spaceStart, int spaceEnd)
    {
        var beforeStart = spaceStart;
        while (beforeStart > 0 && !IsSpace(paragraph[beforeStart - 1])) beforeStart--;
        var afterEnd = spaceEnd;
        while (afterEnd < paragraph.Length && !IsSpace(paragraph[afterEnd])) afterEnd++;
        var before = paragraph.AsSpan(beforeStart, spaceStart - beforeStart);
        var after = paragraph.AsSpan(spaceEnd, afterEnd - spaceEnd);
        if (before.Length == 0 || after.Length == 0) return true;
        if (IsOperator(paragraph, beforeStart, spaceStart) || IsOperator(paragraph, spaceEnd, afterEnd)) return false;
        if (NoLineStart.Contains(after[0])) return false;
        if (NoLineEnd.Contains(before[^1])) return false;
        return true;
    }

    /// <summary>An operator standing alone between words: "+", "=", "/", or an "x" between two numbers.</summary>
    private static bool IsOperator(string paragraph, int start, int end)
    {
        var word = paragraph.AsSpan(start, end - start);
        var allOperators = true;
        foreach (var c in word)
            if (!OperatorChars.Contains(c)) allOperators = false;
        if (allOperators) return true;
        if (word is not ("x" or "X")) return false;
        var before = start - 1;
        while (before >= 0 && IsSpace(paragraph[before])) before--;
        var after = end;
        while (after < paragraph.Length && IsSpace(paragraph[after])) after++;
        // The words either side: the one before ends with a digit, the one after starts with one.
        return before >= 0 && after < paragraph.Length && char.IsDigit(paragraph[before]) && char.IsDigit(paragraph[after]);
    }
}

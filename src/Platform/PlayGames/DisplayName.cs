using System.Globalization;
using System.Text;

namespace Orvanta.Platform;

/// <summary>
/// The rule for a display name, the same here and on the publisher server (PlayGamesRequests.CleanName):
/// trimmed; 2 to 20 text elements (what a reader counts as characters: "é" typed as e + accent, a flag or
/// a family emoji is one), so it fits a leaderboard row; at most <see cref="MaxUtf16Length"/> UTF-16 units
/// in all; at least one visible character (a name of only format marks, fillers or joiners looks empty);
/// no control characters, lone surrogates, bidirectional embedding, override or isolate marks (they would
/// reorder the leaderboard's lines). The problems are the texts the name screen shows, keys of the
/// language table.
/// </summary>
public static class DisplayName
{
    public const int MinLength = 2;
    public const int MaxLength = 20;

    /// <summary>Bounds what one text element may carry (a stack of combining marks is one element).</summary>
    public const int MaxUtf16Length = 160;

    public const string LengthProblem = "A name has 2 to 20 characters.";
    public const string ControlProblem = "A name cannot hold control characters.";

    /// <summary>The name to keep, or null with the problem (a language-table key).</summary>
    public static (string? Name, string? Problem) Clean(string? typed)
    {
        var name = typed?.Trim() ?? "";
        if (name.Any(c => char.IsControl(c) || IsBidiControl(c)) || HasLoneSurrogate(name)) return (null, ControlProblem);
        if (name.Length > MaxUtf16Length || new StringInfo(name).LengthInTextElements is < MinLength or > MaxLength || !HasVisible(name))
            return (null, LengthProblem);
        return (name, null);
    }

    private static bool IsBidiControl(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    private static bool HasLoneSurrogate(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return true;
        }
        return false;
    }

    // Visible: not a space, format mark, combining mark on nothing, unassigned code point, or one of the
    // fillers that render blank (Hangul fillers, the blank braille pattern).
    private static bool HasVisible(string s)
    {
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F) continue;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Format or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Control or UnicodeCategory.NonSpacingMark
                    or UnicodeCategory.EnclosingMark or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate:
                    continue;
                default:
                    return true;
            }
        }
        return false;
    }
}

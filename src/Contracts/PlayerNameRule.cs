using System.Globalization;
using System.Text;

namespace Orvanta.Contracts;

/// <summary>What is wrong with a typed player name, if anything.</summary>
public enum PlayerNameFault
{
    None,
    Length,
    Control,
}

/// <summary>
/// The one rule for a player's name, applied by the game's name screen and by the publisher server alike, so a
/// name the game takes is never refused by the server: trimmed; 2 to 20 text elements (what a reader counts as
/// characters: "é" typed as e + accent, a flag or a family emoji is one), so it fits a leaderboard row; at most
/// <see cref="MaxUtf16Length"/> UTF-16 units in all; at least one visible character (a name of only format
/// marks, fillers or joiners looks empty); no control characters, lone surrogates, bidirectional embedding,
/// override or isolate marks (they would reorder the leaderboard's lines).
/// </summary>
public static class PlayerNameRule
{
    public const int MinLength = 2;
    public const int MaxLength = 20;

    /// <summary>Bounds what one text element may carry (a stack of combining marks is one element).</summary>
    public const int MaxUtf16Length = 160;

    /// <summary>The trimmed name and no fault, or null and what is wrong.</summary>
    public static (string? Name, PlayerNameFault Fault) Check(string? typed)
    {
        var name = typed?.Trim() ?? "";
        if (name.Any(c => char.IsControl(c) || IsBidiControl(c)) || HasLoneSurrogate(name)) return (null, PlayerNameFault.Control);
        if (name.Length > MaxUtf16Length || new StringInfo(name).LengthInTextElements is < MinLength or > MaxLength || !HasVisible(name))
            return (null, PlayerNameFault.Length);
        return (name, PlayerNameFault.None);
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

using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orvanta.PublisherServer;

/// <summary>
/// Reads the bodies of the play-games requests: {"name":…} (a new player, a new name),
/// {"playerId":…,"score":n} and {"playerId":…,"progress":x}. Each answers a value or the reason for
/// refusing it, and never throws.
/// </summary>
public static class PlayGamesRequests
{
    public const int MaxBodyBytes = 4096;
    /// <summary>A name's bounds in text elements (grapheme clusters), the game's name screen's too.</summary>
    public const int MinNameLength = 2;
    public const int MaxNameLength = 20;

    /// <summary>Bounds what one text element may carry (a stack of combining marks is one element).</summary>
    public const int MaxNameUtf16Length = 160;

    public static (string? Name, string? Refusal) ParseName(ReadOnlySpan<byte> body)
    {
        try
        {
            return ReadName(body);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return (null, "not valid text");
        }
    }

    public static (string? PlayerId, long Score, string? Refusal) ParseScore(ReadOnlySpan<byte> body)
    {
        try
        {
            return ReadScore(body);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return (null, 0, "not valid text");
        }
    }

    public static (string? PlayerId, double Progress, string? Refusal) ParseProgress(ReadOnlySpan<byte> body)
    {
        try
        {
            return ReadProgress(body);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return (null, 0, "not valid text");
        }
    }

    private static (string? Name, string? Refusal) ReadName(ReadOnlySpan<byte> body)
    {
        if (Root(body, out var root) is { } refusal) return (null, refusal);
        if (!root.TryGetProperty("name", out var v) || v.ValueKind != JsonValueKind.String) return (null, "name missing");
        var name = CleanName(v.GetString());
        return name is null ? (null, $"a name is {MinNameLength} to {MaxNameLength} characters, at least one visible, no control characters") : (name, null);
    }

    private static (string? PlayerId, long Score, string? Refusal) ReadScore(ReadOnlySpan<byte> body)
    {
        if (Root(body, out var root) is { } refusal) return (null, 0, refusal);
        var player = PlayerId(root);
        if (player is null) return (null, 0, "playerId missing");
        if (!root.TryGetProperty("score", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var score))
            return (null, 0, "score must be a whole number");
        return score < 0 ? (null, 0, "score must not be negative") : (player, score, null);
    }

    private static (string? PlayerId, double Progress, string? Refusal) ReadProgress(ReadOnlySpan<byte> body)
    {
        if (Root(body, out var root) is { } refusal) return (null, 0, refusal);
        var player = PlayerId(root);
        if (player is null) return (null, 0, "playerId missing");
        if (!root.TryGetProperty("progress", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var progress))
            return (null, 0, "progress must be a number");
        return double.IsFinite(progress) && progress is >= 0 and <= 100 ? (player, progress, null) : (null, 0, "progress must be 0 to 100");
    }

    /// <summary>
    /// A display name with its outer spaces trimmed; null unless it has <see cref="MinNameLength"/> to
    /// <see cref="MaxNameLength"/> text elements (what a reader counts as characters), at least one visible
    /// one, and no control characters, lone surrogates or bidirectional marks. The game's name screen applies
    /// the same rule (Orvanta.Platform.DisplayName), so a name it takes is never refused here.
    /// </summary>
    public static string? CleanName(string? name)
    {
        var t = name?.Trim();
        if (string.IsNullOrEmpty(t) || t.Length > MaxNameUtf16Length || t.Any(c => char.IsControl(c) || IsBidiControl(c)) || HasLoneSurrogate(t))
            return null;
        return new StringInfo(t).LengthInTextElements is >= MinNameLength and <= MaxNameLength && HasVisible(t) ? t : null;
    }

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

    // Embedding, override and isolate marks reorder the text around them: a name could turn a neighbour's
    // line of the leaderboard round.
    private static bool IsBidiControl(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    private static string? PlayerId(JsonElement root) =>
        root.TryGetProperty("playerId", out var v) && v.ValueKind == JsonValueKind.String && PlayerIds.IsValid(v.GetString()) ? v.GetString() : null;

    private static string? Root(ReadOnlySpan<byte> body, out JsonElement root)
    {
        root = default;
        if (body.Length > MaxBodyBytes) return "body too large";
        try
        {
            // A key given twice is refused, as the game's readers refuse it: which of the two counts is not
            // something two readers agree on.
            using var doc = JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 4, AllowDuplicateProperties = false });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "expected a JSON object";
            root = doc.RootElement.Clone();
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return "not JSON";
        }
    }
}

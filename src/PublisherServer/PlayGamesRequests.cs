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
    public const int MinNameLength = PlayerNameRule.MinLength;
    public const int MaxNameLength = PlayerNameRule.MaxLength;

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
        // The kind is tested first because TryGetInt64 throws on a non-number. It returns false
        // for 12.5 and for values beyond the long range, such as 9223372036854775808.
        if (!root.TryGetProperty("score", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var score))
            return (null, 0, "score must be a whole number");
        // Zero is a valid score. A negative one drops the player too, so that a caller testing
        // only the id still refuses it.
        return score < 0 ? (null, 0, "score must not be negative") : (player, score, null);
    }

    private static (string? PlayerId, double Progress, string? Refusal) ReadProgress(ReadOnlySpan<byte> body)
    {
        if (Root(body, out var root) is { } refusal) return (null, 0, refusal);
        var player = PlayerId(root);
        if (player is null) return (null, 0, "playerId missing");
        if (!root.TryGetProperty("progress", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var progress))
            return (null, 0, "progress must be a number");
        // Both bounds are included: 0, 99.5 and 100 pass, 100.1 does not. A literal such as 1e999
        // can parse to infinity and is refused here.
        return double.IsFinite(progress) && progress is >= 0 and <= 100 ? (player, progress, null) : (null, 0, "progress must be 0 to 100");
    }

    /// <summary>
    /// A display name with its outer spaces trimmed, or null: the one rule the game's name screen applies too
    /// (<see cref="PlayerNameRule"/>), so a name it takes is never refused here.
    /// </summary>
    public static string? CleanName(string? name) => PlayerNameRule.Check(name).Name;

    /// <summary>
    /// Null for an absent, non-string or malformed id alike, so all three are reported as "playerId
    /// missing".
    /// </summary>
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

/*
 * Turns reply text into typed records by passing a small reader function to the shared Read, which
 * checks size, parses, requires a JSON object at the root and turns parse and type errors into
 * null. The readers pull fields through Text and Entry and check them before building a result. A
 * bad required field or list item refuses the whole reply, so callers get no partial lists, while
 * a few optional fields fall back to a default. Nothing is kept between calls.
 */
using System.Text.Json;

namespace Orvanta.Platform;

/// <summary>Reads the publisher server's play-games replies. Each answers null for a reply it cannot use, and never throws.</summary>
public static class PlayGamesReplies
{
    private const int MaxReplyChars = 256 * 1024;

    /// <summary>{"playerId","token","name"} of a new player (the token is absent when a session is resumed).</summary>
    public static (string PlayerId, string? Token, string Name)? ParsePlayer(string? text) => Read(text, root =>
    {
        var id = Text(root, "playerId");
        var name = Text(root, "name");
        if (id is null || name is null) return null;
        // The cast makes Read's T the nullable tuple, so its default is null and not a tuple of
        // null strings.
        return ((string, string?, string)?)(id, Text(root, "token"), name);
    });

    public static LeaderboardPage? ParseLeaderboard(string? text) => Read(text, root =>
    {
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array) return null;
        var entries = new List<LeaderboardEntry>();
        foreach (var item in list.EnumerateArray())
        {
            if (Entry(item) is not { } e) return null;
            entries.Add(e);
        }
        LeaderboardEntry? own = null;
        // An absent or null "own" leaves the player without an entry; one that is present but
        // malformed refuses the page.
        if (root.TryGetProperty("own", out var o) && o.ValueKind != JsonValueKind.Null && (own = Entry(o)) is null) return null;
        return new LeaderboardPage(Text(root, "title") ?? "", entries, own);
    });

    public static IReadOnlyList<AchievementProgress>? ParseAchievements(string? text) => Read(text, root =>
    {
        if (!root.TryGetProperty("achievements", out var list) || list.ValueKind != JsonValueKind.Array) return null;
        var result = new List<AchievementProgress>();
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) return null;
            var id = Text(item, "id");
            if (id is null || !item.TryGetProperty("progress", out var p) || p.ValueKind != JsonValueKind.Number) return null;
            // A missing title shows the id, and progress is held to 0 to 100, so 130 becomes 100.
            result.Add(new AchievementProgress(id, Text(item, "title") ?? id, Math.Clamp(p.GetDouble(), 0, 100)));
        }
        return (IReadOnlyList<AchievementProgress>)result;
    });

    /// <summary>The server's merged progress: whole numbers, none negative, the next level at least 1.</summary>
    public static ProgressRecord? ParseProgress(string? text) => Read(text, root =>
    {
        long[] v = new long[6];
        // The order ties each name to its slot in v, to the i < 3 check and to the constructor
        // call. The first three become int, so 3000000000 is refused for "times" but accepted for
        // "totalScore"; a fraction such as 12.5 is refused anywhere.
        string[] names = ["nextLevel", "levelsCompleted", "times", "totalScore", "coinsEarned", "coinsSpent"];
        for (var i = 0; i < names.Length; i++)
            if (!root.TryGetProperty(names[i], out var e) || e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out v[i]) || v[i] < 0
                || (i < 3 && v[i] > int.MaxValue)) return null;
        return v[0] < 1 ? null : new ProgressRecord((int)v[0], (int)v[1], (int)v[2], v[3], v[4], v[5]);
    });

    /// <summary>{"day","level","leaderboard"}: a day "yyyy-MM-dd", a level from 1, the day's board named after the day.</summary>
    public static DailyLevel? ParseDailyLevel(string? text) => Read(text, root =>
    {
        var day = Text(root, "day");
        var board = Text(root, "leaderboard");
        // The exact parse also rejects impossible dates such as 2023-02-30, and the board must
        // match the one derived from that day.
        if (day is null || !DateOnly.TryParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _)
            || board != LiveOpsRoutes.DailyBoard(day)
            || !root.TryGetProperty("level", out var l) || l.ValueKind != JsonValueKind.Number || !l.TryGetInt32(out var level) || level < 1) return null;
        return new DailyLevel(day, level, board);
    });

    /// <summary>
    /// The element must be an object, since TryGetProperty throws on other kinds; a missing or
    /// non-string value gives null.
    /// </summary>
    internal static string? Text(JsonElement o, string key) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static LeaderboardEntry? Entry(JsonElement o)
    {
        if (o.ValueKind != JsonValueKind.Object) return null;
        var name = Text(o, "name");
        if (name is null
            || !o.TryGetProperty("rank", out var r) || !r.TryGetInt64(out var rank)
            || !o.TryGetProperty("score", out var s) || !s.TryGetInt64(out var score)) return null;
        var own = o.TryGetProperty("own", out var w) && w.ValueKind == JsonValueKind.True;
        // An absent, fractional or out-of-range percent (0 or 101) only drops the figure, but a
        // non-number throws, and Read then refuses the whole reply.
        int? top = o.TryGetProperty("topPercent", out var t) && t.TryGetInt32(out var percent) && percent is >= 1 and <= 100 ? percent : null;
        return new LeaderboardEntry(rank, name, score, own, top);
    }

    private static T? Read<T>(string? text, Func<JsonElement, T?> read)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxReplyChars) return default;
        try
        {
            // The document is disposed on return, so a reader must finish enumerating and return
            // copied values, never a JsonElement.
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? read(doc.RootElement) : default;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // A number of the wrong kind (TryGetInt64 on a string throws InvalidOperationException).
            return default;
        }
    }
}

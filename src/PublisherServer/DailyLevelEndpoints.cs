using System.Globalization;
using System.Security.Cryptography;
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// GET /games/daily: the level of the day in the server's time zone, the same for every player and every instance
/// (the first instance asked that day picks one at random among the "DailyLevels" first levels and stores it), and
/// the id of that day's board. The board takes scores on its own day only and reads on any.
/// </summary>
internal static class DailyLevelEndpoints
{
    public const string LevelsSetting = "DailyLevels";
    public const int DefaultLevels = 200;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(LiveOpsRoutes.Daily, async (HttpContext context, ILiveOperations store, ServerTime time, DailyLevels levels) =>
        {
            context.Response.Headers.CacheControl = "no-store";
            var day = Today(time);
            var level = await store.DailyLevelAsync(day, RandomNumberGenerator.GetInt32(1, levels.Count + 1), context.RequestAborted);
            return Results.Json(new DailyLevelReply(day, level, LiveOpsRoutes.DailyBoard(day)), RepliesJsonContext.Default.DailyLevelReply);
        });
    }

    /// <summary>Today in the server's time zone, "yyyy-MM-dd".</summary>
    public static string Today(ServerTime time) => time.Today().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day a daily board's id names, or null when the id is not a daily board.</summary>
    public static DateOnly? DayOf(string leaderboardId) =>
        leaderboardId.StartsWith(LiveOpsRoutes.DailyBoardPrefix, StringComparison.Ordinal)
        && DateOnly.TryParseExact(leaderboardId.AsSpan(LiveOpsRoutes.DailyBoardPrefix.Length), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day
            : null;
}


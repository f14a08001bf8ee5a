/*
 * Registers the HTTP handlers through which games create players, report scores and achievement
 * progress, and read boards. A handler refuses bad input early, awaits the store and shapes its
 * answer into a JSON reply; none keeps state between requests, as store, catalogue and clock
 * arrive as parameters. Where the player id is in the route the token is checked first; where it
 * is in the body, the body must be read and parsed before the token can be. Either way, changes to
 * an existing player's data come after AuthenticateAsync has answered a name.
 */
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// Players, leaderboards and achievements for the games' desktop play-games SDK. Every report carries the
/// player's token (Authorization: Bearer); a report without it (401), with a negative score or progress
/// outside 0–100 (400), or for an unknown id (404) stores nothing. Besides the catalogue's boards, each day has the
/// daily level's board ("daily-" and the day), open for scores on that day of the server's time zone only.
/// </summary>
internal static class PlayGamesEndpoints
{
    /// <summary>
    /// Caps the rows requested for a board's top list; the asking player's own row is fetched
    /// separately and does not count towards it.
    /// </summary>
    public const int TopCount = 10;

    public static void Map(IEndpointRouteBuilder routes)
    {
        // Creating a player needs no token, since this call is what hands one out.
        routes.MapPost(PlayGamesRoutes.Players, async (HttpContext context, IPlayGames store) =>
        {
            var body = await CappedBody.ReadAsync(context.Request, PlayGamesRequests.MaxBodyBytes, context.RequestAborted);
            // A null body means the cap was exceeded, which is answered 413 here, apart from the
            // 400-style refusals that parsing gives.
            if (body is null) return CappedBody.Refuse("body too large", StatusCodes.Status413PayloadTooLarge);
            var (name, refusal) = PlayGamesRequests.ParseName(body);
            // A null name is the sign of refusal, and the parser then always supplies the reason,
            // which is what the null-forgiving operator relies on.
            if (name is null) return CappedBody.Refuse(refusal!);
            // The token goes back in this reply and in no other reply of these handlers, so the
            // game has to keep it from here.
            var (id, token) = await store.CreatePlayerAsync(name, context.RequestAborted);
            return Results.Json(new PlayerCreatedReply(id, token, name), RepliesJsonContext.Default.PlayerCreatedReply);
        });

        routes.MapPost(PlayGamesRoutes.SessionTemplate, async (string playerId, HttpContext context, IPlayGames store) =>
        {
            // AuthenticateAsync yields the player's name on success and null otherwise, so one
            // call both checks the token and supplies the reply. No request body is read.
            var name = await store.AuthenticateAsync(playerId, PlayerIds.Bearer(context.Request), context.RequestAborted);
            return name is null ? Unauthorized() : Results.Json(new PlayerReply(playerId, name), RepliesJsonContext.Default.PlayerReply);
        });

        routes.MapPost(PlayGamesRoutes.NameTemplate, async (string playerId, HttpContext context, IPlayGames store) =>
        {
            // The id is in the route, so the token is checked before any of the body is read: a
            // caller with a wrong token and an oversized body gets 401, not 413.
            if (await store.AuthenticateAsync(playerId, PlayerIds.Bearer(context.Request), context.RequestAborted) is null) return Unauthorized();
            var body = await CappedBody.ReadAsync(context.Request, PlayGamesRequests.MaxBodyBytes, context.RequestAborted);
            if (body is null) return CappedBody.Refuse("body too large", StatusCodes.Status413PayloadTooLarge);
            var (name, refusal) = PlayGamesRequests.ParseName(body);
            if (name is null) return CappedBody.Refuse(refusal!);
            await store.RenameAsync(playerId, name, context.RequestAborted);
            // Answers the name as ParseName cleaned it, with outer spaces trimmed, so the game can
            // show what was stored rather than what it sent.
            return Results.Json(new PlayerReply(playerId, name), RepliesJsonContext.Default.PlayerReply);
        });

        routes.MapPost(PlayGamesRoutes.ScoresTemplate, async (string leaderboardId, HttpContext context, IPlayGames store, GamesCatalog catalog, ServerTime time) =>
        {
            // A daily level's board takes scores on its own day only.
            var daily = DailyLevelEndpoints.DayOf(leaderboardId);
            // Both past and future days are refused, because the day must equal today's exactly.
            // The check runs once, before the body is read, so a request that passes it just
            // before midnight can still be stored just after.
            if (daily is { } day && day != time.Today()) return CappedBody.Refuse("that day's board is closed", StatusCodes.Status403Forbidden);
            // The catalogue is consulted only for ids that are not a daily board's; a daily board
            // needs no catalogue entry.
            if (daily is null && !catalog.Leaderboards.ContainsKey(leaderboardId)) return CappedBody.Refuse("unknown leaderboard", StatusCodes.Status404NotFound);
            var body = await CappedBody.ReadAsync(context.Request, PlayGamesRequests.MaxBodyBytes, context.RequestAborted);
            if (body is null) return CappedBody.Refuse("body too large", StatusCodes.Status413PayloadTooLarge);
            var (player, score, refusal) = PlayGamesRequests.ParseScore(body);
            if (player is null) return CappedBody.Refuse(refusal!);
            // The player id comes from the body, so the token can only be checked after parsing; a
            // malformed report is therefore refused for its form even when the token is wrong too.
            // This must stay ahead of ReportScoreAsync, or anyone could report for another player.
            if (await store.AuthenticateAsync(player, PlayerIds.Bearer(context.Request), context.RequestAborted) is null) return Unauthorized();
            // The reply carries the score the store returns, which need not be the one just sent.
            var best = await store.ReportScoreAsync(leaderboardId, player, score, context.RequestAborted);
            return Results.Json(new BestScoreReply(best), RepliesJsonContext.Default.BestScoreReply);
        });

        routes.MapGet(PlayGamesRoutes.LeaderboardTemplate, async (string leaderboardId, HttpContext context, IPlayGames store, GamesCatalog catalog) =>
        {
            // A daily id gets its title from its day, for example "Daily level 2025-03-09",
            // whatever that day is, so boards closed for scores can still be read. The invariant
            // culture keeps the date the same on every server locale. Other ids take their
            // catalogue title, and null means unknown.
            var title = DailyLevelEndpoints.DayOf(leaderboardId) is { } day
                ? "Daily level " + day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)
                : catalog.Leaderboards.GetValueOrDefault(leaderboardId);
            if (title is null) return CappedBody.Refuse("unknown leaderboard", StatusCodes.Status404NotFound);
            context.Response.Headers.CacheControl = "no-store";
            // A missing query value becomes an empty string, which IsValid rejects below; the
            // board is then answered without an own row. No token is asked for here.
            var player = context.Request.Query["player"].ToString();
            var top = await store.TopAsync(leaderboardId, TopCount, context.RequestAborted);
            // Looked up apart from the top list so that a player ranked below it still sees a row
            // of their own.
            var own = PlayerIds.IsValid(player) ? await store.RankOfAsync(leaderboardId, player, context.RequestAborted) : null;
            // Other players' ids stay on the server: a row says only whether it is the asking player's.
            return Results.Json(new LeaderboardReply(
                leaderboardId,
                title,
                [.. top.Select(r => new LeaderboardEntryReply(r.Rank, r.Name, r.Score, r.PlayerId == player))],
                own is null ? null : new LeaderboardEntryReply(own.Rank, own.Name, own.Score, true, own.TopPercent)), RepliesJsonContext.Default.LeaderboardReply);
        });

        routes.MapPost(PlayGamesRoutes.ProgressTemplate, async (string achievementId, HttpContext context, IPlayGames store, GamesCatalog catalog) =>
        {
            // Unknown ids are refused before the body is read, so progress is stored only under
            // ids in the catalogue.
            if (!catalog.Achievements.ContainsKey(achievementId)) return CappedBody.Refuse("unknown achievement", StatusCodes.Status404NotFound);
            var body = await CappedBody.ReadAsync(context.Request, PlayGamesRequests.MaxBodyBytes, context.RequestAborted);
            if (body is null) return CappedBody.Refuse("body too large", StatusCodes.Status413PayloadTooLarge);
            var (player, progress, refusal) = PlayGamesRequests.ParseProgress(body);
            if (player is null) return CappedBody.Refuse(refusal!);
            if (await store.AuthenticateAsync(player, PlayerIds.Bearer(context.Request), context.RequestAborted) is null) return Unauthorized();
            var kept = await store.ReportProgressAsync(achievementId, player, progress, context.RequestAborted);
            return Results.Json(new ProgressReply(kept), RepliesJsonContext.Default.ProgressReply);
        });

        routes.MapPost(PlayGamesRoutes.AchievementsTemplate, async (string playerId, HttpContext context, IPlayGames store, GamesCatalog catalog) =>
        {
            if (await store.AuthenticateAsync(playerId, PlayerIds.Bearer(context.Request), context.RequestAborted) is null) return Unauthorized();
            context.Response.Headers.CacheControl = "no-store";
            var progress = await store.ProgressOfAsync(playerId, context.RequestAborted);
            // The catalogue drives the list: an achievement the player has no stored progress for
            // still appears, with the default value, and stored progress for an id no longer in
            // the catalogue is left out.
            return Results.Json(new AchievementsReply(
                [.. catalog.Achievements.Select(a => new AchievementReply(a.Key, a.Value, progress.GetValueOrDefault(a.Key)))]), RepliesJsonContext.Default.AchievementsReply);
        });
    }

    /// <summary>
    /// A missing header and a wrong token get the same answer, since Bearer's null and a failed
    /// match both end as a null from AuthenticateAsync.
    /// </summary>
    private static IResult Unauthorized() => CappedBody.Refuse("the player's token is missing or wrong", StatusCodes.Status401Unauthorized);
}

/*
 * Registers the two handlers that save and return a player's game progress. Both authenticate
 * against the player store and then work on the separate live-operations store, keyed by the
 * player id from the route. The POST passes its body through PlayerProgressRequest.Parse before
 * merging, and both shape their answer with the same Reply helper.
 */
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// A signed-in player's progress kept on the server, so a second machine continues where the first stopped:
/// POST /games/players/{id}/progress merges a machine's report and answers the merged progress; GET answers it
/// (404 before any report). Both with the player's token.
/// </summary>
internal static class PlayerProgressEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(LiveOpsRoutes.PlayerProgressTemplate, async (string playerId, HttpContext context, IPlayGames players, ILiveOperations store) =>
        {
            // Comes first so that nothing is read from the body, or merged, for a caller without
            // the player's token.
            if (await players.AuthenticateAsync(playerId, PlayerIds.Bearer(context.Request), context.RequestAborted) is null) return Unauthorized();
            var body = await CappedBody.ReadAsync(context.Request, PlayerProgressRequest.MaxBodyBytes, context.RequestAborted);
            if (body is null) return CappedBody.Refuse("body too large", StatusCodes.Status413PayloadTooLarge);
            var r = PlayerProgressRequest.Parse(body);
            // Device is null exactly when Parse refused the report; the numbers are then zeros and
            // must not reach the merge.
            if (r.Device is null) return CappedBody.Refuse(r.Refusal!);
            // The device id goes along with the report so the store can tell which machine it came
            // from. The reply is the merged result, which may differ from what this machine sent.
            var merged = await store.MergeProgressAsync(playerId, r.Device,
                new PlayerProgress(r.NextLevel, r.LevelsCompleted, r.Times, r.TotalScore, r.CoinsEarned, r.CoinsSpent), context.RequestAborted);
            return Reply(merged);
        });

        routes.MapGet(LiveOpsRoutes.PlayerProgressTemplate, async (string playerId, HttpContext context, IPlayGames players, ILiveOperations store) =>
        {
            if (await players.AuthenticateAsync(playerId, PlayerIds.Bearer(context.Request), context.RequestAborted) is null) return Unauthorized();
            context.Response.Headers.CacheControl = "no-store";
            // Null means nothing is stored for the player, answered 404 rather than as zeros.
            return await store.ProgressAsync(playerId, context.RequestAborted) is { } progress ? Reply(progress) : Results.NotFound();
        });
    }

    private static IResult Reply(PlayerProgress p) => Results.Json(
        new PlayerProgressReply(p.NextLevel, p.LevelsCompleted, p.Times, p.TotalScore, p.CoinsEarned, p.CoinsSpent),
        RepliesJsonContext.Default.PlayerProgressReply);

    private static IResult Unauthorized() => CappedBody.Refuse("the player's token is missing or wrong", StatusCodes.Status401Unauthorized);
}

using System.Security.Cryptography;
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// Level packs: the publisher uploads one behind the admin token (POST /admin/levelpacks, the pack's JSON as the
/// body), the server signs it and keeps it as the next version of its id; games list the newest versions
/// (GET /levelpacks) and fetch each by id and version (GET /levelpacks/{id}/{version}, never changing once stored).
/// </summary>
internal static class LevelPackEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(LiveOpsRoutes.LevelPackUpload, async (HttpContext context, ILiveOperations store, LevelPackSigner signer, ServerTime time,
            ILoggerFactory loggers) =>
        {
            if (!signer.CanSign) return CappedBody.Refuse("this server has no level-pack signing key", StatusCodes.Status503ServiceUnavailable);
            var body = await CappedBody.ReadAsync(context.Request, LevelPackRules.MaxBytes, context.RequestAborted);
            if (body is null) return CappedBody.Refuse("a pack is at most 4 MiB", StatusCodes.Status413PayloadTooLarge);
            var (id, levels, refusal) = LevelPackUpload.Check(body);
            if (id is null) return CappedBody.Refuse(refusal!);
            var sha = Convert.ToHexStringLower(SHA256.HashData(body));
            var version = await store.AddPackAsync(id, body, signer.Sign(body), sha, levels, time.Clock.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
            if (version == 0) return CappedBody.Refuse("another upload of this pack is being stored; send it again", StatusCodes.Status409Conflict);
            loggers.CreateLogger(typeof(LevelPackEndpoints)).LogInformation("Level pack {PackId} version {Version} stored: {Levels} levels, sha256 {Sha256}", id, version, levels, sha);
            return Results.Json(new LevelPackUploadedReply(id, version, levels, sha), RepliesJsonContext.Default.LevelPackUploadedReply);
        }).RequireAdminToken();

        routes.MapGet(LiveOpsRoutes.LevelPacks, async (HttpContext context, ILiveOperations store) =>
        {
            context.Response.Headers.CacheControl = "no-store";
            var packs = await store.PacksAsync(context.RequestAborted);
            return Results.Json(
                new LevelPackListReply([.. packs.Select(p => new LevelPackEntryReply(p.Id, p.Version, p.Body.LongLength, p.Sha256, p.Signature))]),
                RepliesJsonContext.Default.LevelPackListReply);
        });

        routes.MapGet(LiveOpsRoutes.LevelPackTemplate, async (string packId, int version, HttpContext context, ILiveOperations store) =>
        {
            if (!LevelPackRules.IsValidId(packId) || version < 1) return Results.NotFound();
            var pack = await store.PackAsync(packId, version, context.RequestAborted);
            if (pack is null) return Results.NotFound();
            // A version never changes once stored.
            context.Response.Headers.CacheControl = "public, max-age=31536000, immutable";
            return Results.Bytes(pack.Body, "application/json");
        });
    }
}

/*
 * Takes a posted batch through three steps: a size-capped read of the body, AnalyticsBatch.Parse,
 * and storage under the server's own receive time. An oversized body ends in 413 and a malformed
 * one in 400, both before the store is touched.
 */
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>POST /analytics/events: a batch of a game's custom events, stored once each.</summary>
internal static class AnalyticsEndpoints
{
    public const string EventsPath = "/analytics/events";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(EventsPath, async (HttpContext context, IAnalyticsEvents store, ServerTime time) =>
        {
            var body = await CappedBody.ReadAsync(context.Request, AnalyticsBatch.MaxBodyBytes, context.RequestAborted);
            if (body is null) return CappedBody.Refuse("body too large", StatusCodes.Status413PayloadTooLarge);
            var (events, refusal) = AnalyticsBatch.Parse(body);
            if (events is null) return CappedBody.Refuse(refusal!);
            var added = await store.AddAsync(events, time.Clock.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
            // The reply carries both the batch size and the number the store reports as added,
            // since the two can differ.
            return Results.Json(new EventsReply(events.Count, added), ServerJsonContext.Default.EventsReply);
        });
    }
}

using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// POST /analytics/events: a batch of a game's custom events, stored once each. Past an install's rate or its daily
/// cap the batch is refused whole with 429 and Retry-After (the game keeps it queued and sends it again then).
/// </summary>
internal static class AnalyticsEndpoints
{
    public const string EventsPath = AnalyticsRoutes.Events;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(EventsPath, async (HttpContext context, IAnalyticsEvents store, AnalyticsIntake intake) =>
        {
            var body = await CappedBody.ReadAsync(context.Request, AnalyticsBatch.MaxBodyBytes, context.RequestAborted);
            if (body is null) return CappedBody.Refuse("body too large", StatusCodes.Status413PayloadTooLarge);
            var (events, refusal) = AnalyticsBatch.Parse(body);
            if (events is null) return CappedBody.Refuse(refusal!);
            if (intake.Admit(events) is { } wait)
            {
                return TooMany(context, "too many events from this install; send them later", wait);
            }

            var (added, overCap) = await store.AddAsync(
                events, intake.Clock.GetUtcNow().ToUnixTimeMilliseconds(), intake.Limits.DailyCapPerInstall, context.RequestAborted);
            if (overCap)
            {
                return TooMany(context, "this install's events for today are over the cap; send them tomorrow", intake.SecondsToNextDay());
            }

            return Results.Json(new EventsReply(events.Count, added), RepliesJsonContext.Default.EventsReply);
        });
    }

    private static IResult TooMany(HttpContext context, string reason, int seconds)
    {
        context.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Results.Json(new TooManyEventsReply(reason, seconds), RepliesJsonContext.Default.TooManyEventsReply, statusCode: StatusCodes.Status429TooManyRequests);
    }
}

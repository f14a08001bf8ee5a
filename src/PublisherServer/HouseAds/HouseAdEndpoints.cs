/*
 * Maps the GET routes through which a game obtains an advert and reports what became of it. A load
 * reply carries the creative's id and the paths of its image and, if it has one, its video; the
 * game fetches those from the two media routes and sends the id back with each event. Handlers
 * hold no state of their own: IAdInventory does the choosing, pricing and counting, and ServerTime
 * supplies the time of each record. The small helpers at the end read and check the query before
 * the store is called.
 */
using System.Text.RegularExpressions;
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// The house-ad network: a load request gets a creative of the ad unit (or 204, no fill), the creative's
/// image, and the game's reports of impressions, clicks and paid events. Every request is checked: ids
/// of a fixed alphabet, a known event kind, a creative that belongs to the unit.
/// </summary>
internal static partial class HouseAdEndpoints
{
    public const string LoadPath = HouseAdRoutes.Load;
    /// <summary>
    /// The load reply builds its paths from the same folder constants, so route and reply stay in
    /// step. The {name} part matches one path segment.
    /// </summary>
    public const string CreativePath = HouseAdRoutes.CreativeFolder + "{name}";
    public const string VideoPath = HouseAdRoutes.VideoFolder + "{name}";
    public const string EventPath = HouseAdRoutes.Event;
    public const string ReportPath = HouseAdRoutes.Report;

    /// <summary>
    /// These lists serve both the check and the text of the 400 reply, so the message names exactly
    /// what is accepted.
    /// </summary>
    private static IReadOnlyList<string> Formats => AdFormatNames.All;
    private static IReadOnlyList<string> Kinds => HouseAdRoutes.EventKinds;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(LoadPath, async (HttpContext context, IAdInventory store, ServerTime time) =>
        {
            NoStore(context);
            if (!Id(context, "unit", out var unit) || !One(context, "format", out var format) || !Formats.Contains(format))
                return Bad("unit and format are required (format: " + string.Join(", ", Formats) + ")");
            // Only a single npa=1 sets the flag; a missing, repeated or different value counts as
            // false and does not fail the request.
            var npa = One(context, "npa", out var flag) && flag == "1";
            // Recorded before a creative is chosen, hence the null creative and the zero value.
            // Requests that end in no fill are counted too; moving this below the 204 would lose
            // them.
            await store.RecordAsync(unit, null, "request", 0, "", npa, time.Clock.GetUtcNow(), context.RequestAborted);
            var creative = await store.ServeAsync(unit, format, context.RequestAborted);
            if (creative is null) return Results.NoContent(); // no fill
            // Null means a still creative, and the reply then has a null video path.
            var video = await store.VideoNameAsync(creative.CreativeId, context.RequestAborted);
            return Results.Json(new AdFillReply(
                creative.CreativeId,
                creative.Format,
                HouseAdRoutes.CreativeFolder + creative.ImageName,
                creative.StoreId,
                creative.Title,
                creative.RewardType,
                creative.RewardAmount,
                creative.PriceMicros,
                creative.Currency,
                creative.ShowSeconds,
                video is null ? null : HouseAdRoutes.VideoFolder + video), RepliesJsonContext.Default.AdFillReply);
        });

        routes.MapGet(VideoPath, async (string name, IAdInventory videos, HttpContext context) =>
        {
            // A malformed name gets the same 404 as an unknown one and never reaches the store.
            if (!Token().IsMatch(name)) return Results.NotFound();
            var video = await videos.VideoAsync(name, context.RequestAborted);
            return video is null ? Results.NotFound() : Results.Bytes(video, "video/mp4");
        });

        routes.MapGet(CreativePath, async (string name, IAdInventory store, HttpContext context) =>
        {
            if (!Token().IsMatch(name)) return Results.NotFound();
            var image = await store.ImageAsync(name, context.RequestAborted);
            // The content type is fixed, so the images in the inventory have to be PNG.
            return image is null ? Results.NotFound() : Results.Bytes(image, "image/png");
        });

        routes.MapGet(EventPath, async (HttpContext context, IAdInventory store, ServerTime time) =>
        {
            NoStore(context);
            if (!Id(context, "unit", out var unit) || !Id(context, "creative", out var creative)
                || !One(context, "kind", out var kind) || !Kinds.Contains(kind))
                return Bad("unit, creative and kind (" + string.Join(", ", Kinds) + ") are required");
            // The price is the inventory's, never what the reporter says.
            var price = await store.PriceAsync(unit, creative, context.RequestAborted);
            // Without a price for this unit and creative together the event is refused before
            // anything is recorded.
            if (price is null) return Results.NotFound();
            var npa = One(context, "npa", out var flag) && flag == "1";
            // Only the paid event carries money. For a creative priced at 9,000 micros in USD,
            // "paid" records 9000 and "USD", while any other kind records 0 and an empty currency,
            // so one showing is not valued several times.
            var (micros, currency) = kind == HouseAdRoutes.Paid ? price.Value : (0L, "");
            await store.RecordAsync(unit, creative, kind, micros, currency, npa, time.Clock.GetUtcNow(), context.RequestAborted);
            return Results.NoContent();
        });

        routes.MapGet(ReportPath, async (HttpContext context, IAdInventory store) =>
        {
            NoStore(context);
            if (!Id(context, "unit", out var unit)) return Bad("unit is required");
            return Results.Json(await store.ReportAsync(unit, context.RequestAborted), ServerJsonContext.Default.DictionaryStringInt64);
        });
    }

    /// <summary>
    /// Called first in the load, event and report handlers, so error replies carry the header as
    /// well. A cached answer would keep a repeated request from reaching the handler, and it would
    /// go uncounted.
    /// </summary>
    private static void NoStore(HttpContext context) => context.Response.Headers.CacheControl = "no-store";

    /// <summary>
    /// Succeeds only when the key occurs exactly once; a missing or repeated key gives false and an
    /// empty value. A key with nothing after the equals sign still succeeds with an empty string,
    /// so callers must check the content.
    /// </summary>
    private static bool One(HttpContext context, string key, out string value)
    {
        value = "";
        var values = context.Request.Query[key];
        if (values.Count != 1 || values[0] is not { } v) return false;
        value = v;
        return true;
    }

    /// <summary>
    /// On a failed pattern match value still holds the rejected text, so use it only after a true
    /// result.
    /// </summary>
    private static bool Id(HttpContext context, string key, out string value) => One(context, key, out value) && Token().IsMatch(value);

    private static IResult Bad(string message) =>
        Results.Text(message, "text/plain", statusCode: StatusCodes.Status400BadRequest);

    /// <summary>
    /// Starts with a letter or digit, followed by up to 99 letters, digits, dots, underscores or
    /// hyphens. Both "sb-inter-1" and "pipepop_full.png" match; an empty string does not, and
    /// "../x" fails at its first character.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,99}$")]
    private static partial Regex Token();
}

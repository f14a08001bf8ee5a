/*
 * Maps GET routes that answer in plain text: the clock, a counter raised by the request itself, a
 * read of that counter, and two fixed connectivity replies. Map runs while the app is being built;
 * the handlers then receive ServerTime and IInstallCounts from the service container. Both counter
 * routes read the games id first and share one 400 reply, so storage is reached only with an id
 * that passed.
 */
using System.Globalization;
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>The publisher's web endpoints: time service, install counter and connectivity probes.</summary>
internal static class PublisherEndpoints
{
    public const string TimePath = "/time.php";
    public const string InstallCountPath = "/gamedownload/installcount.php";
    public const string CountPath = "/gamedownload/count.php";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(TimePath, (HttpContext context, ServerTime time) =>
        {
            // The game reads the clock once; a cached reply would hand it a stale time.
            context.Response.Headers.CacheControl = "no-store";
            return Results.Text(time.Reply(), "text/plain");
        });

        routes.MapGet(InstallCountPath, async (HttpContext context, IInstallCounts counts, ServerTime time, ILoggerFactory loggers) =>
        {
            // This GET changes state, so a reply served from a cache would leave the install
            // uncounted.
            context.Response.Headers.CacheControl = "no-store";
            if (!GamesId.TryRead(context.Request, out var gamesId))
            {
                return BadGamesId();
            }

            // The day is the UTC one, not that of the configured zone, so changing the TimeZone
            // setting does not move installs between days.
            var count = await counts.IncrementAsync(gamesId, UtcDays.Of(time.Clock.GetUtcNow()), context.RequestAborted);
            loggers.CreateLogger(typeof(PublisherEndpoints)).LogInformation(
                "Install counted for {GamesId}: {Count}", gamesId, count);
            return Results.Text(count.ToString(CultureInfo.InvariantCulture), "text/plain");
        });

        routes.MapGet(CountPath, async (HttpContext context, IInstallCounts counts) =>
        {
            context.Response.Headers.CacheControl = "no-store";
            if (!GamesId.TryRead(context.Request, out var gamesId))
            {
                return BadGamesId();
            }

            var count = await counts.GetAsync(gamesId, context.RequestAborted);
            // Invariant culture keeps the number's text independent of the server's locale.
            return Results.Text(count.ToString(CultureInfo.InvariantCulture), "text/plain");
        });

        routes.MapGet("/generate_204", () => Results.NoContent());
        routes.MapGet("/probe", () => Results.Text("ok", "text/plain"));
    }

    private static IResult BadGamesId() =>
        Results.Text(
            $"{GamesId.QueryKey} must be 1 to {GamesId.MaxLength} characters of A-Z a-z 0-9 . _ -",
            "text/plain",
            statusCode: StatusCodes.Status400BadRequest);
}

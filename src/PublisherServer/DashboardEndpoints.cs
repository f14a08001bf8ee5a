/*
 * Serves the publisher's HTML overview at one route. After the token check it gathers the top rows
 * of each catalogued leaderboard, the install counts and the event counts, and passes them to
 * DashboardPage.Render, which does no storage work itself.
 */
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>GET /dashboard: the publisher's overview, only with the admin token (401 and nothing shown without it).</summary>
internal static class DashboardEndpoints
{
    public const string Path = "/dashboard";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Path, async (HttpContext context, AdminToken admin, IInstallCounts installs, IAnalyticsEvents events,
            IPlayGames games, GamesCatalog catalog) =>
        {
            // Set before the check, so that the refusal is kept out of caches as well as the page.
            context.Response.Headers.CacheControl = "no-store";
            if (!admin.Allows(context.Request))
            {
                // The Basic challenge makes a browser ask for credentials; the token goes in as
                // the password, and the user name is ignored.
                context.Response.Headers.WWWAuthenticate = "Basic realm=\"Orvanta publisher\", charset=\"UTF-8\"";
                return Results.Text("The admin token is missing or wrong.", "text/plain", statusCode: StatusCodes.Status401Unauthorized);
            }
            var ct = context.RequestAborted;
            var boards = new List<(string, IReadOnlyList<LeaderboardRow>)>();
            foreach (var (id, title) in catalog.Leaderboards) boards.Add((title, await games.TopAsync(id, PlayGamesEndpoints.TopCount, ct)));
            var html = DashboardPage.Render(await installs.AllAsync(ct), await events.CountsByNameAsync(ct), boards);
            return Results.Content(html, "text/html; charset=utf-8");
        });
    }
}

using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// GET /dashboard: the publisher's overview, only with the admin token (401 and nothing shown without it). It reads
/// only counters kept by the writes (tables and SVG charts of the same figures) and the top rows of each board, so its cost does not grow with the data.
/// </summary>
internal static class DashboardEndpoints
{
    public const string Path = "/dashboard";

    /// <summary>Days shown in the per-day tables, today included.</summary>
    public const int Days = 14;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Path, async (HttpContext context, IInstallCounts installs, IAnalyticsEvents events,
            IAdInventory adverts, IPlayGames games, GamesCatalog catalog, ServerTime time) =>
        {
            var ct = context.RequestAborted;
            var today = UtcDays.Of(time.Clock.GetUtcNow());
            var fromDay = today - (Days - 1);
            var boards = new List<(string, IReadOnlyList<LeaderboardRow>)>();
            foreach (var (id, title) in catalog.Leaderboards) boards.Add((title, await games.TopAsync(id, PlayGamesEndpoints.TopCount, ct)));
            var html = DashboardPage.Render(new DashboardFigures(
                await installs.AllAsync(ct),
                await installs.PerDayAsync(fromDay, ct),
                await events.CountsByNameAsync(ct),
                await events.DaysAsync(fromDay, ct),
                await adverts.CountsAsync(ct),
                await events.ReturnsAsync(fromDay, ct),
                boards), today);
            return Results.Content(html, "text/html; charset=utf-8");
        }).RequireAdminToken();
    }
}

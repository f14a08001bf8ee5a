using Microsoft.AspNetCore.Mvc;
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>Pages for operators, behind the admin token (<see cref="AdminOnly"/>).</summary>
internal static class AdminEndpoints
{
    public const string StoragePath = "/admin/storage";

    public static void Map(IEndpointRouteBuilder routes)
    {
        var admin = routes.MapGroup("/admin").RequireAdminToken();

        // Which database this instance uses and the schema versions applied to it: what a rolling upgrade checks.
        admin.MapGet("/storage", async ([FromServices] DatabaseSetting setting, IPublisherDatabase database, CancellationToken ct) =>
        {
            var versions = await database.AppliedVersionsAsync(ct);
            return Results.Text($"{setting.Description}\nschema versions: {string.Join(", ", versions)}\n", "text/plain");
        });
    }
}

using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// What a load balancer asks: "/health/live" (the process answers) and "/health/ready" (and its database answers;
/// 503 otherwise, so traffic moves to the other instances).
/// </summary>
internal static class HealthEndpoints
{
    public const string LivePath = "/health/live";
    public const string ReadyPath = "/health/ready";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapHealthChecks(LivePath, new HealthCheckOptions { Predicate = _ => false });
        routes.MapHealthChecks(ReadyPath, new HealthCheckOptions { Predicate = check => check.Tags.Contains(StorageServices.ReadyTag) });
    }
}

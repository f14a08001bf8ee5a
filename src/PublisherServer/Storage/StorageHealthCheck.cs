/*
 * Pings the database under a token that fires on the caller's cancellation or after the timeout,
 * whichever comes first, and turns the outcome into a health result.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Orvanta.PublisherServer.Storage;

/// <summary>Readiness: the database answers a trivial query within two seconds.</summary>
internal sealed class StorageHealthCheck(IPublisherDatabase database) : IHealthCheck
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeout.CancelAfter(Timeout);
        try
        {
            await database.PingAsync(timeout.Token);
            return HealthCheckResult.Healthy();
        }
        catch (Exception ex) when (ex is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            // A timeout also lands here, because its OperationCanceledException arrives while the
            // caller's own token is still unfired. Cancellation by the caller passes the filter
            // and propagates.
            return HealthCheckResult.Unhealthy("database unreachable", ex);
        }
    }
}

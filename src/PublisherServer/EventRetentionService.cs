using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>
/// Deletes raw analytics events older than the retention (at start, then hourly), a slice at a time so no write
/// waits long behind it. The counters the dashboard reads were kept when the events arrived, so they stay whole.
/// Instances running it at once each delete what is still there.
/// </summary>
internal sealed class EventRetentionService(IAnalyticsEvents events, AnalyticsIntake intake, ILogger<EventRetentionService> log) : BackgroundService
{
    private const int Slice = 10_000;
    private static readonly TimeSpan Every = TimeSpan.FromHours(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // The schema is migrated before hosted services after it start; this one begins once the server listens.
        await Task.Yield();
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await PassAsync(stoppingToken);
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
            {
                log.LogWarning(e, "Deleting old analytics events failed; trying again in an hour");
            }

            try
            {
                await Task.Delay(Every, intake.Clock, stoppingToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task PassAsync(CancellationToken ct)
    {
        var before = intake.Clock.GetUtcNow().AddDays(-intake.Limits.RetentionDays).ToUnixTimeMilliseconds();
        long total = 0;
        int deleted;
        do
        {
            deleted = await events.DeleteReceivedBeforeAsync(before, Slice, ct);
            total += deleted;
        }
        while (deleted == Slice && !ct.IsCancellationRequested);
        if (total > 0) log.LogInformation("Deleted {Count} analytics events received more than {Days} days ago", total, intake.Limits.RetentionDays);
    }
}

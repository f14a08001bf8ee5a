using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>
/// Shows the scheduled notifications that have come due while the program runs (checked every frame
/// against the device clock); the service call runs off the main thread.
/// </summary>
public sealed class NotificationDelivery : Component
{
    public NotificationSchedule? Schedule;
    public INotificationService? Service;
    public string AppName = "";

    /// <summary>Service calls still out (tests wait for them).</summary>
    public Task Pending { get; private set; } = Task.CompletedTask;

    protected override void Update()
    {
        if (Schedule is null || Schedule.Entries.Count == 0) return;
        var now = EngineRuntime.Current.DeviceClock.GetUtcNow().ToUnixTimeMilliseconds();
        if (!Schedule.HasDue(now)) return;
        foreach (var due in Schedule.TakeDue(now))
        {
            var service = Service;
            if (service is null)
            {
                Log.Info($"Notification (no service): {due.Title}: {due.Message}");
                continue;
            }
            var previous = Pending;
            var name = AppName;
            Pending = Task.Run(async () =>
            {
                await previous.ConfigureAwait(false);
                await service.ShowAsync(name, due.Title, due.Message).ConfigureAwait(false);
            });
        }
    }
}

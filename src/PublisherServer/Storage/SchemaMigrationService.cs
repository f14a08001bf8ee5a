namespace Orvanta.PublisherServer.Storage;

/// <summary>
/// Brings the schema up to date while the host starts, before the server listens: a request never meets an old
/// schema, and a database that cannot be migrated fails the start.
/// </summary>
internal sealed class SchemaMigrationService(
    IPublisherDatabase database, DatabaseSetting setting, ILogger<SchemaMigrationService> log) : IHostedLifecycleService
{
    public async Task StartingAsync(CancellationToken cancellationToken)
    {
        var result = await database.MigrateAsync(cancellationToken);
        if (result.AppliedNow.Count > 0)
        {
            log.LogInformation(
                "Schema of {Storage}: applied version(s) {Versions}; now at version {Version}",
                setting.Description, string.Join(", ", result.AppliedNow), result.Version);
        }
        else
        {
            log.LogInformation("Schema of {Storage} is up to date at version {Version}", setting.Description, result.Version);
        }

        if (result.Unknown.Count > 0)
        {
            // A newer server has migrated this database (a rolling upgrade): scripts only add, so this one goes on.
            log.LogWarning(
                "Schema of {Storage} holds version(s) {Versions} this server does not know",
                setting.Description, string.Join(", ", result.Unknown));
        }
    }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

/*
 * Fills the service container for one storage engine, picked once from the setting: a database
 * singleton, its IPublisherDatabase view, and that engine's implementations of the operation
 * interfaces. Code that depends on the interfaces need not know which engine runs. Migration,
 * inventory seeding and the health check are registered after the switch, alike for both engines.
 */
using Orvanta.PublisherServer.Storage.Postgres;
using Orvanta.PublisherServer.Storage.Sqlite;

namespace Orvanta.PublisherServer.Storage;

/// <summary>Registers the engine the Database setting names, its operations, the migration at start and readiness.</summary>
internal static class StorageServices
{
    public const string ReadyTag = "ready";

    public static IServiceCollection AddPublisherStorage(this IServiceCollection services, DatabaseSetting setting, string dataPath)
    {
        services.AddSingleton(setting);
        switch (setting.Engine)
        {
            case StorageEngine.Sqlite:
                // The factory runs at the first resolve, so registering does not yet construct the
                // database object.
                services.AddSingleton(_ => new SqliteDatabase(dataPath));
                // Forwards to the singleton above, so the interface and the concrete type resolve
                // to one shared object.
                services.AddSingleton<IPublisherDatabase>(sp => sp.GetRequiredService<SqliteDatabase>());
                services.AddSingleton<IInstallCounts, SqliteInstallCounts>();
                services.AddSingleton<IAdInventory, SqliteAdInventory>();
                services.AddSingleton<IAnalyticsEvents, SqliteAnalyticsEvents>();
                services.AddSingleton<IPlayGames, SqlitePlayGames>();
                services.AddSingleton<ILiveOperations, SqliteLiveOperations>();
                break;
            case StorageEngine.Postgres:
                // Relies on a connection string being set whenever the engine is Postgres;
                // dataPath matters to the SQLite branch only.
                services.AddSingleton(sp => new PostgresDatabase(setting.ConnectionString!, sp.GetRequiredService<ILoggerFactory>()));
                services.AddSingleton<IPublisherDatabase>(sp => sp.GetRequiredService<PostgresDatabase>());
                services.AddSingleton<IInstallCounts, PostgresInstallCounts>();
                services.AddSingleton<IAdInventory, PostgresAdInventory>();
                services.AddSingleton<IAnalyticsEvents, PostgresAnalyticsEvents>();
                services.AddSingleton<IPlayGames, PostgresPlayGames>();
                services.AddSingleton<ILiveOperations, PostgresLiveOperations>();
                break;
            // A new engine needs its own case with the same interfaces; without one, registration
            // stops here.
            default:
                throw new ArgumentOutOfRangeException(nameof(setting));
        }

        // Hosted services start in the order they are added: the schema first, then the inventory that needs it.
        services.AddHostedService<SchemaMigrationService>();
        services.AddHostedService<InventorySeedService>();
        services.AddHealthChecks().AddCheck<StorageHealthCheck>("storage", tags: [ReadyTag]);
        return services;
    }
}

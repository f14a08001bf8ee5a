/*
 * Fills a migrated database with generated rows and runs single SQL statements or batches for the
 * benchmark. The caller must have created the schema first, because seeding only inserts. SQL
 * fragments that differ between Postgres and SQLite are chosen up front and spliced into one
 * shared script, after which the counters are rebuilt and the planner's statistics refreshed. Each
 * call opens and disposes its own connection, so no session state carries over from one to the
 * next.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Orvanta.PublisherServer.Storage;
using Orvanta.PublisherServer.Storage.Migrations;

namespace Orvanta.DataScale;

/// <summary>
/// Seeds n rows into each big table (events, advert events, players and their scores) in bulk SQL, then makes the
/// counters true the way the counters migration does: its own back-fill statements over the seeded rows.
/// </summary>
internal sealed class Seeder(StorageEngine engine, string connectionString)
{
    public async Task<TimeSpan> SeedAsync(long n, long nowMs)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        // A subquery giving n from 1 up to the row count; SQLite gets a recursive query in place
        // of generate_series.
        var series = engine == StorageEngine.Postgres
            ? $"(SELECT g AS n FROM generate_series(1::BIGINT, {n}) g)"
            : $"(WITH RECURSIVE g(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM g WHERE n < {n}) SELECT n FROM g)";
        // Deterministic spreads: 30 event names, an install per 20 events, 60 days of events; 6 units, 4 kinds.
        const string hash = "((n * 2654435761) % 1000003)";
        // Both forms pad the hexadecimal number to 32 digits, so n = 255 ends in ff after 30 zeros
        // on either engine.
        var id = engine == StorageEngine.Postgres ? "lpad(to_hex(n), 32, '0')" : "printf('%032x', n)";
        const string unit = """
            CASE n % 6 WHEN 0 THEN 'orvanta-quiz-banner' WHEN 1 THEN 'orvanta-quiz-mrec' WHEN 2 THEN 'orvanta-quiz-interstitial'
                       WHEN 3 THEN 'orvanta-quiz-rewarded' WHEN 4 THEN 'orvanta-quiz-rewarded-interstitial' ELSE 'orvanta-quiz-app-open' END
            """;
        // The value_micros expression below repeats the test for remainder 3, so that only paid
        // rows carry an amount; change the two together.
        const string kind = "CASE n % 4 WHEN 0 THEN 'request' WHEN 1 THEN 'impression' WHEN 2 THEN 'click' ELSE 'paid' END";
        var json = engine == StorageEngine.Postgres ? "'{\"n\":1}'::JSONB" : "'{\"n\":1}'";
        // Steps back n % 60 whole days from nowMs: n = 61 lands one day back and n = 60 on nowMs
        // itself.
        var at = engine == StorageEngine.Postgres
            ? $"to_timestamp(({nowMs} - (n % 60) * 86400000) / 1000.0)"
            : $"strftime('%Y-%m-%dT%H:%M:%fZ', ({nowMs} - (n % 60) * 86400000) / 1000.0, 'unixepoch')";
        var npa = engine == StorageEngine.Postgres ? "(n % 3 = 0)" : "CASE WHEN n % 3 = 0 THEN 1 ELSE 0 END";
        // Integer division groups the installs: n = 20 to 39 all belong to seed-install-1. Players
        // and scores use the same id expression, so each seeded score has its player.
        await ExecuteAsync($"""
            INSERT INTO analytics_events (id, install_id, name, params, app_version, time_ms, received_ms)
            SELECT 'seed-' || n, 'seed-install-' || (n / 20), 'seed_event_' || (n % 30), {json}, '1.0', {nowMs} - (n % 60) * 86400000,
                   {nowMs} - (n % 60) * 86400000 FROM {series} s;
            INSERT INTO ad_events (unit_id, creative_id, kind, value_micros, currency, non_personalized, at)
            SELECT {unit}, NULL, {kind}, CASE WHEN n % 4 = 3 THEN 1000 ELSE 0 END, 'USD', {npa}, {at}
            FROM {series} s;
            INSERT INTO players (player_id, token_hash, name) SELECT {id}, 'seed', 'Seed ' || n FROM {series} s;
            INSERT INTO scores (leaderboard_id, player_id, score) SELECT 'total_score', {id}, {hash} FROM {series} s;
            """);
        // The back-fill reads the rows just inserted, so it has to follow them; the statistics
        // come last to cover the counters too.
        await BackFillAsync();
        if (engine == StorageEngine.Postgres) await ExecuteAsync("VACUUM ANALYZE;");
        else await ExecuteAsync("ANALYZE;");
        return started.Elapsed;
    }

    private async Task BackFillAsync()
    {
        var script = MigrationCatalog.For(engine).Single(s => s.Name == "counters").Sql;
        // Keeps the script from its first back-fill insert to the end, as the tables already
        // exist. If that text is missing, IndexOf gives -1 and the slice throws. The counters are
        // emptied before the fill, so nothing is counted twice.
        var fill = script[script.IndexOf("INSERT INTO event_installs", StringComparison.Ordinal)..];
        await ExecuteAsync("""
            DELETE FROM event_installs; DELETE FROM event_counts; DELETE FROM install_event_days; DELETE FROM event_days;
            DELETE FROM ad_counts; DELETE FROM score_buckets;
            """ + fill);
    }

    public async Task<object?> ScalarAsync(string sql)
    {
        await using var connection = Open();
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Zero means no time limit; the default would cut off long statements at large row counts.
        command.CommandTimeout = 0;
        return await command.ExecuteScalarAsync();
    }

    public async Task ExecuteAsync(string sql)
    {
        await using var connection = Open();
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.CommandTimeout = 0;
        await command.ExecuteNonQueryAsync();
    }

    private DbConnection Open() => engine == StorageEngine.Postgres
        ? new NpgsqlConnection(connectionString)
        : new SqliteConnection(connectionString);
}

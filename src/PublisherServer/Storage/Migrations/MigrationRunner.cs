/*
 * Brings a database up to the given script list over a connection and transaction owned by the
 * caller; nothing here commits. ApplyPendingAsync ensures the version table exists, reads what it
 * records, checks those checksums, and only then runs the missing scripts and records each one.
 * ReadVersionsAsync uses the same table read to list versions without changing anything.
 */
using System.Data.Common;
using System.Globalization;

namespace Orvanta.PublisherServer.Storage.Migrations;

/// <summary>
/// The engine-neutral part of a migration: the caller has opened a transaction that holds the database's lock;
/// this records and applies what is missing inside it, so a failure leaves the schema as it was.
/// </summary>
internal static class MigrationRunner
{
    public const string VersionTable = "schema_versions";

    /// <summary>
    /// Scripts run in list order, so the list must be ascending, and a repeated version throws when
    /// the lookup is built. The versionTableDdl runs on every call and must accept a table that
    /// already exists.
    /// </summary>
    public static async Task<MigrationResult> ApplyPendingAsync(
        DbConnection connection,
        DbTransaction? transaction,
        string versionTableDdl,
        IReadOnlyList<MigrationScript> scripts,
        int commandTimeoutSeconds,
        CancellationToken ct)
    {
        await ExecuteAsync(connection, transaction, versionTableDdl, commandTimeoutSeconds, ct);
        var applied = await ReadAppliedAsync(connection, transaction, ct);
        var known = scripts.ToDictionary(s => s.Version);

        // All recorded checksums are checked before any script runs. A recorded version without a
        // script here passes and is reported as unknown instead.
        foreach (var (version, checksum) in applied)
        {
            if (known.TryGetValue(version, out var script) && script.Checksum != checksum)
            {
                throw new InvalidOperationException(
                    $"Schema version {version} ({script.Name}) was applied from a different script than this server's; "
                    + "an applied script is never edited, a new version is added instead.");
            }
        }

        var appliedNow = new List<int>();
        // Missing versions are found one by one, not by comparing with the highest: with 1 and 3
        // recorded and scripts 1 to 4, versions 2 and 4 run.
        foreach (var script in scripts.Where(s => !applied.ContainsKey(s.Version)))
        {
            await ExecuteAsync(connection, transaction, script.Sql, commandTimeoutSeconds, ct);
            await using var record = connection.CreateCommand();
            record.Transaction = transaction;
            // Recorded in the same transaction as the script itself, so a rollback removes both
            // and the next attempt runs the script again.
            record.CommandText = $"INSERT INTO {VersionTable} (version, name, checksum) VALUES (@version, @name, @checksum);";
            AddParameter(record, "@version", script.Version);
            AddParameter(record, "@name", script.Name);
            AddParameter(record, "@checksum", script.Checksum);
            await record.ExecuteNonQueryAsync(ct);
            appliedNow.Add(script.Version);
        }

        // With 1 and 5 recorded and scripts 1 to 3, appliedNow is 2 and 3, the version is 5 and
        // the unknown list holds 5. An empty database with no scripts reports version 0.
        var all = applied.Keys.Concat(appliedNow).ToList();
        return new MigrationResult(
            appliedNow,
            all.Count == 0 ? 0 : all.Max(),
            [.. applied.Keys.Where(v => !known.ContainsKey(v)).Order()]);
    }

    /// <summary>
    /// Does not create the version table, so the query throws on a database that has never been
    /// migrated.
    /// </summary>
    public static async Task<IReadOnlyList<int>> ReadVersionsAsync(DbConnection connection, CancellationToken ct) =>
        [.. (await ReadAppliedAsync(connection, null, ct)).Keys.Order()];

    private static async Task<Dictionary<int, string>> ReadAppliedAsync(
        DbConnection connection, DbTransaction? transaction, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"SELECT version, checksum FROM {VersionTable};";
        await using var reader = await command.ExecuteReaderAsync(ct);
        var applied = new Dictionary<int, string>();
        while (await reader.ReadAsync(ct))
        {
            // Engines return integers in different widths, SQLite as 64-bit, so the value is
            // converted rather than cast.
            applied[Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture)] = reader.GetString(1);
        }

        return applied;
    }

    private static async Task ExecuteAsync(
        DbConnection connection, DbTransaction? transaction, string sql, int timeoutSeconds, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        // The caller's timeout covers the table DDL and the scripts, which may run long; reading
        // and recording versions keep the provider's default.
        command.CommandTimeout = timeoutSeconds;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(ct);
    }

    private static void AddParameter(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}

/*
 * Counts installs per game twice over, as a running total and as a count per day, so that neither
 * report has to add up single installs. IncrementAsync raises both in one transaction through
 * SqliteDatabase.WriteAsync, which makes this instance's writers take turns. The readers open a
 * pooled connection of their own and do not queue behind the writers.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer.Storage.Sqlite;

/// <summary>
/// Install counts in SQLite: per install, one transaction of two UPSERTs (the game's count and its count of the day),
/// serialised by SQLite itself, so no count is lost.
/// </summary>
internal sealed class SqliteInstallCounts(SqliteDatabase database) : IInstallCounts
{
    /// <summary>
    /// Returns the game's new total over all days, which is 1 for its first install. The caller
    /// chooses the day, and it affects only the daily row.
    /// </summary>
    public Task<long> IncrementAsync(string gameId, int day, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
                await using var command = connection.CreateCommand();
                command.Transaction = transaction;
                // The total comes last and is the only statement with RETURNING, so the scalar
                // read below is the total and not the day's count.
                command.CommandText = """
                    INSERT INTO install_days (day, game_id, count) VALUES ($day, $id, 1)
                    ON CONFLICT (day, game_id) DO UPDATE SET count = count + 1;
                    INSERT INTO installs (game_id, count) VALUES ($id, 1)
                    ON CONFLICT (game_id) DO UPDATE SET count = count + 1
                    RETURNING count;
                    """;
                command.Parameters.AddWithValue("$id", gameId);
                command.Parameters.AddWithValue("$day", day);
                var count = Convert.ToInt64(await command.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
                // Until this point neither count is visible to others; a failure before it undoes
                // both.
                await transaction.CommitAsync(ct);
                return count;
            },
            ct);

    public async Task<long> GetAsync(string gameId, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT count FROM installs WHERE game_id = $id;";
        command.Parameters.AddWithValue("$id", gameId);
        var result = await command.ExecuteScalarAsync(ct);
        // A game without installs has no row, so the scalar is null and the count is 0.
        return result is null ? 0 : Convert.ToInt64(result, CultureInfo.InvariantCulture);
    }

    public async Task<IReadOnlyList<(string GameId, long Count)>> AllAsync(CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT game_id, count FROM installs ORDER BY game_id;";
        var rows = new List<(string, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetString(0), reader.GetInt64(1)));
        return rows;
    }

    /// <summary>
    /// Adds up all games for each day from fromDay on, newest first. Days without installs are left
    /// out, so a caller drawing a series has to fill the gaps.
    /// </summary>
    public async Task<IReadOnlyList<(int Day, long Count)>> PerDayAsync(int fromDay, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT day, SUM(count) FROM install_days WHERE day >= $day GROUP BY day ORDER BY day DESC;";
        command.Parameters.AddWithValue("$day", fromDay);
        var rows = new List<(int, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetInt32(0), reader.GetInt64(1)));
        return rows;
    }
}

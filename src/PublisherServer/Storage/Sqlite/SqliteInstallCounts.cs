/*
 * Keeps one row per game in the installs table and does the counting in SQL, so no count is read,
 * changed and written back in C#. The increment runs as a delegate handed to the database's
 * WriteAsync, while the two reads each open their own connection and dispose it when done. A game
 * without a row counts as zero in the single lookup and is absent from the full list.
 */
using System.Globalization;

namespace Orvanta.PublisherServer.Storage.Sqlite;

/// <summary>Install counts in SQLite: one UPSERT per install, serialised by SQLite itself, so no count is lost.</summary>
internal sealed class SqliteInstallCounts(SqliteDatabase database) : IInstallCounts
{
    public Task<long> IncrementAsync(string gameId, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var command = connection.CreateCommand();
                // The first install inserts 1. A later one conflicts on game_id and adds 1 to the
                // stored row, so a row at 4 becomes 5 and RETURNING hands back 5 from the same
                // statement. The conflict clause needs a unique key on game_id.
                command.CommandText = """
                    INSERT INTO installs (game_id, count) VALUES ($id, 1)
                    ON CONFLICT (game_id) DO UPDATE SET count = count + 1
                    RETURNING count;
                    """;
                command.Parameters.AddWithValue("$id", gameId);
                return Convert.ToInt64(await command.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
            },
            ct);

    public async Task<long> GetAsync(string gameId, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT count FROM installs WHERE game_id = $id;";
        command.Parameters.AddWithValue("$id", gameId);
        var result = await command.ExecuteScalarAsync(ct);
        // ExecuteScalarAsync gives null when the query has no row, which here means no install was
        // recorded.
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
}

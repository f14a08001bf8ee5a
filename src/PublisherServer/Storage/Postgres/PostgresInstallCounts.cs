namespace Orvanta.PublisherServer.Storage.Postgres;

/// <summary>
/// Install counts in PostgreSQL: one statement per install, an UPSERT of the game's count and of its count of the day.
/// ON CONFLICT DO UPDATE locks the row it updates, so concurrent installs from any number of instances each see a
/// different new count and none is lost.
/// </summary>
internal sealed class PostgresInstallCounts(PostgresDatabase database) : IInstallCounts
{
    public async Task<long> IncrementAsync(string gameId, int day, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("""
            WITH per_day AS (
                INSERT INTO install_days (day, game_id, count) VALUES ($2, $1, 1)
                ON CONFLICT (day, game_id) DO UPDATE SET count = install_days.count + 1)
            INSERT INTO installs (game_id, count) VALUES ($1, 1)
            ON CONFLICT (game_id) DO UPDATE SET count = installs.count + 1
            RETURNING count;
            """);
        command.Parameters.Add(new() { Value = gameId });
        command.Parameters.Add(new() { Value = day });
        return (long)(await command.ExecuteScalarAsync(ct))!;
    }

    public async Task<long> GetAsync(string gameId, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("SELECT count FROM installs WHERE game_id = $1;");
        command.Parameters.Add(new() { Value = gameId });
        return await command.ExecuteScalarAsync(ct) is long count ? count : 0;
    }

    public async Task<IReadOnlyList<(string GameId, long Count)>> AllAsync(CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("SELECT game_id, count FROM installs ORDER BY game_id;");
        var rows = new List<(string, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetString(0), reader.GetInt64(1)));
        return rows;
    }

    public async Task<IReadOnlyList<(int Day, long Count)>> PerDayAsync(int fromDay, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand(
            "SELECT day, SUM(count)::BIGINT FROM install_days WHERE day >= $1 GROUP BY day ORDER BY day DESC;");
        command.Parameters.Add(new() { Value = fromDay });
        var rows = new List<(int, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetInt32(0), reader.GetInt64(1)));
        return rows;
    }
}

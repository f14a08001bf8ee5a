namespace Orvanta.PublisherServer.Storage.Postgres;

/// <summary>
/// Install counts in PostgreSQL: one UPSERT per install. ON CONFLICT DO UPDATE locks the row it updates, so
/// concurrent installs from any number of instances each see a different new count and none is lost.
/// </summary>
internal sealed class PostgresInstallCounts(PostgresDatabase database) : IInstallCounts
{
    public async Task<long> IncrementAsync(string gameId, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("""
            INSERT INTO installs (game_id, count) VALUES ($1, 1)
            ON CONFLICT (game_id) DO UPDATE SET count = installs.count + 1
            RETURNING count;
            """);
        command.Parameters.Add(new() { Value = gameId });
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
}

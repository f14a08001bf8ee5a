/*
 * Runs the same query through a plain Npgsql data source and through one from
 * PostgresSessions.Create, then compares the two plans. The plain source is the control and goes
 * first: its plan must hold a JIT section before the absence of one in the other plan means
 * anything. ExplainAsync supplies the plan lines and ScalarAsync the single-value queries.
 */
using Npgsql;
using Orvanta.PublisherServer.Storage.Postgres;

namespace Orvanta.PublisherServer.Tests;

/// <summary>The server's PostgreSQL sessions never JIT-compile a query: compiling cost more than running them.</summary>
public sealed class PostgresJitTests
{
    [SkippableFact]
    public async Task The_servers_sessions_plan_without_jit_even_where_a_plain_session_would_compile()
    {
        await using var database = await PostgresServer.CreateDatabaseAsync();
        await using (var plain = NpgsqlDataSource.Create(database.ConnectionString))
        {
            // Without JIT support the control below could not pass, so the test is skipped.
            Skip.IfNot(await ScalarAsync(plain, "SELECT pg_jit_available();") is true, "this PostgreSQL has no JIT to turn off");
            Assert.Contains(await ExplainAsync(plain), line => line.TrimStart().StartsWith("JIT:", StringComparison.Ordinal));
        }

        await using var servers = PostgresSessions.Create(database.ConnectionString);
        Assert.Equal("off", await ScalarAsync(servers, "SHOW jit;"));
        Assert.DoesNotContain(await ExplainAsync(servers), line => line.TrimStart().StartsWith("JIT:", StringComparison.Ordinal));
    }

    // A small aggregate with every JIT threshold at zero, so a session with JIT on compiles it.
    private static async Task<List<string>> ExplainAsync(NpgsqlDataSource source)
    {
        // SET lasts for one session, so the thresholds and the EXPLAIN must share this connection.
        await using var connection = await source.OpenConnectionAsync();
        await using (var settings = new NpgsqlCommand("SET jit_above_cost = 0; SET jit_inline_above_cost = 0; SET jit_optimize_above_cost = 0;", connection))
        {
            await settings.ExecuteNonQueryAsync();
        }

        // ANALYZE runs the query as well as planning it, and each plan line comes back as one row.
        await using var explain = new NpgsqlCommand("""
            EXPLAIN (ANALYZE) SELECT COUNT(*) FROM generate_series(1, 1000) g WHERE g % 7 = 3;
            """, connection);
        var lines = new List<string>();
        await using var reader = await explain.ExecuteReaderAsync();
        while (await reader.ReadAsync()) lines.Add(reader.GetString(0));
        return lines;
    }

    private static async Task<object?> ScalarAsync(NpgsqlDataSource source, string sql)
    {
        await using var command = source.CreateCommand(sql);
        return await command.ExecuteScalarAsync();
    }
}

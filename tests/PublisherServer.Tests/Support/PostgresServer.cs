using Npgsql;

namespace Orvanta.PublisherServer.Tests.Support;

/// <summary>
/// The throwaway PostgreSQL that scripts/test.sh starts (ORVANTA_TEST_POSTGRES names it). Without it a test
/// that needs it reports itself skipped, and fails under CI=true, where the cluster is part of the run.
/// </summary>
internal static class PostgresServer
{
    public const string Variable = "ORVANTA_TEST_POSTGRES";

    /// <summary>The superuser connection string; skips or fails the calling test when there is no cluster.</summary>
    public static string Require()
    {
        var connectionString = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(connectionString))
        {
            return connectionString;
        }

        const string Missing = "no PostgreSQL for the tests: " + Variable + " is not set (scripts/test.sh starts one)";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException(Missing + "; under CI=true this is a failure");
        }

        throw new SkipException(Missing);
    }

    /// <summary>A new, empty database of its own for one test.</summary>
    public static async Task<TestDatabase> CreateDatabaseAsync()
    {
        var admin = Require();
        var name = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE DATABASE {name};", connection);
            await command.ExecuteNonQueryAsync();
        }

        var builder = new NpgsqlConnectionStringBuilder(admin) { Database = name };
        return new TestDatabase(admin, name, builder.ConnectionString);
    }

    /// <summary>The password of the cluster's superuser: tests check it never reaches a log line.</summary>
    public static string Password() => new NpgsqlConnectionStringBuilder(Require()).Password ?? "";
}

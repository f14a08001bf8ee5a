using Npgsql;

namespace Orvanta.PublisherServer.Storage.Postgres;

/// <summary>
/// How the server's PostgreSQL sessions are opened: the pooled data source of a connection string, with JIT off.
/// Every query here is small and quick; compiling one costs more than running it (100–180 ms for the leaderboard at
/// ten million scores, whose estimate looked enormous, against 0.2 ms to run), so no session compiles.
/// </summary>
public static class PostgresSessions
{
    public const string NoJit = "-c jit=off";

    public static NpgsqlDataSource Create(string connectionString, ILoggerFactory? loggers = null)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        var options = builder.ConnectionStringBuilder.Options;
        builder.ConnectionStringBuilder.Options = string.IsNullOrWhiteSpace(options) ? NoJit : options + " " + NoJit;
        // Npgsql's own lines (connection faults, pool) join the server's log; it never writes the password.
        if (loggers is not null) builder.UseLoggerFactory(loggers);
        return builder.Build();
    }
}

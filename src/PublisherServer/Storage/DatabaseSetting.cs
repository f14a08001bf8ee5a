using Npgsql;

namespace Orvanta.PublisherServer.Storage;

/// <summary>
/// The "Database" setting: "sqlite" (or nothing) for the SQLite file in the data folder, or "postgres:" followed
/// by an Npgsql connection string ("postgres:Host=db.internal;Database=publisher;Username=publisher;Password=…").
/// </summary>
public sealed class DatabaseSetting
{
    public const string PostgresPrefix = "postgres:";

    private DatabaseSetting(StorageEngine engine, string? connectionString, string description)
    {
        Engine = engine;
        ConnectionString = connectionString;
        Description = description;
    }

    public static DatabaseSetting Sqlite { get; } = new(StorageEngine.Sqlite, null, "SQLite");

    public StorageEngine Engine { get; }

    /// <summary>The PostgreSQL connection string; null for SQLite. Holds the password: never log it.</summary>
    internal string? ConnectionString { get; }

    /// <summary>Where the data lives, without the password: the text for log lines and error messages.</summary>
    public string Description { get; }

    /// <summary>
    /// Reads the setting. Never throws; on a refusal <paramref name="error"/> says what is wrong without quoting
    /// the value, since the value may hold a password.
    /// </summary>
    public static bool TryParse(string? text, out DatabaseSetting setting, out string error)
    {
        setting = Sqlite;
        error = "";
        var value = text?.Trim() ?? "";
        if (value.Length == 0 || value.Equals("sqlite", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (!value.StartsWith(PostgresPrefix, StringComparison.OrdinalIgnoreCase))
        {
            error = "Database setting: expected \"sqlite\" or \"postgres:\" followed by a connection string.";
            return false;
        }

        NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new NpgsqlConnectionStringBuilder(value[PostgresPrefix.Length..]);
        }
        catch (Exception)
        {
            // Whatever the library throws (argument, format, overflow, unknown key, …) is a refusal; its message may
            // quote the offending part, which may be the password.
            error = "Database setting: the PostgreSQL connection string is not a valid keyword list "
                + "(Host=…;Database=…;Username=…; URLs are not read).";
            return false;
        }

        if (string.IsNullOrWhiteSpace(builder.Host))
        {
            error = "Database setting: the PostgreSQL connection string names no Host.";
            return false;
        }

        var description = $"PostgreSQL database {builder.Database ?? builder.Username ?? "(default)"} on "
            + $"{builder.Host}:{builder.Port} as {builder.Username ?? "(default user)"}";
        setting = new DatabaseSetting(StorageEngine.Postgres, builder.ConnectionString, description);
        return true;
    }
}

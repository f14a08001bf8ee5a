/*
 * Starts servers with a known password or admin token, captures the log, and searches it for that
 * secret. The cases are a working server that loses its database, a start with a made or a given
 * admin token, and a start that fails to connect. Each search uses the exact secret the server was
 * given or made, since a search for any other text would pass without proving anything.
 */
using Npgsql;

namespace Orvanta.PublisherServer.Tests;

public sealed class SecretTests
{
    [SkippableFact]
    public async Task The_database_password_is_in_no_log_line_of_a_working_server()
    {
        var password = PostgresServer.Password();
        await using var harness = await ServerHarness.StartAsync(StorageEngine.Postgres);

        await harness.GetTextAsync("/gamedownload/installcount.php?gamesid=com.orvanta.quiz");
        await harness.Client.GetAsync("/gamedownload/installcount.php?gamesid=bad%20id");
        await harness.GetTextAsync("/health/ready");
        // The database goes away while the server still runs, so the next two requests exercise
        // the failure path. GetAsync does not throw on an error status.
        await harness.Database!.DisposeAsync();
        await harness.Client.GetAsync("/health/ready");
        await harness.Client.GetAsync("/gamedownload/count.php?gamesid=com.orvanta.quiz");

        // These two checks show that the log did capture the database line and an error, so the
        // password search below has something to search.
        Assert.Contains(harness.Log.Lines, l => l.Contains("PostgreSQL database " + harness.Database.Name, StringComparison.Ordinal));
        Assert.Contains(harness.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
        Assert.DoesNotContain(harness.Log.Lines, l => l.Contains(password, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, "Admin token in the file {0}/admin-token (made at this start)")]
    [InlineData("an-admin-token-given-as-a-setting", "Admin token in the AdminToken setting")]
    public async Task The_start_says_where_the_admin_token_is_in_one_line_never_the_token(string? setting, string expected)
    {
        var log = new CapturedLog();
        var root = Directory.CreateTempSubdirectory("publisher-tests-").FullName;
        try
        {
            await using (await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions { DataPath = root, AdminToken = setting, LogSink = log }))
            {
            }
            // A made token must be read before the folder is deleted. Trim matters: a trailing
            // line break would keep the search below from ever matching.
            var token = setting ?? File.ReadAllText(Path.Combine(root, "admin-token")).Trim();
            Assert.Single(log.Lines, l => l.Contains("Admin token", StringComparison.Ordinal));
            // Only the first expected text has a {0} for the folder; the second passes through
            // unchanged.
            Assert.Contains(log.Lines, l => l.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, root), StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Contains(token, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("wrong-password")]
    [InlineData("right-password-missing-database")]
    public async Task A_start_that_fails_names_no_password(string fault)
    {
        var admin = new NpgsqlConnectionStringBuilder(PostgresServer.Require());
        // The secret is the password really sent: a made-up one for the refused login, the real
        // one when only the database is missing.
        var secret = fault == "wrong-password" ? "not-the-password-5d1e" : admin.Password!;
        var builder = new NpgsqlConnectionStringBuilder(admin.ConnectionString)
        {
            Password = secret,
            Database = fault == "wrong-password" ? "postgres" : "no_such_database_" + Guid.NewGuid().ToString("N"),
        };
        var log = new CapturedLog();
        var root = Directory.CreateTempSubdirectory("publisher-tests-").FullName;
        try
        {
            var ex = await Assert.ThrowsAnyAsync<Exception>(() => EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
            {
                DataPath = root,
                Database = "postgres:" + builder.ConnectionString,
                LogSink = log,
            }));

            // ToString also covers inner exceptions and their messages.
            Assert.DoesNotContain(secret, ex.ToString(), StringComparison.Ordinal);
            Assert.DoesNotContain(log.Lines, l => l.Contains(secret, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

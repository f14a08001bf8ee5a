/*
 * Builds the server through PublisherServerApp.Build, as a standalone program would, and checks
 * where its settings come from: the command line, the environment or a default. Most tests start
 * it on a free loopback port, send requests and then look at the files or the PostgreSQL rows left
 * behind. InstallOnStandaloneAsync does one such full run for the database tests. Each test that
 * needs a folder makes its own and deletes it in a finally block, after the app is disposed.
 */
using System.Net;

namespace Orvanta.PublisherServer.Tests;

// Tests here set ORVANTA_PUBLISHER_* variables of this process; the tests of one class never run at once, and no
// other class builds a standalone server.
public sealed class StandaloneBuildTests
{
    private const string DatabaseVariable = PublisherServerApp.EnvironmentPrefix + "DATABASE";

    [Fact]
    public async Task Settings_come_from_the_command_line()
    {
        var root = Directory.CreateTempSubdirectory("publisher-tests-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        await File.WriteAllTextAsync(Path.Combine(root, "assets", "list.json"), "[]");
        try
        {
            // The inner block disposes the app before the finally block deletes the folder that
            // holds its data.
            await using (var app = PublisherServerApp.Build(
            [
                "--urls", "http://127.0.0.1:0",
                "--DataPath", Path.Combine(root, "counts"),
                "--PromoAssetsPath", Path.Combine(root, "assets"),
                "--TimeZone", "Asia/Tokyo",
                "--Logging:LogLevel:Default", "None",
            ]))
            {
                await app.StartAsync();
                // Port 0 lets the system pick a free port, so the real address is known only after
                // StartAsync.
                using var client = new HttpClient { BaseAddress = new Uri(app.Urls.Single()) };

                Assert.Equal("1", await client.GetStringAsync("/gamedownload/installcount.php?gamesid=com.orvanta.quiz"));
                Assert.Equal("[]", await client.GetStringAsync("/list.json"));
                Assert.True(File.Exists(Path.Combine(root, "counts", "installs.db")));

                // Tokyo is 9 hours ahead of UTC, with no daylight saving time.
                var before = (DateTime.UtcNow.Hour + 9) % 24;
                // The hour is the second piece when the reply is split at each # and colon.
                var hour = int.Parse((await client.GetStringAsync("/time.php")).Split('#', ':')[1]);
                // The hour may turn during the request, so both readings are accepted: from 14:59
                // to 15:00 UTC, the first gives 23 and the second (15 + 9) % 24 = 0.
                Assert.Contains(hour, new[] { before, (DateTime.UtcNow.Hour + 9) % 24 });

                await app.StopAsync();
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task Run_alone_in_a_clone_without_a_promo_folder_setting_it_serves_the_repository_promo_folder()
    {
        // A content root with no promo/ of its own (the project folder under dotnet run): the clone's is found.
        var root = Directory.CreateTempSubdirectory("publisher-tests-").FullName;
        try
        {
            await using var app = PublisherServerApp.Build(
                ["--urls", "http://127.0.0.1:0", "--contentRoot", root, "--DataPath", ":memory:", "--Logging:LogLevel:Default", "None"]);
            await app.StartAsync();
            using var client = new HttpClient { BaseAddress = new Uri(app.Urls.Single()) };
            // Both assets must stay in the repository's promo folder under these paths, or this
            // test fails.
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/allicons/pelorin_I.png")).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/promo/pelorin.mp4")).StatusCode);
            await app.StopAsync();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableFact]
    public async Task The_database_comes_from_the_command_line()
    {
        await using var database = await PostgresServer.CreateDatabaseAsync();
        var root = Directory.CreateTempSubdirectory("publisher-tests-").FullName;
        try
        {
            Assert.Equal("1", await InstallOnStandaloneAsync(["--database", database.Setting, "--DataPath", root]));
            // A reply of 1 could come from any new store; reading the row shows that the count
            // went to PostgreSQL.
            Assert.Equal(1, await database.ScalarAsync("SELECT count FROM installs;"));
            // Nothing of the data in the folder: installs, adverts, players and events are all in PostgreSQL. Only
            // the admin token made at first start (no AdminToken setting here) is a file.
            Assert.Equal(["admin-token"], Directory.GetFiles(root).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableFact]
    public async Task The_database_comes_from_the_environment_and_the_command_line_wins()
    {
        await using var database = await PostgresServer.CreateDatabaseAsync();
        var root = Directory.CreateTempSubdirectory("publisher-tests-").FullName;
        // The variable belongs to the whole process and must be set before Build reads the
        // configuration.
        Environment.SetEnvironmentVariable(DatabaseVariable, database.Setting);
        try
        {
            Assert.Equal("1", await InstallOnStandaloneAsync(["--DataPath", root]));
            Assert.Equal(1, await database.ScalarAsync("SELECT count FROM installs;"));
            Assert.False(File.Exists(Path.Combine(root, "installs.db")));

            // The variable is still set here. The reply is 1 because SQLite starts empty; a second
            // install counted in PostgreSQL would have answered 2.
            Assert.Equal("1", await InstallOnStandaloneAsync(["--database", "sqlite", "--DataPath", root]));
            Assert.True(File.Exists(Path.Combine(root, "installs.db")));
            // Still 1: the second run did not touch PostgreSQL.
            Assert.Equal(1, await database.ScalarAsync("SELECT count FROM installs;"));
        }
        finally
        {
            // Null removes the variable, so later tests in this class do not inherit a database
            // that is already gone.
            Environment.SetEnvironmentVariable(DatabaseVariable, null);
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_bad_database_setting_stops_the_build_without_quoting_it()
    {
        // Build itself must throw, before any start, so there is no app to stop or dispose.
        var ex = Assert.Throws<ArgumentException>(() => PublisherServerApp.Build(
            ["--database", "mysql:Server=db;Password=hunter2-9f", "--Logging:LogLevel:Default", "None"]));

        Assert.DoesNotContain("hunter2-9f", ex.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs a server from build to stop, counts one install and returns the reply, which is 1 on an
    /// empty store. The server is stopped and disposed before the caller looks at files or rows.
    /// </summary>
    private static async Task<string> InstallOnStandaloneAsync(string[] settings)
    {
        await using var app = PublisherServerApp.Build(
            ["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "None", .. settings]);
        await app.StartAsync();
        using var client = new HttpClient { BaseAddress = new Uri(app.Urls.Single()) };
        var reply = await client.GetStringAsync("/gamedownload/installcount.php?gamesid=com.orvanta.quiz");
        await app.StopAsync();
        return reply;
    }
}

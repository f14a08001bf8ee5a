/*
 * Checks how a starting server brings the schema of its store up to date, with schema_versions
 * holding one row per applied script. Several tests start a server, stop it, keep or change the
 * store, and start a second one over it through reuse; what that second start logs, throws or
 * counts is the result. ExecuteAsync makes the changes by SQL while the server is down. The
 * install counter then shows that a started server really works on the stored data.
 */
using Orvanta.PublisherServer.Storage.Migrations;

namespace Orvanta.PublisherServer.Tests;

public sealed class MigrationTests
{
    private const string Install = "/gamedownload/installcount.php?gamesid=";
    private const string Count = "/gamedownload/count.php?gamesid=";

    /// <summary>
    /// Pairs the engines with 2 and with 6 instances.
    /// </summary>
    public static TheoryData<StorageEngine, int> TogetherCases => Engines.Cross(2, 6);

    [SkippableTheory]
    [MemberData(nameof(TogetherCases))]
    public async Task Instances_starting_at_once_on_an_empty_store_apply_each_migration_once(StorageEngine engine, int instances)
    {
        await using var store = await SharedStore.CreateAsync(engine);
        var scripts = MigrationCatalog.For(engine);

        var started = await store.StartTogetherAsync(instances);

        Assert.Equal(scripts.Count, await store.ScalarAsync("SELECT COUNT(*) FROM schema_versions;"));
        // This needs the catalogue's last script to carry the highest version, so scripts must be
        // listed with the newest at the end.
        Assert.Equal(scripts[^1].Version, await store.ScalarAsync("SELECT MAX(version) FROM schema_versions;"));
        var appliers = started.Count(s => s.Log.Lines.Any(l => l.Contains("applied version(s)", StringComparison.Ordinal)));
        var upToDate = started.Count(s => s.Log.Lines.Any(l => l.Contains("is up to date", StringComparison.Ordinal)));
        // One instance does the work and the others find it done: with 6 instances the pair is (1,
        // 5). Any counts an instance once even if it logs the line several times.
        Assert.Equal((1, instances - 1), (appliers, upToDate));

        // Nothing of its own between requests: every instance counts into, and reads, the one store.
        using var first = new HttpClient { BaseAddress = started[0].Server.BaseAddress };
        using var last = new HttpClient { BaseAddress = started[^1].Server.BaseAddress };
        // The first install answers 1, the next goes to another instance and answers 2, and the
        // count page on the first instance must then say 2 as well.
        Assert.Equal("1", await first.GetStringAsync(Install + "com.orvanta.quiz"));
        Assert.Equal("2", await last.GetStringAsync(Install + "com.orvanta.quiz"));
        Assert.Equal("2", await first.GetStringAsync(Count + "com.orvanta.quiz"));
    }

    /// <summary>
    /// Compares version and name in list order; the text of the scripts is not compared.
    /// </summary>
    [Fact]
    public void Both_engines_have_the_same_schema_versions()
    {
        var sqlite = MigrationCatalog.For(StorageEngine.Sqlite).Select(s => (s.Version, s.Name));
        var postgres = MigrationCatalog.For(StorageEngine.Postgres).Select(s => (s.Version, s.Name));

        // Without this, two empty catalogues would pass as equal.
        Assert.NotEmpty(sqlite);
        Assert.Equal(sqlite, postgres);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task A_restart_applies_nothing_and_keeps_one_row_per_version(StorageEngine engine)
    {
        var first = await ServerHarness.StartAsync(engine);
        // The first server has to be down before the second takes over its store.
        await first.StopAsync();

        await using var second = await ServerHarness.StartAsync(engine, reuse: first);

        Assert.Contains(second.Log.Lines, l => l.Contains("is up to date", StringComparison.Ordinal));
        Assert.Equal(MigrationCatalog.For(engine).Count, await second.ScalarAsync("SELECT COUNT(*) FROM schema_versions;"));
    }

    /// <summary>
    /// Changes the stored checksum instead of the script, which gives the start the same mismatch.
    /// ThrowsAsync accepts exactly InvalidOperationException, not a type derived from it.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task A_script_edited_after_it_was_applied_fails_the_start(StorageEngine engine)
    {
        var first = await ServerHarness.StartAsync(engine);
        await first.StopAsync();
        await ExecuteAsync(first, "UPDATE schema_versions SET checksum = 'edited' WHERE version = 1;");

        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => ServerHarness.StartAsync(engine, reuse: first));

        Assert.Contains("version 1", ex.Message, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task A_version_from_a_newer_server_is_reported_and_the_server_starts(StorageEngine engine)
    {
        var first = await ServerHarness.StartAsync(engine);
        await first.StopAsync();
        // Plants a version that has no script in the catalogue; the start must warn about it and
        // carry on.
        await ExecuteAsync(first, "INSERT INTO schema_versions (version, name, checksum) VALUES (9999, 'from_a_newer_server', 'x');");

        await using var second = await ServerHarness.StartAsync(engine, reuse: first);

        Assert.Contains(second.Log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("9999", StringComparison.Ordinal));
        Assert.Equal("1", await second.GetTextAsync(Install + "still.counts"));
    }

    [Fact]
    public async Task An_installs_file_from_before_versioned_scripts_keeps_its_counts()
    {
        var root = Directory.CreateTempSubdirectory("publisher-tests-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "data"));
        // The block closes the connection before the server starts, and Pooling=False makes
        // closing it release the file too.
        await using (var old = new Microsoft.Data.Sqlite.SqliteConnection(
            $"Data Source={Path.Combine(root, "data", "installs.db")};Pooling=False"))
        {
            await old.OpenAsync();
            await using var command = old.CreateCommand();
            // There is an installs table but no schema_versions, so the scripts must cope with a
            // table that already exists.
            command.CommandText = """
                CREATE TABLE installs (game_id TEXT PRIMARY KEY NOT NULL, count INTEGER NOT NULL);
                INSERT INTO installs VALUES ('com.orvanta.quiz', 41);
                """;
            await command.ExecuteNonQueryAsync();
        }

        await using var harness = await ServerHarness.StartAsync(root: root);

        // The stored 41 plus this install gives 42; a table created afresh would answer 1.
        Assert.Equal("42", await harness.GetTextAsync(Install + "com.orvanta.quiz"));
        Assert.Equal(MigrationCatalog.For(StorageEngine.Sqlite).Count, await harness.ScalarAsync("SELECT COUNT(*) FROM schema_versions;"));
    }

    /// <summary>
    /// Runs SQL on the store of a stopped server: through the harness's Database when it has one,
    /// otherwise by opening the SQLite file in its data folder.
    /// </summary>
    private static async Task ExecuteAsync(ServerHarness stopped, string sql)
    {
        if (stopped.Database is not null)
        {
            await stopped.Database.ExecuteAsync(sql);
            return;
        }

        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            $"Data Source={Path.Combine(stopped.DataPath, "installs.db")};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }
}

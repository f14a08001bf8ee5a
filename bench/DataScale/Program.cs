/*
 * Measures how the publisher server behaves at a chosen data size on either storage engine. A
 * first server start creates the schema and stops; the seeder fills the tables, the index
 * migration is undone, and a second start that applies it again is timed. That second server then
 * answers the endpoint table, one request at a time. The database size is read last, before the
 * server, the database and the temporary folder are removed in that order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Orvanta.DataScale;
using Orvanta.PublisherServer;
using Orvanta.PublisherServer.Storage;

// Usage: data-scale --engine postgres|sqlite --rows N [--requests R]
//   postgres reads the superuser connection string from ORVANTA_TEST_POSTGRES (bench/DataScale/run.sh starts a
//   throwaway cluster) and makes a database of its own; sqlite works in a temporary folder.
// Seeds N rows per big table, then times every endpoint R times (median and p99) and prints the size per 1M rows.
var engine = StorageEngine.Postgres;
long rows = 10_000;
var requests = 200;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--engine": engine = args[i + 1] == "sqlite" ? StorageEngine.Sqlite : StorageEngine.Postgres; break;
        case "--rows": rows = long.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--requests": requests = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default: throw new ArgumentException("unknown option " + args[i]);
    }
}

var folder = Directory.CreateTempSubdirectory("data-scale-").FullName;
string? database = null;
string? admin = null;
string connection;
if (engine == StorageEngine.Postgres)
{
    admin = Environment.GetEnvironmentVariable("ORVANTA_TEST_POSTGRES") ?? throw new InvalidOperationException("ORVANTA_TEST_POSTGRES is not set");
    // The row count is part of the name (scale_10000 for 10,000 rows), so a rerun at the same size
    // may meet a leftover database and drops it first.
    database = "scale_" + rows.ToString(CultureInfo.InvariantCulture);
    await new Seeder(engine, admin).ExecuteAsync($"DROP DATABASE IF EXISTS {database}; ");
    // Postgres refuses CREATE DATABASE inside a transaction block, and statements sent together
    // can count as one, so the drop and the create are separate calls.
    await new Seeder(engine, admin).ExecuteAsync($"CREATE DATABASE {database};");
    connection = new Npgsql.NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString;
}
else
{
    // This has to be the file the server opens under DataPath, or the seeder would fill another
    // database. Without pooling, a disposed connection lets go of the file, so the folder can be
    // deleted at the end.
    connection = $"Data Source={Path.Combine(folder, "data", "installs.db")};Pooling=False";
}

const string adminToken = "data-scale-admin-token-0123456789";
PublisherServerOptions Options() => new()
{
    DataPath = Path.Combine(folder, "data"),
    PromoAssetsPath = folder,
    Database = engine == StorageEngine.Postgres ? "postgres:" + connection : null,
    AdminToken = adminToken,
    Analytics = new AnalyticsLimits { EventsPerSecond = 1_000_000, Burst = 1_000_000, DailyCapPerInstall = 1_000_000 },
};

// Migrate the fresh database, then seed it with the server stopped.
await (await EmbeddedPublisherServer.StartAsync(Options())).DisposeAsync();
var seeder = new Seeder(engine, connection);
var seedTime = await seeder.SeedAsync(rows, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
Console.WriteLine($"{engine} {rows:N0} rows per big table: seeded in {seedTime.TotalSeconds:0.0} s");

// The time of the index migration at this size: dropped, recorded as not applied, and applied again at start.
await seeder.ExecuteAsync("DROP INDEX analytics_events_received; DROP INDEX ad_events_at; DELETE FROM schema_versions WHERE version = 7;");
// The clock covers the whole server start, of which the migration is one part.
var migrate = Stopwatch.StartNew();
await using var server = await EmbeddedPublisherServer.StartAsync(Options());
migrate.Stop();
Console.WriteLine($"start with the time-window index migration: {migrate.Elapsed.TotalSeconds:0.00} s");

using var client = new HttpClient { BaseAddress = server.BaseAddress };
client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", adminToken);
var bottom = (string)(await seeder.ScalarAsync("SELECT player_id FROM scores ORDER BY score, player_id LIMIT 1;"))!;
// The offset stays inside the table at small sizes: 10,000 rows give 5,000, and 2,000 rows give
// 1,000.
var middle = (string)(await seeder.ScalarAsync($"SELECT player_id FROM scores ORDER BY score DESC, player_id LIMIT 1 OFFSET {Math.Min(5_000, rows / 2)};"))!;
using var created = JsonDocument.Parse(await (await client.PostAsync("/games/players", Json("{\"name\":\"Bench\"}"))).Content.ReadAsStringAsync());
var playerId = created.RootElement.GetProperty("playerId").GetString()!;
var playerToken = created.RootElement.GetProperty("token").GetString()!;
// Shared by both POST entries, so no score or batch id repeats. With 200 requests and 10 warm-up
// calls each, scores run from 1 to 210 and batches from 211 to 420.
var sent = 0;

// Each entry builds a new message per call, as HttpClient will not send the same one twice. The
// reads come before the writes, so they are timed without the posted scores and events.
var endpoints = new (string Name, Func<HttpRequestMessage> Request)[]
{
    ("GET /dashboard", () => new(HttpMethod.Get, "/dashboard")),
    ("GET leaderboard top 10", () => new(HttpMethod.Get, "/games/leaderboards/total_score")),
    ("GET leaderboard, rank ~5,000", () => new(HttpMethod.Get, "/games/leaderboards/total_score?player=" + middle)),
    ("GET leaderboard, bottom rank", () => new(HttpMethod.Get, "/games/leaderboards/total_score?player=" + bottom)),
    ("GET /ads/report", () => new(HttpMethod.Get, "/ads/report?unit=orvanta-quiz-interstitial")),
    ("GET /ads/load", () => new(HttpMethod.Get, "/ads/load?unit=orvanta-quiz-interstitial&format=interstitial&npa=0")),
    ("GET /health/ready", () => new(HttpMethod.Get, "/health/ready")),
    ("GET install count", () => new(HttpMethod.Get, "/gamedownload/installcount.php?gamesid=bench.game")),
    ("POST score report", () =>
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/games/leaderboards/total_score/scores")
        {
            Content = Json($"{{\"playerId\":\"{playerId}\",\"score\":{Interlocked.Increment(ref sent)}}}"),
        };
        // A header set on the request takes the place of the client's default, so the score is
        // posted with the player's token and not the admin's.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", playerToken);
        return request;
    }),
    ("POST analytics batch (10)", () =>
    {
        var batch = Interlocked.Increment(ref sent);
        return new(HttpMethod.Post, "/analytics/events")
        {
            Content = Json("{\"events\":[" + string.Join(",", Enumerable.Range(0, 10).Select(k =>
                $"{{\"id\":\"bench-{batch}-{k}\",\"name\":\"seed_event_{k}\",\"params\":{{}},\"install\":\"bench-{batch}\",\"version\":\"1\",\"time\":1}}")) + "]}"),
        };
    }),
};

Console.WriteLine($"{"endpoint",-30} {"median ms",10} {"p99 ms",10}");
foreach (var (name, make) in endpoints)
{
    for (var w = 0; w < 10; w++) await SendAsync(make);
    var times = new List<double>();
    for (var r = 0; r < requests; r++)
    {
        var watch = Stopwatch.StartNew();
        await SendAsync(make);
        times.Add(watch.Elapsed.TotalMilliseconds);
    }

    times.Sort();
    // The p99 is a nearest rank: 200 sorted times give index 100 for the median and 197 for the
    // p99, and below 100 times the p99 is the slowest one. At least one request is needed, as
    // indexing an empty list throws.
    Console.WriteLine($"{name,-30} {times[times.Count / 2],10:0.00} {times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)],10:0.00}");
}

var bytes = engine == StorageEngine.Postgres
    ? Convert.ToInt64(await seeder.ScalarAsync("SELECT pg_database_size(current_database());"), CultureInfo.InvariantCulture)
    : Directory.EnumerateFiles(Path.Combine(folder, "data")).Sum(f => new FileInfo(f).Length);
// 10,000 rows in each of four tables make 0.04 million, so 10 MB would print as 250 MB per 1M
// rows.
Console.WriteLine($"database size: {bytes / 1e6:0} MB, {bytes / 1e6 / (rows * 4 / 1e6):0} MB per 1M rows (of the four big tables together)");

await server.DisposeAsync();
if (database is not null)
{
    // Idle pooled connections of this process would still hold the database, and FORCE ends other
    // sessions on it. The drop uses the admin connection, as Postgres cannot drop the database a
    // session is connected to.
    Npgsql.NpgsqlConnection.ClearAllPools();
    await new Seeder(engine, admin!).ExecuteAsync($"DROP DATABASE IF EXISTS {database} WITH (FORCE);");
}

Directory.Delete(folder, recursive: true);
return;

async Task SendAsync(Func<HttpRequestMessage> make)
{
    using var request = make();
    using var response = await client.SendAsync(request);
    await response.Content.ReadAsByteArrayAsync();
    if (!response.IsSuccessStatusCode && response.StatusCode != System.Net.HttpStatusCode.NoContent)
        throw new InvalidOperationException($"{request.RequestUri}: {(int)response.StatusCode}");
}

static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

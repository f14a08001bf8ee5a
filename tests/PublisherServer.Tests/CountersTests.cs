/*
 * Drives events, install counts, advert loads and score reports through two server instances at
 * once, then checks the stored counters against the raw rows. Mismatches holds one query per
 * counter, and each gives 0 when counter and rows agree. Most join the two sides with a FULL JOIN,
 * so a counter without rows fails as surely as rows without a counter. Bucket repeats the score
 * histogram's formula in each engine's SQL and has to stay equal to the server's. The checks run
 * only after all writes have been answered, since a count taken midway could differ.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.RegularExpressions;

namespace Orvanta.PublisherServer.Tests;

/// <summary>
/// The counters the dashboard, the advert report and the leaderboards read are kept by the writes: after concurrent
/// writes through two instances they equal a full count of the stored rows, and the dashboard shows those numbers.
/// </summary>
public sealed partial class CountersTests
{
    // The score histogram's bucket, as the engines compute it.
    private static string Bucket(StorageEngine engine, string score) => engine == StorageEngine.Postgres
        ? $"CASE WHEN {score} < 100 THEN {score} ELSE length({score}::TEXT) * 100 + substr({score}::TEXT, 1, 2)::INTEGER END"
        : $"CASE WHEN {score} < 100 THEN {score} ELSE length(CAST({score} AS TEXT)) * 100 + CAST(substr(CAST({score} AS TEXT), 1, 2) AS INTEGER) END";

    // Each query counts the counter rows that differ from a full count of the rows they stand for.
    private static IEnumerable<(string What, string Sql)> Mismatches(StorageEngine engine) =>
    [
        ("events and installs per name", """
            SELECT COUNT(*) FROM (SELECT name, COUNT(*) AS events, COUNT(DISTINCT install_id) AS installs FROM analytics_events GROUP BY name) f
            FULL JOIN (SELECT name, SUM(events) AS events, SUM(installs) AS installs FROM event_counts GROUP BY name) c ON c.name = f.name
            WHERE c.events IS DISTINCT FROM f.events OR c.installs IS DISTINCT FROM f.installs OR c.name IS NULL OR f.name IS NULL;
            """),
        ("first-seen pairs", """
            SELECT COUNT(*) FROM (SELECT DISTINCT name, install_id FROM analytics_events) f
            FULL JOIN event_installs c ON c.name = f.name AND c.install_id = f.install_id WHERE c.name IS NULL OR f.name IS NULL;
            """),
        ("events per install and day", """
            SELECT COUNT(*) FROM (SELECT install_id, received_ms / 86400000 AS day, COUNT(*) AS events FROM analytics_events GROUP BY 1, 2) f
            FULL JOIN install_event_days c ON c.install_id = f.install_id AND c.day = f.day
            WHERE c.events IS DISTINCT FROM f.events OR c.day IS NULL OR f.day IS NULL;
            """),
        ("events and installs per day", """
            SELECT COUNT(*) FROM (SELECT received_ms / 86400000 AS day, COUNT(*) AS events, COUNT(DISTINCT install_id) AS installs FROM analytics_events GROUP BY 1) f
            FULL JOIN (SELECT day, SUM(events) AS events, SUM(installs) AS installs FROM event_days GROUP BY day) c ON c.day = f.day
            WHERE c.events IS DISTINCT FROM f.events OR c.installs IS DISTINCT FROM f.installs OR c.day IS NULL OR f.day IS NULL;
            """),
        ("advert events per unit and kind", $"""
            SELECT COUNT(*) FROM (SELECT unit_id, kind, COUNT(*) AS events, SUM(value_micros) AS micros,
                                         SUM(CASE WHEN non_personalized {(engine == StorageEngine.Postgres ? "" : "= 1")} THEN 1 ELSE 0 END) AS npa
                                  FROM ad_events GROUP BY unit_id, kind) f
            FULL JOIN ad_counts c ON c.unit_id = f.unit_id AND c.kind = f.kind
            WHERE c.events IS DISTINCT FROM f.events OR c.value_micros IS DISTINCT FROM f.micros
               OR c.non_personalized IS DISTINCT FROM f.npa OR c.kind IS NULL OR f.kind IS NULL;
            """),
        ("players per score bucket", $"""
            SELECT COUNT(*) FROM (SELECT leaderboard_id, {Bucket(engine, "score")} AS bucket, COUNT(*) AS players FROM scores GROUP BY 1, 2) f
            FULL JOIN (SELECT * FROM score_buckets WHERE players <> 0) c ON c.leaderboard_id = f.leaderboard_id AND c.bucket = f.bucket
            WHERE c.players IS DISTINCT FROM f.players OR c.bucket IS NULL OR f.bucket IS NULL;
            """),
        ("first days and returns per cohort", """
            SELECT COUNT(*) FROM (SELECT f.day AS cohort_day, d.day - f.day AS after_days, COUNT(*) AS installs
                                  FROM install_event_days d
                                  JOIN (SELECT install_id, MIN(day) AS day FROM install_event_days GROUP BY install_id) f ON f.install_id = d.install_id
                                  WHERE d.day - f.day IN (0, 1, 7) GROUP BY 1, 2) x
            FULL JOIN return_days c ON c.cohort_day = x.cohort_day AND c.after_days = x.after_days
            WHERE c.installs IS DISTINCT FROM x.installs OR c.cohort_day IS NULL OR x.cohort_day IS NULL;
            """),
        ("installs per day", "SELECT (SELECT SUM(count) FROM installs) - (SELECT SUM(count) FROM install_days);"),
    ];

    /// <summary>
    /// Runs in three stages: start all writes without waiting for them, await them together, then
    /// compare the counters and the dashboard with the raw rows.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task After_concurrent_writes_through_two_instances_every_counter_equals_a_full_count(StorageEngine engine)
    {
        await using var store = await SharedStore.CreateAsync(engine);
        // Two instances on one store, so that counter updates collide in the database and not just
        // inside one process.
        var started = await store.StartTogetherAsync(2);
        using var a = new HttpClient { BaseAddress = started[0].Server.BaseAddress };
        using var b = new HttpClient { BaseAddress = started[1].Server.BaseAddress };
        var clients = new[] { a, b };
        // A fixed seed gives the same scores on every run; only the order in which they arrive
        // varies.
        var random = new Random(7);

        // Batches share (name, install) pairs, and each goes to both instances at once.
        var batches = Enumerable.Range(0, 40).Select(n => "{\"events\":[" + string.Join(",", Enumerable.Range(0, 15).Select(i =>
            $"{{\"id\":\"c{n}-{i}\",\"name\":\"step_{(n + i) % 5}\",\"params\":{{}},\"install\":\"inst{(n * 3 + i) % 7}\",\"version\":\"1\",\"time\":1}}")) + "]}").ToList();
        // The tasks start as AddRange enumerates them, so requests of different kinds overlap.
        // Batch 0's event 0 and batch 1's event 4 both carry step_0 and inst0, which makes
        // separate batches compete to be the first to see that pair.
        var writes = new List<Task<HttpResponseMessage>>();
        // 80 posts carry 1,200 events, but each id comes twice, so the counters must count only
        // one of the two copies.
        writes.AddRange(batches.SelectMany(batch => clients.Select(c => c.PostAsync("/analytics/events", new StringContent(batch, Encoding.UTF8, "application/json")))));
        // A GET that counts an install: 60 of them over three game ids, 20 each, alternating
        // between the instances.
        writes.AddRange(Enumerable.Range(0, 60).Select(i => clients[i % 2].GetAsync("/gamedownload/installcount.php?gamesid=game." + (i % 3))));
        // Every third load is a banner, which gives 20 banners and 40 interstitials. The npa flag
        // alternates, so both units get personalized and non-personalized requests.
        writes.AddRange(Enumerable.Range(0, 60).Select(i => clients[i % 2].GetAsync(
            $"/ads/load?unit={(i % 3 == 0 ? "orvanta-quiz-banner" : "orvanta-quiz-interstitial")}&format={(i % 3 == 0 ? "banner" : "interstitial")}&npa={i % 2}")));
        // Awaited on its own, because a score report needs the player's id and token; the writes
        // started above go on meanwhile.
        var players = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => NewPlayerAsync(clients[i % 2], "C" + i)));
        // 200 reports, 20 for each player. By the Bucket formula 99 stays 99 and 100 becomes 3 ×
        // 100 + 10 = 310, while 1999 gives 419 and 2000 gives 420, so a small change in score can
        // cross an edge.
        writes.AddRange(Enumerable.Range(0, 200).Select(i =>
        {
            var (id, token) = players[i % players.Length];
            // Scores across bucket edges (99/100, 1999/2000, …), so reports move players between buckets.
            var score = random.Next(0, 4) switch { 0 => random.Next(90, 110), 1 => random.Next(1950, 2050), 2 => random.Next(0, 100_000), _ => random.Next(0, 10) };
            // The token goes on the request and not on the client, because the players share the
            // two clients.
            var request = new HttpRequestMessage(HttpMethod.Post, "/games/leaderboards/total_score/scores")
            {
                Content = new StringContent($"{{\"playerId\":\"{id}\",\"score\":{score}}}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            // Player i was made through client i % 2 and reports through the other one, so a token
            // has to be accepted by the instance that did not issue it.
            return clients[(i + 1) % 2].SendAsync(request);
        }));
        // From here on no write is in flight. Each reply must be a success, or the counts below
        // would be compared after a partial load.
        foreach (var response in await Task.WhenAll(writes))
        {
            Assert.True(response.IsSuccessStatusCode, $"{response.RequestMessage?.RequestUri}: {(int)response.StatusCode}");
            response.Dispose();
        }

        // 600 rows and not 1,200: the second copy of each batch added nothing.
        Assert.Equal(40 * 15, await store.ScalarAsync("SELECT COUNT(*) FROM analytics_events;"));
        foreach (var (what, sql) in Mismatches(engine))
        {
            // Most queries count the differing rows, and the last one subtracts two sums; zero
            // means agreement in both cases. The name in front tells which counter drifted.
            Assert.True(await store.ScalarAsync(sql) == 0, what + ": the counters differ from a full count");
        }

        // The dashboard's numbers are those full counts.
        using var dashboard = new HttpRequestMessage(HttpMethod.Get, "/dashboard");
        dashboard.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ServerHarness.AdminToken);
        // Asked of one instance only, though both took writes, so the page has to show the shared
        // totals.
        var html = await (await b.SendAsync(dashboard)).Content.ReadAsStringAsync();
        for (var step = 0; step < 5; step++)
        {
            // The expected numbers are counted from the raw events and not read from the counters,
            // so the page is checked against the source.
            var events = await store.ScalarAsync($"SELECT COUNT(*) FROM analytics_events WHERE name = 'step_{step}';");
            var installs = await store.ScalarAsync($"SELECT COUNT(DISTINCT install_id) FROM analytics_events WHERE name = 'step_{step}';");
            Assert.Contains($"<tr><td>step_{step}</td><td>{events}</td><td>{installs}</td></tr>", html);
        }

        var requests = await store.ScalarAsync("SELECT COUNT(*) FROM ad_events WHERE unit_id = 'orvanta-quiz-interstitial' AND kind = 'request';");
        // A pattern and not a plain text, because the fourth cell may hold any number; the request
        // count before it has to be exact.
        Assert.Matches($"<tr><td>orvanta-quiz-interstitial</td><td>request</td><td>{requests}</td><td>[0-9]+</td><td>0</td></tr>", html);
        // The heading that follows is part of the expected text, which ties the total to the last
        // cell of the table just before the funnel.
        Assert.Contains($"<td>{await store.ScalarAsync("SELECT SUM(count) FROM installs;")}</td></tr></table><h2>Page-event funnel", html);
    }

    /// <summary>
    /// Registers a player and picks the id and token out of the reply by pattern. The status is not
    /// checked here, and a reply without those fields does not throw. The name goes into the JSON
    /// unescaped, so it must hold no quotes or backslashes.
    /// </summary>
    private static async Task<(string Id, string Token)> NewPlayerAsync(HttpClient client, string name)
    {
        using var response = await client.PostAsync("/games/players", new StringContent($"{{\"name\":\"{name}\"}}", Encoding.UTF8, "application/json"));
        var body = await response.Content.ReadAsStringAsync();
        return (PlayerId().Match(body).Groups[1].Value, Token().Match(body).Groups[1].Value);
    }

    /// <summary>
    /// Captures up to the next quote and allows no space around the colon, so it relies on compact
    /// JSON and on an id without escaped characters.
    /// </summary>
    [GeneratedRegex("\"playerId\":\"([^\"]+)\"")]
    private static partial Regex PlayerId();

    /// <summary>
    /// Relies on the same compact form as the player id's pattern.
    /// </summary>
    [GeneratedRegex("\"token\":\"([^\"]+)\"")]
    private static partial Regex Token();
}

/*
 * Writes one item of each kind over HTTP, then counts table rows and lists the data folder. The
 * requests run in order, because the score needs the id and token that the player request returns.
 * Row counts are read from the database itself through the harness, not from the server's replies,
 * and the same steps run on both engines.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Orvanta.PublisherServer.Tests;

/// <summary>Where the data lands: one SQLite file in the data folder by default, nothing in it on PostgreSQL.</summary>
public sealed class StorageLayoutTests
{
    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Every_kind_of_data_goes_into_the_one_database(StorageEngine engine)
    {
        await using var harness = await ServerHarness.StartAsync(engine);
        var client = harness.Client;
        await harness.GetTextAsync("/gamedownload/installcount.php?gamesid=com.orvanta.quiz");
        await harness.GetTextAsync("/ads/load?unit=orvanta-quiz-banner&format=banner&npa=0");
        using (var events = await client.PostAsync("/analytics/events", new StringContent(
            "{\"events\":[{\"id\":\"e1\",\"name\":\"menupage\",\"params\":{},\"install\":\"i1\",\"version\":\"1.0\",\"time\":5}]}",
            Encoding.UTF8, "application/json")))
        {
            events.EnsureSuccessStatusCode();
        }

        using var created = await client.PostAsync("/games/players", new StringContent("{\"name\":\"Ann\"}", Encoding.UTF8, "application/json"));
        using var player = JsonDocument.Parse(await created.Content.ReadAsStringAsync());
        // The player id goes in the body and the token in the Authorization header, both taken
        // from the reply above.
        using var score = new HttpRequestMessage(HttpMethod.Post, "/games/leaderboards/total_score/scores")
        {
            Content = new StringContent($"{{\"playerId\":\"{player.RootElement.GetProperty("playerId").GetString()}\",\"score\":7}}", Encoding.UTF8, "application/json"),
        };
        score.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.RootElement.GetProperty("token").GetString());
        (await client.SendAsync(score)).EnsureSuccessStatusCode();

        // The six ad_creatives rows are there although no request here posts a creative. The
        // counts are long to match what ScalarAsync returns.
        foreach (var (table, rows) in new[] { ("installs", 1L), ("ad_events", 1L), ("analytics_events", 1L), ("players", 1L), ("scores", 1L), ("ad_creatives", 6L) })
        {
            Assert.Equal(rows, await harness.ScalarAsync($"SELECT COUNT(*) FROM {table};"));
        }

        // The folder may be missing when the data is in PostgreSQL; that counts as no files.
        var files = Directory.Exists(harness.DataPath) ? Directory.GetFiles(harness.DataPath).Select(Path.GetFileName).Order().ToArray() : [];
        if (engine == StorageEngine.Sqlite)
        {
            // A prefix is compared because SQLite can keep side files such as "installs.db-wal"
            // next to an open database. An empty list would pass here, but the counts above
            // already need the file: ScalarAsync opens it read-only, which does not create it.
            Assert.All(files, f => Assert.StartsWith("installs.db", f, StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(files);
        }
    }
}

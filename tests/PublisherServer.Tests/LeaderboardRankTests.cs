/*
 * Fills a leaderboard with 10,050 players by SQL, lets four more report scores over HTTP, and
 * compares the rank the server gives each of them with one worked out by hand. The bulk rows
 * bypass the score route, so the test has to write the histogram too, with a bucket expression for
 * each SQL dialect. All four reports are in before the first rank is asked, so the total is 10,054
 * for each question.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Orvanta.PublisherServer.Tests;

/// <summary>
/// The asking player's rank: exact within the first 10,000, beyond them an estimate from the score histogram with
/// the top percentage it is in.
/// </summary>
public sealed class LeaderboardRankTests
{
    /// <summary>
    /// Just over 10,000, so that low scores fall beyond the range of exact ranks while 1,500 still
    /// lies inside it.
    /// </summary>
    private const int Bulk = 10_050;

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task A_rank_is_exact_within_the_first_ten_thousand_and_estimated_from_the_histogram_beyond(StorageEngine engine)
    {
        ServerHarness.Require(engine);
        await using var server = await ServerHarness.StartAsync(engine);
        // Players with the scores 1001 … 11050, stored directly, and their histogram as the counters migration
        // back-fills it.
        var series = engine == StorageEngine.Postgres
            ? $"(SELECT g AS n FROM generate_series(1, {Bulk}) g)"
            : $"(WITH RECURSIVE g(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM g WHERE n < {Bulk}) SELECT n FROM g)";
        // Below 100 a score is its own bucket; above, it is the number of digits times 100 plus
        // the first two digits. 1040 gives 4 * 100 + 10 = 410, shared by 1000 to 1099; 11000 gives
        // 511.
        var bucket = engine == StorageEngine.Postgres
            ? "CASE WHEN score < 100 THEN score ELSE length(score::TEXT) * 100 + substr(score::TEXT, 1, 2)::INTEGER END"
            : "CASE WHEN score < 100 THEN score ELSE length(CAST(score AS TEXT)) * 100 + CAST(substr(CAST(score AS TEXT), 1, 2) AS INTEGER) END";
        // The order matters: the histogram is counted from the scores inserted just before it.
        await server.ExecuteAsync($"""
            INSERT INTO players (player_id, token_hash, name) SELECT 'bulk' || n, 'x', 'Bulk ' || n FROM {series} s;
            INSERT INTO scores (leaderboard_id, player_id, score) SELECT 'total_score', 'bulk' || n, 1000 + n FROM {series} s;
            INSERT INTO score_buckets (leaderboard_id, bucket, players) SELECT leaderboard_id, {bucket}, COUNT(*) FROM scores GROUP BY 1, 2;
            """);

        // (score reported, rank, top percentage: null where the rank is exact)
        var cases = new (long Score, long Rank, int? TopPercent)[]
        {
            (11_000, 51, null),       // 50 better bulk scores
            (1_500, 9_552, null),     // 9,550 bulk and the 11,000 above: still exact
            (1_040, 10_013, 100),     // 10,010 bulk and both above; the bucket 1000–1099 holds 100 evenly spread scores
            (5, 10_054, 100),         // last of all 10,054
        };
        var players = new List<(string Id, long Rank, int? TopPercent)>();
        // For 1,040 the bucket holds 1001 to 1099 and the report itself, 100 scores. Above the
        // bucket lie 9,951 bulk scores and two reports, 9,953; inside it 59 are better, which
        // makes rank 10,013. That is 99.6 % of 10,054 players, expected as 100. The score 5 has a
        // bucket to itself, so its estimate has nothing to spread.
        foreach (var (score, rank, top) in cases)
        {
            var (id, token) = await NewPlayerAsync(server.Client);
            using var report = new HttpRequestMessage(HttpMethod.Post, "/games/leaderboards/total_score/scores")
            {
                Content = new StringContent($"{{\"playerId\":\"{id}\",\"score\":{score}}}", Encoding.UTF8, "application/json"),
            };
            report.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            (await server.Client.SendAsync(report)).EnsureSuccessStatusCode();
            players.Add((id, rank, top));
        }

        foreach (var (id, rank, top) in players)
        {
            using var board = JsonDocument.Parse(await server.Client.GetStringAsync("/games/leaderboards/total_score?player=" + id));
            var own = board.RootElement.GetProperty("own");
            Assert.Equal(rank, own.GetProperty("rank").GetInt64());
            // An exact rank must leave topPercent out altogether: a JSON null would make GetInt32
            // throw.
            Assert.Equal(top, own.TryGetProperty("topPercent", out var p) ? p.GetInt32() : null);
            var entries = board.RootElement.GetProperty("entries");
            Assert.Equal(10, entries.GetArrayLength());
            // The first ten are the same for each asker, bulk scores 11,050 down to 11,041,
            // because the best report only reaches rank 51.
            Assert.Equal([1L, 2, 3, 4, 5, 6, 7, 8, 9, 10], entries.EnumerateArray().Select(e => e.GetProperty("rank").GetInt64()));
            Assert.Equal(11_050, entries[0].GetProperty("score").GetInt64());
        }
    }

    /// <summary>
    /// All askers share one name; the returned id and token tell them apart.
    /// </summary>
    private static async Task<(string Id, string Token)> NewPlayerAsync(HttpClient client)
    {
        using var response = await client.PostAsync("/games/players", new StringContent("{\"name\":\"Asker\"}", Encoding.UTF8, "application/json"));
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return (json.RootElement.GetProperty("playerId").GetString()!, json.RootElement.GetProperty("token").GetString()!);
    }
}

/*
 * Checks players, scores, achievements and names by sending requests to a running test server and
 * reading the result back through other routes. The tests that expect refusals first send a series
 * of bad requests and only then look at the stored state, so a request that was refused but still
 * written would show. Helpers create players, post raw bodies and return just the status, which
 * lets a table of cases hold malformed JSON and wrong tokens side by side. A player's token,
 * handed out at creation, is what the later calls prove themselves with.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Orvanta.PublisherServer.Tests;

/// <summary>Players, best scores and achievement progress over real HTTP on 127.0.0.1.</summary>
public class PlayGamesTests
{
    /// <summary>
    /// A record compares by value, and the first test relies on it to match and group reports by
    /// player; ids differ, so two players are never equal.
    /// </summary>
    private sealed record Player(string Id, string Token);

    private static async Task<Player> NewPlayerAsync(HttpClient client, string name)
    {
        using var response = await client.PostAsync("/games/players", Json(new { name }));
        response.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return new Player(doc.RootElement.GetProperty("playerId").GetString()!, doc.RootElement.GetProperty("token").GetString()!);
    }

    /// <summary>
    /// Serialising escapes the text, so a name with any characters still gives valid JSON.
    /// </summary>
    private static StringContent Json(object body) => new(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");

    /// <summary>
    /// Takes the body as finished text, so that broken JSON, fractions and repeated keys reach the
    /// server unchanged.
    /// </summary>
    private static async Task<HttpStatusCode> PostAsync(HttpClient client, string path, string body, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await client.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>
    /// Left out, the token is the player's own; null sends no Authorization header, and another
    /// string is sent as it is.
    /// </summary>
    private static Task<HttpStatusCode> ScoreAsync(HttpClient client, Player p, long score, string board = "total_score", string? token = "") =>
        PostAsync(client, $"/games/leaderboards/{board}/scores", $"{{\"playerId\":\"{p.Id}\",\"score\":{score}}}", token == "" ? p.Token : token);

    /// <summary>
    /// With an asking player the answer's "own" describes that player. Clone detaches the element
    /// from its document, so callers can keep it without caring for the document's lifetime.
    /// </summary>
    private static async Task<JsonElement> BoardAsync(HttpClient client, Player? asking = null)
    {
        var text = await client.GetStringAsync("/games/leaderboards/total_score?player=" + asking?.Id);
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Two_hundred_concurrent_reports_from_fifty_players_keep_exactly_each_players_best(StorageEngine engine)
    {
        await using var server = await ServerHarness.StartAsync(engine);
        // WhenAll keeps the order of its tasks, so players[i] is the one named P and i, although
        // all are created at once.
        var players = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => NewPlayerAsync(server.Client, "P" + i)));
        // A fixed seed gives the same scores on each run, so a failure can be repeated.
        var random = new Random(7);
        // Four reports per player: player 0 gets numbers 0, 50, 100 and 150. ToList is needed
        // because a lazy query would draw new scores on each pass, and the expected best would
        // differ from what was sent.
        var reports = Enumerable.Range(0, 200).Select(i => (Player: players[i % 50], Score: (long)random.Next(0, 100_000))).ToList();

        // All 200 are started before one is awaited, so reports of the same player overlap, and a
        // lower score must not overwrite a higher one that arrives in between.
        var statuses = await Task.WhenAll(reports.Select(r => ScoreAsync(server.Client, r.Player, r.Score)));

        // A lower score than the stored one is no error: it is answered with 200 too.
        Assert.All(statuses, s => Assert.Equal(HttpStatusCode.OK, s));
        foreach (var p in players)
        {
            var best = reports.Where(r => r.Player == p).Max(r => r.Score);
            var own = (await BoardAsync(server.Client, p)).GetProperty("own");
            Assert.Equal(best, own.GetProperty("score").GetInt64());
        }
        var top = (await BoardAsync(server.Client)).GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("score").GetInt64()).ToList();
        // Works out the ten highest bests from the sent reports. Only scores are compared, so the
        // order of two players with equal scores does not matter.
        Assert.Equal(reports.GroupBy(r => r.Player).Select(g => g.Max(r => r.Score)).OrderDescending().Take(10), top);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Every_refused_report_answers_4xx_and_stores_nothing(StorageEngine engine)
    {
        await using var server = await ServerHarness.StartAsync(engine);
        var p = await NewPlayerAsync(server.Client, "Ann");
        var other = await NewPlayerAsync(server.Client, "Bob");
        // The requests are held as delegates, so they go out one after the other in the loop and
        // not while the array is built. Each case departs from a valid report in one point: 50 is
        // a good score and 5 a good progress, so the unknown id or the token alone causes the
        // refusal.
        var cases = new (string Why, Func<Task<HttpStatusCode>> Send, HttpStatusCode Expected)[]
        {
            ("no token", () => ScoreAsync(server.Client, p, 50, token: null), HttpStatusCode.Unauthorized),
            ("another player's token", () => ScoreAsync(server.Client, p, 50, token: other.Token), HttpStatusCode.Unauthorized),
            ("negative score", () => ScoreAsync(server.Client, p, -1), HttpStatusCode.BadRequest),
            ("fractional score", () => PostAsync(server.Client, "/games/leaderboards/total_score/scores", $"{{\"playerId\":\"{p.Id}\",\"score\":1.5}}", p.Token), HttpStatusCode.BadRequest),
            ("unknown leaderboard", () => ScoreAsync(server.Client, p, 50, board: "nope"), HttpStatusCode.NotFound),
            ("not JSON", () => PostAsync(server.Client, "/games/leaderboards/total_score/scores", "{", p.Token), HttpStatusCode.BadRequest),
            ("progress above 100", () => PostAsync(server.Client, "/games/achievements/first_level/progress", $"{{\"playerId\":\"{p.Id}\",\"progress\":100.5}}", p.Token), HttpStatusCode.BadRequest),
            ("negative progress", () => PostAsync(server.Client, "/games/achievements/first_level/progress", $"{{\"playerId\":\"{p.Id}\",\"progress\":-1}}", p.Token), HttpStatusCode.BadRequest),
            ("unknown achievement", () => PostAsync(server.Client, "/games/achievements/nope/progress", $"{{\"playerId\":\"{p.Id}\",\"progress\":5}}", p.Token), HttpStatusCode.NotFound),
            ("progress without token", () => PostAsync(server.Client, "/games/achievements/first_level/progress", $"{{\"playerId\":\"{p.Id}\",\"progress\":5}}", null), HttpStatusCode.Unauthorized),
        };
        // The case's label is the failure message, since the status alone would not tell which
        // case broke.
        foreach (var (why, send, expected) in cases) Assert.True(await send() == expected, why);

        // Ann has no entry of her own and the board is empty, so neither her reports nor the one
        // sent with Bob's token left a score.
        Assert.Equal(JsonValueKind.Null, (await BoardAsync(server.Client, p)).GetProperty("own").ValueKind);
        Assert.Empty((await BoardAsync(server.Client)).GetProperty("entries").EnumerateArray());
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/games/players/{p.Id}/achievements") { Content = new StringContent("{}") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", p.Token);
        using var response = await server.Client.SendAsync(request);
        var progress = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("achievements")
            .EnumerateArray().Select(a => a.GetProperty("progress").GetDouble());
        // The list also holds achievements without progress, at 0; the refused 100.5 must not have
        // been cut down to 100 and stored.
        Assert.All(progress, v => Assert.Equal(0, v));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Progress_keeps_the_largest_report_and_a_resumed_session_needs_the_token(StorageEngine engine)
    {
        await using var server = await ServerHarness.StartAsync(engine);
        var p = await NewPlayerAsync(server.Client, "Ann");
        // The largest value is in the middle, so keeping the first (40) or the last (60) would
        // both fail. The values are text so that 100.0 is sent with its decimal point.
        foreach (var value in new[] { "40", "100.0", "60" })
            Assert.Equal(HttpStatusCode.OK, await PostAsync(server.Client, "/games/achievements/ten_levels/progress", $"{{\"playerId\":\"{p.Id}\",\"progress\":{value}}}", p.Token));
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/games/players/{p.Id}/achievements") { Content = new StringContent("{}") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", p.Token);
        using var response = await server.Client.SendAsync(request);
        var ten = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("achievements")
            .EnumerateArray().Single(a => a.GetProperty("id").GetString() == "ten_levels");
        Assert.Equal(100.0, ten.GetProperty("progress").GetDouble());

        Assert.Equal(HttpStatusCode.OK, await PostAsync(server.Client, $"/games/players/{p.Id}/session", "{}", p.Token));
        // Changes only the first character and keeps the length: a leading 0 becomes 1 and another
        // character becomes 0, so the result always differs from the real token.
        Assert.Equal(HttpStatusCode.Unauthorized, await PostAsync(server.Client, $"/games/players/{p.Id}/session", "{}", (p.Token[0] == '0' ? "1" : "0") + p.Token[1..]));
        Assert.Equal(HttpStatusCode.Unauthorized, await PostAsync(server.Client, $"/games/players/{p.Id}/session", "{}", null));
    }

    [Fact]
    public async Task A_rename_keeps_the_trimmed_name_and_a_bad_one_answers_4xx_and_keeps_the_old_name()
    {
        await using var server = await ServerHarness.StartAsync();
        var p = await NewPlayerAsync(server.Client, "Ann");
        var other = await NewPlayerAsync(server.Client, "Bob");
        var path = $"/games/players/{p.Id}/name";
        // Most bodies are valid JSON, with control characters escaped by the serialiser, so it is
        // the name that is refused and not the syntax. 21 and 1 characters lie just outside the
        // allowed length. The last two cases carry a good name and fail on the token alone.
        var cases = new (string Why, string Body, string? Token, HttpStatusCode Expected)[]
        {
            ("empty", """{"name":""}""", p.Token, HttpStatusCode.BadRequest),
            ("spaces only", """{"name":"   "}""", p.Token, HttpStatusCode.BadRequest),
            ("21 characters", JsonSerializer.Serialize(new { name = new string('x', 21) }), p.Token, HttpStatusCode.BadRequest),
            ("one character", """{"name":"A"}""", p.Token, HttpStatusCode.BadRequest),
            ("format characters only", JsonSerializer.Serialize(new { name = "\u200B\u200D\u2060" }), p.Token, HttpStatusCode.BadRequest),
            ("a key given twice", """{"name":"Mallory","name":"Eve"}""", p.Token, HttpStatusCode.BadRequest),
            ("a control character", JsonSerializer.Serialize(new { name = "Ann\u0007" }), p.Token, HttpStatusCode.BadRequest),
            ("a line break", JsonSerializer.Serialize(new { name = "Ann\nBob" }), p.Token, HttpStatusCode.BadRequest),
            ("a right-to-left override", JsonSerializer.Serialize(new { name = "\u202Enna" }), p.Token, HttpStatusCode.BadRequest),
            ("no name", """{"nom":"Ann"}""", p.Token, HttpStatusCode.BadRequest),
            ("not JSON", "{", p.Token, HttpStatusCode.BadRequest),
            ("no token", """{"name":"Mallory"}""", null, HttpStatusCode.Unauthorized),
            ("another player's token", """{"name":"Mallory"}""", other.Token, HttpStatusCode.Unauthorized),
        };
        foreach (var (why, body, token, expected) in cases) Assert.True(await PostAsync(server.Client, path, body, token) == expected, why);
        // Checked once after all the cases: had one of them been stored, the name would no longer
        // be Ann.
        Assert.Equal("Ann", await NameAsync(server.Client, p));

        // Only the outer spaces go; the one between the words and the ë must come back unchanged.
        Assert.Equal(HttpStatusCode.OK, await PostAsync(server.Client, path, JsonSerializer.Serialize(new { name = "  Zoë Quiz  " }), p.Token));
        Assert.Equal("Zoë Quiz", await NameAsync(server.Client, p));
        // 20 is still allowed where 21 was refused above. In the next name each emoji takes 8
        // UTF-16 units, 160 in all, and contains the joiner U+200D, which is refused only in a
        // name made of nothing but format characters.
        Assert.Equal(HttpStatusCode.OK, await PostAsync(server.Client, path, JsonSerializer.Serialize(new { name = new string('y', 20) }), p.Token));
        // Twenty text elements, far more UTF-16 units: a family emoji is one.
        Assert.Equal(HttpStatusCode.OK, await PostAsync(server.Client, path, JsonSerializer.Serialize(new { name = string.Concat(Enumerable.Repeat("👨‍👩‍👧", 20)) }), p.Token));
    }

    /// <summary>
    /// Asks the session route instead of reading the rename's own answer, so it shows the name the
    /// server kept.
    /// </summary>
    private static async Task<string?> NameAsync(HttpClient client, Player p)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/games/players/{p.Id}/session") { Content = new StringContent("{}") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", p.Token);
        using var response = await client.SendAsync(request);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("name").GetString();
    }
}

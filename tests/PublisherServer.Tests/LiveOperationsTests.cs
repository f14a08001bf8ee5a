/*
 * Runs the server's live operations over HTTP: level packs are uploaded, signed and fetched back,
 * the daily level is asked of two instances, and progress reports from two devices are merged.
 * Tests about shared state start two servers on one store and switch between them, so an answer
 * from one has to reflect what the other wrote. Two further tests call the parsers directly with
 * malformed bodies and need no server. The helpers build the JSON bodies and send them with a
 * bearer token; those that return a response leave its disposal to the caller.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Orvanta.Contracts;

namespace Orvanta.PublisherServer.Tests;

/// <summary>
/// Live operations on the server: signed level packs (upload behind the admin token, list, fetch), the daily level
/// shared by instances and its board of the day, and a player's progress merged from several machines.
/// </summary>
public sealed class LiveOperationsTests
{
    /// <summary>
    /// Late enough that the date depends on the zone: from UTC+1:30 eastwards it is already the
    /// next day, and in Tokyo (UTC+9) it is 07:30 on 6 March.
    /// </summary>
    private static readonly DateTimeOffset Evening = new(2026, 3, 5, 22, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// The same arguments give the same text, so a test can compare the served bytes with what it
    /// sent. Levels are numbered from Q0, and with levels = 0 the array is empty.
    /// </summary>
    private static string Pack(string id, int levels) =>
        $"{{\"id\":\"{id}\",\"levels\":[{string.Join(",", Enumerable.Range(0, levels).Select(i => $"{{\"question\":\"Q{i}\"}}"))}],\"texts\":[{{\"KEY\":\"Q0\",\"English\":\"Q0\"}}]}}";

    /// <summary>
    /// Uses the admin token unless told otherwise; null sends no Authorization header at all. The
    /// response stays readable after the request is disposed because SendAsync buffers the content
    /// by default.
    /// </summary>
    private static async Task<HttpResponseMessage> UploadAsync(HttpClient client, string body, string? token = ServerHarness.AdminToken)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, LiveOpsRoutes.LevelPackUpload) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await client.SendAsync(request);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task An_uploaded_pack_is_signed_listed_at_its_newest_version_and_served_byte_for_byte(StorageEngine engine)
    {
        // A new P-256 key for this run: the server gets the private half as PEM, and the test
        // later checks with the public half only.
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        await using var server = await ServerHarness.StartAsync(engine, levelPackKey: key.ExportPkcs8PrivateKeyPem());
        var c = server.Client;
        // Comes before the accepted uploads: the next one still gets version 1, so a refused
        // upload uses up no version number.
        using (var anonymous = await UploadAsync(c, Pack("winter", 2), token: null)) Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);

        var first = Pack("winter", 2);
        using (var r = await UploadAsync(c, first)) Assert.Contains("\"version\":1,\"levels\":2", await r.Content.ReadAsStringAsync());
        var second = Pack("winter", 3);
        // Versions count up per id, so the same id with other content becomes version 2 and leaves
        // version 1 in place.
        using (var r = await UploadAsync(c, second)) Assert.Contains("\"version\":2,\"levels\":3", await r.Content.ReadAsStringAsync());
        using (var r = await UploadAsync(c, Pack("spring", 1))) Assert.Equal(HttpStatusCode.OK, r.StatusCode);

        using var list = JsonDocument.Parse(await server.GetTextAsync(LiveOpsRoutes.LevelPacks));
        var packs = list.RootElement.GetProperty("packs").EnumerateArray().ToList();
        // One entry per id although winter was uploaded twice, and winter stands before spring, so
        // the list is not sorted by name.
        Assert.Equal(["winter", "spring"], packs.Select(p => p.GetProperty("id").GetString()));
        var winter = packs[0];
        Assert.Equal(2, winter.GetProperty("version").GetInt32());
        var bytes = await c.GetByteArrayAsync(LiveOpsRoutes.LevelPack("winter", 2));
        // Compares with the uploaded text itself: parsing and writing the JSON anew could change
        // the bytes, and then the hash and the signature would no longer fit.
        Assert.Equal(Encoding.UTF8.GetBytes(second), bytes);
        Assert.Equal(bytes.Length, winter.GetProperty("size").GetInt64());
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(bytes)), winter.GetProperty("sha256").GetString());
        var signature = Convert.FromBase64String(winter.GetProperty("signature").GetString()!);
        // The fixed-field format puts r and s one after the other, 32 bytes each for P-256, so the
        // length is constant; a DER signature would vary in length.
        Assert.Equal(LevelPackRules.SignatureBytes, signature.Length);
        using var pub = ECDsa.Create();
        pub.ImportFromPem(key.ExportSubjectPublicKeyInfoPem());
        // VerifyData hashes the bytes itself, so the signature has to cover the pack's content and
        // not the hex text of its hash. The format argument must match the one the server signs
        // with, or a good signature fails.
        Assert.True(pub.VerifyData(bytes, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation));
        // The older version stays as it was; an unknown one is not there.
        Assert.Equal(Encoding.UTF8.GetBytes(first), await c.GetByteArrayAsync(LiveOpsRoutes.LevelPack("winter", 1)));
        // Only versions 1 and 2 were uploaded, so 3 is the first number that does not exist.
        using (var missing = await c.GetAsync(LiveOpsRoutes.LevelPack("winter", 3))) Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        // The escaped slash keeps ../x within the id segment, and the answer is the same 404 as
        // for an unknown pack.
        using (var bad = await c.GetAsync("/levelpacks/..%2Fx/1")) Assert.Equal(HttpStatusCode.NotFound, bad.StatusCode);
    }

    /// <summary>
    /// The bodies use {} as the smallest level that counts as an object, so the fault in each body
    /// is the one its reason names. A key given twice is refused and not settled by taking the last
    /// value.
    /// </summary>
    [Theory]
    [InlineData("[]", "expected a JSON object")]
    [InlineData("{\"id\":\"Winter\",\"levels\":[{}]}", "id must be")]
    [InlineData("{\"id\":\"w\",\"levels\":[]}", "1 to 100 levels")]
    [InlineData("{\"id\":\"w\",\"levels\":[1]}", "every level must be an object")]
    [InlineData("{\"id\":\"w\",\"id\":\"v\",\"levels\":[{}]}", "key given twice")]
    [InlineData("{\"id\":\"w\",\"levels\":[{}],\"texts\":[{\"English\":1}]}", "strings only")]
    [InlineData("{\"id\":\"w\",\"levels\":[{}],\"extra\":1}", "unknown field")]
    public void A_pack_of_the_wrong_shape_is_refused_with_the_reason(string body, string reason)
    {
        // A refusal leaves the id null and gives the reason; callers can tell the two outcomes
        // apart by that.
        var (id, _, refusal) = LevelPackUpload.Check(Encoding.UTF8.GetBytes(body));
        Assert.Null(id);
        Assert.Contains(reason, refusal);
        // One level above the limit of 100, and the message has to name the number found. It does
        // not depend on the case's body.
        Assert.Contains("not 101", LevelPackUpload.Check(Encoding.UTF8.GetBytes(Pack("w", 101))).Refusal);
    }

    [Fact]
    public async Task Without_a_signing_key_an_upload_is_refused_and_the_list_is_empty()
    {
        await using var server = await ServerHarness.StartAsync(inMemory: true);
        using var r = await UploadAsync(server.Client, Pack("winter", 1));
        // The pack and the admin token are both good, so the missing key alone leads to 503. The
        // list still answers, with no packs in it.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, r.StatusCode);
        Assert.Equal("{\"packs\":[]}", await server.GetTextAsync(LiveOpsRoutes.LevelPacks));
        // The state of the key is also written to the log, where an operator can see why uploads
        // are refused.
        Assert.Contains(server.Log.Lines, l => l.Contains("Level-pack signing key: none", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Two_instances_asked_at_once_give_every_player_the_same_daily_level_and_its_board_takes_scores_that_day_only(StorageEngine engine)
    {
        await using var store = await SharedStore.CreateAsync(engine);
        var started = await store.StartTogetherAsync(2);
        using var a = new HttpClient { BaseAddress = started[0].Server.BaseAddress };
        using var b = new HttpClient { BaseAddress = started[1].Server.BaseAddress };
        // Even numbers go to one instance and odd ones to the other, ten each and all in flight
        // together, so both may have to settle the day's level at the same moment.
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => (i % 2 == 0 ? a : b).GetStringAsync(LiveOpsRoutes.Daily)));
        // Compares the whole bodies: day, level and leaderboard must agree, not just the level.
        Assert.Single(answers.Distinct());
        using var daily = JsonDocument.Parse(answers[0]);
        var level = daily.RootElement.GetProperty("level").GetInt32();
        Assert.InRange(level, 1, 200);
        var day = daily.RootElement.GetProperty("day").GetString()!;
        // The server's zone is UTC here (a test running across midnight may see either side of it).
        Assert.Contains(day, new[] { DateTime.UtcNow, DateTime.UtcNow.AddMinutes(-1) }.Select(t => t.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)));
        var board = daily.RootElement.GetProperty("leaderboard").GetString()!;
        Assert.Equal("daily-" + day, board);

        var (player, token) = await NewPlayerAsync(a, "Dee");
        // The player was created through the first instance and reports to the second, which has
        // to find the token in the shared store.
        Assert.Equal(HttpStatusCode.OK, await ScoreAsync(b, board, player, token, 40));
        // The same player, token and score as before, so only the day in the board's name can
        // cause the 403.
        Assert.Equal(HttpStatusCode.Forbidden, await ScoreAsync(a, "daily-2020-01-01", player, token, 40));
        // Read from the instance that did not take the score.
        var top = await a.GetStringAsync(PlayGamesRoutes.Leaderboard(board) + "?player=" + player);
        Assert.Contains("\"title\":\"Daily level " + day + "\"", top);
        Assert.Contains("\"score\":40", top);
    }

    [Fact]
    public async Task The_daily_level_is_the_day_of_the_servers_time_zone()
    {
        // 22:30 UTC on 5 March is already 6 March in Tokyo.
        await using var server = await ServerHarness.StartAsync(inMemory: true, clock: new FixedClock(Evening), timeZoneId: "Asia/Tokyo", dailyLevels: 3);
        using var daily = JsonDocument.Parse(await server.GetTextAsync(LiveOpsRoutes.Daily));
        Assert.Equal("2026-03-06", daily.RootElement.GetProperty("day").GetString());
        // The range follows the dailyLevels of 3 given at the start; the bounds are inclusive.
        Assert.InRange(daily.RootElement.GetProperty("level").GetInt32(), 1, 3);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Progress_from_two_machines_merges_to_the_larger_next_level_whole_the_best_score_and_every_coin(StorageEngine engine)
    {
        await using var store = await SharedStore.CreateAsync(engine);
        var started = await store.StartTogetherAsync(2);
        using var a = new HttpClient { BaseAddress = started[0].Server.BaseAddress };
        using var b = new HttpClient { BaseAddress = started[1].Server.BaseAddress };
        var (player, token) = await NewPlayerAsync(a, "Sam");
        // Before the first report there is no progress to return, and the answer is 404, not a row
        // of zeros.
        using (var none = await Send(a, HttpMethod.Get, player, token, null)) Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
        using (var forged = await Send(a, HttpMethod.Post, player, "wrong", Report("m1", 5, 4, 0, 10, 1, 0))) Assert.Equal(HttpStatusCode.Unauthorized, forged.StatusCode);

        // Machine 1 reached level 12 in its first pass; machine 2, offline, reached 8 but scored more.
        await Send(a, HttpMethod.Post, player, token, Report("m1", 12, 11, 0, 500, 50, 10));
        // Sent to the other instance, so the merge has to work on what the store holds and not on
        // one server's memory.
        await Send(b, HttpMethod.Post, player, token, Report("m2", 8, 7, 0, 700, 30, 5));
        // Machine 1 again with an older report of its own (sent late): nothing goes back.
        using var late = await Send(b, HttpMethod.Post, player, token, Report("m1", 9, 8, 0, 100, 40, 8));
        // nextLevel is the largest of 12, 8 and 9, and levelsCompleted and times come from that
        // same report. The score is the best of 500, 700 and 100. Coins are kept per device at
        // their largest value and then added: 50 + 30 = 80 earned, 10 + 5 = 15 spent. Adding up
        // the reports instead would count m1 twice.
        Assert.Equal("{\"nextLevel\":12,\"levelsCompleted\":11,\"times\":0,\"totalScore\":700,\"coinsEarned\":80,\"coinsSpent\":15}",
            await late.Content.ReadAsStringAsync());
        // A second pass (Times 1) with fewer levels completed is still the larger next level, and wins whole.
        await Send(a, HttpMethod.Post, player, token, Report("m2", 205, 3, 1, 900, 31, 5));
        using var now = await Send(b, HttpMethod.Get, player, token, null);
        // levelsCompleted drops from 11 to 3 because it belongs to the report with nextLevel 205;
        // taking the maximum of each field would mix two passes. Coins are 50 from m1 and now 31
        // from m2, 81 in all.
        Assert.Equal("{\"nextLevel\":205,\"levelsCompleted\":3,\"times\":1,\"totalScore\":900,\"coinsEarned\":81,\"coinsSpent\":15}",
            await now.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// nextLevel starts at 1 while the other numbers may be 0. A missing field is refused and not
    /// read as 0, and 3,000,000,000 does not fit a 32-bit integer. The body with device given twice
    /// also lacks fields, yet the repeated key is the reason given.
    /// </summary>
    [Theory]
    [InlineData("{\"device\":\"m\",\"nextLevel\":0,\"levelsCompleted\":0,\"times\":0,\"totalScore\":0,\"coinsEarned\":0,\"coinsSpent\":0}", "starts at 1")]
    [InlineData("{\"device\":\"m\",\"nextLevel\":1,\"levelsCompleted\":-1,\"times\":0,\"totalScore\":0,\"coinsEarned\":0,\"coinsSpent\":0}", "levelsCompleted")]
    [InlineData("{\"device\":\"m/1\",\"nextLevel\":1,\"levelsCompleted\":0,\"times\":0,\"totalScore\":0,\"coinsEarned\":0,\"coinsSpent\":0}", "device")]
    [InlineData("{\"device\":\"m\",\"nextLevel\":1,\"levelsCompleted\":0,\"times\":0,\"totalScore\":0,\"coinsEarned\":0}", "coinsSpent")]
    [InlineData("{\"device\":\"m\",\"device\":\"n\",\"nextLevel\":1}", "key given twice")]
    [InlineData("{\"device\":\"m\",\"nextLevel\":3000000000,\"levelsCompleted\":0,\"times\":0,\"totalScore\":0,\"coinsEarned\":0,\"coinsSpent\":0}", "out of range")]
    public void A_progress_report_out_of_its_rules_is_refused(string body, string reason)
    {
        var r = PlayerProgressRequest.Parse(Encoding.UTF8.GetBytes(body));
        Assert.Null(r.Device);
        Assert.Contains(reason, r.Refusal);
    }

    /// <summary>
    /// The coin figures are running totals of one device, not the change since its last report; the
    /// merge relies on that.
    /// </summary>
    private static string Report(string device, int next, int completed, int times, long score, long earned, long spent) =>
        $"{{\"device\":\"{device}\",\"nextLevel\":{next},\"levelsCompleted\":{completed},\"times\":{times},\"totalScore\":{score},\"coinsEarned\":{earned},\"coinsSpent\":{spent}}}";

    /// <summary>
    /// A null body sends a request without content, as the GET calls need.
    /// </summary>
    private static async Task<HttpResponseMessage> Send(HttpClient client, HttpMethod method, string player, string token, string? body)
    {
        using var request = new HttpRequestMessage(method, LiveOpsRoutes.PlayerProgress(player));
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await client.SendAsync(request);
    }

    /// <summary>
    /// Returns the status without throwing, so a test can expect a 403 as easily as a 200.
    /// </summary>
    private static async Task<HttpStatusCode> ScoreAsync(HttpClient client, string board, string player, string token, long score)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, PlayGamesRoutes.Scores(board))
        {
            Content = new StringContent($"{{\"playerId\":\"{player}\",\"score\":{score}}}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await client.SendAsync(request);
        return response.StatusCode;
    }

    /// <summary>
    /// The name goes into the JSON without escaping, so it must hold no quotes, backslashes or
    /// control characters.
    /// </summary>
    private static async Task<(string Id, string Token)> NewPlayerAsync(HttpClient client, string name)
    {
        using var response = await client.PostAsync(PlayGamesRoutes.Players, new StringContent($"{{\"name\":\"{name}\"}}", Encoding.UTF8, "application/json"));
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return (doc.RootElement.GetProperty("playerId").GetString()!, doc.RootElement.GetProperty("token").GetString()!);
    }
}

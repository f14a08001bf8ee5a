using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Orvanta.PublisherLoad;

/// <summary>
/// Score reports from many players to one leaderboard, each player's reports spread over every instance. Exact when
/// every player's stored best is the largest score accepted for them, every reply's best is at least the score it
/// answered and at most that final best, and the board's top ten are the ten largest bests.
/// </summary>
internal sealed class ScoreReportWorkload : IWorkload
{
    public const string Board = "total_score";

    private readonly (string Id, string Token)[] players;
    private readonly long[] bestAccepted;
    private readonly long[] highestReplied;
    private long repliesBelowTheirScore;

    private readonly long floor;
    private readonly long span;

    private ScoreReportWorkload((string Id, string Token)[] players, long floor, long span)
    {
        this.players = players;
        this.floor = floor;
        this.span = span;
        bestAccepted = Enumerable.Repeat(-1L, players.Length).ToArray();
        highestReplied = Enumerable.Repeat(-1L, players.Length).ToArray();
    }

    public string Name => "scores";

    public string Checks => "every player's stored best is the largest accepted score; replies never below their score nor above the best; top ten exact";

    /// <summary>
    /// Creates the players first, spread over the instances, 32 at a time. Scores lie in floor..floor+span-1: a
    /// warm-up's range below the measured run's keeps its players out of the top ten the check compares.
    /// </summary>
    public static async Task<ScoreReportWorkload> CreateAsync(
        IReadOnlyList<HttpClient> instances, int count, string prefix, long floor, long span, CancellationToken ct)
    {
        var players = new (string, string)[count];
        using var gate = new SemaphoreSlim(32);
        await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            await gate.WaitAsync(ct);
            try
            {
                using var content = new StringContent(
                    JsonSerializer.Serialize(new { name = prefix + i.ToString(CultureInfo.InvariantCulture) }), Encoding.UTF8, "application/json");
                using var response = await instances[i % instances.Count].PostAsync("/games/players", content, ct);
                response.EnsureSuccessStatusCode();
                using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync(ct));
                players[i] = (reply.RootElement.GetProperty("playerId").GetString()!, reply.RootElement.GetProperty("token").GetString()!);
            }
            finally
            {
                gate.Release();
            }
        }));
        return new ScoreReportWorkload(players, floor, span);
    }

    public HttpRequestMessage Request(long index)
    {
        var (id, token) = players[Player(index)];
        var body = string.Create(CultureInfo.InvariantCulture, $"{{\"playerId\":\"{id}\",\"score\":{Score(index)}}}");
        var request = new HttpRequestMessage(HttpMethod.Post, $"/games/leaderboards/{Board}/scores")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    public void Accepted(long index, string reply)
    {
        var player = Player(index);
        var score = Score(index);
        using var json = JsonDocument.Parse(reply);
        var best = json.RootElement.GetProperty("best").GetInt64();
        if (best < score)
        {
            Interlocked.Increment(ref repliesBelowTheirScore);
        }

        RaiseTo(ref bestAccepted[player], score);
        RaiseTo(ref highestReplied[player], best);
    }

    public async Task<IReadOnlyList<string>> VerifyAsync(HttpClient client, CancellationToken ct)
    {
        var faults = new List<string>();
        if (repliesBelowTheirScore > 0)
        {
            faults.Add($"{repliesBelowTheirScore} replies answered a best below the score they reported");
        }

        long[]? top = null;
        for (var p = 0; p < players.Length; p++)
        {
            using var board = JsonDocument.Parse(await client.GetStringAsync($"/games/leaderboards/{Board}?player={players[p].Id}", ct));
            top ??= [.. board.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("score").GetInt64())];
            var own = board.RootElement.GetProperty("own");
            var stored = own.ValueKind == JsonValueKind.Null ? -1 : own.GetProperty("score").GetInt64();
            if (stored != bestAccepted[p])
            {
                faults.Add($"player {p}: stored best {stored}, largest accepted score {bestAccepted[p]}");
            }

            if (highestReplied[p] > stored)
            {
                faults.Add($"player {p}: a reply answered best {highestReplied[p]}, above the stored {stored}");
            }
        }

        var expected = bestAccepted.Where(b => b >= 0).OrderDescending().Take(10).ToArray();
        if (top is null || !top.SequenceEqual(expected))
        {
            faults.Add($"top ten {string.Join(",", top ?? [])}, expected {string.Join(",", expected)}");
        }

        return faults;
    }

    private static void RaiseTo(ref long slot, long value)
    {
        var seen = Volatile.Read(ref slot);
        while (value > seen)
        {
            var was = Interlocked.CompareExchange(ref slot, value, seen);
            if (was == seen)
            {
                return;
            }

            seen = was;
        }
    }

    // Consecutive requests go to different players, so each player's reports reach every instance at once.
    private int Player(long index) => (int)(index % players.Length);

    // Scores spread over the range without order, so a later report is as likely to be lower as higher.
    private long Score(long index) => floor + (long)((ulong)(index + 1) * 2_654_435_761UL % (ulong)span);
}
